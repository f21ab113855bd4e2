namespace Dustline.Game;

/// <summary>An AI car of a driving-licence course.</summary>
public sealed class LicenseAI
{
    public VehicleAIObj aiObj = new();
}
