namespace Dustline.Game.Content;

using Dustline.Game.Core;

/// <summary>The cars, their level tables and the lookups on them.</summary>
public sealed class VehicleDB
{
    public VehicleList vehicles = new();
    public List<Vehicle> vehicleList = new();
    public Dictionary<string, Vehicle> vehiclesById = new();
    public List<VehicleTechnicSpecList> vehicleTechnicSpecs = new();

    public void Init(Action<string> debugLog)
    {
        vehiclesById = new Dictionary<string, Vehicle>();
        vehicleList = new List<Vehicle>();
        foreach (var entry in vehicles.userVehicles)
        {
            var levels = FindTechnicSpecs(entry.vehicle.vehicleClass) ?? new List<VehicleLevelSpec>();
            entry.InitializeSpecs(levels, debugLog);
            vehicleList.Add(entry.vehicle);
            vehiclesById[entry.vehicle.vehicleId] = entry.vehicle;
        }
    }

    /// <summary>The car, or null with the lookup's log line.</summary>
    public Vehicle? GetVehicleById(string vehicleId, Action<string> debugLog)
    {
        if (vehiclesById.TryGetValue(vehicleId, out var car)) return car;
        debugLog("Şu araba veritabanında bulunamadı: " + vehicleId);
        return null;
    }

    /// <summary>The level table of the first list of that class, or null.</summary>
    public List<VehicleLevelSpec>? FindTechnicSpecs(VehicleClass vehicleClass)
    {
        foreach (var table in vehicleTechnicSpecs)
        {
            if (table.vehicleClass == vehicleClass) return table.levels;
        }
        return null;
    }

    /// <summary>Puts the car's technical values at the given bought upgrade; an index it does not have changes nothing.</summary>
    public void UpdateSpecs(string vehicleId, int lastUpgradeInd)
    {
        if (lastUpgradeInd < 0 || !vehiclesById.TryGetValue(vehicleId, out var car)) return;
        if (lastUpgradeInd >= car.upgrades.Length) return;
        car.currentSpec = car.upgrades[lastUpgradeInd].Copy();
    }
}
