/*
 * Checks single rules of VehicleController on a settled car whose StepProbe runs one callback
 * before and one after the controller's step. beforeStep sets velocity, pedals or torque marks for
 * the coming step, overriding what the last one left, and afterStep reads what the controller made
 * of them. Rules that need no physics, such as the pedal predicates, the drift limit and
 * TakeInput, are called straight on the car.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Tests.Cars;

using Dustline.Game.Content;
using Dustline.Game.Core;
using Dustline.Game.Scenes;
using Dustline.Game.Vehicle;

/// <summary>The controller's rules, step by step: speed cap, gears, brake pulses, reverse, drift limit, pedals, taking a source's input.</summary>
public sealed class VehicleControllerRuleTests : VehicleTest
{
    private readonly VehicleController car;
    private readonly StepProbe probe;

    public VehicleControllerRuleTests()
    {
        (car, probe) = ProbedCar(TestGroundScene.StraightStart);
        Settle();
    }

    [Theory]
    [InlineData(60f)]
    [InlineData(45f)]
    public void A_car_faster_than_its_top_speed_is_held_to_it_within_one_step(float metresPerSecond)
    {
        // Points a little sideways and down, so that a cap that trimmed one axis instead of the
        // length would change the direction. 45 m/s is 162 km/h and 60 m/s is 216, both above the
        // car's maxSpeed in km/h.
        Vector3 dir = Vector3.Normalize(new Vector3(0.2f, -0.1f, 1f));
        // On the throttle, so no idle slowing follows the cap in the same step.
        probe.beforeStep = c => { c.cachedRigidbody.velocity = dir * metresPerSecond; c.accel = c.maxHiz; };
        float after = 0f;
        Vector3 direction = Vector3.Zero;
        probe.afterStep = c => { after = c.cachedRigidbody.velocity.Length(); direction = Vector3.Normalize(c.cachedRigidbody.velocity); };
        host.Step();
        Assert.Equal(car.maxSpeed / 3.6f, after, 3);
        Assert.True(Vector3.Distance(dir, direction) < 1e-4f, "the cap keeps the direction");
    }

    [Fact]
    public void A_car_reversing_faster_than_its_top_speed_is_held_to_the_reverse_figure_taken_as_metres_per_second()
    {
        // Unlike maxSpeed, which is divided by 3.6, this figure is used as it is: 20 gives 20 m/s,
        // not 5.6.
        car.reverseTopSpeed = 20f;
        probe.beforeStep = c => { c.cachedRigidbody.velocity = new Vector3(0f, 0f, -60f); c.footbrake = -1f; };
        float after = 0f;
        probe.afterStep = c => after = c.cachedRigidbody.velocity.Length();
        host.Step();
        Assert.Equal(20f, after, 3);
    }

    [Fact]
    public void Gears_compare_the_gear_before_last_so_a_downshift_after_an_upshift_acts_as_an_upshift()
    {
        // Keys at 0, .2, .4, .6, .8 of the top speed: gear i from a fifth of it upwards.
        car.motorCurve = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.2f, 1f), new Keyframe(0.4f, 1f), new Keyframe(0.6f, 1f), new Keyframe(0.8f, 1f));
        // Toggled after the curve is replaced, so that whatever the controller sets up on enabling
        // is built from the new keys.
        car.enabled = false;
        car.enabled = true;
        car.gearUpPos = null;
        var sound = car.gameObject.AddComponent<CountingAudio>();
        float[] fractions = { 0.1f, 0.3f, 0.5f, 0.7f, 0.5f, 0.7f };
        var gears = new List<int>();
        var curve = new List<float>();
        int i = 0;
        // afterStep moves i on, so step n runs at fractions[n]; 0.5 of the top speed lies between
        // the keys 0.4 and 0.6 and gives gear 2. Math.Min holds the last fraction if a further
        // step runs.
        probe.beforeStep = c => c.cachedRigidbody.velocity = new Vector3(0f, 0f, fractions[Math.Min(i, fractions.Length - 1)] * c.maxSpeed / 3.6f);
        probe.afterStep = c => { gears.Add(c.gearNum); curve.Add(c.curveSpeed); i++; };
        host.Step(fractions.Length);

        Assert.Equal(new[] { 0, 1, 2, 3, 2, 3 }, gears);
        Assert.Equal(0f, curve[2]);             // 1 → 2 after 0 → 1: an upshift, curve speed reset
        Assert.Equal(0f, curve[3]);             // 2 → 3: an upshift
        Assert.Equal(0f, curve[4]);             // 3 → 2 after 2 → 3: handled as an upshift
        Assert.Equal(0.7f, curve[5], 3);        // 2 → 3 after 3 → 2: handled as a downshift, no reset
        // Exhaust bumps: the three upshifts into gear 2 and above, and the downshift-as-handled at 3.
        Assert.Equal(4, sound.bumps);
    }

    [Fact]
    public void The_brake_is_applied_at_once_then_each_step_from_a_tenth_of_a_second_restarting_at_a_fifth()
    {
        var applied = new List<bool>();
        var speeds = new List<(float before, float after)>();
        float before = 0f;
        probe.beforeStep = c =>
        {
            // The speed is put back to 3 m/s before each step, so all 24 steps brake from the same
            // speed and can be checked against one factor.
            c.cachedRigidbody.velocity = new Vector3(0f, 0f, 3f);
            before = 3f;
            c.footbrake = -1f;
            foreach (WheelData d in c.wheelData) d.collider.brakeTorque = -1f; // a mark the controller overwrites
        };
        probe.afterStep = c =>
        {
            applied.Add(c.wheelData[0].collider.brakeTorque > 0f);
            speeds.Add((before, c.cachedRigidbody.velocity.Length()));
            if (applied[^1])
            {
                Assert.Equal(c.footbrakeTorque, c.wheelData[0].collider.brakeTorque);
                Assert.Equal(0.5f * c.footbrakeTorque, c.wheelData[3].collider.brakeTorque);
            }
        };
        host.Step(24);

        // The counter as the rule keeps it, in the step's own float arithmetic.
        var expected = new List<bool>();
        float counter = 0f;
        // Step 0 brakes at counter 0, steps 1 to 4 wait at 0.02 to 0.08, and braking returns near
        // 0.1 and lasts until 0.2. The step that reaches 0.2 still brakes, then sets the counter
        // to 0; the 0.02 added below makes the next step wait instead of braking as step 0 did.
        for (int s = 0; s < 24; s++)
        {
            bool apply = counter == 0f || counter >= 0.1f;
            if (apply && counter >= 0.2f) counter = 0f;
            expected.Add(apply);
            counter += 0.02f;
        }
        Assert.Equal(expected, applied);
        Assert.True(applied[0] && !applied[1] && !applied[2] && !applied[3]);
        Assert.Contains(false, applied.Skip(6));  // it restarted
        // The slowing does not come in pulses: the speed drops by this one factor in each of the
        // 24 steps, including those that set no brake torque.
        float keep = 1f - Mathf.Clamp01(car.footbakeCurve!.Evaluate(0.02f) * 0.1f);
        Assert.All(speeds, s => Assert.Equal(s.before * keep, s.after, 4));
    }

    [Fact]
    public void Holding_the_brake_when_stopped_starts_reverse_only_half_a_second_after_the_last_brake_at_speed()
    {
        float lastBrakeAt = -1f;
        float firstReverseAt = -1f;
        int step = 0;
        // Five steps at 3 m/s count as braking at speed; the 0.5 m/s after that is slow enough for
        // reverse, once the wait is over.
        probe.beforeStep = c =>
        {
            // Braking at speed for a few steps, then held almost still.
            c.cachedRigidbody.velocity = new Vector3(0f, 0f, step < 5 ? 3f : 0.5f);
            c.footbrake = -1f;
        };
        probe.afterStep = c =>
        {
            if (step < 5) lastBrakeAt = c.frenZamani;
            if (firstReverseAt < 0f && c.wheelData[0].collider.motorTorque < 0f) firstReverseAt = Time.time;
            step++;
        };
        host.RunSeconds(1.5f);
        Assert.True(firstReverseAt > 0f, "the reverse drive never started");
        // The upper end allows one 0.02 s step beyond the half second, as the drive can start only
        // at a step.
        Assert.InRange(firstReverseAt - lastBrakeAt, 0.5f, 0.5f + 0.021f);
    }

    [Fact]
    public void A_summed_slip_of_exactly_the_limit_is_no_drift_and_anything_above_is()
    {
        Assert.False(car.IsDriftAmount(car.driftLimit));
        Assert.True(car.IsDriftAmount(car.driftLimit + 1e-4f));
        // Drift mode lowers the limit to 0.8 of driftLimit: with a driftLimit of 0.9, a summed
        // slip above 0.72 is a drift.
        car.isDriftMode = true;
        Assert.False(car.IsDriftAmount(0.8f * car.driftLimit));
        Assert.True(car.IsDriftAmount(0.8f * car.driftLimit + 1e-4f));
    }

    /// <summary>
    /// Read together, the rows say that accel counts as gas unless the throttle is locked,
    /// stopThrottle is set, or the inputs are locked without autoStart. Locked inputs also silence
    /// the brake and the handbrake. Idle means neither gas nor brake, so a car with just the
    /// handbrake on is idle.
    /// </summary>
    [Theory]
    // accel, footbrake, handbrake, gas flag, brake flag, throttle locked, inputs locked, autoStart, stopThrottle -> gas, brake, handbrake, idle
    [InlineData(0.6f, 0f, 0f, false, false, false, false, false, false, true, false, false, false)]
    [InlineData(0.6f, 0f, 0f, false, false, true, false, false, false, false, false, false, true)]
    [InlineData(0.6f, 0f, 0f, false, false, false, true, false, false, false, false, false, true)]
    [InlineData(0.6f, 0f, 0f, false, false, false, true, true, false, true, false, false, false)]
    [InlineData(0.6f, 0f, 0f, false, false, false, false, false, true, false, false, false, true)]
    [InlineData(0f, 0f, 0f, true, false, false, false, false, false, true, false, false, false)]
    [InlineData(0f, -1f, 0f, false, false, false, false, false, false, false, true, false, false)]
    [InlineData(0f, -1f, 0f, false, false, false, true, false, false, false, false, false, true)]
    [InlineData(0f, 0f, 0f, false, true, false, false, false, false, false, true, false, false)]
    [InlineData(0f, 0f, 1f, false, false, false, false, false, false, false, false, true, true)]
    [InlineData(0f, 0f, 1f, false, false, false, true, false, false, false, false, false, true)]
    public void Pedal_predicates_follow_the_locks(float accel, float footbrake, float handbrake, bool gasFlag, bool brakeFlag,
        bool throttleLocked, bool inputsLocked, bool autoStart, bool stopThrottle,
        bool gas, bool brake, bool hand, bool idle)
    {
        car.accel = accel;
        car.footbrake = footbrake;
        car.handbrake = handbrake;
        car.m_GasPressed = gasFlag;
        car.m_FootbrakePressed = brakeFlag;
        car.m_HandbrakePressed = false;
        car.m_ThrottleLocked = throttleLocked;
        car.m_InputsLocked = inputsLocked;
        car.autoStart = autoStart;
        car.stopThrottle = stopThrottle;
        Assert.Equal(gas, car.gasPressed);
        Assert.Equal(brake, car.footbrakePressed);
        Assert.Equal(hand, car.handbrakePressed);
        Assert.Equal(idle, car.isIdle);
    }

    [Fact]
    public void A_step_source_input_is_taken_clamped_and_ignored_during_a_replay()
    {
        var source = new HeldDriveInput();
        car.inputSource = source;
        // Steer 2 is cut to 1 and throttle -0.5 to 0. The next input's brake of 0.5 becomes a
        // footbrake of -0.5, since the car keeps braking negative.
        source.input = new DriveInput(2f, -0.5f, 0f, 0f);
        Assert.True(car.TakeInput(0.02f));
        Assert.Equal(1f, car.steer);
        Assert.Equal(0f, car.accel);
        Assert.Equal(0f, car.footbrake);
        source.input = new DriveInput(-0.3f, 1f, 0.5f, 1f);
        car.TakeInput(0.02f);
        Assert.Equal(-0.3f, car.steer);
        Assert.Equal(car.maxHiz, car.accel);
        Assert.Equal(-0.5f, car.footbrake);
        Assert.Equal(1f, car.handbrake);

        car.playMode = PlayMode.Replaying;
        source.input = new DriveInput(1f, 1f, 0f, 0f);
        // A replay refuses the input: the call returns false and the steer stays at the -0.3 taken
        // before.
        Assert.False(car.TakeInput(0.02f));
        Assert.Equal(-0.3f, car.steer);
    }

    [Fact]
    public void Extended_tyre_data_stays_zero_unless_asked_for()
    {
        probe.beforeStep = c => c.accel = c.maxHiz;
        host.RunSeconds(2f);
        // After two seconds on the throttle the tyres carry load, so a zero here means that the
        // figures were not worked out at all.
        Assert.All(car.wheelData, d => { Assert.Equal(0f, d.combinedTireSlip); Assert.Equal(0f, d.downforceRatio); });
        car.computeExtendedTireData = true;
        host.RunSeconds(0.5f);
        Assert.All(car.wheelData, d => Assert.InRange(d.downforceRatio, 0.5f, 1.5f));
    }

    [Fact]
    public void Init_locks_the_throttle_and_slowing_down_brings_the_car_to_a_held_stop()
    {
        car.Init();
        Assert.True(car.throttleLocked);
        // The throttle is held from here to the end of the test, so what changes the speed is the
        // lock and the SlowDownCar calls.
        probe.beforeStep = c => c.accel = c.maxHiz;
        host.RunSeconds(1f);
        Assert.True(car.currentSpeedKMH < 1f, "a locked throttle does not drive");

        // With both flags false the throttle is free again and the held pedal takes the car past
        // 40 km/h; with both true the car comes to a stop against that same pedal.
        car.SlowDownCar(false, false, 45f);
        host.RunSeconds(4f);
        Assert.True(car.currentSpeedKMH > 40f);
        car.SlowDownCar(true, true, 45f);
        host.RunSeconds(6f);
        Assert.True(car.stopVehicle);
        Assert.True(car.currentVelocityMagnitude < 0.05f);
    }

    [Fact]
    public void Ground_surfaces_are_looked_up_by_the_material_under_each_wheel()
    {
        Assert.All(car.wheelData, d =>
        {
            Assert.True(d.grounded);
            Assert.Same(TestGroundScene.Asphalt, d.groundMaterial!.physicMaterial);
            Assert.Equal(SurfaceType.Hard, d.groundMaterial.surfaceType);
        });
        Assert.Equal(4, car.groundedWheelCount);
    }

    [Fact]
    public void A_level_spec_replaces_the_motor_and_top_speed()
    {
        var levelSpec = new VehicleLevelSpec
        {
            motorCurve = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.5f, 0.8f), new Keyframe(1f, 0.5f)),
            maxSpeed = 123f,
            driftLimit = 0.9f,
            speedMultiplier = 2f,
            maxTorque = 3100,
        };
        car.SetVehicleSpec(levelSpec);
        Assert.Same(levelSpec.motorCurve, car.motorCurve);
        // The gear count follows the curve: three keys, three gears.
        Assert.Equal(3, car.gearCount);
        Assert.Equal(123f, car.maxSpeed);
        Assert.Equal(0.9f, car.driftLimit);
        Assert.Equal(3100f, car.maxTorque);
        Assert.True(car.specsSetted);
        // 20 m/s is 72 km/h, below the new top speed of 123, so the visual speed comes to about 2
        // * 72 = 144.
        probe.beforeStep = c => c.cachedRigidbody.velocity = new Vector3(0f, 0f, 20f);
        host.Step();
        Assert.Equal((int)MathF.Floor(2f * car.currentSpeedKMH), car.visualSpeed);
    }

    [Fact]
    public void Pausing_stops_the_car_clears_the_pedal_flags_and_tells_the_sound()
    {
        var sound = car.gameObject.AddComponent<CountingAudio>();
        car.cachedRigidbody.velocity = new Vector3(0f, 0f, 15f);
        car.m_GasPressed = car.m_FootbrakePressed = car.m_HandbrakePressed = true;
        car.Pause(true);
        Assert.Equal(Vector3.Zero, car.currentVelocity);
        Assert.False(car.m_GasPressed || car.m_FootbrakePressed || car.m_HandbrakePressed);
        car.Pause(false);
        Assert.Equal(new[] { true, false }, sound.pauses);
    }

    [Theory]
    [InlineData(Control.Manual, false)]
    [InlineData(Control.SemiAuto, true)]
    [InlineData(Control.TiltAuto, true)]
    [InlineData(Control.TiltManual, false)]
    public void Ending_an_automatic_start_keeps_the_gas_only_in_the_auto_throttle_modes(Control mode, bool gasKept)
    {
        GameHooks.current.driving.controlOverride = () => mode;
        // A slow-down to 20 is set first, so the checks show that StartAuto clears it and puts
        // slowDownSpeed at 45.
        car.SlowDownCar(true, true, 20f);
        car.StartAuto(true);
        Assert.True(car.autoStart && car.m_InputsLocked && !car.throttleLocked && !car.slowDown);
        Assert.Equal(45f, car.slowDownSpeed);
        // Set by hand while the inputs are locked; ending the start has to clear it in the two
        // manual modes and leave it in the two auto ones.
        car.m_GasPressed = true;
        car.StartAuto(false);
        Assert.False(car.m_InputsLocked);
        Assert.Equal(gasKept, car.m_GasPressed);
    }

    [Fact]
    public void A_stop_from_outside_holds_for_one_step_unless_the_car_is_slowing_down()
    {
        var speeds = new List<float>();
        // afterStep adds one speed per step, so Count is the index of the running step: the stop
        // is asked for in step 100, speeds[100] is 0, and by step 102 the held throttle moves the
        // car again.
        probe.beforeStep = c => { c.accel = c.maxHiz; if (speeds.Count == 100) c.StopVehicle(true); };
        probe.afterStep = c => speeds.Add(c.currentVelocityMagnitude);
        host.Step(103);
        Assert.Equal(0f, speeds[100]);
        Assert.True(speeds[102] > 0f);
        Assert.False(car.stopVehicle);
    }

    [Fact]
    public void A_wheel_count_of_zero_in_the_data_drives_as_one_wheel_instead_of_infinitely()
    {
        // With a count of 0 the expected wheel torque is the whole product of maxHiz, the curve
        // and maxTorque, the same as a count of 1 would give.
        car.wheelCount = 0;
        probe.beforeStep = c => c.accel = c.maxHiz;
        host.Step();
        Assert.True(float.IsFinite(car.wheelTorque));
        Assert.Equal(car.maxHiz * car.motorCurve.Evaluate(car.curveSpeed) * car.maxTorque, car.wheelTorque, 1);
    }

    /// <summary>
    /// Added to the car as a component so that the controller reports to it; it records bumps and
    /// pauses for the tests and ignores collisions.
    /// </summary>
    private sealed class CountingAudio : Behaviour, IVehicleAudio
    {
        public int bumps;
        public void ExhaustBump() => bumps++;
        public void CollisionEnter(Collision collision) { }
        public void CollisionStay(Collision collision) { }
        public void CollisionExit(Collision collision) { }
        public readonly List<bool> pauses = new();
        public void SetPaused(bool paused) => pauses.Add(paused);
    }
}
