using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Dustline.Engine;

/// <summary>
/// Ray tests against the triangles of a ground mesh, done in world space: the general shape ray
/// cast moves the ray into the body's frame and back again for every triangle.
/// </summary>
internal static class RayTriangle
{
    /// <summary>The triangle's corners where they stand in the world.</summary>
    public static TrianglePlane PlaneOf(TriangleShape triangle)
    {
        triangle.GetWorldVertices(out JVector a, out JVector b, out JVector c);
        return new TrianglePlane(a, b, c);
    }

    /// <summary>
    /// The hit of the ray (world space, <paramref name="dir"/> of unit length) within <paramref name="maxDistance"/>:
    /// distance and the unit normal facing the ray.
    /// </summary>
    public static bool Cast(TriangleShape triangle, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        if (triangle.RigidBody is null) return false;
        return PlaneOf(triangle).Cast(origin, dir, maxDistance, out distance, out normal);
    }
}
