/*
 * Laps whole simulated races in the engine host and checks how the AI driver behaves on the way. A
 * test builds a scene from Stadium(), starts a TrackLapRun on it, and steps the host until the
 * laps are done or a condition holds. Where the path between start and finish matters, a StepWatch
 * on the car samples it in each physics step, and the assertions then read what the closure
 * gathered. The watch has to be in place before the host runs, or the first steps go unseen.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Tests.AI;

using Dustline.Game.AI;
using Dustline.Game.Core;
using Dustline.Game.Race;
using Dustline.Game.Scenes;
using Dustline.Game.Scenes.Tracks;
using Dustline.Game.Tracks;
using Dustline.Game.Vehicle;

/// <summary>The AI driver lapping a small loop on the proving ground's asphalt, alone or behind a slower car.</summary>
public sealed class TrackLapRunTests : AIDriverTest
{
    public static TheoryData<VehicleClass> Classes => new() { VehicleClass.Rally2WD, VehicleClass.GroupB, VehicleClass.Crossover, VehicleClass.Rally4WD };

    [Theory]
    [MemberData(nameof(Classes))]
    public void A_car_of_every_class_laps_the_loop_on_the_road(VehicleClass vehicleClass)
    {
        TrackScene scene = new TrackSceneBuilder(Stadium()).Build();
        TrackLapRun run = TrackLapRun.Start(scene, vehicleClass, seed: 7);
        float worstOffset = 0f;
        var watch = run.car.AddComponent<StepWatch>();
        // Sampled per step and as an absolute value, so a short slide off either side counts even
        // if the car is back in its lane by the end of the lap.
        watch.onStep = () => worstOffset = MathF.Max(worstOffset, MathF.Abs(scene.path.Project(run.car.transform.position).lateralOffset));

        Assert.True(run.Run(host, 2), $"only {run.timer.completedLaps} laps");
        Assert.Equal(0, run.recovery.resets);
        Assert.InRange(worstOffset, 0f, 6f);
        // A flying lap of 650 m with two tight bends: quicker than 40 km/h, slower than the top speed.
        float lap = run.timer.lapSeconds[1];
        // Index 1 is the second lap, which leaves out the standing start. Metres per second times
        // 3.6 gives km/h: 650 m in 58.5 s is 40 km/h, the slowest lap accepted.
        float kmh = scene.path.length / lap * 3.6f;
        Assert.InRange(kmh, 40f, run.controller.maxSpeed);
    }

    [Fact]
    public void The_driver_comes_off_the_throttle_before_the_bend_at_the_end_of_a_straight()
    {
        TrackScene scene = new TrackSceneBuilder(Stadium(straight: 400f)).Build();
        TrackLapRun run = TrackLapRun.Start(scene, VehicleClass.GroupB, seed: 3);
        float fastest = 0f, atBend = -1f, fastestZ = 0f;
        var watch = run.car.AddComponent<StepWatch>();
        watch.onStep = () =>
        {
            Vector3 p = run.car.transform.position;
            // Positions with x above 20 are ignored, and sampling ends once atBend is set, so the
            // figures describe only the first approach to the bend.
            if (p.X > 20f || atBend >= 0f) return;
            float kmh = run.controller.currentSpeedKMH;
            if (kmh > fastest) { fastest = kmh; fastestZ = p.Z; }
            // The fastest speed is updated before this line, so atBend can't exceed it. The -1 it
            // starts from means the bend hasn't been reached.
            if (p.Z >= 400f) atBend = kmh;
        };
        Assert.True(host.RunUntil(() => atBend >= 0f, 60f));
        // The 40 m bend asks for much less than the straight allowed, and the slowing starts well before it.
        Assert.True(fastest > 110f, $"fastest {fastest:F0} km/h");
        Assert.True(atBend < fastest - 30f, $"{fastest:F0} km/h on the straight, {atBend:F0} km/h at the bend");
        // The place of the last new top speed must lie more than 40 m before z = 400, which proves
        // the driver lifted early and not at the bend itself.
        Assert.True(fastestZ < 360f, $"still speeding up {400f - fastestZ:F0} m before the bend");
    }

    [Fact]
    public void A_faster_car_goes_round_a_slower_one_ahead_instead_of_through_it()
    {
        TrackScene scene = new TrackSceneBuilder(Stadium()).Build();
        TrackLapRun fast = TrackLapRun.Start(scene, VehicleClass.GroupB, seed: 1);
        // The slower car starts 30 m up the road, held to a third of its top speed.
        TrackSample ahead = scene.path.SampleAt(22f);
        GameObject slowCar = Templates.Instantiate(CarTemplates.TemplateFor(VehicleClass.Crossover) + CarTemplates.AiSuffix,
            ahead.PointAt(0f, 0.5f), QuaternionUtil.LookRotation(ahead.tangent, ahead.up));
        slowCar.tag = Tags.AI;
        AutopilotDriver slow = AutopilotDriver.Attach(slowCar, VehicleClass.Crossover);
        slow.aiControl!.hizCarpan = 0.3f;

        float closest = float.MaxValue;
        var watch = fast.car.AddComponent<StepWatch>();
        watch.onStep = () => closest = MathF.Min(closest, Vector3.Distance(fast.car.transform.position, slowCar.transform.position));
        float passedAt = -1f;
        bool passed = host.RunUntil(() =>
        {
            // Positive once the fast car is ahead along the road. The signed difference is needed
            // because distances on a loop wrap, and a plain subtraction would jump by a lap there.
            float gap = scene.path.SignedDelta(scene.path.Project(slowCar.transform.position).distance, scene.path.Project(fast.car.transform.position).distance);
            // Latched at the first moment the gap passes 15 m, so the condition stays true
            // afterwards.
            if (gap > 15f && passedAt < 0f) passedAt = Time.time;
            return passedAt >= 0f;
        }, 60f);
        Assert.True(passed, "the faster car never got by");
        // Side by side at worst, never nose to tail: two car widths apart or more.
        Assert.True(closest > 2f, $"came within {closest:F1} m");
        Assert.Equal(0, fast.recovery.resets);
    }

    [Fact]
    public void The_same_seed_gives_the_same_laps()
    {
        (float[] laps, Vector3 end) Once(int seed)
        {
            // The engine world is static, so each run clears it, restores the physics settings and
            // opens the proving ground again before building anything. State left by the first run
            // would otherwise spoil the comparison.
            Runtime.Reset();
            Physics.ResetSettings();
            ProvingGround.Open(host);
            TrackScene scene = new TrackSceneBuilder(Stadium()).Build();
            TrackLapRun run = TrackLapRun.Start(scene, VehicleClass.Rally4WD, seed);
            Assert.True(run.Run(host, 2));
            return (run.timer.lapSeconds.ToArray(), run.car.transform.position);
        }
        var first = Once(11);
        var second = Once(11);
        var other = Once(12);
        // Compared without a tolerance: one differing bit in the simulation fails. The run with
        // seed 12 shows that the seed has an effect, since an ignored seed would also give equal
        // laps.
        Assert.Equal(first.laps, second.laps);
        Assert.Equal(first.end, second.end);
        Assert.NotEqual(first.end, other.end);
    }

    /// <summary>Calls back once per physics step.</summary>
    private sealed class StepWatch : Behaviour
    {
        public Action? onStep;

        public override void FixedUpdate() => onStep?.Invoke();
    }
}
