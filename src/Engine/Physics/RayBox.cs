using System.Numerics;
using Jitter2.Collision.Shapes;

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
        var frame = new BoxFrame(shape, body);
        Vector3 o = frame.PointToBox(origin);
        Vector3 d = frame.DirectionToBox(dir);
        Vector3 half = frame.half;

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
        normal = frame.DirectionToWorld(n);
        return true;
    }
}
