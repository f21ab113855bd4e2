/*
 * Checks the bend planner against speeds that can be worked out by hand on simple roads. Circle
 * gives one steady bend and StraightIntoBend a single change from straight to bend; both pass
 * their points to Road, which builds the path. The tests then compare AllowedSpeed and CornerSpeed
 * with v² = grip × radius in a bend and v² = corner² + 2 × braking × distance before one. Speeds
 * are in metres per second, and each test builds its own road, so no state is shared.
 */
using System.Numerics;

namespace Dustline.Game.Tests.AI;

using Dustline.Game.AI;
using Dustline.Game.Tracks;

/// <summary>The speed a driver may carry now for the bends ahead: grip in the bend, brakes before it.</summary>
public sealed class BendSpeedPlannerTests
{
    private const float Grip = 9f, Braking = 6f, Top = 60f;

    private static TrackPath Road(Vector3[] points, TrackSurface surface, bool closed)
    {
        // Width, surface and the zero-filled array each hold one entry per point, so their lengths
        // must stay equal to n.
        int n = points.Length;
        return TrackPath.Build(points, Enumerable.Repeat(12f, n).ToArray(), new float[n], Enumerable.Repeat(surface, n).ToArray(), closed);
    }

    /// <summary>A round loop of one radius: the same bend all the way.</summary>
    private static TrackPath Circle(float radius, TrackSurface surface = TrackSurface.Asphalt)
    {
        var points = new Vector3[48];
        for (int i = 0; i < points.Length; i++)
        {
            // Dividing by the count, not the count less one, keeps the last point off the first;
            // the closed path joins them.
            float a = i * MathF.Tau / points.Length;
            points[i] = new Vector3(radius * MathF.Cos(a), 0f, radius * MathF.Sin(a));
        }
        return Road(points, surface, closed: true);
    }

    /// <summary>A straight of <paramref name="straight"/> metres, then a quarter circle of <paramref name="radius"/>.</summary>
    private static TrackPath StraightIntoBend(float straight, float radius)
    {
        var points = new List<Vector3>();
        // Stops short of the bend's start, because the first arc point (a = 0) lies exactly there
        // and would otherwise be doubled.
        for (float z = 0f; z < straight; z += 20f) points.Add(new Vector3(0f, 0f, z));
        for (int i = 0; i <= 8; i++)
        {
            float a = i * MathF.PI / 16f;
            points.Add(new Vector3(radius - radius * MathF.Cos(a), 0f, straight + radius * MathF.Sin(a)));
        }
        return Road(points.ToArray(), TrackSurface.Asphalt, closed: false);
    }

    [Theory]
    [InlineData(30f, TrackSurface.Asphalt)]
    [InlineData(60f, TrackSurface.Asphalt)]
    [InlineData(60f, TrackSurface.Snow)]
    public void In_a_steady_bend_the_speed_is_what_the_grip_holds(float radius, TrackSurface surface)
    {
        TrackPath road = Circle(radius, surface);
        // Cornering force gives v = sqrt(grip × radius): with a surface factor of 1, a 30 m radius
        // allows sqrt(9 × 30), about 16.4 m/s.
        float expected = MathF.Sqrt(Grip * BendSpeedPlanner.SurfaceGrip(surface) * radius);
        Assert.Equal(expected, BendSpeedPlanner.AllowedSpeed(road, 50f, Top, Grip, Braking), expected * 0.03f);
    }

    [Fact]
    public void A_straight_with_no_bend_in_reach_allows_the_top_speed()
    {
        // Braking from 60 m/s to a standstill takes 60² / (2 × 6) = 300 m, so a bend 600 m off
        // cannot matter yet.
        TrackPath road = StraightIntoBend(straight: 600f, radius: 30f);
        Assert.Equal(Top, BendSpeedPlanner.AllowedSpeed(road, 0f, Top, Grip, Braking));
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(80f)]
    [InlineData(150f)]
    public void Before_a_bend_the_speed_is_what_the_brakes_can_take_off_in_the_distance_left(float before)
    {
        const float straight = 400f, radius = 30f;
        TrackPath road = StraightIntoBend(straight, radius);
        // Read 20 m into an arc about 47 m long, away from both ends, where smoothing would blend
        // in the straight.
        float corner = BendSpeedPlanner.CornerSpeed(road, straight + 20f, Grip);
        float allowed = BendSpeedPlanner.AllowedSpeed(road, straight - before, Top, Grip, Braking);
        // What braking over the distance left allows, give or take the few metres the curvature is smoothed over.
        float least = MathF.Sqrt(corner * corner + 2f * Braking * MathF.Max(0f, before - BendSpeedPlanner.SmoothingMetres - BendSpeedPlanner.Step));
        // For example, 80 m before a 16.4 m/s corner gives sqrt(270 + 960), about 35 m/s, before
        // the smoothing margin.
        float most = MathF.Sqrt(corner * corner + 2f * Braking * (before + BendSpeedPlanner.SmoothingMetres + BendSpeedPlanner.Step));
        Assert.InRange(allowed, least * 0.97f, most * 1.03f);
        // Further back, more speed.
        Assert.True(BendSpeedPlanner.AllowedSpeed(road, straight - before - 20f, Top, Grip, Braking) > allowed);
    }

    [Fact]
    public void Less_grip_and_weaker_brakes_each_mean_less_speed_before_the_bend()
    {
        TrackPath road = StraightIntoBend(straight: 400f, radius: 30f);
        // At 100 m before the bend the braking limit is below Top, so a change in grip or brakes
        // shows in the result.
        float normal = BendSpeedPlanner.AllowedSpeed(road, 300f, Top, Grip, Braking);
        Assert.True(BendSpeedPlanner.AllowedSpeed(road, 300f, Top, Grip * 0.5f, Braking) < normal);
        Assert.True(BendSpeedPlanner.AllowedSpeed(road, 300f, Top, Grip, Braking * 0.5f) < normal);
    }

    [Fact]
    public void The_tightest_bend_is_found_where_the_radius_is_smallest()
    {
        TrackPath road = StraightIntoBend(straight: 400f, radius: 30f);
        Assert.InRange(BendSpeedPlanner.TightestBend(road), 400f, road.length);
    }
}
