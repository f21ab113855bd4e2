/*
 * Builds roads of known shape and checks which signs TrackBendFinder.FindSigns puts on them. Bend
 * lays down control points for a straight, one or two arcs and another straight, and returns the
 * path made from them. Since the first straight is 200 m long, the bend's start is known and the
 * sign's distance can be checked against it.
 */
namespace Dustline.Game.Tests.Tracks;

using Dustline.Game.Tracks;

public class TrackBendFinderTests
{
    /// <summary>A straight, then a bend of the given radius and turn (positive right), then a straight.</summary>
    private static TrackPath Bend(float radius, float degrees, float followRadius = 0f, float followDegrees = 0f)
    {
        var layout = new TrackLayout { sceneName = "Bend", loop = false };
        float x = 0f, z = 0f, heading = 0f;
        void Add() => layout.points.Add(new TrackControlPoint { x = x, z = z });
        // Each step adds its starting point and then moves on, so a piece never adds its own end.
        // The next piece adds that point, and the last Add below closes the road.
        void Straight(float length)
        {
            for (int i = 0; i < (int)(length / 20f); i++)
            {
                Add();
                x += MathF.Sin(heading) * 20f;
                z += MathF.Cos(heading) * 20f;
            }
        }
        void Arc(float r, float deg)
        {
            // One step per 10 degrees, and at least two: 120 degrees gives 12 steps, while a 12
            // degree kink gives two of 6.
            int steps = Math.Max(2, (int)(MathF.Abs(deg) / 10f));
            float dh = deg * MathF.PI / 180f / steps;
            for (int i = 0; i < steps; i++)
            {
                Add();
                // The chord between two points on the circle, laid along the heading halfway
                // through the step, puts each point exactly on the arc. For a 20 m radius and 10
                // degrees it is about 3.49 m.
                float chord = 2f * r * MathF.Sin(MathF.Abs(dh) / 2f);
                x += MathF.Sin(heading + dh / 2f) * chord;
                z += MathF.Cos(heading + dh / 2f) * chord;
                heading += dh;
            }
        }
        Straight(200f);
        Arc(radius, degrees);
        if (followDegrees != 0f) Arc(followRadius, followDegrees);
        Straight(200f);
        Add();
        return layout.path;
    }

    public static TheoryData<float, float, SignType> Bends => new()
    {
        { 20f, 120f, SignType.HardRight }, { 20f, -120f, SignType.HardLeft },
        { 40f, 90f, SignType.MediumRight }, { 45f, -60f, SignType.MediumLeft },
        { 75f, 60f, SignType.EasyRight }, { 70f, -45f, SignType.EasyLeft },
    };

    [Theory]
    [MemberData(nameof(Bends))]
    public void A_bend_gets_one_sign_of_its_hand_and_grade_before_it(float radius, float degrees, SignType expected)
    {
        List<TrackSignPlace> signs = TrackBendFinder.FindSigns(Bend(radius, degrees));
        TrackSignPlace sign = Assert.Single(signs);
        Assert.Equal(expected, sign.sign);
        // The sign belongs LeadDistance before the bend at 200 m. It may stand up to 15 m earlier
        // or 10 m later than that.
        Assert.InRange(sign.distance, 200f - TrackBendFinder.LeadDistance - 15f, 200f - TrackBendFinder.LeadDistance + 10f);
    }

    [Theory]
    [InlineData(150f, 90f)]
    [InlineData(40f, 12f)]
    public void Fast_sweepers_and_slight_kinks_get_no_sign(float radius, float degrees)
    {
        // The two rows fail for different reasons: 150 m is too wide a radius despite the 90
        // degree turn, while 40 m is tight enough for a sign but 12 degrees is too little turn.
        Assert.Empty(TrackBendFinder.FindSigns(Bend(radius, degrees)));
    }

    [Fact]
    public void A_bend_followed_by_a_gentle_sweep_the_other_way_still_gets_its_sign()
    {
        // The turns run in opposite directions, -60 and then +80 degrees. Added up as one bend
        // they would come to 20 degrees right and hide the left-hander.
        List<TrackSignPlace> signs = TrackBendFinder.FindSigns(Bend(50f, -60f, followRadius: 120f, followDegrees: 80f));
        Assert.Equal(SignType.MediumLeft, Assert.Single(signs).sign);
    }

    [Fact]
    public void A_loop_of_one_hand_all_round_is_one_long_bend_with_no_sign()
    {
        // The radius of 40 m would earn a medium sign on a road with straights, as in the table
        // above. Here the bend has no beginning for a sign to stand before.
        Assert.Empty(TrackBendFinder.FindSigns(TestTracks.Circle(40f, points: 32).path));
    }
}
