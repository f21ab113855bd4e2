using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Dustline.Engine;

/// <summary>
/// The still trigger volumes in a tree of their own, for the trigger pass: looked for in the
/// world's tree, they hide among the ground's thousands of triangles around every car. Built again
/// whenever a static collider changed.
/// </summary>
internal sealed class StillTriggerTree
{
    private sealed class Proxy : IDynamicTreeProxy
    {
        public RigidBodyShape shape = null!;
        public Collider trigger = null!;
        public int NodePtr { get; set; }
        int Jitter2.DataStructures.IPartitionedSetIndex.SetIndex { get; set; } = -1;
        public JVector Velocity => JVector.Zero;
        public JBoundingBox WorldBoundingBox { get; set; }
    }

    private DynamicTree tree = NewTree();
    private readonly List<Proxy> proxies = new();
    private readonly List<IDynamicTreeProxy> found = new(32);
    private int builtFor = -1;

    /// <summary>The still triggers' shapes whose boxes meet <paramref name="box"/>, with their colliders.</summary>
    public void Query(PhysicsWorld world, in JBoundingBox box, List<(RigidBodyShape shape, Collider trigger)> into)
    {
        if (builtFor != world.staticsVersion) Build(world);
        found.Clear();
        JBoundingBox b = box;
        tree.Query(found, in b);
        for (int i = 0; i < found.Count; i++)
        {
            var p = (Proxy)found[i];
            into.Add((p.shape, p.trigger));
        }
        found.Clear();
    }

    private void Build(PhysicsWorld world)
    {
        builtFor = world.staticsVersion;
        tree = NewTree();
        proxies.Clear();
        List<Collider> triggers = world.triggers;
        for (int t = 0; t < triggers.Count; t++)
        {
            Collider c = triggers[t];
            if (c.attached is not null || c.body is null) continue;
            for (int s = 0; s < c.shapes.Count; s++)
            {
                var p = new Proxy { shape = c.shapes[s], trigger = c, WorldBoundingBox = c.shapes[s].WorldBoundingBox };
                proxies.Add(p);
                tree.AddProxy(p, false);
            }
        }
    }

    // The tree is only searched: no pair of still triggers is ever wanted.
    private static DynamicTree NewTree() => new(static (_, _) => false);
}
