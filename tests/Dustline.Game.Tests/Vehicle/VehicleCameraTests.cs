/*
 * Sets up the camera rig behind the car that PlayerCarTest has spawned, with a fake race giving
 * the level state, the drift flag and the replay flag. The constructor subscribes to the camera
 * event, hands the rig its car, view points and race through DoCameraSettings, and runs two
 * seconds so that a test starts from a settled chase view. The tests then change an input such as
 * a key, a camera mode or a race flag, and compare the rig's position, direction or field of view
 * with figures worked out from the car.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Tests.Cars;

using Dustline.Game.Content;
using Dustline.Game.Core;
using Dustline.Game.Core.Events;
using Dustline.Game.Tracks;
using Dustline.Game.Vehicle;

/// <summary>The race camera on its rig following the player's car on the proving ground.</summary>
public sealed class VehicleCameraTests : PlayerCarTest
{
    private sealed class StandInRace : IRaceCameraView
    {
        public LevelState levelState { get; set; } = LevelState.Started;
        public bool isPlayingState => levelState is LevelState.Started or LevelState.Timeout;
        public bool isDrifting { get; set; }
        public bool playerWatchesReplay { get; set; }
    }

    private readonly StandInRace race = new();
    private readonly VehicleCamera rig;
    private readonly List<bool> cameraChanges = new();

    public VehicleCameraTests()
    {
        car.progressTracker = null;
        rig = VehicleCamera.CreateRig();
        // Subscribed before DoCameraSettings, so the list's first entry comes from the setup; the
        // switching test skips it.
        Delegates.OnCameraChanged += cameraChanges.Add;
        rig.DoCameraSettings(car, CameraSettings.ForCar(car.cachedTransform, new VehicleCameraPoints()), race);
        host.RunSeconds(2f);
    }

    private Transform follow => rig.settings!.smoothFollowPos!;

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    [Theory]
    [InlineData(false, new[] { CamMode.FPS, CamMode.TPS, CamMode.FPS, CamMode.TPS })]
    [InlineData(true, new[] { CamMode.FPS, CamMode.REPLAY, CamMode.TPS, CamMode.FPS })]
    public void Switching_cycles_chase_and_the_cars_point_in_a_live_race_and_adds_the_replay_cameras_to_a_replay(bool replay, CamMode[] expected)
    {
        race.playerWatchesReplay = replay;
        // With no point to stand at, a replay camera falls back to the chase camera at once.
        rig.replayCamPoint = new GameObject("ReplayPoint").AddComponent<ReplayCameraPoint>();
        var seen = new List<CamMode>();
        for (int i = 0; i < expected.Length; i++)
        {
            // Saving is asked for in the first switch only, yet options.currentCamInd has to match
            // the returned mode after all of them.
            int returned = rig.ChangeCamera(save: i == 0);
            seen.Add(rig.mode);
            Assert.Equal((int)rig.mode, returned);
            Assert.Equal(returned, options.currentCamInd);
            host.Step();
        }
        Assert.Equal(expected, seen);
        // A switch reports one entry, true for the chase view: the live race gives false, true,
        // false, true.
        Assert.Equal(expected.Select(m => m == CamMode.TPS), cameraChanges.Skip(1));
    }

    [Fact]
    public void Without_a_race_controller_the_camera_cannot_be_switched()
    {
        rig.race = null;
        Assert.Equal(0, rig.ChangeCamera(true));
        Assert.Equal(CamMode.TPS, rig.mode);
    }

    [Fact]
    public void The_cars_point_view_rides_on_the_car_without_its_shadow_and_vibration()
    {
        rig.SetCamMode(CamMode.FPS);
        host.Step();
        Assert.Equal(rig.settings!.frontViewPos!.position, rig.transform.position);
        Assert.False(rig.settings.staticShadow!.activeSelf);
        Assert.False(rig.vibration!.enabled);
        // Neither the lights nor the tyres' effects are seen from inside the car.
        Assert.False(car.GetComponent<VehicleVisualsFX>()!.enabled);
        Assert.False(car.GetComponent<VehicleTireEffects>()!.enabled);
        Assert.False(car.computeExtendedTireData);
        // Going back to the chase view has to undo at once, with no step between, what the car's
        // point view switched off.
        rig.SetCamMode(CamMode.TPS);
        Assert.True(rig.settings.staticShadow.activeSelf);
        Assert.True(rig.vibration.enabled);
        Assert.True(car.GetComponent<VehicleVisualsFX>()!.enabled);
        Assert.True(car.GetComponent<VehicleTireEffects>()!.enabled);
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(6f)]
    public void The_chase_camera_keeps_its_distance_behind_a_moving_car_at_its_height(float seconds)
    {
        devices.SetKey(KeyCode.UpArrow, true);
        host.RunSeconds(seconds);
        Assert.True(car.currentSpeedKMH > 30f, "the car drives off");
        Vector3 toCar = follow.position - rig.transform.position;
        Vector2 flat = Flat(toCar);
        // rig.distance is measured on the ground plane, so the camera's height does not shorten
        // the gap behind the car.
        Assert.Equal(rig.distance, flat.Length(), 3);
        // Straight behind, seen along the car's heading.
        Assert.True(Vector2.Dot(Vector2.Normalize(flat), Vector2.Normalize(Flat(car.cachedTransform.forward))) > 0.99f);
        Assert.Equal(follow.position.Y + rig.m_height, rig.transform.position.Y, 1);
    }

    [Fact]
    public void At_game_over_the_camera_swings_round_to_the_cars_front_at_its_distance()
    {
        // No key is pressed in this test, so the car stands and the axes read here still hold four
        // seconds later.
        Vector3 forward = car.cachedTransform.forward, right = car.cachedTransform.right;
        Assert.True(Vector3.Dot(rig.transform.position - follow.position, forward) < 0f, "starts behind the car");
        // Starting from the car's own view shows that GameOver itself switches back to the chase
        // camera.
        rig.SetCamMode(CamMode.FPS);
        host.Step();
        rig.GameOver();
        Assert.Equal(CamMode.TPS, rig.mode);
        Assert.True(rig.gameOver);
        host.RunSeconds(4f);
        Vector3 fromCar = rig.transform.position - follow.position;
        Assert.True(Vector3.Dot(fromCar, forward) > 0f, "in front of the car");
        Assert.True(Vector3.Dot(fromCar, right) > 0f, "to its right");
        Assert.Equal(rig.distance, Flat(fromCar).Length(), 2);
        Assert.True(Vector3.Dot(Vector3.Normalize(-fromCar), rig.transform.forward) > 0.95f, "looking at the car");
    }

    [Fact]
    public void Releasing_the_back_view_puts_the_rig_exactly_where_it_was()
    {
        devices.SetKey(KeyCode.UpArrow, true);
        host.RunSeconds(1f);
        Vector3 position = rig.transform.position;
        Quaternion rotation = rig.transform.rotation;
        rig.BackCamera(true);
        host.RunSeconds(0.5f);
        Assert.Equal(rig.settings!.backViewPos!.position, rig.transform.position);
        Assert.True(Vector3.Dot(rig.transform.forward, car.cachedTransform.forward) < -0.9f, "looks behind the car");
        // The car has driven on for half a second with the key held, yet the rig returns to the
        // pose saved before the look back. The pose is compared straight after the call; a step in
        // between would let the rig follow the car again.
        rig.BackCamera(false);
        Assert.Equal(position, rig.transform.position);
        Assert.Equal(rotation, rig.transform.rotation);
    }

    [Fact]
    public void The_view_widens_while_the_car_speeds_up_and_returns_to_its_start_when_it_stops()
    {
        float start = rig.orgFOV;
        devices.SetKey(KeyCode.UpArrow, true);
        host.RunSeconds(3f);
        Assert.True(rig.cam!.fieldOfView > start + 1f);
        devices.SetKey(KeyCode.UpArrow, false);
        devices.SetKey(KeyCode.DownArrow, true);
        host.RunUntil(() => car.currentVelocityMagnitude < 0.5f, 20f);
        // Held any longer, the brake key would start reverse drive near standstill and give the
        // zoom a speed to follow again.
        devices.SetKey(KeyCode.DownArrow, false);
        car.StopVehicle(true);
        // The zoom settles over a smoothing time of 90 frames.
        host.RunSeconds(12f);
        Assert.Equal(start, rig.cam.fieldOfView, 1);
    }

    [Fact]
    public void A_drift_swing_outlives_the_drift_by_three_tenths_of_a_second()
    {
        race.isDrifting = true;
        host.RunSeconds(0.5f);
        Assert.True(rig.handbrake);
        Assert.True(rig.cameraTransform!.localPosition.X > 0.1f, "slid to the drift's side");
        race.isDrifting = false;
        // The two waits bracket the limit: 0.26 s after the drift the swing is still on, 0.36 s
        // after it is off.
        host.RunSeconds(0.26f);
        Assert.True(rig.handbrake);
        host.RunSeconds(0.1f);
        Assert.False(rig.handbrake);
    }

    [Fact]
    public void A_replay_camera_without_a_point_falls_back_to_the_chase_camera()
    {
        race.playerWatchesReplay = true;
        // rig.replayCamPoint has not been set here, so one step is enough to leave the mode again.
        rig.SetCamMode(CamMode.REPLAY);
        host.Step();
        Assert.Equal(CamMode.TPS, rig.mode);
    }

    [Fact]
    public void A_replay_point_holds_the_rig_and_narrows_the_view_with_the_cars_distance()
    {
        var point = new GameObject("ReplayPoint").AddComponent<ReplayCameraPoint>();
        point.transform.position = car.cachedTransform.position + new Vector3(8f, 3f, 20f);
        point.zoom = true;
        rig.SetCamMode(CamMode.REPLAY);
        rig.SetReplayCamPoint(point);
        host.RunSeconds(4f);
        Assert.Equal(point.position, rig.transform.position);
        // The view narrows from orgFOV by 1.7 degrees per unit of distance and stops at 10: a
        // distance of 20 takes off 34 degrees.
        float expected = Math.Clamp(rig.orgFOV - 1.7f * rig.distanceToPlayer, 10f, rig.orgFOV);
        Assert.Equal(expected, rig.cam!.fieldOfView, 0);
        // The rig aims half a metre above the car's position, not at the position itself.
        Vector3 toCar = Vector3.Normalize(car.cachedTransform.position + new Vector3(0f, 0.5f, 0f) - point.position);
        Assert.True(Vector3.Dot(toCar, rig.transform.forward) > 0.999f);
    }

    [Fact]
    public void The_car_points_come_from_the_cars_record()
    {
        var points = new VehicleCameraPoints { frontViewPos = new Vector3(0f, 1.2f, 2.2f), backViewPos = new Vector3(0f, 2f, -4f) };
        CameraSettings s = CameraSettings.ForCar(car.cachedTransform, points);
        Assert.Equal(points.frontViewPos, s.frontViewPos!.localPosition);
        Assert.Equal(points.backViewPos, s.backViewPos!.localPosition);
        // The point is a transform in the car's hierarchy and must be found there by its name.
        Assert.Same(s.frontViewPos, Custom.SearchHierarchyForBone(car.cachedTransform, "frontviewpos"));
        Assert.NotNull(s.kasa);
        Assert.NotNull(s.staticShadow);
    }

    [Fact]
    public void The_chase_camera_rides_at_the_cars_distance_and_height_and_looks_down_the_road_ahead_of_it()
    {
        var points = new VehicleCameraPoints { chaseDistance = 7.5f, chaseHeight = 2.6f };
        // A second DoCameraSettings replaces the distance and height from the constructor's call.
        rig.DoCameraSettings(car, CameraSettings.ForCar(car.cachedTransform, points), race);
        Assert.Equal((7.5f, 2.6f), (rig.distance, rig.m_height));
        devices.SetKey(KeyCode.UpArrow, true);
        host.RunSeconds(3f);
        Vector3 forward = car.cachedTransform.forward;
        // Flattened, so that a car pitching under throttle does not raise or lower the expected
        // aim.
        forward.Y = 0f;
        Vector3 aim = follow.position + new Vector3(0f, rig.m_height * rig.m_viewHeightRatio, 0f) + Vector3.Normalize(forward) * rig.lookAhead;
        Assert.True(Vector3.Dot(Vector3.Normalize(aim - rig.transform.position), rig.transform.forward) > 0.9999f, "not looking ahead of the car");
        Assert.True(rig.lookAhead >= 3f);
    }

    [Theory]
    [InlineData(0.8f, true)]
    [InlineData(3f, false)]
    public void A_road_rising_under_the_chase_camera_lifts_it_but_a_bridge_overhead_does_not(float aboveCamera, bool lifted)
    {
        host.RunSeconds(1f);
        // Taken before a road is set: the height the camera keeps when nothing lifts it. A road
        // 0.8 m above it raises the camera to the road plus roadClearance; one 3 m above counts as
        // overhead and leaves the camera here.
        float natural = follow.position.Y + rig.m_height;
        Vector3 at = car.cachedTransform.position;
        float y = natural + aboveCamera;
        // A straight road along the car's heading, under the camera's point and the car.
        var points = new[] { at + new Vector3(0f, 0f, -60f), at, at + new Vector3(0f, 0f, 60f) };
        // The three points get the same height, so the road is level and its height under the
        // camera does not depend on where along it the camera stands.
        for (int i = 0; i < points.Length; i++) points[i].Y = y;
        rig.road = TrackPath.Build(points, new[] { 8f, 8f, 8f }, new float[3], new TrackSurface[3], closed: false);
        host.RunSeconds(1f);
        Assert.Equal(lifted ? y + rig.roadClearance : natural, rig.transform.position.Y, 1);
    }
}
