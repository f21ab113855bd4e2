using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Scenes;

/// <summary>
/// Where the test ground's parts lie, in metres with the ground at y = 0: driving surfaces, the
/// wall, the ramp, painted lanes and skid-pad circles. Read from the scene's colliders, or made up
/// for the look preview.
/// </summary>
public sealed class TestGroundLayout
{
    /// <summary>Asphalt rectangles: centre on the surface and size in x and z.</summary>
    public readonly List<(Vector3 centre, Vector2 size)> asphalt = new();
    public readonly List<(Vector3 centre, Vector2 size)> gravel = new();
    public bool hasWall;
    public Vector3 wallCentre;
    public Vector3 wallSize;
    /// <summary>The ramp's surface triangles (clockwise from outside) and where they stand.</summary>
    public Vector3[] rampVertices = Array.Empty<Vector3>();
    public int[] rampTriangles = Array.Empty<int>();
    public Matrix4x4 rampPlacement = Matrix4x4.Identity;
    /// <summary>Painted lanes along +Z: centre x, from z, to z.</summary>
    public readonly List<(float x, float zFrom, float zTo)> lanes = new();
    public readonly List<(Vector3 centre, float radius)> circles = new();
    /// <summary>Start gantries spanning a lane, standing at these points.</summary>
    public readonly List<Vector3> gantries = new();
    /// <summary>Country drawn beyond the outermost surface.</summary>
    public float margin = 320f;

    public Vector2 surfaceMin
    {
        get
        {
            var min = new Vector2(float.MaxValue);
            foreach (var (c, s) in asphalt.Concat(gravel)) min = Vector2.Min(min, new Vector2(c.X - s.X / 2f, c.Z - s.Y / 2f));
            return asphalt.Count + gravel.Count == 0 ? Vector2.Zero : min;
        }
    }

    public Vector2 surfaceMax
    {
        get
        {
            var max = new Vector2(float.MinValue);
            foreach (var (c, s) in asphalt.Concat(gravel)) max = Vector2.Max(max, new Vector2(c.X + s.X / 2f, c.Z + s.Y / 2f));
            return asphalt.Count + gravel.Count == 0 ? Vector2.Zero : max;
        }
    }

    /// <summary>Metres from (x, z) to the nearest driving surface (0 on one).</summary>
    public float DistanceToSurface(float x, float z)
    {
        float best = float.MaxValue;
        foreach (var (c, s) in asphalt.Concat(gravel))
        {
            float dx = MathF.Max(MathF.Abs(x - c.X) - s.X * 0.5f, 0f);
            float dz = MathF.Max(MathF.Abs(z - c.Z) - s.Y * 0.5f, 0f);
            best = MathF.Min(best, MathF.Sqrt(dx * dx + dz * dz));
        }
        return best;
    }

    /// <summary>True when (x, z) lies on a surface with at least <paramref name="inset"/> metres to its edge.</summary>
    public bool InsideSurface(float x, float z, float inset)
    {
        foreach (var (c, s) in asphalt.Concat(gravel))
            if (MathF.Abs(x - c.X) <= s.X * 0.5f - inset && MathF.Abs(z - c.Z) <= s.Y * 0.5f - inset) return true;
        return false;
    }

    /// <summary>A small made-up ground for looking at cars without physics.</summary>
    public static TestGroundLayout Preview()
    {
        var l = new TestGroundLayout();
        l.asphalt.Add((Vector3.Zero, new Vector2(160f, 160f)));
        l.gravel.Add((new Vector3(130f, 0f, 0f), new Vector2(100f, 100f)));
        l.hasWall = true;
        l.wallCentre = new Vector3(0f, 1f, 95f);
        l.wallSize = new Vector3(120f, 2f, 1f);
        Wedge(8f, 12f, 1.5f, 3f, out l.rampVertices, out l.rampTriangles);
        l.rampPlacement = Matrix4x4.CreateTranslation(-50f, 0f, 34f);
        l.lanes.Add((0f, -64f, 64f));
        l.gantries.Add(new Vector3(0f, 0f, -50f));
        l.circles.Add((new Vector3(-40f, 0f, -35f), 18f));
        l.circles.Add((new Vector3(40f, 0f, -35f), 18f));
        l.margin = 260f;
        return l;
    }

    /// <summary>
    /// Reads the parts a test-ground scene's builder made: "Asphalt" and "Gravel" boxes (their tops
    /// are the surfaces), the "Wall" box and the "Ramp" mesh.
    /// </summary>
    public static TestGroundLayout FromScene(GameObject root)
    {
        var l = new TestGroundLayout();
        for (int i = 0; i < root.transform.childCount; i++)
        {
            Transform t = root.transform.GetChild(i);
            string name = t.gameObject.name;
            if (t.gameObject.GetComponent<BoxCollider>() is { } box)
            {
                Vector3 size = Vector3.Multiply(box.size, t.lossyScale);
                Vector3 centre = t.TransformPoint(box.center);
                if (name.StartsWith("Asphalt", StringComparison.Ordinal)) l.asphalt.Add((centre + new Vector3(0f, size.Y / 2f, 0f), new Vector2(size.X, size.Z)));
                else if (name.StartsWith("Gravel", StringComparison.Ordinal)) l.gravel.Add((centre + new Vector3(0f, size.Y / 2f, 0f), new Vector2(size.X, size.Z)));
                else if (name.StartsWith("Wall", StringComparison.Ordinal)) { l.hasWall = true; l.wallCentre = centre; l.wallSize = size; }
            }
            else if (name.StartsWith("Ramp", StringComparison.Ordinal) && t.gameObject.GetComponent<MeshCollider>() is { } mesh)
            {
                l.rampVertices = mesh.vertices.ToArray();
                l.rampTriangles = mesh.triangles.ToArray();
                l.rampPlacement = t.localToWorldMatrix;
            }
        }
        return l;
    }

    /// <summary>A ramp rising along +Z from its foot at the origin, with a flat top and a drop behind.</summary>
    public static void Wedge(float width, float length, float height, float top, out Vector3[] vertices, out int[] triangles)
    {
        float w = width / 2f;
        vertices = new[]
        {
            new Vector3(-w, 0f, 0f), new Vector3(w, 0f, 0f),
            new Vector3(-w, height, length), new Vector3(w, height, length),
            new Vector3(-w, height, length + top), new Vector3(w, height, length + top),
            new Vector3(-w, 0f, length + top), new Vector3(w, 0f, length + top),
        };
        triangles = new[] { 0, 2, 3, 0, 3, 1, 2, 4, 5, 2, 5, 3, 4, 6, 7, 4, 7, 5, 0, 6, 4, 0, 4, 2, 1, 3, 5, 1, 5, 7 };
    }
}
