namespace Dustline.Game;

/// <summary>Holds one AI vehicle record.</summary>
public sealed class VehicleAIObj
{
    public VehicleAI self = new();
}
