using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Race;

using Dustline.Game.AI;
using Dustline.Game.Core;
using Dustline.Game.Tracks;

/// <summary>
/// Builds a car from its template for a role: its tag and, as asked, its progress tracker, AI
/// driver, own driver or probe, lap timer and road recovery, all put on before any of the car's
/// behaviours wakes, so the controller knows from its first OnEnable whose car it is.
/// </summary>
public sealed class CarRig
{
    public CarRig(string template, CarRole role)
    {
        this.template = template;
        this.role = role;
    }

    public string template { get; }
    public CarRole role { get; }

    /// <summary>The AI driver tuned for this class drives the car (an AI racer, the player's car under the autopilot).</summary>
    public VehicleClass? aiDriver { get; init; }

    /// <summary>
    /// The race controller steps the car and starts it: the AI driver's own stepping is off, and the
    /// AI driver and the road recovery wait for the start.
    /// </summary>
    public bool steppedByRace { get; init; }

    /// <summary>The road the car is on: with it the car gets a progress tracker and a road recovery.</summary>
    public TrackPath? road { get; init; }

    /// <summary>Where laps end along <see cref="road"/>; when given, a lap timer times the car.</summary>
    public float? finishDistance { get; init; }

    public RecoveryRule recovery { get; init; }

    /// <summary>The car's own driver or probe: put on after the tracker and the AI driver, before the road's timer and recovery.</summary>
    public Action<GameObject>? fit { get; init; }

    public GameObject Build(Vector3 position, Quaternion rotation) => Templates.Instantiate(template, position, rotation, Prepare);

    private void Prepare(GameObject car)
    {
        if (role != CarRole.Test) car.tag = role == CarRole.Player ? Tags.player : Tags.AI;
        if (road is not null)
        {
            var tracker = car.AddComponent<WaypointProgressTracker>();
            // The car's own "Target" point, which the AI driver aims at too when it drives.
            tracker.target = Custom.SearchHierarchyForBone(car.transform, "Target", caseSens: true) ?? new GameObject("Target").transform;
        }
        if (aiDriver is { } vehicleClass) AddAIDriver(car, vehicleClass);
        fit?.Invoke(car);
        if (road is null) return;
        if (finishDistance is { } finish)
        {
            LapTimer timer = car.AddComponent<LapTimer>();
            timer.path = road;
            timer.finishDistance = finish;
        }
        RoadRecovery recovery = car.AddComponent<RoadRecovery>();
        recovery.path = road;
        recovery.Follow(this.recovery);
        recovery.enabled = !steppedByRace;
    }

    private void AddAIDriver(GameObject car, VehicleClass vehicleClass)
    {
        AutopilotDriver driver = AutopilotDriver.Attach(car, vehicleClass, playersCar: role == CarRole.Player);
        if (!steppedByRace) return;
        driver.enabled = false;
        driver.aiControl?.SetDriving(false);
    }
}
