using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Tests.AI;

using Dustline.Game.AI;
using Dustline.Game.Race;
using Dustline.Game.Scenes.Tracks;
using Dustline.Game.Tracks;
using Dustline.Game.Vehicle;

/// <summary>Where a car is put back when the centre line at its place is taken by another car.</summary>
public sealed class RoadRecoveryPlaceTests : AIDriverTest
{
    public enum Blocked { Nothing, Centre, CentreAndBothSides }

    [Theory]
    [InlineData(Blocked.Nothing)]
    [InlineData(Blocked.Centre)]
    [InlineData(Blocked.CentreAndBothSides)]
    public void A_car_is_put_back_clear_of_the_cars_standing_on_the_road(Blocked blocked)
    {
        TrackScene scene = new TrackSceneBuilder(Stadium()).Build();
        TrackPath road = scene.path;
        TrackSample at = road.SampleAt(road.Project(new Vector3(0f, 0f, 60f)).distance);
        float quarter = at.width * 0.25f;
        var parked = new List<Transform>();
        float[] sides = blocked switch
        {
            Blocked.Centre => new[] { 0f },
            Blocked.CentreAndBothSides => new[] { 0f, -quarter, quarter },
            _ => Array.Empty<float>(),
        };
        foreach (float side in sides)
        {
            (VehicleAIControl other, _) = StandingAICar(at.PointAt(side, 0.05f));
            other.SetDriving(false);
            parked.Add(other.transform);
        }
        // On its roof beside the road, level with the parked cars.
        (VehicleAIControl ai, VehicleController car) = StandingAICar(at.PointAt(-at.width * 0.5f - 3f, 1.2f));
        car.transform.rotation = QuaternionUtil.Euler(0f, 0f, 180f);
        ai.SetDriving(false);
        RoadRecovery recovery = car.gameObject.AddComponent<RoadRecovery>();
        recovery.path = road;
        car.gameObject.AddComponent<AIStep>();

        Assert.True(host.RunUntil(() => recovery.resets > 0, 5f));
        Vector3 p = car.transform.position;
        foreach (Transform other in parked)
        {
            Vector3 d = other.position - p;
            // A car is under 2 m wide: centres 2.5 m apart leave room between the two.
            Assert.True(new Vector2(d.X, d.Z).Length() > 2.5f, $"put {new Vector2(d.X, d.Z).Length():F1} m from a parked car");
        }
        TrackProjection placed = road.Project(p);
        Assert.InRange(MathF.Abs(placed.lateralOffset), 0f, at.width * 0.5f);
        // Beside the blocked centre line, or behind all three: never further along the road.
        Assert.True(road.SignedDelta(at.distance, placed.distance) < 1f);
        if (blocked == Blocked.Nothing) Assert.InRange(MathF.Abs(placed.lateralOffset), 0f, 0.01f);
        if (blocked == Blocked.Centre) Assert.InRange(MathF.Abs(placed.lateralOffset), quarter - 0.1f, quarter + 0.1f);
        if (blocked == Blocked.CentreAndBothSides) Assert.True(road.SignedDelta(at.distance, placed.distance) < -5f);
    }
}
