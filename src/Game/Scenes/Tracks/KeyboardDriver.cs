using Dustline.Engine;

namespace Dustline.Game.Scenes.Tracks;

using Dustline.Game.AI;
using Dustline.Game.Vehicle;

/// <summary>
/// The player's car driven by its own controller, which reads the keyboard or a gamepad each frame:
/// this runs the car's physics step and, on a track, its progress tracker for the steering assist,
/// as the racer will.
/// </summary>
public sealed class KeyboardDriver : CarDriver
{
    private WaypointProgressTracker? tracker;

    public override void Start()
    {
        base.Start();
        tracker = GetComponent<WaypointProgressTracker>();
    }

    public override void Update() => tracker?.CustomUpdate();

    protected override void Drive(VehicleController car) => StepCar(car);
}
