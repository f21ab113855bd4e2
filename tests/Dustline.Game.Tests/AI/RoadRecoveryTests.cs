using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Tests.AI;

using Dustline.Game.AI;
using Dustline.Game.Race;
using Dustline.Game.Scenes.Tracks;
using Dustline.Game.Tracks;
using Dustline.Game.Vehicle;

/// <summary>Putting a car that cannot go on back on the road, and timing laps by the road covered.</summary>
public sealed class RoadRecoveryTests : AIDriverTest
{
    private RoadRecovery Watched(TrackScene scene, GameObject car)
    {
        RoadRecovery recovery = car.AddComponent<RoadRecovery>();
        recovery.path = scene.path;
        return recovery;
    }

    [Theory]
    // On its roof on the road: after two seconds. Parked: after three. Far beyond the edge: at once.
    [InlineData(0f, 1.2f, 50f, 180f, 2f, 2.4f)]
    [InlineData(0f, 0.05f, 50f, 0f, 3f, 3.2f)]
    [InlineData(-40f, 0.05f, 100f, 0f, 0f, 0.2f)]
    public void A_car_that_cannot_go_on_is_put_on_the_centre_line_facing_along_the_road(float x, float y, float z, float roll, float earliest, float latest)
    {
        TrackScene scene = new TrackSceneBuilder(Stadium()).Build();
        (VehicleAIControl ai, VehicleController car) = StandingAICar(new Vector3(x, y, z));
        car.transform.rotation = QuaternionUtil.Euler(0f, 0f, roll);
        ai.SetDriving(false);
        RoadRecovery recovery = Watched(scene, car.gameObject);
        var steps = car.gameObject.AddComponent<AIStep>();

        host.RunUntil(() => recovery.resets > 0, 5f);
        Assert.Equal(1, recovery.resets);
        Assert.InRange(Time.time, earliest, latest);
        TrackProjection p = scene.path.Project(car.transform.position);
        Assert.InRange(MathF.Abs(p.lateralOffset), 0f, 0.01f);
        Assert.True(Vector3.Dot(car.transform.forward, scene.path.SampleAt(p.distance).tangent) > 0.999f);
        Assert.True(car.transform.up.Y > 0.999f);
        // At rest but for the one physics step of falling since.
        Vector3 v = car.cachedRigidbody.velocity;
        Assert.InRange(new Vector2(v.X, v.Z).Length(), 0f, 0.01f);
        Assert.InRange(v.Y, -0.25f, 0f);
        Assert.True(steps.steps > 0);
    }

    public static TheoryData<float[], int> Drives => new()
    {
        // Legs driven from the grid 8 m behind the line (metres, negative backwards) and the laps they make.
        { new[] { 600f }, 0 },
        { new[] { 660f }, 1 },
        { new[] { 30f, -30f, 30f, -30f }, 0 },
        { new[] { 640f, -40f, 40f }, 0 },
        { new[] { 660f, -40f, 60f }, 1 },
        { new[] { 1320f }, 2 },
    };

    [Theory]
    [MemberData(nameof(Drives))]
    public void Laps_count_whole_laps_past_the_line_in_order(float[] legs, int expectedLaps)
    {
        TrackScene scene = new TrackSceneBuilder(Stadium()).Build();
        Assert.InRange(scene.path.length, 640f, 655f);
        var mover = new GameObject("Mover");
        var leg = mover.AddComponent<LegMover>();
        leg.path = scene.path;
        leg.at = -8f;
        leg.legs = legs;
        LapTimer timer = mover.AddComponent<LapTimer>();
        timer.path = scene.path;
        mover.transform.position = scene.path.PositionAt(-8f);
        host.RunUntil(() => leg.done, 200f);
        host.Step(2);
        Assert.Equal(expectedLaps, timer.completedLaps);
        if (expectedLaps > 0 && legs.Length == 1)
            Assert.Equal((scene.path.length + 8f) / LegMover.Speed, timer.lapSeconds[0], 1);
    }

    /// <summary>Moves along the centre line at a steady speed, leg after leg, forward or back.</summary>
    private sealed class LegMover : Behaviour
    {
        public const float Speed = 20f;
        public TrackPath path = null!;
        public float[] legs = Array.Empty<float>();
        public float at;
        public bool done;
        private int leg;
        private float legDone;

        public override void FixedUpdate()
        {
            if (leg >= legs.Length) { done = true; return; }
            float step = MathF.Min(Speed * Time.deltaTime, MathF.Abs(legs[leg]) - legDone);
            at += MathF.Sign(legs[leg]) * step;
            legDone += step;
            if (legDone >= MathF.Abs(legs[leg]) - 1e-4f) { leg++; legDone = 0f; }
            transform.position = path.PositionAt(at);
        }
    }
}
