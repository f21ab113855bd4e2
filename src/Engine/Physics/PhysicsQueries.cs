using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Dustline.Engine;

/// <summary>Ray and overlap queries against the world's shapes: triggers are skipped, layers masked, boxes tested directly.</summary>
internal sealed class PhysicsQueries
{
    private readonly World world;
    private readonly Dictionary<ulong, Collider> shapeOwners;
    private readonly List<IDynamicTreeProxy> proxyScratch = new(256);
    private readonly List<(RigidBodyShape shape, ulong walk)> shapeHits = new(16);
    private readonly DynamicTree.RayCastFilterPre rayFilter;
    private int rayMask;
    private JBody? rayIgnore;
    private Vector3 rayOrigin, rayDirection;
    private float rayMax;
    private RigidBodyShape? boxHit;
    private float boxDistance;
    private Vector3 boxNormal;

    public PhysicsQueries(World world, Dictionary<ulong, Collider> shapeOwners)
    {
        this.world = world;
        this.shapeOwners = shapeOwners;
        rayFilter = RayFilter;
    }

    /// <summary>Whether a query with this mask, ignoring this body, sees the shape; and whose it is.</summary>
    private bool Accepts(RigidBodyShape shape, int layerMask, JBody? ignore, out Collider owner)
    {
        owner = null!;
        if (ignore is not null && ReferenceEquals(shape.RigidBody, ignore)) return false;
        if (PhysicsWorld.OwnerOf(shape, shapeOwners) is not { isTrigger: false } found) return false;
        owner = found;
        return (layerMask & (1 << found.gameObject.layer)) != 0;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, JBody? ignore, out RaycastHit hit)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-12f || !(maxDistance > 0f)) return false;
        Vector3 dir = direction / len;
        rayMask = layerMask;
        rayIgnore = ignore;
        rayOrigin = origin;
        rayDirection = dir;
        rayMax = maxDistance;
        boxHit = null;
        JVector o = origin, d = dir;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.RayCast(o, d, rayFilter, null, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)
            : world.DynamicTree.RayCast(o, d, maxDistance, rayFilter, null, out proxy, out normal, out lambda);
        rayIgnore = null;
        // Boxes were tested by the filter itself; take whichever hit is nearer.
        if (boxHit is not null && (!found || boxDistance <= lambda))
        {
            found = true;
            proxy = boxHit;
            normal = boxNormal;
            lambda = boxDistance;
        }
        boxHit = null;
        if (!found || proxy is not RigidBodyShape shape || !shapeOwners.TryGetValue(shape.ShapeId, out Collider? owner)) return false;
        hit.point = origin + dir * lambda;
        hit.normal = normal;
        hit.distance = lambda;
        hit.collider = owner;
        return true;
    }

    private bool RayFilter(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || !Accepts(shape, rayMask, rayIgnore, out _)) return false;
        if (!RayBox.Handles(shape)) return true;
        float limit = boxHit is null ? rayMax : boxDistance;
        if (RayBox.Cast(shape, rayOrigin, rayDirection, limit, out float distance, out Vector3 normal) && (boxHit is null || distance < boxDistance))
        {
            boxHit = shape;
            boxDistance = distance;
            boxNormal = normal;
        }
        return false;
    }

    public void OverlapSphere(Vector3 position, float radius, int layerMask, List<Collider> into)
    {
        if (!(radius >= 0f)) return;
        var box = BoundsOf(position, radius);
        proxyScratch.Clear();
        world.DynamicTree.Query(proxyScratch, in box);
        for (int i = 0; i < proxyScratch.Count; i++)
            if (proxyScratch[i] is RigidBodyShape shape) AddIfInSphere(shape, position, radius, layerMask, into);
        proxyScratch.Clear();
    }

    /// <summary>
    /// As <see cref="OverlapSphere(Vector3, float, int, List{Collider})"/>, among the shapes of
    /// <paramref name="bodies"/> only: the same colliders in the same order, the order the tree
    /// walk would have met them in (callers may act on the order: an AI heeds the last car found).
    /// </summary>
    public void OverlapSphere(Vector3 position, float radius, int layerMask, List<Rigidbody> bodies, List<Collider> into)
    {
        if (!(radius >= 0f)) return;
        var box = BoundsOf(position, radius);
        shapeHits.Clear();
        ReadOnlySpan<DynamicTree.Node> nodes = world.DynamicTree.Nodes;
        for (int b = 0; b < bodies.Count; b++)
        {
            JBody? body = bodies[b].body;
            if (body is null) continue;
            for (int s = 0; s < body.Shapes.Count; s++)
            {
                RigidBodyShape shape = body.Shapes[s];
                if (Bounds.Disjoint(shape.WorldBoundingBox, box) || !InSphere(shape, position, radius, layerMask, out _)) continue;
                // A lone hit needs no order, so its way down the tree is only worked out once a second comes.
                if (shapeHits.Count == 1 && shapeHits[0].walk == NoWalk)
                    shapeHits[0] = (shapeHits[0].shape, WalkKey(nodes, NodeOf(shapeHits[0].shape)));
                ulong walk = shapeHits.Count == 0 ? NoWalk : WalkKey(nodes, NodeOf(shape));
                // Insertion sort into the walk's order: a handful of hits.
                int at = shapeHits.Count;
                while (at > 0 && WalkedBefore(nodes, shape, walk, shapeHits[at - 1])) at--;
                shapeHits.Insert(at, (shape, walk));
            }
        }
        for (int i = 0; i < shapeHits.Count; i++)
        {
            Collider owner = PhysicsWorld.OwnerOf(shapeHits[i].shape, shapeOwners)!;
            if (!into.Contains(owner)) into.Add(owner);
        }
        shapeHits.Clear();
    }

    /// <summary>Stands for a walk key not worked out (the first hit's, until a second comes).</summary>
    private const ulong NoWalk = ulong.MaxValue;

    /// <summary>
    /// A leaf's way down from the root, one bit a level (1: the right child), the root's level in the
    /// top bit. The walk of a box query goes down the right child of a node before the left, so of two
    /// leaves the one with the larger key comes first; levels below the 64th are cut off.
    /// </summary>
    private static ulong WalkKey(ReadOnlySpan<DynamicTree.Node> nodes, int leaf)
    {
        ulong key = 0;
        for (int node = leaf, parent = nodes[leaf].Parent; parent != DynamicTree.NullNode; node = parent, parent = nodes[parent].Parent)
            key = (key >> 1) | (nodes[parent].Right == node ? 1UL << 63 : 0UL);
        return key;
    }

    private static bool WalkedBefore(ReadOnlySpan<DynamicTree.Node> nodes, RigidBodyShape a, ulong walkA, (RigidBodyShape shape, ulong walk) b) =>
        walkA != b.walk ? walkA > b.walk : WalkedBefore(nodes, NodeOf(a), NodeOf(b.shape));

    /// <summary>As the keys say, for leaves whose first 64 levels agree: at the node where the two ways part, the right child's leaf comes first.</summary>
    private static bool WalkedBefore(ReadOnlySpan<DynamicTree.Node> nodes, int a, int b)
    {
        int da = Depth(nodes, a), db = Depth(nodes, b);
        for (; da > db; da--) a = nodes[a].Parent;
        for (; db > da; db--) b = nodes[b].Parent;
        if (a == b) return false;
        while (nodes[a].Parent != nodes[b].Parent)
        {
            a = nodes[a].Parent;
            b = nodes[b].Parent;
        }
        return nodes[nodes[a].Parent].Right == a;
    }

    private static int NodeOf(IDynamicTreeProxy proxy) => proxy.NodePtr;

    private static int Depth(ReadOnlySpan<DynamicTree.Node> nodes, int node)
    {
        int depth = 0;
        for (int p = nodes[node].Parent; p != DynamicTree.NullNode; p = nodes[p].Parent) depth++;
        return depth;
    }

    private static JBoundingBox BoundsOf(Vector3 position, float radius) =>
        new(position - new Vector3(radius), position + new Vector3(radius));

    private void AddIfInSphere(RigidBodyShape shape, Vector3 position, float radius, int layerMask, List<Collider> into)
    {
        if (shape.RigidBody is null) return;
        if (!Accepts(shape, layerMask, null, out Collider owner) || into.Contains(owner)) return;
        if (Touches(shape, position, radius)) into.Add(owner);
    }

    private bool InSphere(RigidBodyShape shape, Vector3 position, float radius, int layerMask, out Collider owner) =>
        Accepts(shape, layerMask, null, out owner) && Touches(shape, position, radius);

    /// <summary>Whether the shape meets the sphere: its box decides when wholly inside or outside, the exact test only in between.</summary>
    private static bool Touches(RigidBodyShape shape, Vector3 position, float radius)
    {
        JBoundingBox bounds = shape.WorldBoundingBox;
        Vector3 min = bounds.Min, max = bounds.Max;
        Vector3 farthest = Vector3.Max(Vector3.Abs(position - min), Vector3.Abs(max - position));
        float r2 = radius * radius;
        if (farthest.LengthSquared() <= r2) return true;
        if ((Vector3.Clamp(position, min, max) - position).LengthSquared() > r2) return false;
        if (RayBox.Handles(shape)) return SphereBox.Touches(shape, position, radius);
        var sphere = new SupportPrimitives.Sphere(MathF.Max(radius, 1e-4f));
        JQuaternion identity = JQuaternion.Identity;
        JVector center = position;
        JQuaternion ori = shape.RigidBody!.Orientation;
        JVector pos = shape.RigidBody.Position;
        return NarrowPhase.Overlap(in sphere, in shape, in identity, in ori, in center, in pos);
    }

    internal void QueryBox(in JBoundingBox box, List<IDynamicTreeProxy> into)
    {
        JBoundingBox b = box;
        world.DynamicTree.Query(into, in b);
    }
}
