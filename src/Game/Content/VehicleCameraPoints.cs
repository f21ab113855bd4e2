using System.Numerics;

namespace Dustline.Game.Content;

/// <summary>Where the race cameras sit on a car, in the car's own space (metres, +Z forward).</summary>
public sealed class VehicleCameraPoints
{
    /// <summary>The car's own view: the driver's eyes, over the dashboard and down the bonnet.</summary>
    public Vector3 frontViewPos = new(-0.3f, 1.14f, 0.02f);
    public Vector3 smoothFollowPos = new(0f, 1.0f, 0.4f);
    public Vector3 backViewPos = new(0f, 1.9f, -5.2f);
    public Vector3 cocpitViewPos = new(-0.35f, 1.05f, 0.1f);
    /// <summary>How far behind and how high above <see cref="smoothFollowPos"/> the chase camera rides.</summary>
    public float chaseDistance = 6.4f, chaseHeight = 2.1f;
}
