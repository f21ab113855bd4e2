using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.AI;

/// <summary>One tracker's route through the circuit: its waypoints in order and, from two waypoints on, the cached positions and cumulative distances.</summary>
public sealed class WaypointList
{
    public WaypointList(Transform[] items) => this.items = items;

    public Transform[] items { get; }

    /// <summary>items.Length + 1 positions; the last repeats the first, closing the route.</summary>
    public Vector3[]? points { get; internal set; }

    /// <summary>Distance along the route at each of <see cref="points"/>.</summary>
    public float[]? distances { get; internal set; }
}
