using System.Numerics;

namespace Dustline.Game.AI;

/// <summary>A point on a route and the route's direction there (a unit vector, or zero where the route stands still).</summary>
public readonly record struct RoutePoint(Vector3 position, Vector3 direction);
