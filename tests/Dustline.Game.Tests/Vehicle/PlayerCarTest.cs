using System.Numerics;
using Dustline.Engine;
using Dustline.Game.Tests.Profile;

namespace Dustline.Game.Tests.Cars;

using Dustline.Game.AI;
using Dustline.Game.Core;
using Dustline.Game.Profile.Records;
using Dustline.Game.Race;
using Dustline.Game.Scenes;
using Dustline.Game.Vehicle;

/// <summary>
/// A started application with a new profile, the proving ground open, scripted devices polled each
/// frame and the player's car standing on the straight.
/// </summary>
public abstract class PlayerCarTest : IDisposable
{
    protected readonly GameManagerHarness app = new();
    protected readonly ScriptedInput devices = new();
    protected readonly VehicleController car;
    protected HeadlessHost host => app.host;
    protected UserOptions options => app.manager.options;

    protected PlayerCarTest()
    {
        Physics.ResetSettings();
        ProvingGround.Open(host);
        Input.backend = devices;
        Runtime.AddSystem(new InputSystem());
        // A new profile's auto throttle would drive the car off while it settles.
        options.ctrl = Control.Manual;
        // The assist's tests start with it on, as a player who switched it on drives; a new profile has it off.
        app.manager.drivingAssistActive = true;
        GameObject go = new CarRig(CarTemplates.TemplateFor(VehicleClass.Rally2WD), CarRole.Player) { fit = static c => c.AddComponent<StepProbe>() }
            .Build(TestGroundScene.StraightStart, Quaternion.Identity);
        car = go.GetComponent<VehicleController>()!;
        host.RunSeconds(1f);
    }

    public virtual void Dispose()
    {
        Physics.ResetSettings();
        app.Dispose();
    }

    /// <summary>A progress tracker on the car whose target stands still at <paramref name="degrees"/> right of the car's nose, 20 m out.</summary>
    protected WaypointProgressTracker TargetAt(float degrees)
    {
        WaypointProgressTracker tracker = car.gameObject.GetComponent<WaypointProgressTracker>() ?? car.gameObject.AddComponent<WaypointProgressTracker>();
        tracker.target ??= new GameObject("Target").transform;
        Transform t = car.cachedTransform;
        float r = degrees * QuaternionUtil.Deg2Rad;
        tracker.target.position = t.TransformPoint(new Vector3(MathF.Sin(r) * 20f, 0f, MathF.Cos(r) * 20f));
        return tracker;
    }
}
