using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Dustline.Engine;

/// <summary>
/// The world-space planes of a triangle mesh collider's triangles, worked out together on first use
/// and again only when its body has moved, so the broad phase and the wheels' ground read them
/// rather than transforming three corners for every pair and ray each step.
/// </summary>
internal sealed class StillTriangles
{
    /// <summary>One triangle as the tests want it.</summary>
    public struct Entry
    {
        /// <summary>The triangle as wheel rays test it.</summary>
        public TrianglePlane plane;
        /// <summary>Its first corner and unit normal (corner to corner), for which side of it a shape lies; <see cref="flat"/> when it has none.</summary>
        public JVector corner, normal;
        public bool flat;
    }

    private Entry[]? entries;
    private JVector position;
    private JQuaternion orientation;

    /// <summary>Forgets the planes; the collider's shapes were built again.</summary>
    public void Clear() => entries = null;

    /// <summary>The entry of <paramref name="triangle"/>, one of <paramref name="shapes"/> (the collider's triangles, in mesh order).</summary>
    public ref readonly Entry Of(TriangleShape triangle, List<RigidBodyShape> shapes)
    {
        Jitter2.Dynamics.RigidBody body = triangle.RigidBody;
        if (entries is null || entries.Length != shapes.Count || body.Position != position || body.Orientation != orientation)
            Build(body, shapes);
        return ref entries![triangle.Index];
    }

    private void Build(Jitter2.Dynamics.RigidBody body, List<RigidBodyShape> shapes)
    {
        var built = new Entry[shapes.Count];
        for (int i = 0; i < shapes.Count; i++)
        {
            var triangle = (TriangleShape)shapes[i];
            triangle.GetWorldVertices(out JVector p0, out JVector p1, out JVector p2);
            ref Entry e = ref built[triangle.Index];
            e.plane = new TrianglePlane(p0, p1, p2);
            e.corner = p0;
            JVector n = JVector.Cross(p1 - p0, p2 - p0);
            float length = n.Length();
            e.flat = !(length > 1e-9f);
            e.normal = e.flat ? JVector.Zero : n * (1f / length);
        }
        entries = built;
        position = body.Position;
        orientation = body.Orientation;
    }
}
