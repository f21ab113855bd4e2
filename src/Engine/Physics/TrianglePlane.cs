using System.Numerics;

namespace Dustline.Engine;

/// <summary>
/// A world-space triangle as a ray test wants it: a corner, two edges, the unnormalised normal and
/// the inverse of its squared length. A still ground triangle is worked out once and tested by
/// every wheel ray near it. A ray meets only the front face (the side its winding faces).
/// </summary>
internal readonly struct TrianglePlane
{
    private readonly Vector3 v0, u, v, n;
    private readonly float inverse;

    public TrianglePlane(Vector3 a, Vector3 b, Vector3 c)
    {
        v0 = a;
        u = a - b;
        v = a - c;
        n = Vector3.Cross(u, v);
        inverse = 1f / n.LengthSquared();
    }

    /// <summary>
    /// The hit of the ray (<paramref name="dir"/> of unit length) within <paramref name="maxDistance"/>:
    /// distance and the unit normal facing the ray.
    /// </summary>
    public bool Cast(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        float denominator = Vector3.Dot(dir, n);
        // Parallel to the plane.
        if (MathF.Abs(denominator) < 1e-6f) return false;
        Vector3 toPlane = v0 - origin;
        float along = Vector3.Dot(toPlane, n);
        // The back face: the ray comes from behind the triangle.
        if (along > 0f) return false;
        float t = along / denominator;
        if (t < 0f || t > maxDistance) return false;
        Vector3 at = toPlane - dir * t;
        float gamma = Vector3.Dot(Vector3.Cross(u, at), n) * inverse;
        float beta = Vector3.Dot(Vector3.Cross(at, v), n) * inverse;
        if (!(gamma > 0f && beta > 0f && 1f - gamma - beta > 0f)) return false;
        distance = t;
        normal = n * (MathF.Sign(-denominator) * MathF.Sqrt(inverse));
        return true;
    }
}
