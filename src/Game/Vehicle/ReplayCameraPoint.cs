using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Vehicle;

/// <summary>A place by the track a replay camera stands at, and how it watches the car from there.</summary>
public sealed class ReplayCameraPoint : Behaviour
{
    public bool lookAtPlayer = true;
    /// <summary>Narrows the view the farther the car is.</summary>
    public bool zoom;
    /// <summary>Shakes briefly when the car passes close by.</summary>
    public bool shake;
    /// <summary>How fast the field of view follows, per second.</summary>
    public float fovDamp = 2f;

    public Vector3 position => transform.position;
}
