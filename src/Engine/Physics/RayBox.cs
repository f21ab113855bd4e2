using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Dustline.Engine;

/// <summary>
/// Exact ray tests against box shapes (plain or placed in their body), done directly: the general
/// support-function ray cast costs several times more and boxes are most of a track's ground.
/// </summary>
internal static class RayBox
{
    /// <summary>Whether <paramref name="shape"/> is a box this class can test.</summary>
    public static bool Handles(RigidBodyShape shape) =>
        shape is BoxShape || (shape is TransformedShape { OriginalShape: BoxShape });

    /// <summary>
    /// The hit of the ray (world space, <paramref name="dir"/> of unit length) within <paramref name="maxDistance"/>:
    /// distance and outward normal. A ray starting inside the box hits at distance 0 with no normal.
    /// </summary>
    public static bool Cast(RigidBodyShape shape, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        Jitter2.Dynamics.RigidBody? body = shape.RigidBody;
        if (body is null) return false;
        Quaternion q = body.Orientation;
        Quaternion inv = Quaternion.Conjugate(q);
        Vector3 o = Vector3.Transform(origin - (Vector3)body.Position, inv);
        Vector3 d = Vector3.Transform(dir, inv);
        Vector3 half;
        JMatrix rot = JMatrix.Identity;
        bool placed = false;
        if (shape is TransformedShape ts)
        {
            placed = true;
            rot = ts.Transformation;
            // Rotations only: the inverse is the transpose.
            Vector3 rel = o - (Vector3)ts.Translation;
            o = TransposeTimes(rot, rel);
            d = TransposeTimes(rot, d);
            half = (Vector3)((BoxShape)ts.OriginalShape).Size * 0.5f;
        }
        else
        {
            half = (Vector3)((BoxShape)shape).Size * 0.5f;
        }

        float tNear = 0f, tFar = maxDistance;
        int axis = -1;
        float sign = 0f;
        for (int a = 0; a < 3; a++)
        {
            float oa = a == 0 ? o.X : a == 1 ? o.Y : o.Z;
            float da = a == 0 ? d.X : a == 1 ? d.Y : d.Z;
            float ha = a == 0 ? half.X : a == 1 ? half.Y : half.Z;
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < -ha || oa > ha) return false;
                continue;
            }
            float inv1 = 1f / da;
            float t1 = (-ha - oa) * inv1, t2 = (ha - oa) * inv1;
            float s = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1f; }
            if (t1 > tNear) { tNear = t1; axis = a; sign = s; }
            if (t2 < tFar) tFar = t2;
            if (tNear > tFar) return false;
        }
        distance = tNear;
        if (axis < 0) return true;
        Vector3 n = axis == 0 ? new Vector3(sign, 0f, 0f) : axis == 1 ? new Vector3(0f, sign, 0f) : new Vector3(0f, 0f, sign);
        if (placed) n = Times(rot, n);
        normal = Vector3.Transform(n, q);
        return true;
    }

    private static Vector3 TransposeTimes(in JMatrix m, Vector3 v) => new(
        m.M11 * v.X + m.M21 * v.Y + m.M31 * v.Z,
        m.M12 * v.X + m.M22 * v.Y + m.M32 * v.Z,
        m.M13 * v.X + m.M23 * v.Y + m.M33 * v.Z);

    private static Vector3 Times(in JMatrix m, Vector3 v) => new(
        m.M11 * v.X + m.M12 * v.Y + m.M13 * v.Z,
        m.M21 * v.X + m.M22 * v.Y + m.M23 * v.Z,
        m.M31 * v.X + m.M32 * v.Y + m.M33 * v.Z);
}
