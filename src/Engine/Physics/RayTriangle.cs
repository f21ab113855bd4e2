using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Dustline.Engine;

/// <summary>
/// Ray tests against the triangles of a ground mesh, done in world space: the general shape ray
/// cast moves the ray into the body's frame and back again for every triangle. A ray meets only a
/// triangle's front face (the side its winding faces), as the general cast does.
/// </summary>
internal static class RayTriangle
{
    /// <summary>
    /// The hit of the ray (world space, <paramref name="dir"/> of unit length) within <paramref name="maxDistance"/>:
    /// distance and the unit normal facing the ray.
    /// </summary>
    public static bool Cast(TriangleShape triangle, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        if (triangle.RigidBody is null) return false;
        triangle.GetWorldVertices(out JVector a, out JVector b, out JVector c);
        Vector3 v0 = a, u = v0 - (Vector3)b, v = v0 - (Vector3)c;
        Vector3 n = Vector3.Cross(u, v);
        float denominator = Vector3.Dot(dir, n);
        // Parallel to the plane.
        if (MathF.Abs(denominator) < 1e-6f) return false;
        Vector3 toPlane = v0 - origin;
        float along = Vector3.Dot(toPlane, n);
        // The back face: the ray comes from behind the triangle.
        if (along > 0f) return false;
        float t = along / denominator;
        if (t < 0f || t > maxDistance) return false;
        float inverse = 1f / n.LengthSquared();
        Vector3 at = toPlane - dir * t;
        float gamma = Vector3.Dot(Vector3.Cross(u, at), n) * inverse;
        float beta = Vector3.Dot(Vector3.Cross(at, v), n) * inverse;
        if (!(gamma > 0f && beta > 0f && 1f - gamma - beta > 0f)) return false;
        distance = t;
        normal = n * (MathF.Sign(-denominator) * MathF.Sqrt(inverse));
        return true;
    }
}
