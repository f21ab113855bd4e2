/*
 * Checks rays, sphere overlaps and mesh colliders against scenes whose answers can be worked out
 * by hand. The queries run straight after the objects are created, without a step, so they also
 * require new colliders to be visible at once. The mesh test is the only one that steps the
 * engine, to drop a crate on the surface.
 */
using System.Numerics;

namespace Dustline.Engine.Tests;

public sealed class QueryTests : PhysicsTest
{
    [Fact]
    public void A_ray_reports_point_normal_distance_and_collider()
    {
        GameObject ground = Ground();
        // The direction is 2 long on purpose. A distance of 5, not 2.5, shows that hits are
        // measured in world units whatever the direction's length.
        Assert.True(Physics.Raycast(new Vector3(3f, 5f, 2f), new Vector3(0f, -2f, 0f), out RaycastHit hit, 10f));
        Assert.Equal(5f, hit.distance, 3);
        Assert.Equal(new Vector3(3f, 0f, 2f), hit.point);
        Assert.Equal(1f, hit.normal.Y, 3);
        Assert.Same(ground, hit.collider.gameObject);
        Assert.Null(hit.rigidbody);
    }

    [Fact]
    public void A_ray_stops_at_its_length()
    {
        Ground();
        // The ground's top face is exactly 5 m below the origin, so 4.9 falls short and 5.1
        // reaches it.
        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 4.9f));
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 5.1f));
    }

    [Fact]
    public void Rays_skip_triggers_and_masked_layers()
    {
        Ground();
        var volume = new GameObject("Volume");
        volume.transform.position = new Vector3(0f, 2f, 0f);
        var box = volume.AddComponent<BoxCollider>();
        box.size = new Vector3(4f);
        box.isTrigger = true;
        var wall = new GameObject("Wall") { layer = 9 };
        wall.transform.position = new Vector3(0f, 6f, 0f);
        wall.AddComponent<BoxCollider>();

        Assert.True(Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out RaycastHit all));
        Assert.Equal("Wall", all.collider.gameObject.name);
        // The mask has every bit set but that of layer 9, so the ray passes the wall. It then
        // crosses the trigger volume at heights 4 to 0, and must not report that either.
        Assert.True(Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out RaycastHit masked, 100f, ~(1 << 9)));
        Assert.Equal("Ground", masked.collider.gameObject.name);
    }

    [Fact]
    public void Overlap_sphere_finds_what_it_touches_but_not_triggers()
    {
        Ground();
        // The crate's near face is at 1.2 - 0.5 = 0.7, inside the 1 m radius. The next crate's
        // face, at 5.5, is far outside.
        Rigidbody near = Crate(new Vector3(1.2f, 0.5f, 0f));
        Crate(new Vector3(6f, 0.5f, 0f));
        var t = new GameObject("Trigger");
        var tb = t.AddComponent<SphereCollider>();
        tb.isTrigger = true;
        Collider[] found = Physics.OverlapSphere(new Vector3(0f, 0.5f, 0f), 1f);
        Assert.Contains(near.GetComponent<Collider>()!, found);
        Assert.Contains(found, c => c.gameObject.name == "Ground");
        // The trigger sphere at the origin is in reach too, so a count of 2 is what rules it out.
        Assert.Equal(2, found.Length);

        // Two colliders touch the sphere but the array holds one, so the count returned is capped
        // by the array's length.
        var results = new Collider[1];
        Assert.Equal(1, Physics.OverlapSphereNonAlloc(new Vector3(0f, 0.5f, 0f), 1f, results, 1 << 0));
    }

    [Fact]
    public void A_triangle_mesh_is_solid_from_its_front()
    {
        var ramp = new GameObject("Ramp");
        var mesh = ramp.AddComponent<MeshCollider>();
        // A 10 m square rising 2 m towards +Z, wound clockwise seen from above.
        mesh.SetMesh(
            new[] { new Vector3(-5f, 0f, 0f), new Vector3(-5f, 2f, 10f), new Vector3(5f, 2f, 10f), new Vector3(5f, 0f, 0f) },
            new[] { 0, 1, 2, 0, 2, 3 });
        Assert.True(Physics.Raycast(new Vector3(2f, 10f, 5f), -Vector3.UnitY, out RaycastHit hit));
        Assert.False(Physics.Raycast(new Vector3(2f, -10f, 5f), Vector3.UnitY, 100f), "the back face does not stop rays");
        Assert.Equal(1f, hit.point.Y, 3);
        // The surface rises towards +Z, so its normal leans back: about (0, 0.98, -0.2).
        Assert.True(hit.normal.Y > 0.9f && hit.normal.Z < 0f, $"normal {hit.normal}");

        Rigidbody crate = Crate(new Vector3(2f, 3f, 5f));
        host.RunSeconds(2f);
        Assert.True(crate.transform.position.Y > 0.9f, $"fell through to {crate.transform.position}");
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 30f, 0f)]
    [InlineData(20f, 45f, 10f)]
    public void Rays_meet_turned_and_offset_boxes_where_their_faces_are(float pitch, float yaw, float roll)
    {
        var parent = new GameObject("Rotated");
        parent.transform.rotation = QuaternionUtil.Euler(pitch, yaw, roll);
        parent.transform.position = new Vector3(1f, 2f, 3f);
        var box = parent.AddComponent<BoxCollider>();
        box.center = new Vector3(0.5f, 0f, -0.25f);
        box.size = new Vector3(2f, 1f, 3f);
        // A fixed seed gives the same rays on every run.
        var rng = new System.Random(5);
        int hits = 0;
        for (int i = 0; i < 200; i++)
        {
            var origin = new Vector3(rng.NextSingle() * 8f - 4f, rng.NextSingle() * 8f - 2f, rng.NextSingle() * 8f - 1f);
            // Targets lie up to 0.9 m from the box centre on each local axis, but the box is only
            // 0.5 m deep each way in Y. Some rays are therefore aimed outside it and may miss.
            Vector3 target = parent.transform.TransformPoint(box.center + new Vector3(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f) * 1.8f);
            Vector3 dir = Vector3.Normalize(target - origin);
            // A ray that starts inside the box hits at once and has no face to report.
            if (!Physics.Raycast(origin, dir, out RaycastHit hit, 20f) || hit.distance <= 0f) continue;
            // The hit lies on the box's surface: one local coordinate on a face, the others within it.
            Vector3 local = parent.transform.InverseTransformPoint(hit.point) - box.center;
            Vector3 half = box.size / 2f;
            // Each component is the distance beyond the face on that axis, negative inside. For
            // local (1, 0.2, -0.7) and half (1, 0.5, 1.5) it is (0, -0.3, -0.8), whose largest
            // value of 0 means on the surface.
            Vector3 off = Vector3.Abs(local) - half;
            Assert.True(MathF.Max(off.X, MathF.Max(off.Y, off.Z)) is > -1e-3f and < 1e-3f, $"hit {local} not on the surface");
            Assert.True(Vector3.Dot(hit.normal, dir) < 0f);
            Assert.Equal(1f, hit.normal.Length(), 3);
            hits++;
        }
        // The loop skips misses, so without this count the test could pass with nothing checked.
        Assert.True(hits > 100, $"only {hits} rays hit");
    }

    [Fact]
    public void A_mesh_with_an_index_out_of_range_is_refused()
    {
        var mesh = new GameObject("Bad").AddComponent<MeshCollider>();
        // Three vertices allow indices 0 to 2, so 3 is out of range. The next call has valid
        // indices, but two of them do not make a whole triangle.
        Assert.Throws<ArgumentException>(() => mesh.SetMesh(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ }, new[] { 0, 1, 3 }));
        Assert.Throws<ArgumentException>(() => mesh.SetMesh(new[] { Vector3.Zero, Vector3.UnitX }, new[] { 0, 1 }));
    }
}
