/*
 * Builds a bumpy grid mesh, places it tilted and turned, and fires random rays at it. Each ray is
 * tried on every triangle by itself, once with the library's RayCast and once with
 * RayTriangle.Cast. The two must agree on hit or miss, and on distance and normal for a hit.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Dustline.Engine.Tests;

/// <summary>The ground's own triangle test finds what the physics library's general shape cast finds.</summary>
public sealed class RayTriangleTests : PhysicsTest
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0f, 35f)]
    [InlineData(20f, 120f)]
    public void Rays_at_a_bumpy_placed_mesh_hit_where_the_shape_cast_hits(float tilt, float turn)
    {
        const int cells = 12;
        var random = new RandomSource(11);
        var verts = new Vector3[(cells + 1) * (cells + 1)];
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
                verts[z * (cells + 1) + x] = new Vector3(x - cells * 0.5f, random.Range(-0.4f, 0.4f), z - cells * 0.5f);
        var tris = new List<int>();
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                // Corners of one cell: b is one step along X from a, c one step along Z, and d
                // both. The order a, c, d and a, d, b winds clockwise seen from above, so the
                // front faces up.
                int a = z * (cells + 1) + x, b = a + 1, c = a + cells + 1, d = c + 1;
                tris.AddRange(new[] { a, c, d, a, d, b });
            }
        var go = new GameObject("Ground");
        go.transform.position = new Vector3(3f, 1f, -2f);
        go.transform.rotation = QuaternionUtil.Euler(tilt, turn, 0f);
        var mesh = go.AddComponent<MeshCollider>();
        mesh.SetMesh(verts, tris.ToArray());
        host.Step();

        int hits = 0, misses = 0;
        for (int i = 0; i < 400; i++)
        {
            Vector3 origin = go.transform.TransformPoint(new Vector3(random.Range(-6f, 6f), 1.5f, random.Range(-6f, 6f)));
            // Mostly down onto the face, some rays from below, some glancing.
            Vector3 dir = Vector3.Normalize(go.transform.TransformDirection(new Vector3(random.Range(-0.6f, 0.6f), i % 5 == 0 ? 1f : -1f, random.Range(-0.6f, 0.6f))));
            // Every fifth ray points up, so its start moves from 1.5 above the mesh plane to 1.5
            // below.
            if (i % 5 == 0) origin -= go.transform.up * 3f;
            foreach (RigidBodyShape shape in mesh.shapes)
            {
                var triangle = (TriangleShape)shape;
                JVector o = origin, d = dir;
                // The library's cast is given no length, so the 5 m limit is applied here. Because
                // dir has unit length, lambda can be compared directly with a distance.
                bool expected = shape.RayCast(o, d, out JVector n, out float lambda) && lambda >= 0f && lambda <= 5f;
                bool found = RayTriangle.Cast(triangle, origin, dir, 5f, out float distance, out Vector3 normal);
                Assert.Equal(expected, found);
                if (!found) { misses++; continue; }
                hits++;
                Assert.Equal(lambda, distance, 3);
                Assert.True(Vector3.Distance(n, normal) < 1e-3f, $"normal {normal}, expected {(Vector3)n}");
            }
        }
        // Guards against a run in which nearly all rays hit or nearly all miss, which would leave
        // one side barely compared.
        Assert.True(hits > 200 && misses > 1000, $"{hits} hits, {misses} misses");
    }
}
