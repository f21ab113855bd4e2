namespace Dustline.Game.Content;

/// <summary>The authored list of the cars the player can own, in menu order.</summary>
public sealed class VehicleList
{
    public VehicleObj[] userVehicles = [];
}
