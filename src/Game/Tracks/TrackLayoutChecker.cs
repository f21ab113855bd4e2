/*
 * Checks a parsed layout in stages that build on each other: plain fields, then the control
 * points, then everything placed by distance. The distances are judged against layout.path, which
 * is built and cached on first use, so CheckPoints must pass before it is read. Place, Places,
 * Distance and Range hold the repeated tests, and Bad ties each failure to the file and field. The
 * first failure throws, so the order of the tests decides which problem is reported.
 */
namespace Dustline.Game.Tracks;

/// <summary>The range checks of a parsed layout; the first bad field stops the load.</summary>
internal sealed class TrackLayoutChecker
{
    private const float MaxOffset = 400f;

    // The path is resampled every metre, so points and length bound its memory; the shipped tracks have under 200 points and 4 km.
    public const int MaxPoints = 2000;
    public const float MaxLength = 30000f;

    private readonly TrackLayout layout;
    private readonly string file;

    public TrackLayoutChecker(TrackLayout layout, string file)
    {
        this.layout = layout;
        this.file = file;
    }

    /// <summary>
    /// Returns the exception rather than throwing it, so callers can use it in a throw expression
    /// after ??.
    /// </summary>
    private TrackLayoutException Bad(string field, string problem) => new(file, field, problem);

    public void Check()
    {
        if (!TrackLayoutLoader.IsPlainName(layout.sceneName)) throw Bad("sceneName", "must be letters, digits and '_' only");
        Range("width", layout.width, 3f, 80f);
        Range("waypointSpacing", layout.waypointSpacing, 5f, 200f);
        if (layout.points is null) throw Bad("points", "is missing");
        CheckPoints();

        // Distances can only be judged against the centre line itself.
        TrackPath path = layout.path;
        // The layout's initialiser only covers a field left out of the JSON; an explicit null
        // still arrives here.
        if (layout.tunnels is null) throw Bad("tunnels", "must be a list");
        for (int i = 0; i < layout.tunnels.Count; i++)
        {
            string f = $"tunnels[{i}]";
            TrackTunnel t = layout.tunnels[i] ?? throw Bad(f, "is empty");
            Distance(path, f + ".from", t.from);
            Distance(path, f + ".to", t.to);
            // The difference is taken without wrapping, so a tunnel across a loop's seam needs a
            // negative start or an end past the length: on a 1000 m loop, -20 to 30 is a 50 m
            // tunnel, but 980 to 30 is refused.
            if (t.to - t.from < 10f) throw Bad(f + ".to", "must lie at least 10 m after 'from'");
            if (t.to - t.from > path.length - 10f) throw Bad(f + ".to", "a tunnel cannot cover the whole road");
        }

        TrackStartGrid start = layout.start ?? throw Bad("start", "is missing");
        if (start.places is < 1 or > 24) throw Bad("start.places", "must be 1 to 24");
        Range("start.rowSpacing", start.rowSpacing, 4f, 40f);
        Range("start.height", start.height, 0f, 5f);
        if (start.columnOffset < 0f || start.columnOffset > layout.width * 0.5f - 1f)
            throw Bad("start.columnOffset", $"must keep the cars on the road (0 to {layout.width * 0.5f - 1f} m)");
        Distance(path, "start.distance", start.distance);
        // Each place takes half a row spacing, so 8 places at 10 m reach back 35 m. An open road
        // needs that much before the start; on a loop the result may go negative.
        Distance(path, "start.distance", start.distance - (start.places - 1) * start.rowSpacing * 0.5f);

        Place(path, "finish", layout.finish ?? throw Bad("finish", "is missing"));
        Places(path, "checkpoints", layout.checkpoints);
        Places(path, "replayCameras", layout.replayCameras);
        if (layout.signs is not null)
        {
            for (int i = 0; i < layout.signs.Count; i++)
            {
                TrackSignPlace s = layout.signs[i] ?? throw Bad($"signs[{i}]", "is empty");
                Distance(path, $"signs[{i}].distance", s.distance);
            }
        }
        if (layout.openArea is { } area)
        {
            Range("openArea.sizeX", area.sizeX, 10f, 2000f);
            Range("openArea.sizeZ", area.sizeZ, 10f, 2000f);
        }
    }

    private void CheckPoints()
    {
        List<TrackControlPoint> points = layout.points;
        // The same minimum TrackPath.Build demands, tested here so the error names the file and
        // field.
        int needed = layout.loop ? 3 : 2;
        if (points.Count < needed) throw Bad("points", $"needs at least {needed} points");
        if (points.Count > MaxPoints) throw Bad("points", $"has {points.Count} points; a layout has at most {MaxPoints}");
        float length = 0f;
        for (int i = 0; i < points.Count; i++)
        {
            string f = $"points[{i}]";
            TrackControlPoint p = points[i] ?? throw Bad(f, "is empty");
            Range(f + ".x", p.x, -20000f, 20000f);
            Range(f + ".y", p.y, -2000f, 2000f);
            Range(f + ".z", p.z, -20000f, 20000f);
            if (p.width is float w) Range(f + ".width", w, 3f, 80f);
            Range(f + ".bank", p.bank, -20f, 20f);
            int next = i + 1;
            if (next == points.Count)
            {
                if (!layout.loop) break;
                next = 0;
            }
            // The next point is needed before its own turn, so it is tested for null here; its
            // ranges wait for that turn.
            TrackControlPoint q = points[next] ?? throw Bad($"points[{next}]", "is empty");
            float dx = q.x - p.x, dy = q.y - p.y, dz = q.z - p.z;
            // Compares squares, so 1 stands for 1 m. On a loop the last point is also paired with
            // the first, so repeating the first point to close the road is refused.
            if (dx * dx + dy * dy + dz * dz < 1f) throw Bad($"points[{next}]", $"lies within 1 m of points[{i}]");
            // Sums straight chords, so the spline measured later can come out somewhat longer than
            // this figure.
            length += MathF.Sqrt(dx * dx + dy * dy + dz * dz);
        }
        if (length > MaxLength) throw Bad("points", $"make a road of {length:F0} m; a track is at most {MaxLength:F0} m");
    }

    private void Places(TrackPath path, string field, List<TrackPlace>? places)
    {
        // A null list is refused, but an empty one passes.
        if (places is null) throw Bad(field, "must be a list");
        for (int i = 0; i < places.Count; i++) Place(path, $"{field}[{i}]", places[i] ?? throw Bad($"{field}[{i}]", "is empty"));
    }

    private void Place(TrackPath path, string field, TrackPlace place)
    {
        Distance(path, field + ".distance", place.distance);
        Range(field + ".offset", place.offset, -MaxOffset, MaxOffset);
        Range(field + ".height", place.height, -50f, 100f);
    }

    private void Distance(TrackPath path, string field, float d)
    {
        // Must come first: comparisons with NaN are false, so NaN would slip through the range
        // tests below.
        if (!float.IsFinite(d)) throw Bad(field, "must be a number");
        if (path.isClosed)
        {
            // A loop wraps, but a distance beyond one lap either way is a typo, not a place.
            if (d < -path.length || d > 2f * path.length) throw Bad(field, $"{d} m is more than a lap off the {path.length:F0} m road");
        }
        else if (d < 0f || d > path.length) throw Bad(field, $"{d} m lies off the road (0 to {path.length:F0} m)");
    }

    private void Range(string field, float value, float min, float max)
    {
        // Both limits are themselves allowed.
        if (!float.IsFinite(value) || value < min || value > max) throw Bad(field, $"{value} is outside {min} to {max}");
    }
}
