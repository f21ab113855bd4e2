/*
 * Checks the decisions of VehicleAIControl mostly one step at a time, by calling
 * CustomFixedUpdate, DesiredSpeed or CollisionDetection by hand on a car from StandingAICar. The
 * usual order is to switch off the random wander where exact numbers matter, let the car settle,
 * place the target relative to where it came to rest, and set a velocity just before the step. The
 * results are read from the AI's last values and from the controller it feeds. The tests of the
 * body layer and of allocation let the host run as well, because they depend on elapsed time or on
 * a full scene.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Tests.AI;

using Dustline.Game.AI;
using Dustline.Game.Core;
using Dustline.Game.Race;
using Dustline.Game.Scenes.Tracks;
using Dustline.Game.Vehicle;

/// <summary>One AI physics step of a car on the proving ground: where it steers, how fast it wants to go, whom it avoids.</summary>
public sealed class VehicleAIControlTests : AIDriverTest
{
    private static readonly Vector3 At = new(0f, 0.05f, 0f);

    /// <summary>
    /// Gives the AI a new target object and returns its transform, so a test can move the same
    /// target later. The yaw sets which way the target faces, which stands for the direction of the
    /// road there.
    /// </summary>
    private Transform PlaceTarget(VehicleAIControl ai, Vector3 position, float yawDegrees = 0f)
    {
        var target = new GameObject("Goal").transform;
        target.SetPositionAndRotation(position, QuaternionUtil.Euler(0f, yawDegrees, 0f));
        ai.SetTarget(target);
        return target;
    }

    [Theory]
    // Target right, left, dead ahead, far off to each side (full lock), and behind to the right.
    [InlineData(3f, 30f, 0.28553f)]
    [InlineData(-3f, 30f, -0.28553f)]
    [InlineData(0f, 30f, 0f)]
    [InlineData(20f, 20f, 1f)]
    [InlineData(-20f, 20f, -1f)]
    [InlineData(5f, -20f, 1f)]
    public void A_standing_car_steers_toward_its_target_by_the_angle_to_it(float x, float z, float expectedSteer)
    {
        (VehicleAIControl ai, VehicleController car) = StandingAICar(At);
        // Wander would move the aim sideways, and the expected steering is checked to three
        // decimals.
        ai.m_LateralWanderDistance = 0f;
        Settle();
        // Relative to the settled car, so only x and z decide the angle. 3 m across at 30 m is
        // 5.71 degrees, and the expected 0.28553 is 0.05 of steer per degree. Full lock is
        // therefore reached at 20 degrees, and the 45 degrees of the (20, 20) row are held at 1.
        PlaceTarget(ai, car.transform.position + new Vector3(x, 0f, z));
        ai.CustomFixedUpdate();
        Assert.Equal(expectedSteer, ai.lastSteer, 3);
        Assert.Equal(expectedSteer, car.steer, 3);
    }

    [Fact]
    public void The_AI_brakes_its_car_for_a_bend_and_its_handbrake_only_marks_a_drift()
    {
        (VehicleAIControl ai, VehicleController car) = StandingAICar(At);
        ai.m_LateralWanderDistance = 0f;
        ai.m_AccelWanderAmount = 0f;
        Settle();
        // The car takes its input from the AI, and reading of the driver's own input is off, so
        // the two can't compete.
        Assert.Same(ai, car.inputSource);
        Assert.False(car.readDriverInput);
        // Far too fast for a target well off to the side: it wants to slow and pulls the handbrake.
        PlaceTarget(ai, car.transform.position + new Vector3(20f, 0f, 20f));
        // 30 m/s is 108 km/h, with the target 45 degrees off the car's course.
        car.cachedRigidbody.velocity = new Vector3(0f, 0f, 30f);
        ai.CustomFixedUpdate();
        Assert.Equal(1f, ai.handbrake);
        Assert.Equal(-1f, ai.lastAccel, 3);
        // The signed accel of -1 is split here into throttle 0 and brake 1. The AI's handbrake of
        // 1 isn't handed on: the input carries 0, and the flag shows up only as isDrifting on the
        // car.
        DriveInput given = ai.ReadInput(car, 0.02f);
        Assert.Equal((1f, 0f, 1f, 0f), (given.steer, given.throttle, given.brake, given.handbrake));
        Assert.Equal(-1f, car.footbrake);
        Assert.True(car.footbrakePressed);
        Assert.Equal(0f, car.handbrake);
        Assert.True(car.isDrifting);
    }

    [Fact]
    public void A_car_rolling_backwards_steers_the_other_way()
    {
        (VehicleAIControl ai, VehicleController car) = StandingAICar(At);
        ai.m_LateralWanderDistance = 0f;
        Settle();
        PlaceTarget(ai, car.transform.position + new Vector3(3f, 0f, 30f));
        // The same target gives +0.28553 to a standing car. Rolling back at 3 m/s flips the sign,
        // because steering swings the nose the other way in reverse.
        car.cachedRigidbody.velocity = new Vector3(0f, 0f, -3f);
        ai.CustomFixedUpdate();
        Assert.Equal(-0.28553f, ai.lastSteer, 3);
    }

    /// <summary>
    /// Each row holds the condition, the target's distance, its yaw and the expected km/h. The
    /// speed runs in a straight line between 160 and a floor of 8, which is 5 percent of 160, so
    /// half caution gives (160 + 8) / 2 = 84. That is reached at 50 of 100 m, or at 25 of 50
    /// degrees. NeverBrake ignores both inputs.
    /// </summary>
    public static TheoryData<BrakeCondition, float, float, float> Caution => new()
    {
        // Target distance: 100 m or more away gives full speed, at the car the cautious floor.
        { BrakeCondition.TargetDistance, 100f, 0f, 160f },
        { BrakeCondition.TargetDistance, 150f, 0f, 160f },
        { BrakeCondition.TargetDistance, 0f, 0f, 8f },
        { BrakeCondition.TargetDistance, 50f, 0f, 84f },
        // Target direction: the more the road turns away from the car's course, the slower, down to the floor at 50 degrees.
        { BrakeCondition.TargetDirectionDifference, 30f, 0f, 160f },
        { BrakeCondition.TargetDirectionDifference, 30f, 25f, 84f },
        { BrakeCondition.TargetDirectionDifference, 30f, 90f, 8f },
        { BrakeCondition.NeverBrake, 0f, 90f, 160f },
    };

    [Theory]
    [MemberData(nameof(Caution))]
    public void The_desired_speed_drops_for_a_close_target_or_a_turning_road(BrakeCondition condition, float targetDistance, float targetYaw, float expectedKmh)
    {
        (VehicleAIControl ai, VehicleController car) = StandingAICar(At);
        ai.m_BrakeCondition = condition;
        Settle();
        Transform target = PlaceTarget(ai, car.transform.position + new Vector3(0f, 0f, targetDistance), targetYaw);
        // The car's course is given as straight ahead and the spin as zero, so only the row's
        // distance or yaw can lower the speed.
        Assert.Equal(expectedKmh, ai.DesiredSpeed(car.maxSpeed, Vector3.UnitZ, target, spin: 0f), 1);
    }

    [Fact]
    public void Spinning_makes_the_driver_cautious_whatever_the_road_does()
    {
        (VehicleAIControl ai, VehicleController car) = StandingAICar(At);
        Settle();
        // Far off and facing the same way as the car, this target asks for no caution itself, so
        // the drop to 84 comes from the spin alone: 5/6 times 30 is 25 degrees, as in the
        // 25-degree row of Caution.
        Transform target = PlaceTarget(ai, car.transform.position + new Vector3(0f, 0f, 200f));
        // 30 degrees of caution per rad/s: 5/6 rad/s is half of the 50-degree full caution.
        Assert.Equal(84f, ai.DesiredSpeed(car.maxSpeed, Vector3.UnitZ, target, spin: 5f / 6f), 1);
    }

    [Fact]
    public void A_standing_car_with_its_target_ahead_opens_the_throttle_and_one_too_fast_coasts()
    {
        (VehicleAIControl ai, VehicleController car) = StandingAICar(At);
        ai.m_AccelWanderAmount = 0f;
        ai.m_BrakeCondition = BrakeCondition.NeverBrake;
        Settle();
        PlaceTarget(ai, car.transform.position + new Vector3(0f, 0f, 150f));
        ai.CustomFixedUpdate();
        Assert.Equal(1f, ai.lastAccel, 3);
        // A full lastAccel of 1 reaches the car as maxHiz, the controller's own limit, and not as
        // a bare 1.
        Assert.Equal(car.maxHiz, car.accel, 3);

        // The limit is put back to the AI's stored original before a speed 10 km/h above it is
        // worked out. Dividing by 3.6 turns km/h into m/s: 170 km/h is 47.2 m/s.
        car.maxSpeed = ai.orgMaxSpeed;
        car.cachedRigidbody.velocity = new Vector3(0f, 0f, (car.maxSpeed + 10f) / 3.6f);
        ai.CustomFixedUpdate();
        Assert.Equal(-1f, ai.lastAccel, 3);
        Assert.False(car.gasPressed);
        // The same lastAccel of -1 presses the footbrake in the bend test. Here, with NeverBrake
        // set and the target dead ahead, it only releases the throttle.
        Assert.False(car.footbrakePressed);
    }

    [Fact]
    public void At_high_speed_a_wide_angle_sets_the_handbrake_and_a_small_one_does_not()
    {
        (VehicleAIControl ai, VehicleController car) = StandingAICar(At);
        ai.m_LateralWanderDistance = 0f;
        Settle();
        Rigidbody rb = car.cachedRigidbody;
        // 45 degrees off at 20 m/s, which is 72 km/h.
        Transform target = PlaceTarget(ai, car.transform.position + new Vector3(20f, 0f, 20f));
        rb.velocity = new Vector3(0f, 0f, 20f);
        ai.CustomFixedUpdate();
        Assert.Equal(1f, ai.handbrake);
        Assert.True(car.isDrifting);

        // Now 2 m across at 30 m, about 3.8 degrees. The velocity is set again afterwards so that
        // the two steps differ in angle and not in speed.
        target.position = car.transform.position + new Vector3(2f, 0f, 30f);
        rb.velocity = new Vector3(0f, 0f, 20f);
        ai.CustomFixedUpdate();
        Assert.Equal(0f, ai.handbrake);
    }

    [Fact]
    public void Before_the_start_or_without_a_target_the_car_is_held()
    {
        (VehicleAIControl ai, VehicleController car) = StandingAICar(At);
        Settle();
        PlaceTarget(ai, car.transform.position + new Vector3(0f, 0f, 50f));
        ai.SetDriving(false);
        Rigidbody rb = car.cachedRigidbody;
        rb.velocity = new Vector3(4f, -1f, 6f);
        rb.angularVelocity = new Vector3(0f, 2f, 0f);
        ai.CustomFixedUpdate();
        // Sideways and forward speed are cleared along with the spin, but the vertical speed is
        // kept, so a held car can still drop onto the ground.
        Assert.Equal(new Vector3(0f, -1f, 0f), rb.velocity);
        Assert.Equal(Vector3.Zero, rb.angularVelocity);
        Assert.False(car.gasPressed);
    }

    [Theory]
    // Ahead to the right: slow down and aim left. Ahead to the left: slow down, aim right. Behind: aim away, no slowing.
    [InlineData(1.5f, 7f, 0.65f, -3f)]
    [InlineData(-1.5f, 7f, 0.65f, 3f)]
    [InlineData(1.5f, -7f, 1f, -3f)]
    [InlineData(-1.5f, -7f, 1f, 3f)]
    public void Another_car_close_by_makes_the_driver_slow_and_sidestep_away_from_it(float x, float z, float slowdown, float offset)
    {
        (VehicleAIControl ai, VehicleController car) = StandingAICar(At);
        // The search for neighbours goes by this layer mask, so it must cover the layers of cars
        // before CollisionDetection is called.
        ai.detectCollision = AIDriverTuning.CarLayers;
        StandingAICar(At + new Vector3(x, 0f, z));
        Settle();
        ai.CollisionDetection();
        Assert.True(ai.collisionExists);
        Assert.Equal(slowdown, ai.m_AvoidOtherCarSlowdown);
        Assert.Equal(offset, ai.m_AvoidPathOffset);
        // Stored as a point in time and not as a countdown: the avoiding ends about one second
        // after the detection.
        Assert.InRange(ai.m_AvoidOtherCarTime - Time.time, 0.99f, 1.01f);

        // With the other car ahead, the aim moves and the wanted speed drops for a second.
        PlaceTarget(ai, car.transform.position + new Vector3(0f, 0f, 150f));
        // Without braking for the target, the slowdown factor is the only thing that can lower the
        // wanted speed: 0.65 of 160 km/h is 104.
        ai.m_BrakeCondition = BrakeCondition.NeverBrake;
        ai.CustomFixedUpdate();
        Assert.Equal(car.maxSpeed * slowdown, ai.lastDesiredSpeed, 2);
        // The offset moves the aim sideways at the target's distance, so -3 m at 150 m turns it by
        // only about -1.1 degrees.
        Assert.Equal(MathF.Atan2(offset, 150f) * QuaternionUtil.Rad2Deg, ai.lastTargetAngle, 1);
    }

    [Fact]
    public void The_body_passes_through_other_cars_until_it_has_been_clear_of_them_for_a_second()
    {
        (VehicleAIControl ai, VehicleController car) = StandingAICar(At);
        ai.detectCollision = AIDriverTuning.CarLayers;
        (VehicleAIControl other, _) = StandingAICar(At + new Vector3(4f, 0f, 0f));
        other.detectCollision = AIDriverTuning.CarLayers;
        var probe = car.gameObject.AddComponent<AIStep>();
        // The layer is switched on the child that carries the bodywork, so that object is checked
        // and not the car's root.
        GameObject body = car.transform.Find("Kasa")!.gameObject;
        host.RunSeconds(3f);
        Assert.Equal(Layers.aiRefreshLayer, body.layer);

        // 40 m takes the other car out of range. After 0.6 s the body must still be on the refresh
        // layer, and after 1.2 s in all it must be back, which puts the delay between the two.
        other.transform.position += new Vector3(40f, 0f, 0f);
        host.RunSeconds(0.6f);
        Assert.Equal(Layers.aiRefreshLayer, body.layer);
        host.RunSeconds(0.6f);
        Assert.Equal(Layers.aiLayer, body.layer);
        Assert.True(probe.steps > 0);
    }

    [Fact]
    public void The_AI_step_allocates_nothing()
    {
        TrackScene scene = new TrackSceneBuilder(Stadium()).Build();
        TrackLapRun run = TrackLapRun.Start(scene, VehicleClass.Rally2WD, seed: 2);
        StandingAICar(scene.spawnpoints[1].position);
        host.RunSeconds(0.5f);
        VehicleAIControl ai = run.driver.aiControl!;
        // One step before measuring, so work done only on a first call isn't counted, and so the
        // next check can show that the costlier path with a neighbour is the one measured.
        ai.CustomFixedUpdate();
        // The other car is close: the neighbourhood query finds it.
        Assert.True(ai.collisionExists);
        // This counter covers the current thread only, so the steps must run on the same thread.
        // Over 200 steps an occasional allocation has a chance to show, and a single byte fails
        // the test.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) ai.CustomFixedUpdate();
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
