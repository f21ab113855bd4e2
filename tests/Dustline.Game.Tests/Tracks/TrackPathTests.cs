/*
 * Checks the geometry of a track path: its even samples, its frame, projection of positions onto
 * it, and how it treats distances past its ends. Expected values come from shapes with a known
 * answer, a right-hand circle that starts at the origin heading +Z and a straight along +Z.
 * Distances run along the road from its start, and lateral offsets are positive to the right. The
 * circle is built once and shared by the tests, which only read it.
 */
using System.Numerics;

namespace Dustline.Game.Tests.Tracks;

using Dustline.Game.AI;
using Dustline.Game.Tracks;

public class TrackPathTests
{
    private const float Radius = 100f;
    /// <summary>
    /// Shared because 48 points are sampled just once this way. A test that needs other values must
    /// build its own track, as the bank test does.
    /// </summary>
    private static readonly TrackPath circle = TestTracks.Circle(Radius, points: 48).path;

    [Fact]
    public void A_circle_is_as_long_as_its_circumference_and_evenly_sampled()
    {
        Assert.True(circle.isClosed);
        // The ideal length is about 628.3 m, so 0.3 percent allows nearly 1.9 m either way.
        Assert.InRange(circle.length, 2f * MathF.PI * Radius * 0.997f, 2f * MathF.PI * Radius * 1.003f);
        // On a loop the gaps are as many as the samples, since the last one leads back to the
        // first. The float third argument is a tolerance, here 2 m.
        Assert.Equal(circle.length, circle.spacing * circle.sampleCount, 2f);
        for (int i = 0; i < circle.sampleCount; i++)
        {
            // Index wraps the last i + 1 to sample 0, so the closing gap is measured as well.
            float gap = Vector3.Distance(circle.positions[i], circle.positions[circle.Index(i + 1)]);
            Assert.InRange(gap, circle.spacing * 0.99f, circle.spacing * 1.01f);
            Assert.InRange(Vector3.Distance(circle.positions[i], TestTracks.CircleCentre(Radius)), Radius - 0.3f, Radius + 0.3f);
            // Curvature is one over the radius, 0.01 here, and positive for this right-hand bend.
            Assert.InRange(circle.curvatures[i], 0.98f / Radius, 1.02f / Radius);
        }
    }

    [Fact]
    public void The_frame_points_along_the_road_with_right_to_the_outside_of_a_right_hand_bend()
    {
        // At the start the road heads +Z and bends right, towards the centre at +X.
        TrackSample s = circle.SampleAt(0f);
        Assert.True(Vector3.Dot(s.tangent, Vector3.UnitZ) > 0.999f);
        Assert.True(Vector3.Dot(s.right, Vector3.UnitX) > 0.999f);
        Assert.True(Vector3.Dot(s.up, Vector3.UnitY) > 0.999f);
    }

    [Fact]
    public void A_positive_bank_lowers_the_right_edge()
    {
        TrackPath banked = TestTracks.Circle(Radius, bank: 10f).path;
        TrackSample s = banked.SampleAt(0f);
        // The right vector has length one, so tilting it 10 degrees down gives Y = -sin(10°),
        // about -0.174. The integer third argument means decimal places, not a tolerance.
        Assert.Equal(-MathF.Sin(10f * MathF.PI / 180f), s.right.Y, 3);
        Assert.True(s.up.X > 0.15f, "the road's normal leans into the bend");
        Assert.Equal(0f, Vector3.Dot(s.up, s.right), 4);
    }

    public static TheoryData<float, float> CirclePlaces => new()
    {
        // angle round the circle (degrees), metres outward from the centre line
        { 0f, 0f }, { 30f, 5f }, { 90f, -7f }, { 180f, 12f }, { 271f, -3f }, { 359f, 4f },
    };

    [Theory]
    [MemberData(nameof(CirclePlaces))]
    public void Nearest_point_on_a_circle_gives_the_arc_distance_and_the_offset(float degrees, float outward)
    {
        float a = degrees * MathF.PI / 180f;
        // The centre lies at X = Radius, so angle 0 with no offset is the start of the road. At 90
        // degrees and -7 m the result is X = 100, Z = 93. The height of 3 m must not show up in
        // the horizontal distance checked below.
        var position = new Vector3(Radius - (Radius + outward) * MathF.Cos(a), 3f, (Radius + outward) * MathF.Sin(a));
        TrackProjection p = circle.Project(position);
        // Scales the ideal arc to the path's own length, so the small length error does not build
        // up towards 359 degrees.
        float expected = a * Radius * circle.length / (2f * MathF.PI * Radius);
        Assert.InRange(circle.SignedDelta(expected, p.distance), -0.5f, 0.5f);
        // Outward on a right-hand loop is to the left.
        Assert.Equal(-outward, p.lateralOffset, 0.3f);
        // An error e in the offset changes its square by about 2 * outward * e, so the tolerance
        // grows with the offset. At 12 m it is 12, which allows about half a metre.
        Assert.Equal(outward * outward, p.sqrHorizontalDistance, MathF.Max(0.5f, MathF.Abs(outward)));

        // The window is centred 20 m off the true place but reaches 40 m each way, so it must find
        // the same point as the full search.
        TrackProjection windowed = circle.Project(position, expected + 20f, 40f);
        Assert.Equal(p.distance, windowed.distance, 0.01f);
    }

    [Fact]
    public void A_window_search_only_finds_the_road_near_where_it_is_told()
    {
        TrackPath road = TestTracks.Straight(200f).path;
        // The window covers up to 20 + 30 = 50 m, so the answer is its far edge although the
        // position is beside 150 m. The full search below finds the real place.
        TrackProjection p = road.Project(new Vector3(2f, 0f, 150f), 20f, 30f);
        Assert.InRange(p.distance, 49.5f, 51.5f);
        Assert.Equal(150f, road.Project(new Vector3(2f, 0f, 150f)).distance, 0.5f);
    }

    public static TheoryData<float, float> CacheMoves => new()
    {
        // metres along the road from the last distance, metres to the side
        { 0f, 0f }, { 1.5f, 2f }, { -6f, -3f }, { 9f, 1f }, { 15f, 0f }, { -25f, 4f }, { 38f, 0f }, { 3f, 14f },
    };

    [Theory]
    [MemberData(nameof(CacheMoves))]
    public void A_cars_projection_finds_the_road_near_its_last_distance_and_further_along_when_moved(float along, float aside)
    {
        TrackPath road = TestTracks.Straight(200f).path;
        var cache = new TrackProjectionCache();
        const float last = 100f;
        // The cache is new for each case, so only the last distance passed in can guide it. With
        // along = 38 the car is at 138 m while the search is told 100 m.
        TrackProjection p = cache.Project(road, new Vector3(aside, 0f, last + along), last);
        Assert.Equal(last + along, p.distance, 0.5f);
        Assert.Equal(MathF.Abs(aside), MathF.Abs(p.lateralOffset), 0.3f);
    }

    [Fact]
    public void Far_away_positions_still_find_the_nearest_part_of_the_road()
    {
        TrackProjection p = circle.Project(new Vector3(-900f, 0f, 0f));
        // The nearest point is the start itself, which may come back as just above zero or just
        // below the full length.
        Assert.InRange(MathF.Min(p.distance, circle.length - p.distance), 0f, 1f);
        Assert.Equal(900f * 900f, p.sqrHorizontalDistance, 5f);
    }

    [Fact]
    public void Nearest_point_queries_allocate_nothing()
    {
        var position = new Vector3(40f, 0f, 60f);
        // This local function is called directly and never made into a delegate, so capturing
        // position needs no heap object that would spoil the count.
        float Queries()
        {
            float sum = 0f;
            for (int i = 0; i < 1000; i++)
            {
                sum += circle.Project(position + new Vector3(i * 0.01f, 0f, 0f)).distance;
                // The running sum moves the window's centre about, and the remainder keeps it
                // within one lap.
                sum += circle.Project(position, sum % circle.length, 30f).lateralOffset;
                sum += circle.SampleAt(i).width;
            }
            return sum;
        }
        // A first pass lets the runtime compile every query, which allocates on a cold run; the
        // runtime may still recompile a hot loop during a later pass (on this thread), so the
        // fewest bytes of a few warm passes is what the queries themselves allocate.
        Queries();
        long fewest = long.MaxValue;
        float sum = 0f;
        for (int pass = 0; pass < 5 && fewest > 0; pass++)
        {
            // The counter covers this thread only, so tests running in parallel do not add to it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            sum = Queries();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, fewest);
        // Using the sum keeps the queries' results from being unused work.
        Assert.True(float.IsFinite(sum));
    }

    public static TheoryData<float, float> OpenDistances => new() { { -10f, 0f }, { 0f, 0f }, { 55.5f, 55.5f }, { 200f, 200f }, { 260f, 200f } };

    [Theory]
    [MemberData(nameof(OpenDistances))]
    public void An_open_road_clamps_distances_to_its_ends(float asked, float expectedZ)
    {
        TrackPath road = TestTracks.Straight(200f).path;
        Assert.False(road.isClosed);
        Assert.Equal(200f, road.length, 0.01f);
        // The straight starts at the origin and runs along +Z, so Z equals the distance: asking
        // for 260 m gives the end at 200.
        Assert.Equal(expectedZ, road.PositionAt(asked).Z, 0.05f);
    }

    /// <summary>
    /// One lap is about 628.3 m, so 700 becomes 71.7 and 1300 becomes 43.4 after two laps. -10
    /// stays -10, because the signed delta takes the short way round.
    /// </summary>
    public static TheoryData<float, float> LoopDistances => new() { { -10f, -10f }, { 10f, 10f }, { 700f, 700f - 628.3f }, { 1300f, 1300f - 2 * 628.3f } };

    [Theory]
    [MemberData(nameof(LoopDistances))]
    public void A_loop_wraps_distances_round(float asked, float expectedSigned)
    {
        Assert.Equal(expectedSigned, circle.SignedDelta(0f, asked), 0.5f);
        Assert.InRange(circle.WrapDistance(asked), 0f, circle.length);
    }

    [Fact]
    public void Width_and_surface_hold_from_each_point_to_the_next()
    {
        // Four points over 300 m stand 100 m apart, so the samples at 50, 150 and 250 fall midway
        // between neighbours. The points are changed before path is read, so that the path takes
        // in the new values.
        var layout = TestTracks.Straight(300f, points: 4);
        layout.points[1].width = 20f;
        layout.points[1].surface = TrackSurface.Gravel;
        layout.points[2].width = 20f;
        TrackPath road = layout.path;
        Assert.Equal(TrackSurface.Asphalt, road.SampleAt(50f).surface);
        Assert.Equal(TrackSurface.Gravel, road.SampleAt(150f).surface);
        Assert.Equal(TrackSurface.Asphalt, road.SampleAt(250f).surface);
        Assert.Equal(12f, road.SampleAt(0f).width, 0.01f);
        Assert.Equal(20f, road.SampleAt(150f).width, 0.01f);
        // Width blends from 12 to 20 m on the way to the next point, while the surface switches at
        // the point itself.
        Assert.InRange(road.SampleAt(50f).width, 12.5f, 19.5f);
    }

    [Fact]
    public void A_position_or_distance_that_is_not_a_number_gives_the_start_rather_than_a_crash()
    {
        // Equality is exact here: the result must be the first sample, not something near it.
        Assert.Equal(circle.positions[0], circle.SampleAt(float.NaN).position);
        Assert.Equal(circle.positions[0], circle.PositionAt(float.PositiveInfinity));
        TrackProjection p = circle.Project(new Vector3(float.NaN, 0f, 0f));
        Assert.Equal(0, p.segment);
    }
}
