using Dustline.Engine;

namespace Dustline.Game.Scenes.Tracks;

using Dustline.Game.AI;
using Dustline.Game.Vehicle;

/// <summary>
/// The player's car driven by its own controller, which reads the keyboard or a gamepad each step:
/// this runs, each physics step, its progress tracker on a track (for the steering assist) and the
/// car's step, as the racer does.
/// </summary>
public sealed class KeyboardDriver : CarDriver
{
    private WaypointProgressTracker? tracker;

    public override void Start()
    {
        base.Start();
        tracker = GetComponent<WaypointProgressTracker>();
    }

    protected override void Drive(VehicleController car)
    {
        tracker?.CustomUpdate();
        StepCar(car);
    }
}
