namespace Dustline.Game.AI;

/// <summary>How a progress tracker moves its target: gliding along the route, or hopping from waypoint to waypoint.</summary>
public enum ProgressStyle
{
    SmoothAlongRoute = 0,
    PointToPoint = 1,
}
