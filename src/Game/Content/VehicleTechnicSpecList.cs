namespace Dustline.Game.Content;

using Dustline.Game.Core;

/// <summary>The technical values of each level of one vehicle class; index 0 is level 1.</summary>
public sealed class VehicleTechnicSpecList
{
    public VehicleClass vehicleClass;
    public List<VehicleLevelSpec> levels = new();
}
