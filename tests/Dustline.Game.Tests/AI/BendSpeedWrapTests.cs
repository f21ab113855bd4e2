using System.Numerics;

namespace Dustline.Game.Tests.AI;

using Dustline.Game.AI;
using Dustline.Game.Tracks;

/// <summary>The bend planner reads the road at a distance the way the road wraps it: once round a loop is the same place.</summary>
public sealed class BendSpeedWrapTests
{
    private const float Grip = 9f, Braking = 6f, Top = 60f;

    /// <summary>A loop of a long straight, a tight hairpin and a wide bend back, so the speed ahead differs from place to place.</summary>
    private static TrackPath Loop()
    {
        var points = new List<Vector3>();
        for (float z = 0f; z < 200f; z += 20f) points.Add(new Vector3(0f, 0f, z));
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 8f;
            points.Add(new Vector3(15f - 15f * MathF.Cos(a), 0f, 200f + 15f * MathF.Sin(a)));
        }
        for (float z = 200f; z > 0f; z -= 20f) points.Add(new Vector3(30f, 0f, z));
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 8f;
            points.Add(new Vector3(15f + 15f * MathF.Cos(a), 0f, -15f * MathF.Sin(a)));
        }
        int n = points.Count;
        return TrackPath.Build(points.ToArray(), Enumerable.Repeat(12f, n).ToArray(), new float[n], Enumerable.Repeat(TrackSurface.Gravel, n).ToArray(), closed: true);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(50f)]
    [InlineData(150f)]
    [InlineData(196f)]
    [InlineData(300f)]
    public void A_place_gives_the_speeds_of_where_the_road_wraps_it_a_lap_on_a_lap_back_and_two_laps_on(float distance)
    {
        TrackPath road = Loop();
        float l = road.length;
        float allowed = BendSpeedPlanner.AllowedSpeed(road, distance, Top, Grip, Braking);
        float corner = BendSpeedPlanner.CornerSpeed(road, distance, Grip);
        foreach (float same in new[] { distance + l, distance - l, distance + 2f * l })
        {
            // Off the lap the planner reads the road where the road wraps the distance to, exactly.
            float wrapped = road.WrapDistance(same);
            Assert.Equal(distance, wrapped, 2);
            Assert.Equal(BendSpeedPlanner.AllowedSpeed(road, wrapped, Top, Grip, Braking), BendSpeedPlanner.AllowedSpeed(road, same, Top, Grip, Braking));
            Assert.Equal(BendSpeedPlanner.CornerSpeed(road, wrapped, Grip), BendSpeedPlanner.CornerSpeed(road, same, Grip));
            Assert.Equal(allowed, BendSpeedPlanner.AllowedSpeed(road, same, Top, Grip, Braking), 2);
            Assert.Equal(corner, BendSpeedPlanner.CornerSpeed(road, same, Grip), 2);
        }
        Assert.True(allowed <= Top);
    }

    [Fact]
    public void The_speeds_change_round_the_loop_and_a_broken_distance_reads_the_line()
    {
        TrackPath road = Loop();
        var seen = new HashSet<float>();
        for (float d = 0f; d < road.length; d += 10f) seen.Add(BendSpeedPlanner.AllowedSpeed(road, d, Top, Grip, Braking));
        Assert.True(seen.Count > 5, $"only {seen.Count} different speeds round the loop");
        Assert.Equal(BendSpeedPlanner.AllowedSpeed(road, 0f, Top, Grip, Braking), BendSpeedPlanner.AllowedSpeed(road, float.NaN, Top, Grip, Braking));
    }
}
