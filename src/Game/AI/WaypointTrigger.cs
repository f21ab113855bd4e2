using Dustline.Engine;

namespace Dustline.Game.AI;

using Dustline.Game.Core;

/// <summary>
/// The trigger volume on each waypoint: tells the race controller when a player or AI car passes,
/// so it can keep the racers' waypoint indices for ranking, resets and laps.
/// </summary>
public sealed class WaypointTrigger : Behaviour
{
    private static IWaypointTriggerReceiver? receiverValue;

    public bool isActive = true;

    /// <summary>This waypoint's place in the race controller's list.</summary>
    public int index;

    public int prevInd;

    /// <summary>The vehicle controller of the last car that entered.</summary>
    public Component? tracker;

    /// <summary>The race controller of the loaded track; it registers itself. A destroyed one counts as none.</summary>
    public static IWaypointTriggerReceiver? receiver
    {
        get => receiverValue is Component { isDestroyed: true } ? null : receiverValue;
        set => receiverValue = value;
    }

    public override void OnTriggerEnter(Collider other)
    {
        IWaypointTriggerReceiver? race = receiver;
        if (!isActive || race is null || !IsRacerLayer(other.gameObject.layer)) return;
        Component? controller = race.FindVehicleController(other.gameObject);
        tracker = controller;
        if (controller is null) return;
        prevInd = index == 0 ? race.waypointCount - 1 : index - 1;
        race.OnWaypointTriggered(index, prevInd, controller);
    }

    private static bool IsRacerLayer(int layer) => Layers.isPlayerLayer(layer) || Layers.isAILayer(layer);

    public override void OnTriggerExit(Collider other)
    {
        IWaypointTriggerReceiver? race = receiver;
        if (!isActive || race is null || tracker is null || tracker.isDestroyed) return;
        race.OnWaypointLeft(tracker);
    }
}
