using Dustline.Engine;

namespace Dustline.Game.AI;

/// <summary>
/// What waypoint triggers report to: the race controller of the track. It knows the racers, so it
/// finds a car's controller and says how many waypoints the track has.
/// </summary>
public interface IWaypointTriggerReceiver
{
    /// <summary>The number of waypoints in the race controller's list.</summary>
    int waypointCount { get; }

    /// <summary>The vehicle controller on a car's object or one of its parents, or null when the object is no car.</summary>
    Component? FindVehicleController(GameObject carObject);

    /// <summary>A car entered waypoint <paramref name="currentInd"/>; <paramref name="prevInd"/> is the one before it on the circuit.</summary>
    void OnWaypointTriggered(int currentInd, int prevInd, Component controller);

    /// <summary>Something left a waypoint trigger whose last entering car was <paramref name="lastController"/>; the player's car switches the wrong-way sign off.</summary>
    void OnWaypointLeft(Component lastController);
}
