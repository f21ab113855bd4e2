using System.Numerics;

namespace Dustline.Game.Tests.Tracks;

/// <summary>Every layout we ship must be a road a car can drive lap after lap.</summary>
public class ShippedLayoutTests
{
    private const float MinRadius = 12f;
    private const float MaxGrade = 0.12f;

    public static TheoryData<string> SceneNames => new() { "SilverRing", "PineHollow", "FrostPass", "RedMesa", "KnotYard", "DustBowl" };

    [Fact]
    public void The_six_tracks_ship_and_nothing_else_hides_among_them()
    {
        Assert.Equal(new[] { "DustBowl", "FrostPass", "KnotYard", "PineHollow", "RedMesa", "SilverRing" }, TrackLayoutLoader.SceneNames());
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
        const int span = 5;
        for (int i = 0; i < path.sampleCount; i++)
        {
            Vector3 a = path.positions[i], b = path.positions[path.Index(i + span)];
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
            int neighbours = (int)(4f * width / path.spacing);
            for (int j = i + neighbours; j < n; j += 2)
            {
                int along = path.isClosed ? Math.Min(j - i, n - (j - i)) : j - i;
                if (along < neighbours) continue;
                Vector3 d = path.positions[j] - path.positions[i];
                float apart = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
                float needed = MathF.Max(width, path.widths[j]);
                Assert.True(apart >= needed, $"{scene}: {i * path.spacing:F0} m and {j * path.spacing:F0} m are {apart:F1} m apart");
            }
        }
    }

    public static TheoryData<string, TrackSurface> Surfaces => new()
    {
        { "SilverRing", TrackSurface.Asphalt }, { "PineHollow", TrackSurface.Gravel }, { "FrostPass", TrackSurface.Snow },
        { "RedMesa", TrackSurface.Dirt }, { "KnotYard", TrackSurface.Asphalt }, { "DustBowl", TrackSurface.Dirt },
    };

    [Theory]
    [MemberData(nameof(Surfaces))]
    public void Each_is_mostly_its_own_surface(string scene, TrackSurface surface)
    {
        TrackPath path = TrackLayoutLoader.LoadScene(scene).path;
        int own = 0;
        foreach (TrackSurface s in path.surfaces) if (s == surface) own++;
        Assert.True(own > path.sampleCount * 0.6f, $"{scene}: {own} of {path.sampleCount} samples are {surface}");
    }

    [Fact]
    public void The_mountain_road_climbs_and_drops_tens_of_metres()
    {
        TrackPath path = TrackLayoutLoader.LoadScene("FrostPass").path;
        float low = float.MaxValue, high = float.MinValue;
        foreach (Vector3 p in path.positions) { low = MathF.Min(low, p.Y); high = MathF.Max(high, p.Y); }
        Assert.InRange(high - low, 30f, 120f);
        Assert.NotEmpty(TrackLayoutLoader.LoadScene("FrostPass").tunnels);
    }

    [Fact]
    public void The_technical_track_has_more_hard_bends_than_the_fast_circuit()
    {
        static int Hard(string scene)
        {
            int count = 0;
            foreach (TrackSignPlace s in TrackBendFinder.FindSigns(TrackLayoutLoader.LoadScene(scene).path))
                if (s.sign is SignType.HardLeft or SignType.HardRight) count++;
            return count;
        }
        Assert.True(Hard("KnotYard") >= 6, $"KnotYard has {Hard("KnotYard")} hard bends");
        Assert.True(Hard("KnotYard") > Hard("SilverRing"));
    }

    [Fact]
    public void The_drift_bowl_has_an_open_area_round_its_loop_and_its_checkpoints()
    {
        TrackLayout layout = TrackLayoutLoader.LoadScene("DustBowl");
        TrackOpenArea area = Assert.IsType<TrackOpenArea>(layout.openArea);
        void Inside(Vector3 p)
        {
            Assert.InRange(p.X, area.x - area.sizeX / 2f, area.x + area.sizeX / 2f);
            Assert.InRange(p.Z, area.z - area.sizeZ / 2f, area.z + area.sizeZ / 2f);
        }
        foreach (Vector3 p in layout.path.positions) Inside(p);
        Assert.True(layout.checkpoints.Count >= 10);
        foreach (TrackPlace c in layout.checkpoints) Inside(layout.path.SampleAt(c.distance).PointAt(c.offset, c.height));
    }
}
