using System.Numerics;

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
}
