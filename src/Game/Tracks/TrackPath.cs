using System.Numerics;

namespace Dustline.Game.Tracks;

/// <summary>
/// The road's centre line: a centripetal Catmull-Rom spline through the control points, sampled at
/// even arc length into cached arrays (position, tangent, right and up with the banking, width,
/// surface, curvature), with nearest-point queries that allocate nothing.
/// </summary>
public sealed class TrackPath
{
    public const float DefaultSpacing = 1f;
    /// <summary>Waypoints stand this high above the road, so a car put back there drops onto its wheels.</summary>
    public const float WaypointHeight = 1f;

    // Fine steps per metre of chord used to measure the spline before resampling it evenly.
    private const float MeasureStep = 0.25f;

    private readonly TrackPathGrid grid;

    public bool isClosed { get; }

    /// <summary>Length of the centre line in metres (for a loop, once round).</summary>
    public float length { get; }

    /// <summary>Metres of arc between two samples.</summary>
    public float spacing { get; }

    public int sampleCount => positions.Length;

    /// <summary>Segments between samples: one per sample on a loop, one fewer on an open road.</summary>
    public int segmentCount => isClosed ? positions.Length : positions.Length - 1;

    public Vector3[] positions { get; }
    public Vector3[] tangents { get; }
    public Vector3[] rights { get; }
    public Vector3[] ups { get; }
    public float[] widths { get; }
    public float[] banks { get; }
    public TrackSurface[] surfaces { get; }

    /// <summary>Horizontal curvature in 1/m; positive bends to the right.</summary>
    public float[] curvatures { get; }

    private TrackPath(bool closed, float length, float spacing, Vector3[] positions, float[] widths, float[] banks, TrackSurface[] surfaces)
    {
        isClosed = closed;
        this.length = length;
        this.spacing = spacing;
        this.positions = positions;
        this.widths = widths;
        this.banks = banks;
        this.surfaces = surfaces;
        int n = positions.Length;
        tangents = new Vector3[n];
        rights = new Vector3[n];
        ups = new Vector3[n];
        curvatures = new float[n];
        BuildFrames();
        grid = new TrackPathGrid(positions, segmentCount);
    }

    public static TrackPath Build(TrackLayout layout, float spacing = DefaultSpacing)
    {
        int n = layout.points.Count;
        var points = new Vector3[n];
        var widths = new float[n];
        var banks = new float[n];
        var surfaces = new TrackSurface[n];
        for (int i = 0; i < n; i++)
        {
            TrackControlPoint p = layout.points[i];
            points[i] = new Vector3(p.x, p.y, p.z);
            widths[i] = layout.WidthAt(i);
            banks[i] = p.bank;
            surfaces[i] = layout.SurfaceAt(i);
        }
        return Build(points, widths, banks, surfaces, layout.loop, spacing);
    }

    /// <summary>Samples the spline through <paramref name="points"/>; the per-point values hold from each point to the next.</summary>
    public static TrackPath Build(Vector3[] points, float[] widths, float[] banks, TrackSurface[] surfaces, bool closed, float spacing = DefaultSpacing)
    {
        int n = points.Length;
        if (n < (closed ? 3 : 2)) throw new ArgumentException(closed ? "A loop needs at least three points." : "A road needs at least two points.", nameof(points));
        if (widths.Length != n || banks.Length != n || surfaces.Length != n) throw new ArgumentException("Every point needs a width, a bank and a surface.");
        if (spacing <= 0f) throw new ArgumentOutOfRangeException(nameof(spacing));

        // Measure the spline finely, remembering for each fine point its curve parameter (segment + u).
        int segments = closed ? n : n - 1;
        var fine = new List<Vector3>(n * 64);
        var fineParam = new List<float>(n * 64);
        var fineDistance = new List<float>(n * 64);
        float total = 0f;
        for (int k = 0; k < segments; k++)
        {
            Vector3 p0 = Neighbour(points, k - 1, closed), p1 = points[k];
            Vector3 p2 = Neighbour(points, k + 1, closed), p3 = Neighbour(points, k + 2, closed);
            int steps = Math.Clamp((int)MathF.Ceiling(Vector3.Distance(p1, p2) / MeasureStep), 4, 4000);
            for (int j = k == 0 ? 0 : 1; j <= steps; j++)
            {
                float u = j / (float)steps;
                Vector3 p = CentripetalSpline.Evaluate(p0, p1, p2, p3, u);
                if (fine.Count > 0) total += Vector3.Distance(fine[^1], p);
                fine.Add(p);
                fineParam.Add(k + u);
                fineDistance.Add(total);
            }
        }

        int intervals = Math.Max(closed ? 3 : 1, (int)MathF.Round(total / spacing));
        float step = total / intervals;
        int count = closed ? intervals : intervals + 1;
        var positions = new Vector3[count];
        var sampleWidths = new float[count];
        var sampleBanks = new float[count];
        var sampleSurfaces = new TrackSurface[count];
        int f = 0;
        for (int i = 0; i < count; i++)
        {
            float s = MathF.Min(i * step, total);
            while (f < fine.Count - 2 && fineDistance[f + 1] < s) f++;
            float span = fineDistance[f + 1] - fineDistance[f];
            float w = span > 1e-6f ? Math.Clamp((s - fineDistance[f]) / span, 0f, 1f) : 0f;
            positions[i] = Vector3.Lerp(fine[f], fine[f + 1], w);
            float g = fineParam[f] + (fineParam[f + 1] - fineParam[f]) * w;
            int seg = Math.Min((int)g, segments - 1);
            int next = (seg + 1) % n;
            float blend = SmoothStep(g - seg);
            sampleWidths[i] = widths[seg] + (widths[next] - widths[seg]) * blend;
            sampleBanks[i] = banks[seg] + (banks[next] - banks[seg]) * blend;
            sampleSurfaces[i] = surfaces[seg];
        }
        return new TrackPath(closed, total, step, positions, sampleWidths, sampleBanks, sampleSurfaces);
    }

    private static Vector3 Neighbour(Vector3[] points, int index, bool closed)
    {
        int n = points.Length;
        if (closed) return points[((index % n) + n) % n];
        // Past an open end the curve continues straight on.
        if (index < 0) return 2f * points[0] - points[1];
        if (index >= n) return 2f * points[n - 1] - points[n - 2];
        return points[index];
    }

    private static float SmoothStep(float u) => u * u * (3f - 2f * u);

    private void BuildFrames()
    {
        int n = positions.Length;
        for (int i = 0; i < n; i++)
        {
            Vector3 d = positions[Index(i + 1)] - positions[Index(i - 1)];
            tangents[i] = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitZ;
        }
        for (int i = 0; i < n; i++)
        {
            Vector3 t = tangents[i];
            Vector3 flatRight = Vector3.Cross(Vector3.UnitY, t);
            flatRight = flatRight.LengthSquared() > 1e-12f ? Vector3.Normalize(flatRight) : Vector3.UnitX;
            Vector3 flatUp = Vector3.Cross(t, flatRight);
            float b = banks[i] * (MathF.PI / 180f);
            // Banking turns the cross-section about the tangent; a positive bank lowers the right edge.
            rights[i] = flatRight * MathF.Cos(b) - flatUp * MathF.Sin(b);
            ups[i] = flatUp * MathF.Cos(b) + flatRight * MathF.Sin(b);

            int a = Index(i - 1), c = Index(i + 1);
            float arc = (isClosed ? (c - a + n) % n : c - a) * spacing;
            curvatures[i] = arc > 0f ? HeadingChange(tangents[a], tangents[c]) / arc : 0f;
        }
    }

    /// <summary>Signed horizontal angle in radians from one direction to another, positive turning right.</summary>
    internal static float HeadingChange(Vector3 from, Vector3 to)
    {
        float cross = from.Z * to.X - from.X * to.Z;
        float dot = from.X * to.X + from.Z * to.Z;
        return MathF.Atan2(cross, dot);
    }

    /// <summary>A sample index, wrapped on a loop and clamped on an open road.</summary>
    public int Index(int i)
    {
        int n = positions.Length;
        return isClosed ? ((i % n) + n) % n : Math.Clamp(i, 0, n - 1);
    }

    /// <summary>A distance brought into 0..length: wrapped on a loop, clamped on an open road.</summary>
    public float WrapDistance(float distance)
    {
        // A broken distance must not become a broken index.
        if (!float.IsFinite(distance)) return 0f;
        if (!isClosed) return Math.Clamp(distance, 0f, length);
        float d = distance % length;
        return d < 0f ? d + length : d;
    }

    /// <summary>Metres from <paramref name="from"/> to <paramref name="to"/>, the short way round on a loop (negative: behind).</summary>
    public float SignedDelta(float from, float to)
    {
        float d = to - from;
        if (!isClosed) return d;
        d = WrapDistance(d);
        return d > length * 0.5f ? d - length : d;
    }

    /// <summary>The centre line at a distance, interpolated between samples.</summary>
    public TrackSample SampleAt(float distance)
    {
        float d = WrapDistance(distance);
        float x = d / spacing;
        int i = Math.Min((int)x, isClosed ? positions.Length - 1 : positions.Length - 2);
        float f = x - i;
        int j = Index(i + 1);
        return new TrackSample(
            d,
            Vector3.Lerp(positions[i], positions[j], f),
            NormalizedLerp(tangents[i], tangents[j], f),
            NormalizedLerp(rights[i], rights[j], f),
            NormalizedLerp(ups[i], ups[j], f),
            widths[i] + (widths[j] - widths[i]) * f,
            banks[i] + (banks[j] - banks[i]) * f,
            f < 0.5f ? surfaces[i] : surfaces[j]);
    }

    public Vector3 PositionAt(float distance)
    {
        float d = WrapDistance(distance);
        float x = d / spacing;
        int i = Math.Min((int)x, isClosed ? positions.Length - 1 : positions.Length - 2);
        return Vector3.Lerp(positions[i], positions[Index(i + 1)], x - i);
    }

    private static Vector3 NormalizedLerp(Vector3 a, Vector3 b, float f)
    {
        Vector3 v = Vector3.Lerp(a, b, f);
        float l = v.Length();
        return l > 1e-6f ? v / l : a;
    }

    /// <summary>The nearest point of the centre line to a world position, measured horizontally.</summary>
    public TrackProjection Project(Vector3 position)
    {
        int segment = -1;
        float t = 0f, sqr = float.MaxValue;
        grid.FindNearest(this, position, ref segment, ref t, ref sqr);
        return MakeProjection(position, segment, t, sqr);
    }

    /// <summary>
    /// As <see cref="Project(Vector3)"/>, but only within <paramref name="window"/> metres of
    /// <paramref name="nearDistance"/>: for something known to be near where it was last frame.
    /// </summary>
    public TrackProjection Project(Vector3 position, float nearDistance, float window)
    {
        int centre = (int)(WrapDistance(nearDistance) / spacing);
        int reach = Math.Max(1, (int)MathF.Ceiling(window / spacing));
        int segment = -1;
        float t = 0f, sqr = float.MaxValue;
        int from, to;
        if (isClosed)
        {
            reach = Math.Min(reach, positions.Length / 2);
            from = centre - reach;
            to = centre + reach;
        }
        else
        {
            from = Math.Max(0, centre - reach);
            to = Math.Min(segmentCount - 1, centre + reach);
        }
        // A window across a loop's seam is two runs of segments.
        int n = positions.Length;
        if (from < 0)
        {
            TestSegments(position, from + n, n - 1, ref segment, ref t, ref sqr);
            from = 0;
        }
        if (to >= n)
        {
            TestSegments(position, 0, to - n, ref segment, ref t, ref sqr);
            to = n - 1;
        }
        TestSegments(position, from, to, ref segment, ref t, ref sqr);
        return MakeProjection(position, segment, t, sqr);
    }

    private void TestSegments(Vector3 p, int from, int to, ref int bestSegment, ref float bestT, ref float bestSqr)
    {
        for (int s = from; s <= to; s++) TestSegment(p, s, ref bestSegment, ref bestT, ref bestSqr);
    }

    internal void TestSegment(Vector3 p, int segment, ref int bestSegment, ref float bestT, ref float bestSqr)
    {
        Vector3 a = positions[segment], b = positions[segment + 1 < positions.Length ? segment + 1 : 0];
        float abx = b.X - a.X, abz = b.Z - a.Z;
        float apx = p.X - a.X, apz = p.Z - a.Z;
        float len2 = abx * abx + abz * abz;
        float t = len2 > 1e-12f ? Math.Clamp((apx * abx + apz * abz) / len2, 0f, 1f) : 0f;
        float dx = apx - abx * t, dz = apz - abz * t;
        float sqr = dx * dx + dz * dz;
        if (sqr < bestSqr)
        {
            bestSqr = sqr;
            bestSegment = segment;
            bestT = t;
        }
    }

    private TrackProjection MakeProjection(Vector3 position, int segment, float t, float sqr)
    {
        // Only a position that is not a number finds no segment.
        if (segment < 0) segment = 0;
        Vector3 a = positions[segment], b = positions[Index(segment + 1)];
        Vector3 point = Vector3.Lerp(a, b, t);
        float dirX = b.X - a.X, dirZ = b.Z - a.Z;
        float len = MathF.Sqrt(dirX * dirX + dirZ * dirZ);
        if (len < 1e-6f) { dirX = tangents[segment].X; dirZ = tangents[segment].Z; len = MathF.Sqrt(dirX * dirX + dirZ * dirZ); }
        // Right of a horizontal direction (x, z) is (z, -x) in this left-handed world.
        float lateral = len > 1e-6f ? ((position.X - point.X) * dirZ - (position.Z - point.Z) * dirX) / len : 0f;
        float distance = (segment + t) * spacing;
        if (isClosed && distance >= length) distance -= length;
        return new TrackProjection(distance, lateral, point, segment, sqr);
    }
}
