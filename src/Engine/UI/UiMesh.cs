using System.Numerics;

namespace Dustline.Engine;

/// <summary>
/// The triangles a widget draws, built in its own space and kept until its shape or colour changes.
/// Rounded rectangles with vertical gradients, borders, soft edges (shadows), rings and arcs
/// (gauges), lines and convex polygons (icons).
/// </summary>
public sealed class UiMesh
{
    private const int MaxCornerSegments = 16;
    private static readonly Vector2[] outerScratch = new Vector2[4 * (MaxCornerSegments + 1)];
    private static readonly Vector2[] innerScratch = new Vector2[4 * (MaxCornerSegments + 1)];
    private static readonly Vector2[] normalScratch = new Vector2[4 * (MaxCornerSegments + 1)];

    private UiVertex[] verts = new UiVertex[96];
    private int count;

    public ReadOnlySpan<UiVertex> vertices => new(verts, 0, count);
    public int vertexCount => count;

    public void Clear() => count = 0;

    public void AddTriangle(Vector2 a, Color ca, Vector2 b, Color cb, Vector2 c, Color cc)
    {
        if (count + 3 > verts.Length) Array.Resize(ref verts, verts.Length * 2);
        verts[count++] = new UiVertex(a, ca);
        verts[count++] = new UiVertex(b, cb);
        verts[count++] = new UiVertex(c, cc);
    }

    /// <summary>A quadrilateral given by its corners in order around it.</summary>
    public void AddQuad(Vector2 a, Color ca, Vector2 b, Color cb, Vector2 c, Color cc, Vector2 d, Color cd)
    {
        AddTriangle(a, ca, b, cb, c, cc);
        AddTriangle(a, ca, c, cc, d, cd);
    }

    public void AddRect(UiRect r, Color c) =>
        AddQuad(r.min, c, new Vector2(r.xMax, r.yMin), c, r.max, c, new Vector2(r.xMin, r.yMax), c);

    /// <summary>
    /// A filled rounded rectangle shaded from <paramref name="top"/> to <paramref name="bottom"/>;
    /// with <paramref name="feather"/> above 0 its edge fades out over that width (soft shadows, smooth edges).
    /// </summary>
    public void AddRoundedRect(UiRect r, float radius, Color top, Color bottom, float feather = 0f)
    {
        if (r.width <= 0f || r.height <= 0f) return;
        radius = ClampRadius(r, feather > 0f ? MathF.Max(radius, 0.5f) : radius);
        int n = Perimeter(r, radius, outerScratch, normalScratch);
        Vector2 centre = r.center;
        Color cc = Color.LerpUnclamped(bottom, top, 0.5f);
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            Vector2 a = outerScratch[i], b = outerScratch[j];
            AddTriangle(centre, cc, a, Shade(a, r, top, bottom), b, Shade(b, r, top, bottom));
        }
        if (feather <= 0f) return;
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            Vector2 a = outerScratch[i], b = outerScratch[j];
            Color ca = Shade(a, r, top, bottom), cb = Shade(b, r, top, bottom);
            AddQuad(a, ca, b, cb, b + normalScratch[j] * feather, cb.WithAlpha(0f), a + normalScratch[i] * feather, ca.WithAlpha(0f));
        }
    }

    /// <summary>A border of <paramref name="width"/> inside the edge of a rounded rectangle.</summary>
    public void AddRoundedBorder(UiRect r, float radius, float width, Color color)
    {
        if (width <= 0f || r.width <= 0f || r.height <= 0f) return;
        radius = ClampRadius(r, radius);
        width = MathF.Min(width, MathF.Min(r.width, r.height) * 0.5f);
        int segs = CornerSegments(radius);
        int n = Perimeter(r, radius, outerScratch, normalScratch, segs);
        int m = Perimeter(r.Inset(width), MathF.Max(0f, radius - width), innerScratch, null, segs);
        if (m != n) return;
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            AddQuad(outerScratch[i], color, outerScratch[j], color, innerScratch[j], color, innerScratch[i], color);
        }
    }

    /// <summary>
    /// A band between two radii from <paramref name="fromDegrees"/> to <paramref name="toDegrees"/>
    /// (0 along +X, counter-clockwise), its colour running from <paramref name="fromColor"/> to <paramref name="toColor"/>.
    /// </summary>
    public void AddArc(Vector2 centre, float innerRadius, float outerRadius, float fromDegrees, float toDegrees, Color fromColor, Color toColor)
    {
        float sweep = toDegrees - fromDegrees;
        if (MathF.Abs(sweep) < 0.01f || outerRadius <= 0f) return;
        int segs = Math.Clamp((int)(MathF.Abs(sweep) / 6f) + 1, 1, 120);
        Vector2 prevIn = default, prevOut = default;
        Color prevC = fromColor;
        for (int i = 0; i <= segs; i++)
        {
            float t = i / (float)segs;
            float rad = (fromDegrees + sweep * t) * (MathF.PI / 180f);
            var dir = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
            Vector2 pin = centre + dir * innerRadius, pout = centre + dir * outerRadius;
            Color c = Color.LerpUnclamped(fromColor, toColor, t);
            if (i > 0) AddQuad(prevIn, prevC, prevOut, prevC, pout, c, pin, c);
            prevIn = pin;
            prevOut = pout;
            prevC = c;
        }
    }

    public void AddDisc(Vector2 centre, float radius, Color color) => AddArc(centre, 0f, radius, 0f, 360f, color, color);

    /// <summary>A straight bar of the given thickness from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public void AddLine(Vector2 a, Vector2 b, float thickness, Color color)
    {
        Vector2 d = b - a;
        float len = d.Length();
        if (len < 1e-5f) return;
        Vector2 n = new Vector2(-d.Y, d.X) / len * (thickness * 0.5f);
        AddQuad(a + n, color, b + n, color, b - n, color, a - n, color);
    }

    /// <summary>A convex polygon, its points in order around it.</summary>
    public void AddPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        for (int i = 1; i + 1 < points.Length; i++) AddTriangle(points[0], color, points[i], color, points[i + 1], color);
    }

    private static Color Shade(Vector2 p, UiRect r, Color top, Color bottom) =>
        Color.LerpUnclamped(bottom, top, r.height > 0f ? (p.Y - r.yMin) / r.height : 0.5f);

    private static float ClampRadius(UiRect r, float radius) => Math.Clamp(radius, 0f, MathF.Min(r.width, r.height) * 0.5f);

    private static int CornerSegments(float radius) => radius <= 0f ? 0 : Math.Clamp((int)(radius * 0.25f) + 2, 2, MaxCornerSegments);

    private static int Perimeter(UiRect r, float radius, Vector2[] points, Vector2[]? normals, int segs = -1)
    {
        if (segs < 0) segs = CornerSegments(radius);
        int n = 0;
        for (int corner = 0; corner < 4; corner++)
        {
            // Corners counter-clockwise from the upper right.
            float cx = corner is 0 or 3 ? r.xMax - radius : r.xMin + radius;
            float cy = corner is 0 or 1 ? r.yMax - radius : r.yMin + radius;
            float start = corner * 90f;
            for (int s = 0; s <= segs; s++)
            {
                float deg = segs == 0 ? start + 45f : start + 90f * s / segs;
                float rad = deg * (MathF.PI / 180f);
                var dir = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
                points[n] = new Vector2(cx, cy) + dir * radius;
                if (normals is not null) normals[n] = segs == 0 ? dir * MathF.Sqrt(2f) : dir;
                n++;
            }
        }
        return n;
    }
}
