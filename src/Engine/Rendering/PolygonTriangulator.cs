using System.Numerics;

namespace Dustline.Engine;

/// <summary>Ear-clipping triangulation of a simple polygon (convex or not), for extrusion caps.</summary>
public static class PolygonTriangulator
{
    /// <summary>
    /// Appends triangles (as indices into <paramref name="polygon"/>) to <paramref name="result"/>.
    /// Every triangle comes out in the polygon's own winding. Returns false when the polygon is
    /// degenerate and could not be fully triangulated (what was found is still appended).
    /// </summary>
    public static bool Triangulate(IReadOnlyList<Vector2> polygon, List<int> result)
    {
        int n = polygon.Count;
        if (n < 3) return false;
        var remaining = new List<int>(n);
        for (int i = 0; i < n; i++) remaining.Add(i);
        float winding = MathF.Sign(SignedArea(polygon));
        if (winding == 0f) return false;

        int guard = n * n;
        while (remaining.Count > 3 && guard-- > 0)
        {
            bool clipped = false;
            for (int i = 0; i < remaining.Count; i++)
            {
                int ia = remaining[(i + remaining.Count - 1) % remaining.Count];
                int ib = remaining[i];
                int ic = remaining[(i + 1) % remaining.Count];
                if (!IsEar(polygon, remaining, ia, ib, ic, winding)) continue;
                result.Add(ia); result.Add(ib); result.Add(ic);
                remaining.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) return false;
        }
        if (remaining.Count == 3)
        {
            result.Add(remaining[0]); result.Add(remaining[1]); result.Add(remaining[2]);
            return true;
        }
        return false;
    }

    /// <summary>Positive for counter-clockwise polygons in a y-up plane.</summary>
    public static float SignedArea(IReadOnlyList<Vector2> polygon)
    {
        float area = 0f;
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
            area += (polygon[j].X * polygon[i].Y) - (polygon[i].X * polygon[j].Y);
        return area * 0.5f;
    }

    private static bool IsEar(IReadOnlyList<Vector2> p, List<int> remaining, int ia, int ib, int ic, float winding)
    {
        Vector2 a = p[ia], b = p[ib], c = p[ic];
        if (Cross(b - a, c - b) * winding <= 1e-9f) return false; // reflex or flat corner
        foreach (int k in remaining)
        {
            if (k == ia || k == ib || k == ic) continue;
            if (InsideTriangle(p[k], a, b, c, winding)) return false;
        }
        return true;
    }

    private static bool InsideTriangle(Vector2 q, Vector2 a, Vector2 b, Vector2 c, float winding) =>
        Cross(b - a, q - a) * winding >= 0f && Cross(c - b, q - b) * winding >= 0f && Cross(a - c, q - c) * winding >= 0f;

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
