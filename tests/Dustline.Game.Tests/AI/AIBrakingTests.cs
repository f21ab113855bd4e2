using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Tests.AI;

using Dustline.Game.AI;
using Dustline.Game.Core;
using Dustline.Game.Race;
using Dustline.Game.Scenes.Tracks;

/// <summary>
/// The AI driver racing: it brakes for a bend at the end of a straight instead of coasting into it,
/// its pace stretches its lap as the calibration expects, and the reference driver drives clean.
/// </summary>
public sealed class AIBrakingTests : AIDriverTest
{
    private const float Straight = 400f;

    [Theory]
    [InlineData(VehicleClass.Rally2WD)]
    [InlineData(VehicleClass.GroupB)]
    public void Most_of_the_speed_lost_before_the_bend_is_lost_on_the_brakes(VehicleClass vehicleClass)
    {
        TrackScene scene = new TrackSceneBuilder(Stadium(straight: Straight)).Build();
        TrackLapRun run = TrackLapRun.Start(scene, vehicleClass, seed: 3);
        float fastest = 0f, fastestZ = 0f, drop = 0f, braked = 0f, last = -1f;
        bool atBend = false;
        var watch = run.car.AddComponent<StepProbe>();
        watch.onStep = () =>
        {
            Vector3 p = run.car.transform.position;
            if (atBend || p.X > 20f) return;
            float kmh = run.controller.currentSpeedKMH;
            if (kmh > fastest) { fastest = kmh; fastestZ = p.Z; drop = braked = 0f; }
            else if (last >= 0f && kmh < last)
            {
                drop += last - kmh;
                if (run.controller.footbrakePressed) braked += last - kmh;
            }
            last = kmh;
            atBend = p.Z >= Straight;
        };
        Assert.True(host.RunUntil(() => atBend, 60f));
        Assert.True(drop > 20f, $"slowed only {drop:F0} km/h from {fastest:F0}");
        Assert.True(braked >= 0.5f * drop, $"{braked:F0} of {drop:F0} km/h lost on the brakes");
        // It stays on the throttle until it needs to brake: not a long coast from far back.
        Assert.True(fastestZ > Straight - 150f, $"fastest {Straight - fastestZ:F0} m before the bend");
        Assert.Equal(0, run.recovery.resets);
    }

    [Fact]
    public void A_lower_pace_stretches_the_lap_about_as_the_model_expects()
    {
        const float pace = 0.9f;
        TrackScene scene = new TrackSceneBuilder(Stadium(straight: Straight)).Build();
        float reference = FlyingLap(scene, ai => AIDriverTuning.MakeReference(ai, VehicleClass.Rally2WD));
        float slower = FlyingLap(scene, ai => ai.pace = pace);
        float ratio = slower / reference;
        // Slower by a clear margin, though less than the model's 1/pace: the engine, not the driver, sets the speed out of the bends.
        Assert.InRange(ratio, 1.04f, OpponentPace.ExpectedLapRatio(pace) + 0.02f);
    }

    [Fact]
    public void The_reference_driver_drives_at_full_pace_without_wander_or_caution()
    {
        (VehicleAIControl ai, _) = StandingAICar(new Vector3(0f, 0.05f, 0f));
        ai.pace = 0.8f;
        AIDriverTuning.MakeReference(ai, VehicleClass.Crossover);
        Assert.Equal(1f, ai.pace);
        Assert.Equal(0f, ai.m_LateralWanderDistance);
        Assert.Equal(0f, ai.m_AccelWanderAmount);
        Assert.False(ai.m_SpinCaution);
        Assert.Equal(BrakeCondition.BendSpeed, ai.m_BrakeCondition);
    }

    /// <summary>The second lap of a car on <paramref name="scene"/> driven as <paramref name="driver"/> sets; the car is gone after.</summary>
    private float FlyingLap(TrackScene scene, Action<VehicleAIControl> driver)
    {
        TrackLapRun run = TrackLapRun.Start(scene, VehicleClass.Rally2WD, seed: 4);
        driver(run.driver.aiControl!);
        Assert.True(run.Run(host, 2));
        Assert.Equal(0, run.recovery.resets);
        float lap = run.timer.lapSeconds[1];
        GameObject.Destroy(run.car);
        host.Step();
        return lap;
    }

    private sealed class StepProbe : Behaviour
    {
        public Action? onStep;

        public override void FixedUpdate() => onStep?.Invoke();
    }
}
