/*
 * Loads the shipped layouts and measures the sampled path of each for length, bend radius,
 * gradient, self-overlap and surface. The theories take their scenes from a hand-kept list, and
 * the first test ties that list to the content's track database and to the layout files. Failure
 * messages turn a sample index into metres by multiplying it by the path's spacing. A few further
 * tests check the character of particular tracks.
 */
using System.Numerics;

using Dustline.Game.Tests.Content;

namespace Dustline.Game.Tests.Tracks;

using Dustline.Game.Content;
using Dustline.Game.Tracks;

/// <summary>Every layout we ship must be a road a car can drive lap after lap.</summary>
public class ShippedLayoutTests
{
    /// <summary>
    /// In metres, compared with the reciprocal of the largest curvature.
    /// </summary>
    private const float MinRadius = 12f;
    /// <summary>
    /// Rise over horizontal run, so 0.12 is 12 m up or down in 100 m.
    /// </summary>
    private const float MaxGrade = 0.12f;

    /// <summary>
    /// A new track has to be added here as well, or the first test fails when it compares this list
    /// with the content.
    /// </summary>
    public static TheoryData<string> SceneNames => new() { "SaltmereFlats", "VelmoorPines", "FrosthelmPass", "KorrinDunes", "DravikDocks", "EmberQuarry", "OstrelCanyon" };

    [Fact]
    public void Every_track_of_the_content_has_a_layout_that_loads_and_nothing_else_ships()
    {
        AllSettings content = ShippedContent.Load();
        var tracks = new List<string>();
        foreach (TrackObj t in content.assets.trackDB!.allTracks.tracks) tracks.Add(t.m_track.sceneName);
        foreach (string scene in tracks)
        {
            TrackLayout layout = TrackLayoutLoader.LoadScene(scene);
            Assert.Equal(scene, layout.sceneName);
            Assert.True(layout.path.length > 0f);
        }
        // The equality check compares element by element, so the order matters. SceneNames has to
        // return its names in ordinal order for this to hold.
        tracks.Sort(StringComparer.Ordinal);
        Assert.Equal(tracks, TrackLayoutLoader.SceneNames());
        var listed = new List<string>();
        foreach (string scene in SceneNames) listed.Add(scene);
        listed.Sort(StringComparer.Ordinal);
        Assert.Equal(tracks, listed);
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Each_is_between_one_and_a_half_and_four_kilometres(string scene)
    {
        TrackPath path = TrackLayoutLoader.LoadScene(scene).path;
        Assert.InRange(path.length, 1500f, 4000f);
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void No_bend_is_tighter_than_a_car_can_drive(string scene)
    {
        TrackPath path = TrackLayoutLoader.LoadScene(scene).path;
        // Curvature carries a sign for the direction of the bend, so absolute values are compared.
        // The largest one gives the smallest radius: 0.05 means a 20 m bend, which passes, and 0.1
        // means 10 m, which fails.
        int tightest = 0;
        for (int i = 0; i < path.sampleCount; i++)
            if (MathF.Abs(path.curvatures[i]) > MathF.Abs(path.curvatures[tightest])) tightest = i;
        float radius = 1f / MathF.Abs(path.curvatures[tightest]);
        Assert.True(radius >= MinRadius, $"{scene}: a {radius:F1} m bend at {tightest * path.spacing:F0} m");
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void No_climb_or_drop_is_steeper_than_twelve_percent(string scene)
    {
        TrackPath path = TrackLayoutLoader.LoadScene(scene).path;
        // The slope is taken across five samples and not between neighbours, which evens out small
        // steps in the sampled heights. Index keeps the far sample within the path near its end.
        const int span = 5;
        for (int i = 0; i < path.sampleCount; i++)
        {
            Vector3 a = path.positions[i], b = path.positions[path.Index(i + span)];
            // The run is horizontal distance only. A rise of 1.2 m over a 10 m run is a grade of
            // 0.12, right at the limit.
            float run = MathF.Sqrt((b.X - a.X) * (b.X - a.X) + (b.Z - a.Z) * (b.Z - a.Z));
            float grade = MathF.Abs(b.Y - a.Y) / run;
            Assert.True(grade <= MaxGrade, $"{scene}: {grade:P1} at {i * path.spacing:F0} m");
        }
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void The_road_never_runs_into_itself(string scene)
    {
        TrackPath path = TrackLayoutLoader.LoadScene(scene).path;
        int n = path.sampleCount;
        // Parts of the road within a few widths along it are neighbours; any others must be a road width apart.
        for (int i = 0; i < n; i += 2)
        {
            float width = path.widths[i];
            // Four road widths expressed as samples: a 10 m road sampled every 2 m gives 20, so
            // points less than 40 m apart along the road are not compared.
            int neighbours = (int)(4f * width / path.spacing);
            for (int j = i + neighbours; j < n; j += 2)
            {
                // On a loop the shorter way round counts. With 1000 samples, 0 and 990 are only 10
                // apart across the join, so they are neighbours and get skipped.
                int along = path.isClosed ? Math.Min(j - i, n - (j - i)) : j - i;
                if (along < neighbours) continue;
                Vector3 d = path.positions[j] - path.positions[i];
                // Height is left out, so a road crossing over itself on another level would fail
                // too.
                float apart = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
                // The wider of the two places sets the distance needed between the centre lines.
                float needed = MathF.Max(width, path.widths[j]);
                Assert.True(apart >= needed, $"{scene}: {i * path.spacing:F0} m and {j * path.spacing:F0} m are {apart:F1} m apart");
            }
        }
    }

    public static TheoryData<string, TrackSurface> Surfaces => new()
    {
        { "SaltmereFlats", TrackSurface.Asphalt }, { "VelmoorPines", TrackSurface.Gravel }, { "FrosthelmPass", TrackSurface.Snow },
        { "KorrinDunes", TrackSurface.Dirt }, { "DravikDocks", TrackSurface.Asphalt }, { "EmberQuarry", TrackSurface.Dirt },
        { "OstrelCanyon", TrackSurface.Dirt },
    };

    [Theory]
    [MemberData(nameof(Surfaces))]
    public void Each_is_mostly_its_own_surface(string scene, TrackSurface surface)
    {
        TrackPath path = TrackLayoutLoader.LoadScene(scene).path;
        int own = 0;
        foreach (TrackSurface s in path.surfaces) if (s == surface) own++;
        // The share is counted in samples: of 1000, more than 600 must have the expected surface.
        Assert.True(own > path.sampleCount * 0.6f, $"{scene}: {own} of {path.sampleCount} samples are {surface}");
    }

    [Theory]
    [InlineData("FrosthelmPass", true)]
    [InlineData("OstrelCanyon", false)]
    public void The_mountain_road_and_the_canyon_climb_and_drop_tens_of_metres(string scene, bool tunnel)
    {
        TrackLayout layout = TrackLayoutLoader.LoadScene(scene);
        float low = float.MaxValue, high = float.MinValue;
        foreach (Vector3 p in layout.path.positions) { low = MathF.Min(low, p.Y); high = MathF.Max(high, p.Y); }
        Assert.InRange(high - low, 30f, 120f);
        Assert.Equal(tunnel, layout.tunnels.Count > 0);
    }

    [Fact]
    public void The_technical_track_has_more_hard_bends_than_the_fast_circuit()
    {
        // Counts the hard signs that TrackBendFinder would place, so the result follows its
        // grading of bends and not a separate measure of curvature.
        static int Hard(string scene)
        {
            int count = 0;
            foreach (TrackSignPlace s in TrackBendFinder.FindSigns(TrackLayoutLoader.LoadScene(scene).path))
                if (s.sign is SignType.HardLeft or SignType.HardRight) count++;
            return count;
        }
        Assert.True(Hard("DravikDocks") >= 6, $"DravikDocks has {Hard("DravikDocks")} hard bends");
        Assert.True(Hard("DravikDocks") > Hard("SaltmereFlats"));
    }

    [Fact]
    public void The_drift_bowl_has_an_open_area_round_its_loop_and_its_checkpoints()
    {
        TrackLayout layout = TrackLayoutLoader.LoadScene("EmberQuarry");
        // IsType also fails on null, so a layout without an open area stops here and the rest can
        // use the typed result.
        TrackOpenArea area = Assert.IsType<TrackOpenArea>(layout.openArea);
        // Checks the ground plane only, since the area is a rectangle centred on x and z. Height
        // is not compared.
        void Inside(Vector3 p)
        {
            Assert.InRange(p.X, area.x - area.sizeX / 2f, area.x + area.sizeX / 2f);
            Assert.InRange(p.Z, area.z - area.sizeZ / 2f, area.z + area.sizeZ / 2f);
        }
        foreach (Vector3 p in layout.path.positions) Inside(p);
        Assert.True(layout.checkpoints.Count >= 10);
        // A checkpoint is stored as a distance along the road with a sideways offset and a height,
        // so it is first turned into a world position.
        foreach (TrackPlace c in layout.checkpoints) Inside(layout.path.SampleAt(c.distance).PointAt(c.offset, c.height));
    }
}
