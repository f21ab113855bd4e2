using System.Numerics;

namespace Dustline.Game.Replay;

/// <summary>One recorded sample of a car: pose, velocities and what the driver pressed.</summary>
public struct Snapshot
{
    public Vector3 position;
    public Quaternion rotation;
    public Vector3 velocity;
    public Vector3 angularVelocity;
    /// <summary>The player's car was being put back on the road (player recordings only).</summary>
    public bool refreshed;
    public bool gasPressed;
    public bool footbrakePressed;
    public bool handbrakePressed;
    public float steering;

    /// <summary>A sample at the origin is the "nothing recorded" value.</summary>
    public readonly bool exists => position.LengthSquared() >= 1e-10f;
}
