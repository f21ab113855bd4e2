namespace Dustline.Game.Content;

/// <summary>An AI opponent's car.</summary>
public sealed class VehicleAI
{
    public string vehicleId = "";

    /// <summary>Template name of its model.</summary>
    public string prefab = "";

    /// <summary>1-based level in its class's table.</summary>
    public int level = 1;
    public VehicleLevelSpec technicSpec = new();
}
