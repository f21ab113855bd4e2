/*
 * Drives the player's car through scripted key presses instead of a real keyboard. The constructor
 * installs the input, forces the assist on and places a stadium track, and the tests then work on
 * the TrackFreeDrive found in the scene. Keys change only between host steps, so each press must
 * be followed by a step to be seen.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Tests.AI;

using Dustline.Game.Race;
using Dustline.Game.Scenes;
using Dustline.Game.Scenes.Tracks;
using Dustline.Game.Tracks;
using Dustline.Game.Vehicle;

/// <summary>A track opened on its own, headless: the player's car on pole, driven from the keyboard with the assist, the race camera behind.</summary>
public sealed class TrackFreeDriveTests : AIDriverTest
{
    private readonly ScriptedInput devices = new();
    private readonly TrackScene scene;
    private readonly TrackFreeDrive drive;

    public TrackFreeDriveTests()
    {
        // The scripted backend and the input system are in place before the scene is built, so the
        // first step already reads the test's keys.
        Input.backend = devices;
        Runtime.AddSystem(new InputSystem());
        GameHooks.current.driving.assistOverride = static () => true;
        scene = new TrackSceneBuilder(Stadium()).Build();
        TrackPreview.Place(scene);
        drive = GameObject.FindObjectOfType<TrackFreeDrive>()!;
    }

    /// <summary>
    /// Holds the key for one step and releases it for the next, so that a second tap of the same
    /// key counts as a new press.
    /// </summary>
    private void Tap(KeyCode key)
    {
        devices.SetKey(key, true);
        host.Step();
        devices.SetKey(key, false);
        host.Step();
    }

    [Fact]
    public void The_players_car_drives_off_pole_with_the_assist_and_the_chase_camera_behind_it()
    {
        VehicleController car = drive.car!;
        Assert.True(car.isPlayer);
        // Exact equality holds only because no step has run yet to let the car settle.
        Assert.Equal(scene.spawnpoints[0].position, car.cachedTransform.position);
        devices.SetKey(KeyCode.UpArrow, true);
        // A touch of steering now and then keeps the assist awake, as a driver's hands would.
        for (int i = 0; i < 8; i++)
        {
            devices.SetKey(KeyCode.LeftArrow, true);
            host.Step(2);
            devices.SetKey(KeyCode.LeftArrow, false);
            host.RunSeconds(0.5f);
        }
        Assert.True(car.assistActive);
        Assert.True(car.currentSpeedKMH > 40f);
        TrackProjection p = scene.path.Project(car.cachedTransform.position);
        Assert.InRange(MathF.Abs(p.lateralOffset), 0f, 5f);
        Vector3 toCar = car.cachedTransform.position - drive.vehicleCamera!.transform.position;
        // Height is dropped before normalising, so the camera's elevation does not count; 0.9
        // allows about 26 degrees off straight behind.
        Assert.True(Vector3.Dot(Vector3.Normalize(new Vector3(toCar.X, 0f, toCar.Z)), car.cachedTransform.forward) > 0.9f, "the camera is behind the car");
    }

    [Fact]
    public void C_switches_between_the_chase_camera_and_the_cars_point_and_R_puts_the_car_back_on_the_road()
    {
        VehicleCamera rig = drive.vehicleCamera!;
        var modes = new List<CamMode> { rig.mode };
        for (int i = 0; i < 3; i++)
        {
            Tap(KeyCode.C);
            modes.Add(rig.mode);
        }
        Assert.Equal(new[] { CamMode.TPS, CamMode.FPS, CamMode.TPS, CamMode.FPS }, modes);

        VehicleController car = drive.car!;
        // Body and transform are moved together so that they agree on the new place when the next
        // step runs. At 25 m sideways the car is well outside the 12 m wide road.
        car.cachedRigidbody.position = car.cachedTransform.position + new Vector3(25f, 1f, 30f);
        car.cachedTransform.position = car.cachedRigidbody.position;
        host.Step();
        Tap(KeyCode.R);
        TrackProjection p = scene.path.Project(car.cachedTransform.position);
        Assert.InRange(MathF.Abs(p.lateralOffset), 0f, 0.5f);
    }
}
