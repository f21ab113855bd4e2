namespace Dustline.Game.Content;

/// <summary>Holds one AI vehicle record.</summary>
public sealed class VehicleAIObj
{
    public VehicleAI self = new();

    public string vehicleId => self.vehicleId;

    /// <summary>Template name of the car's model.</summary>
    public string prefab => self.prefab;

    /// <summary>1-based level in its class's table.</summary>
    public int level
    {
        get => self.level;
        set => self.level = value;
    }

    public VehicleLevelSpec technicSpec => self.technicSpec;

    /// <summary>Copies the class table's entry for <see cref="level"/> into <see cref="technicSpec"/>; a level outside the table changes nothing.</summary>
    public void InitializeSpecs(IReadOnlyList<VehicleLevelSpec> levels)
    {
        int index = self.level - 1;
        if (index >= 0 && index < levels.Count) self.technicSpec.CopyFrom(levels[index]);
    }
}
