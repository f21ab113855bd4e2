namespace Dustline.Game.Content;

/// <summary>One entry of the vehicle list: the car and its list icon.</summary>
public sealed class VehicleObj
{
    public string mAtlas = "";
    public string mSpriteName = "";
    public VehicleSettings vehicleSettinngs = new();

    public Vehicle vehicle => vehicleSettinngs.vehicle;

    /// <summary>
    /// Derives the car's figures per upgrade from its class's level table: upgrade step i gets
    /// level <c>level + i + 1</c> (table entry <c>level + i</c>), the default the base level.
    /// </summary>
    public void InitializeSpecs(List<VehicleLevelSpec> levels, Action<string> debugLog)
    {
        var car = vehicle;
        if (car.upgrades.Length > 0)
        {
            for (int i = 0; car.level + i < car.maxUpgradeLevel; i++)
            {
                int entry = car.level + i;
                if (i < car.upgrades.Length && entry >= 0 && entry < levels.Count) car.upgrades[i].technicSpec.CopyFrom(levels[entry]);
                else debugLog(car.vehicleId + " hata");
            }
        }
        int baseEntry = car.level - 1;
        if (baseEntry >= 0 && baseEntry < levels.Count) car.defaultSpecs.technicSpec.CopyFrom(levels[baseEntry]);
        else debugLog(car.vehicleId + " " + car.level);
        car.currentSpec = car.defaultSpecs.Copy();
    }
}
