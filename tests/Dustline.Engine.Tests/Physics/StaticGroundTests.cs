using System.Numerics;
using System.Reflection;

namespace Dustline.Engine.Tests;

/// <summary>What a large static ground costs each step: its shapes stay out of the broad phase's work.</summary>
public sealed class StaticGroundTests : PhysicsTest
{
    /// <summary>A flat grid of triangles, <paramref name="cells"/> square cells of one metre each way, at height <paramref name="y"/>.</summary>
    private static MeshCollider Grid(string name, int cells, float y)
    {
        var verts = new Vector3[(cells + 1) * (cells + 1)];
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
                verts[z * (cells + 1) + x] = new Vector3(x - cells * 0.5f, y, z - cells * 0.5f);
        var tris = new int[cells * cells * 6];
        int k = 0;
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                int a = z * (cells + 1) + x, b = a + 1, c = a + cells + 1, d = c + 1;
                tris[k++] = a; tris[k++] = c; tris[k++] = d;
                tris[k++] = a; tris[k++] = d; tris[k++] = b;
            }
        var mesh = new GameObject(name).AddComponent<MeshCollider>();
        mesh.SetMesh(verts, tris);
        return mesh;
    }

    [Fact]
    public void Overlapping_static_meshes_pair_with_nothing_and_never_move_in_the_tree()
    {
        // Two ground meshes lying on each other, as a road lies on its terrain: every triangle's
        // box overlaps several of the other's.
        Grid("Terrain", 30, 0f);
        Grid("Road", 30, 0.01f);
        Rigidbody crate = Crate(new Vector3(0.3f, 0.6f, 0.2f));
        host.Step();
        var tree = PhysicsWorld.Instance.world.DynamicTree;
        Assert.True(tree.Proxies.Count > 3600, $"{tree.Proxies.Count} proxies");
        Assert.Equal(1, tree.Proxies.ActiveCount);
        // At most the crate's pairs with the few triangles under it.
        Assert.InRange(tree.HashSetInfo.Count, 0, 40);

        host.RunSeconds(1f);
        Assert.InRange(crate.transform.position.Y, 0.45f, 0.6f);
    }

    [Fact]
    public void A_sphere_for_body_layers_finds_bodies_and_sees_a_static_collider_moved_onto_its_layers()
    {
        Grid("Terrain", 20, 0f);
        var wall = new GameObject("Wall");
        wall.transform.position = new Vector3(2f, 0.5f, 0f);
        wall.AddComponent<BoxCollider>();
        Rigidbody crate = Crate(new Vector3(-2f, 0.5f, 0f));
        crate.gameObject.layer = 8;
        crate.GetComponent<BoxCollider>()!.gameObject.layer = 8;
        host.Step();
        int carsAndProps = (1 << 8) | (1 << 9);

        Collider[] found = Physics.OverlapSphere(Vector3.Zero, 4f, carsAndProps);
        Assert.Equal(new[] { "Crate" }, Array.ConvertAll(found, c => c.name));
        Assert.Empty(Physics.OverlapSphere(new Vector3(-10f, 0.5f, 0f), 4f, carsAndProps));

        // The wall joins a layer the query asks for: it is found from now on, as is the ground on its own layer.
        wall.layer = 9;
        found = Physics.OverlapSphere(Vector3.Zero, 4f, carsAndProps);
        Assert.Equal(new[] { "Crate", "Wall" }, Array.ConvertAll(found, c => c.name).Order().ToArray());
        Assert.Contains(Physics.OverlapSphere(Vector3.Zero, 4f, 1 << 0), c => c.name == "Terrain");
    }

    [Fact]
    public void A_sphere_for_body_layers_lists_the_bodies_in_the_order_the_tree_walk_does()
    {
        // The AI heeds the last car it finds, so the bodies-only search must keep the tree's order.
        Grid("Terrain", 40, 0f);
        var marker = new GameObject("FarWall");
        marker.layer = 9;
        marker.transform.position = new Vector3(500f, 0.5f, 500f);
        marker.AddComponent<BoxCollider>();
        var random = new RandomSource(7);
        for (int i = 0; i < 40; i++)
        {
            Rigidbody crate = Crate(new Vector3(random.Range(-15f, 15f), random.Range(0.5f, 4f), random.Range(-15f, 15f)));
            crate.gameObject.name = "Crate" + i;
            crate.gameObject.layer = 8;
            crate.transform.rotation = QuaternionUtil.Euler(0f, random.Range(0f, 360f), 0f);
        }
        host.RunSeconds(0.5f);
        int checkedLists = 0;
        for (int q = 0; q < 200; q++)
        {
            var at = new Vector3(random.Range(-15f, 15f), 1f, random.Range(-15f, 15f));
            float radius = random.Range(2f, 12f);
            // With the wall's layer in the mask the query walks the tree; without it, only the bodies.
            string[] walked = Array.ConvertAll(Physics.OverlapSphere(at, radius, (1 << 8) | (1 << 9)), c => c.name);
            string[] bodies = Array.ConvertAll(Physics.OverlapSphere(at, radius, 1 << 8), c => c.name);
            Assert.Equal(walked, bodies);
            if (walked.Length > 1) checkedLists++;
        }
        Assert.True(checkedLists > 50, $"only {checkedLists} queries found several crates");
    }

    [Fact]
    public void A_crate_dropped_onto_ground_tilted_after_it_was_built_lands_on_the_slope()
    {
        MeshCollider ground = Grid("Terrain", 40, 0f);
        // Something resting on it first, so the ground's planes are in use before it tilts.
        Crate(new Vector3(-10f, 0.6f, 10f));
        host.RunSeconds(0.5f);
        // Tilted where it stands: its triangles' planes must follow, or the crate, wholly below the
        // old level plane, would be passed over and fall through the slope.
        ground.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 20f * MathF.PI / 180f);
        host.Step();
        Rigidbody crate = Crate(new Vector3(-10f, -1.5f, 0f));
        crate.GetComponent<BoxCollider>()!.sharedMaterial = new PhysicMaterial { dynamicFriction = 1f, staticFriction = 1f };
        host.RunSeconds(1.5f);
        Vector3 p = crate.transform.position;
        float surface = p.X * MathF.Tan(20f * MathF.PI / 180f);
        Assert.InRange(p.Y - surface, 0.4f, 0.75f);
    }

    /// <summary>Jitter's own smallest pair table; it never makes one smaller.</summary>
    private const int JitterMinimumSlots = 16384;

    private static void AssertTrimmed(Jitter2.Collision.DynamicTree tree)
    {
        (int slots, int pairs) = tree.HashSetInfo;
        Assert.True(slots < JitterMinimumSlots && slots < 4 * PairTableTrimmer.SizeFor(pairs) && slots >= 2 * pairs, $"{pairs} pairs in {slots} slots");
    }

    [Fact]
    public void The_pair_table_stays_small_and_keeps_every_pair_as_bodies_slide_over_the_ground()
    {
        Grid("Terrain", 60, 0f);
        var crates = new List<Rigidbody>();
        for (int i = 0; i < 12; i++)
        {
            Rigidbody crate = Crate(new Vector3(-20f + 3.5f * i, 0.8f, -20f + 3f * (i % 4)));
            crate.velocity = new Vector3(i % 3 - 1f, 0f, 6f);
            crates.Add(crate);
        }
        var tree = PhysicsWorld.Instance.world.DynamicTree;
        host.Step();
        AssertTrimmed(tree);
        // Sliding over new triangles adds and drops pairs all the time; a pair the table lost would
        // let a crate fall through, one it could not find again would be added twice and pile up.
        host.RunSeconds(4f);
        AssertTrimmed(tree);
        Assert.InRange(tree.HashSetInfo.Count, 12, 400);
        foreach (Rigidbody crate in crates)
        {
            Assert.InRange(crate.transform.position.Y, 0.45f, 0.6f);
            Assert.True(crate.transform.position.Z > -20f + 3f * (crates.IndexOf(crate) % 4) + 1.5f, $"{crate.transform.position}");
        }
    }

    [Fact]
    public void A_table_grown_large_is_trimmed_again_with_every_pair_where_the_broad_phase_finds_it()
    {
        Grid("Terrain", 60, 0f);
        var crates = new List<Rigidbody>();
        for (int x = 0; x < 14; x++)
            for (int z = 0; z < 14; z++)
                crates.Add(Crate(new Vector3(-26f + 4f * x, 0.6f, -26f + 4f * z), size: 1.6f));
        var tree = PhysicsWorld.Instance.world.DynamicTree;
        host.RunSeconds(0.2f);
        Assert.True(tree.HashSetInfo.TotalSize >= JitterMinimumSlots, $"{tree.HashSetInfo.Count} pairs in {tree.HashSetInfo.TotalSize} slots");
        for (int i = 0; i < crates.Count; i++)
            if (i % 8 != 0) GameObject.Destroy(crates[i].gameObject);
        host.RunSeconds(0.2f);
        AssertTrimmed(tree);
        Assert.True(tree.HashSetInfo.Count > 10);

        // Every pair moved into the small table must be found by the table's own lookup.
        const BindingFlags any = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        object table = typeof(Jitter2.Collision.DynamicTree).GetField("potentialPairs", any)!.GetValue(tree)!;
        var slots = (Array)table.GetType().GetField("Slots", any)!.GetValue(table)!;
        MethodInfo contains = table.GetType().GetMethod("Contains", any)!;
        int found = 0;
        foreach (object pair in slots)
        {
            long id = (long)pair.GetType().GetField("ID", any)!.GetValue(pair)!;
            if (id == 0) continue;
            Assert.True((bool)contains.Invoke(table, new[] { pair })!, $"pair {id:X} is not found where it lies");
            found++;
        }
        Assert.Equal(tree.HashSetInfo.Count, found);
        host.RunSeconds(1f);
        for (int i = 0; i < crates.Count; i += 8) Assert.InRange(crates[i].transform.position.Y, 0.7f, 0.85f);
    }
}
