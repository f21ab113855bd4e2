using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Dustline.Engine;

/// <summary>
/// The shapes gathered under one car for a step, as solid ground and triggers with their colliders
/// and layers: the car's four wheel rays and its trigger pass test them without looking each
/// shape's collider up again.
/// </summary>
internal sealed class GroundCandidates
{
    private readonly List<NearShape> ground = new(128);
    public readonly List<NearShape> triggers = new(16);

    /// <summary>Adds a shape found under the car, in the order found.</summary>
    public void Add(in NearShape entry)
    {
        if (entry.trigger) triggers.Add(entry);
        else ground.Add(entry);
    }

    public void Clear()
    {
        ground.Clear();
        triggers.Clear();
    }

    /// <summary>
    /// The nearest hit of a ray among the solid shapes on <paramref name="layerMask"/>, as a world
    /// ray cast would find it; <paramref name="segment"/> bounds the ray, so shapes whose boxes miss it
    /// are passed over. Of equally near hits the first gathered wins.
    /// </summary>
    public bool Cast(in JBoundingBox segment, Vector3 origin, Vector3 dir, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        float best = maxDistance;
        int bestIndex = -1;
        Vector3 bestNormal = Vector3.Zero;
        JVector o = origin, d = dir;
        for (int i = 0; i < ground.Count; i++)
        {
            ref readonly NearShape entry = ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(ground)[i];
            if (JBoundingBox.Disjoint(entry.box, segment)) continue;
            if ((layerMask & (1 << entry.layer)) == 0) continue;
            RigidBodyShape shape = entry.shape;
            float distance;
            Vector3 normal;
            // Ground triangles first: they are most of the candidates.
            if (entry.hasPlane)
            {
                if (!entry.plane.Cast(origin, dir, best, out distance, out normal)) continue;
            }
            else if (shape is TriangleShape triangle)
            {
                if (!RayTriangle.Cast(triangle, origin, dir, best, out distance, out normal)) continue;
            }
            else if (RayBox.Handles(shape))
            {
                if (!RayBox.Cast(shape, origin, dir, best, out distance, out normal)) continue;
            }
            else
            {
                if (!shape.RayCast(o, d, out JVector n, out distance) || distance > best) continue;
                normal = n;
            }
            if (bestIndex >= 0 && distance >= best) continue;
            best = distance;
            bestIndex = i;
            bestNormal = normal;
        }
        if (bestIndex < 0) return false;
        hit.point = origin + dir * best;
        hit.normal = bestNormal;
        hit.distance = best;
        hit.collider = ground[bestIndex].owner;
        return true;
    }
}
