namespace Dustline.Game.Content;

/// <summary>Holds the vehicle record of a list entry.</summary>
public sealed class VehicleSettings
{
    public Vehicle vehicle = new();
}
