using Dustline.Engine;

namespace Dustline.Game.AI;

using Dustline.Game.Core;
using Dustline.Game.Vehicle;

/// <summary>
/// Does an AI racer's work for one car with no race controller, each physics step: the progress
/// tracker moves the target, then the car's own step, its anti-roll bar, then the AI driver's step. It drives AI cars in the headless lap runs and the player's car under the autopilot.
/// </summary>
public sealed class AutopilotDriver : CarDriver
{
    private VehicleAIControl? ai;
    private WaypointProgressTracker? tracker;

    public VehicleAIControl? aiControl => ai ??= GetComponent<VehicleAIControl>();

    /// <summary>
    /// Gives a car a progress tracker aiming its "Target" point, an AI driver tuned for its class
    /// and this driver, and switches off any other driver it had. The wander is drawn from the shared
    /// random numbers. The player's car keeps its shadow.
    /// </summary>
    public static AutopilotDriver Attach(GameObject car, VehicleClass vehicleClass, bool playersCar = false)
    {
        foreach (CarDriver other in car.GetComponents<CarDriver>()) other.enabled = false;
        WaypointProgressTracker tracker = car.GetComponent<WaypointProgressTracker>() ?? car.AddComponent<WaypointProgressTracker>();
        VehicleAIControl ai = car.GetComponent<VehicleAIControl>() ?? AddAIControl(car, playersCar);
        tracker.target ??= ai.Target;
        AIDriverTuning.For(vehicleClass).ApplyTo(ai, tracker);
        ai.wanderSeed = Random.Range(0f, 100f);
        ai.SetDriving(true);
        return car.AddComponent<AutopilotDriver>();
    }

    private static VehicleAIControl AddAIControl(GameObject car, bool playersCar)
    {
        Transform? shadow = Custom.SearchHierarchyForBone(car.transform, "Shadow", caseSens: true);
        bool shown = shadow is not null && shadow.gameObject.activeSelf;
        VehicleAIControl ai = car.AddComponent<VehicleAIControl>();
        if (playersCar)
        {
            // Enabling the driver may already have hidden it.
            ai.activateShadow = false;
            shadow?.gameObject.SetActive(shown);
        }
        return ai;
    }

    public override void Start()
    {
        base.Start();
        ai = GetComponent<VehicleAIControl>();
        // The AI gives the inputs: the player's car must not read the devices or add the assist.
        if (car is not null && ai is not null) car.inputSource = ai;
        tracker = GetComponent<WaypointProgressTracker>();
    }

    protected override void Drive(VehicleController car)
    {
        if (tracker is { enabled: true }) tracker.CustomUpdate();
        StepCar(car, ai);
    }
}
