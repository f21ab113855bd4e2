using System.Numerics;

namespace Dustline.Game.Content;

/// <summary>Where the race cameras sit on a car, in the car's own space (metres, +Z forward).</summary>
public sealed class VehicleCameraPoints
{
    public Vector3 frontViewPos = new(0f, 1.1f, 2.6f);
    public Vector3 smoothFollowPos = new(0f, 1.0f, 0.4f);
    public Vector3 backViewPos = new(0f, 1.9f, -5.2f);
    public Vector3 cocpitViewPos = new(-0.35f, 1.05f, 0.1f);
}
