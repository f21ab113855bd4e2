using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Dustline.Engine;

/// <summary>
/// The shapes gathered under one car for a step, as solid ground and triggers with their colliders
/// and layers: the car's four wheel rays and its trigger pass test them without looking each
/// shape's collider up again. Still shapes are named by their place in the car's gathered set
/// rather than copied out of it each step; other bodies' shapes come after them.
/// </summary>
internal sealed class GroundCandidates
{
    private List<NearShape> still = new();
    private readonly List<int> stillGround = new(128);
    private readonly List<int> stillTriggers = new(16);
    private readonly List<NearShape> movingGround = new(16);
    private readonly List<NearShape> movingTriggers = new(8);

    /// <summary>The car's gathered still shapes, which <see cref="AddStill"/> names entries of.</summary>
    public void UseStill(List<NearShape> entries) => still = entries;

    /// <summary>Adds the gathered still shape at <paramref name="index"/>, in the order found.</summary>
    public void AddStill(int index)
    {
        if (still[index].trigger) stillTriggers.Add(index);
        else stillGround.Add(index);
    }

    /// <summary>Adds a shape of another body, after every still one.</summary>
    public void AddMoving(in NearShape entry)
    {
        if (entry.trigger) movingTriggers.Add(entry);
        else movingGround.Add(entry);
    }

    public int triggerCount => stillTriggers.Count + movingTriggers.Count;

    /// <summary>The trigger shapes in the order found, still ones first.</summary>
    public ref readonly NearShape Trigger(int i) =>
        ref i < stillTriggers.Count
            ? ref CollectionsMarshal.AsSpan(still)[stillTriggers[i]]
            : ref CollectionsMarshal.AsSpan(movingTriggers)[i - stillTriggers.Count];

    public void Clear()
    {
        stillGround.Clear();
        stillTriggers.Clear();
        movingGround.Clear();
        movingTriggers.Clear();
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
        Collider? bestOwner = null;
        Vector3 bestNormal = Vector3.Zero;
        ReadOnlySpan<NearShape> entries = CollectionsMarshal.AsSpan(still);
        ReadOnlySpan<int> ground = CollectionsMarshal.AsSpan(stillGround);
        for (int i = 0; i < ground.Length; i++)
            Test(in entries[ground[i]], segment, origin, dir, layerMask, ref best, ref bestOwner, ref bestNormal);
        ReadOnlySpan<NearShape> moving = CollectionsMarshal.AsSpan(movingGround);
        for (int i = 0; i < moving.Length; i++)
            Test(in moving[i], segment, origin, dir, layerMask, ref best, ref bestOwner, ref bestNormal);
        if (bestOwner is null) return false;
        hit.point = origin + dir * best;
        hit.normal = bestNormal;
        hit.distance = best;
        hit.collider = bestOwner;
        return true;
    }

    private static void Test(in NearShape entry, in JBoundingBox segment, Vector3 origin, Vector3 dir, int layerMask,
        ref float best, ref Collider? bestOwner, ref Vector3 bestNormal)
    {
        if (Bounds.Disjoint(entry.box, segment)) return;
        if ((layerMask & (1 << entry.layer)) == 0) return;
        RigidBodyShape shape = entry.shape;
        float distance;
        Vector3 normal;
        // Ground triangles first: they are most of the candidates.
        if (entry.hasPlane)
        {
            if (!entry.plane.Cast(origin, dir, best, out distance, out normal)) return;
        }
        else if (shape is TriangleShape triangle)
        {
            if (!RayTriangle.Cast(triangle, origin, dir, best, out distance, out normal)) return;
        }
        else if (RayBox.Handles(shape))
        {
            if (!RayBox.Cast(shape, origin, dir, best, out distance, out normal)) return;
        }
        else
        {
            JVector o = origin, d = dir;
            if (!shape.RayCast(o, d, out JVector n, out distance) || distance > best) return;
            normal = n;
        }
        if (bestOwner is not null && distance >= best) return;
        best = distance;
        bestOwner = entry.owner;
        bestNormal = normal;
    }
}
