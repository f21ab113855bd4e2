/*
 * Runs cars through the simulation and checks the motion that comes out, from resting height and
 * top speed to braking, slides, crashes and a jump. A test gets its car in one of two ways: a
 * ScriptedDriver follows a DriveScript and collects a report, or ProbedCar returns a car with a
 * StepProbe whose callbacks set the controls before a step and measure after it. Cars and
 * callbacks are set up first, then host runs the time, then the results are asserted. Runtime and
 * the proving ground are shared by successive runs, so a test that compares two runs resets and
 * reopens them in between.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Tests.Cars;

using Dustline.Game.Core;
using Dustline.Game.Scenes;
using Dustline.Game.Vehicle;

/// <summary>The cars on the proving ground: at rest, flat out, braking, sliding, crashing, cornering.</summary>
public sealed class CarDrivingTests : VehicleTest
{
    /// <summary>
    /// The theories fed from here apply the same limits to each listed class, so a class added to
    /// the list has to meet all of them.
    /// </summary>
    public static TheoryData<VehicleClass> Classes => new() { VehicleClass.Rally2WD, VehicleClass.GroupB, VehicleClass.Crossover, VehicleClass.Rally4WD };

    /// <summary>
    /// Runs until the script finishes or the report's own clock reaches the given seconds. The host
    /// is allowed one second more, so that clock gets the chance to end the run before the host's
    /// limit does. The result of RunUntil is dropped, so a caller that needs a completed script has
    /// to check finished itself, as the braking test does.
    /// </summary>
    private ScriptedDriver Drive(VehicleClass c, DriveScript script, float seconds)
    {
        ScriptedDriver d = ProvingGround.Spawn(c, script, DriveScripts.StartOf(script));
        host.RunUntil(() => d.finished || d.report.simSeconds >= seconds, seconds + 1f);
        return d;
    }

    [Theory]
    [MemberData(nameof(Classes))]
    public void A_parked_car_settles_at_its_ride_height_and_stays_still(VehicleClass c)
    {
        (VehicleController car, _) = ProbedCar(new Vector3(0f, 0.3f, 0f), c);
        // The car is placed 0.3 m up, so it has to drop and come to rest before its position can
        // serve as the reference.
        host.RunSeconds(3f);
        Vector3 settled = car.transform.position;
        Assert.InRange(settled.Y, -0.02f, 0.02f);     // the setups put the car's origin on the ground at rest
        host.RunSeconds(10f);
        // One millimetre over ten seconds means that even a creep of 0.1 mm per second fails.
        Assert.True(Vector3.Distance(settled, car.transform.position) < 1e-3f, $"crept to {car.transform.position}");
        Assert.True(car.currentVelocityMagnitude < 1e-3f);
        // A dot product of 0.9999 is a tilt of about 0.8 degrees.
        Assert.True(Vector3.Dot(car.transform.up, Vector3.UnitY) > 0.9999f);
        Assert.Equal(4, car.groundedWheelCount);
    }

    [Theory]
    [MemberData(nameof(Classes))]
    public void Full_throttle_on_asphalt_reaches_and_holds_the_top_speed(VehicleClass c)
    {
        // Spawned without Drive, because this run ends on the car's speed and then continues step
        // by step.
        ScriptedDriver d = ProvingGround.Spawn(c, DriveScript.FullThrottle, TestGroundScene.StraightStart);
        var car = d.GetComponent<VehicleController>()!;
        Assert.True(host.RunUntil(() => car.currentSpeedKMH >= car.maxSpeed - 0.5f, 40f), $"reached only {car.currentSpeedKMH:F1} km/h");
        // Both extremes start where the first step must replace them. Keeping the lowest and the
        // highest speed shows up an oscillation that one reading at the end could miss.
        float lowest = float.MaxValue, highest = 0f;
        for (int i = 0; i < 250; i++)
        {
            host.Step();
            lowest = MathF.Min(lowest, car.currentSpeedKMH);
            highest = MathF.Max(highest, car.currentSpeedKMH);
        }
        Assert.InRange(lowest, car.maxSpeed - 1.5f, car.maxSpeed + 1.5f);
        Assert.InRange(highest, car.maxSpeed - 1.5f, car.maxSpeed + 1.5f);
        // Planted: straight, level and on all four wheels at top speed.
        Assert.True(MathF.Abs(car.transform.position.X) < 0.05f);
        Assert.True(MathF.Abs(car.transform.position.Y) < 0.05f);
        Assert.Equal(4, car.groundedWheelCount);
        // If 100 km/h was never timed the value is null, and 99 puts it outside the range so the
        // test fails.
        Assert.InRange(d.report.zeroTo100Seconds ?? 99f, 4f, 8f);
    }

    [Theory]
    [MemberData(nameof(Classes))]
    public void Braking_from_100_stops_within_a_rally_cars_distance(VehicleClass c)
    {
        ScriptedDriver d = Drive(c, DriveScript.BrakeTest, 30f);
        Assert.True(d.finished);
        // A missing distance turns into 0, which is below the range and fails.
        Assert.InRange(d.report.brakingDistance100To0Metres ?? 0f, 25f, 45f);
        Assert.True(MathF.Abs(d.report.finalPosition.X) < 0.1f, "the car braked straight");
    }

    [Theory]
    [MemberData(nameof(Classes))]
    public void A_handbrake_turn_on_gravel_is_a_drift_the_car_recovers_from(VehicleClass c)
    {
        ScriptedDriver d = Drive(c, DriveScript.HandbrakeTurn, 10f);
        var car = d.GetComponent<VehicleController>()!;
        // The slip is measured against the car's own driftLimit, so the check follows the setup of
        // the class under test.
        Assert.True(d.report.maxSummedSidewaysSlip > car.driftLimit);
        Assert.True(d.report.driftSeen);
        Assert.True(d.report.recovered, "the car did not come out of the slide");
        Assert.False(d.report.crashedSeen);
    }

    [Theory]
    [MemberData(nameof(Classes))]
    public void Weaving_short_of_full_lock_keeps_the_car_upright_and_gripping(VehicleClass c)
    {
        ScriptedDriver d = Drive(c, DriveScript.Slalom, 20f);
        Assert.True(d.report.endedUpright);
        Assert.False(d.report.driftSeen);
        Assert.True(d.report.maxRollDegrees < 10f);
    }

    [Theory]
    [MemberData(nameof(Classes))]
    public void Full_lock_at_top_speed_slides_but_never_rolls_the_car(VehicleClass c)
    {
        (VehicleController car, StepProbe probe) = ProbedCar(TestGroundScene.StraightStart, c);
        int step = 0;
        // An upright car has an up.Y of 1, and the probe only ever lowers this value. A roll that
        // the car recovers from is therefore still caught.
        float lowestUp = 1f;
        probe.beforeStep = v =>
        {
            step++;
            v.accel = v.maxHiz;
            // Full lock lasts from step 1501 to 1649. At 0.02 s a step that is about three
            // seconds, beginning after 30 s of full throttle, and some seven seconds remain for
            // the car to straighten before its wheels are counted.
            v.steer = step > 1500 && step < 1650 ? 1f : 0f;
        };
        probe.afterStep = v => lowestUp = MathF.Min(lowestUp, v.transform.up.Y);
        host.RunSeconds(40f);
        // An up.Y of 0.9 is a lean of about 26 degrees.
        Assert.True(lowestUp > 0.9f, $"leaned to up.y = {lowestUp:F3}");
        Assert.Equal(4, car.groundedWheelCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_wheel_models_sit_where_the_wheels_are_while_the_car_drives_and_steers(bool turnedHolder)
    {
        (VehicleController car, StepProbe probe) = ProbedCar(TestGroundScene.StraightStart);
        if (turnedHolder)
        {
            // Models under a turned holder cannot take the car-frame pose as it is: they are placed in the world.
            Transform holder = car.transform.Find("Wheels")!;
            holder.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
            holder.localPosition = new Vector3(0.2f, 0.1f, -0.3f);
        }
        int step = 0;
        float worst = 0f, worstAngle = 0f;
        probe.beforeStep = v =>
        {
            step++;
            v.accel = v.maxHiz;
            // Steering begins after step 100, so the measurements cover wheels that only roll as
            // well as wheels that roll and steer.
            v.steer = step > 100 ? 0.6f : 0f;
        };
        probe.afterStep = v =>
        {
            // Steps 1 to 19 are not measured; the worst values count from step 20 on.
            if (step < 20) return;
            foreach (Wheel w in v.wheels)
            {
                w.wheelCollider!.GetWorldPose(out Vector3 pos, out Quaternion rot);
                worst = MathF.Max(worst, Vector3.Distance(pos, w.wheelMeshTransform!.position));
                // Comparing the forward axes catches a wrong steering or rolling angle, but not a
                // turn about the forward axis itself.
                worstAngle = MathF.Max(worstAngle, VectorUtil.Angle(Vector3.Transform(Vector3.UnitZ, rot), w.wheelMeshTransform.forward));
            }
        };
        host.RunSeconds(4f);
        Assert.True(car.currentSpeedKMH > 30f, $"{car.currentSpeedKMH} km/h");
        Assert.True(worst < 1e-3f, $"a wheel model {worst} m from its wheel");
        Assert.True(worstAngle < 0.1f, $"a wheel model turned {worstAngle} degrees from its wheel");
    }

    [Fact]
    public void A_wall_hit_above_20_metres_per_second_sets_crashed_and_cuts_the_throttle()
    {
        ScriptedDriver d = ProvingGround.Spawn(VehicleClass.Rally4WD, DriveScript.WallCrash, TestGroundScene.WallStart);
        var car = d.GetComponent<VehicleController>()!;
        float impactSpeed = 0f;
        Assert.True(host.RunUntil(() =>
        {
            // The speed stops being updated once crashed is set. It is thus the last one seen
            // before the flag, not one already reduced by the impact.
            if (!car.crashed) impactSpeed = car.currentVelocityMagnitude;
            return car.crashed;
        }, 20f));
        Assert.True(impactSpeed > 20f, $"hit at only {impactSpeed:F1} m/s");
        Assert.Equal(0f, car.accel);
        Assert.All(car.wheelData, w => Assert.Equal(0f, w.collider.motorTorque));
        Assert.True(car.driftFailed);
        host.RunSeconds(2f);
        Assert.True(car.transform.position.Z < TestGroundScene.WallZ, "the wall held");
        Assert.True(Vector3.Dot(car.transform.up, Vector3.UnitY) > 0.9f, "the car stayed on its wheels");
    }

    [Fact]
    public void The_anti_roll_bar_leans_the_body_less_in_a_steady_turn()
    {
        float with = SteadyTurnRoll(antiRoll: true);
        // The second run needs a fresh world, so that both cars start under the same conditions
        // and differ only in the bar.
        Runtime.Reset();
        ProvingGround.Open(host);
        float without = SteadyTurnRoll(antiRoll: false);
        // The bar has to take away more than a fifth of the roll: with 5° without it, only a roll
        // under 4° passes.
        Assert.True(with < 0.8f * without, $"roll {with:F2}° with the bar, {without:F2}° without");
    }

    /// <summary>
    /// Returns the size of the body's roll in degrees after eight seconds, whichever side it leans
    /// to. The throttle is full below 60 km/h and a quarter above, which keeps the speed of both
    /// runs close, and the half lock comes on after step 200.
    /// </summary>
    private float SteadyTurnRoll(bool antiRoll)
    {
        (VehicleController car, StepProbe probe) = ProbedCar(TestGroundScene.StraightStart, VehicleClass.Crossover);
        probe.antiRoll = antiRoll;
        probe.beforeStep = c =>
        {
            c.accel = c.currentSpeedKMH < 60f ? c.maxHiz : 0.25f * c.maxHiz;
            c.steer = probe.steps > 200 ? 0.5f : 0f;
        };
        host.RunSeconds(8f);
        // The height of the unit right vector is the sine of the roll, so 0.05 gives about 2.9
        // degrees. The clamp keeps a rounding error just past 1 from turning the arcsine into NaN.
        return MathF.Abs(MathF.Asin(Math.Clamp(car.transform.right.Y, -1f, 1f)) * QuaternionUtil.Rad2Deg);
    }

    [Fact]
    public void Touching_a_car_fails_the_drift_without_a_crash_and_off_road_does_both_until_left()
    {
        (VehicleController car, StepProbe probe) = ProbedCar(TestGroundScene.StraightStart);
        // Holding about 10 km/h, under 3 m/s, makes the touch gentle enough to fail the drift
        // without counting as a crash.
        probe.beforeStep = c => c.accel = c.currentSpeedKMH < 10f ? c.maxHiz : 0f;
        GameObject obstacle = Block(Layers.car, TestGroundScene.StraightStart + new Vector3(0f, 1f, 8f));
        Assert.True(host.RunUntil(() => car.driftFailed, 10f));
        Assert.False(car.crashed);
        // Lifting the block ends the contact, and the steps that follow give the car time to
        // notice it.
        obstacle.transform.position += new Vector3(0f, 50f, 0f);
        host.Step(3);
        Assert.False(car.driftFailed);

        // The layer changes while the block hangs out of reach, so the next contact begins as an
        // off-road one.
        obstacle.layer = Layers.offroad;
        obstacle.transform.position = car.transform.position + car.transform.forward * 4f + new Vector3(0f, 1f, 0f);
        Assert.True(host.RunUntil(() => car.crashed, 10f));
        Assert.True(car.driftFailed);
        host.Step(2);
        Assert.True(car.hasOffroadCollision);
        obstacle.transform.position += new Vector3(0f, 50f, 0f);
        host.Step(3);
        Assert.False(car.crashed);
        Assert.False(car.driftFailed);
        Assert.False(car.hasOffroadCollision);
    }

    [Fact]
    public void A_box_on_the_road_counts_the_wheels_that_stop_in_it_and_lets_them_go()
    {
        var box = new GameObject("StopBox");
        box.transform.position = TestGroundScene.StraightStart + new Vector3(0f, 0.5f, 30f);
        var volume = box.AddComponent<BoxCollider>();
        // The volume reaches 4 m to either side of its centre along the road, long enough to hold
        // all four wheels at once.
        volume.size = new Vector3(6f, 1f, 8f);
        volume.isTrigger = true;
        var counter = box.AddComponent<WheelCounter>();
        (VehicleController car, StepProbe probe) = ProbedCar(TestGroundScene.StraightStart);
        // Creep up, stop in the box, then drive on.
        probe.beforeStep = c =>
        {
            float z = c.transform.position.Z - box.transform.position.Z;
            // Braking starts 1.5 m before the centre and holds until step 600, which is 12 s in.
            // The wheels are counted at 11 s, while the car still stands there, and the eight
            // seconds after that let it drive out.
            bool stopping = z > -1.5f && probe.steps < 600;
            c.accel = stopping ? 0f : c.currentSpeedKMH < 15f ? c.maxHiz : 0f;
            c.footbrake = stopping ? -1f : 0f;
        };
        host.RunSeconds(11f);
        Assert.Equal(4, counter.mostWheels);
        Assert.Contains("Kasa", counter.entered);
        host.RunSeconds(8f);
        Assert.Equal(0, counter.wheels);
        Assert.True(car.transform.position.Z > box.transform.position.Z + 10f);
    }

    /// <summary>
    /// Keeps a running count of the wheels inside and the peak of that count. After four wheels
    /// enter and leave, wheels is 0 while mostWheels stays 4.
    /// </summary>
    private sealed class WheelCounter : Behaviour
    {
        public int wheels, mostWheels;
        public readonly List<string> entered = new();

        public override void OnTriggerEnter(Collider other)
        {
            // The name is recorded before the layer is tested, so the car's body shows up in the
            // list without being counted as a wheel.
            entered.Add(other.gameObject.name);
            if (other.gameObject.layer == Layers.wheel) mostWheels = Math.Max(mostWheels, ++wheels);
        }

        public override void OnTriggerExit(Collider other)
        {
            if (other.gameObject.layer == Layers.wheel) wheels--;
        }
    }

    private static GameObject Block(int layer, Vector3 position)
    {
        var go = new GameObject("Block") { layer = layer };
        go.transform.position = position;
        go.AddComponent<BoxCollider>().size = new Vector3(4f, 2f, 1f);
        return go;
    }

    [Fact]
    public void A_jump_off_the_ramp_lands_on_the_wheels()
    {
        (VehicleController car, StepProbe probe) = ProbedCar(TestGroundScene.RampStart, VehicleClass.GroupB);
        bool airborne = false;
        probe.beforeStep = c => c.accel = c.currentSpeedKMH < 90f ? c.maxHiz : 0f;
        // The flag latches, so a single step with no wheel on the ground is enough.
        probe.afterStep = c => airborne |= c.groundedWheelCount == 0;
        host.RunSeconds(12f);
        Assert.True(airborne, "the car never left the ground");
        Assert.True(Vector3.Dot(car.transform.up, Vector3.UnitY) > 0.95f);
        Assert.Equal(4, car.groundedWheelCount);
    }

    [Fact]
    public void The_same_drive_twice_gives_the_same_result()
    {
        DriveReport first = Drive(VehicleClass.GroupB, DriveScript.HandbrakeTurn, 8f).report;
        // Clears what the first drive left behind, physics settings included, before the same
        // drive is repeated.
        Runtime.Reset();
        Physics.ResetSettings();
        ProvingGround.Open(host);
        DriveReport second = Drive(VehicleClass.GroupB, DriveScript.HandbrakeTurn, 8f).report;
        // The values are compared without a tolerance, so any drift between the two runs fails the
        // test.
        Assert.Equal(first.finalPosition, second.finalPosition);
        Assert.Equal(first.maxSummedSidewaysSlip, second.maxSummedSidewaysSlip);
        Assert.Equal(first.topSpeedKmh, second.topSpeedKmh);
    }

    [Fact]
    public void Reversing_starts_from_rest_under_the_brake()
    {
        ScriptedDriver d = Drive(VehicleClass.Rally2WD, DriveScript.Reverse, 6f);
        Assert.True(d.report.reversed);
        // The car starts out facing +Z, so backing up lowers Z.
        Assert.True(d.report.finalPosition.Z < TestGroundScene.StraightStart.Z - 2f);
        Assert.Equal(-1, d.GetComponent<VehicleController>()!.gearNum);
    }
}
