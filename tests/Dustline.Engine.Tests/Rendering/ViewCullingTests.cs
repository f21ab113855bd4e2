/*
 * Shows how the cell size given to StaticBatcher.Combine decides what ViewCulling can leave out.
 * CullRow builds a row of boxes, merges them, then tests each enabled renderer against the frustum
 * and the reach, returning triangle counts and the Z range kept. A merged mesh is kept or dropped
 * as a whole, so the results come in steps of one cell.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Engine.Tests.Rendering;

public class ViewCullingTests : EngineTest
{
    private const float Cell = 50f;

    /// <summary>A row of boxes along Z, every 10 m from z -195 to 195 (none across a cell's border), merged in cells; the drawn triangles the camera at the origin looking +Z keeps.</summary>
    private (int kept, int total, float nearestKeptZ, float farthestKeptZ) CullRow(float reach, float cellSize)
    {
        var root = new GameObject("scenery");
        var grey = new Material(Shader.Lit, "grey");
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, Vector3.One);
        Mesh cube = b.Build("cube");
        // Forty boxes at ±5, ±15 and so on put five in each 50 m cell, and a box ending at 95.5
        // stays clear of the border at 100.
        for (int z = -195; z <= 195; z += 10)
        {
            var go = new GameObject("box" + z);
            go.transform.SetParent(root.transform, false);
            go.transform.localPosition = new Vector3(0f, 0f, z);
            MeshRenderer.Attach(go, cube, grey);
        }
        host.Step();
        StaticBatcher.Combine(root, cellSize);
        host.Step();

        var frustum = new Vector4[6];
        // Vectors are rows here, so the view comes first and the projection second. The eye is 1 m
        // up and is passed to Visible again, for measuring the reach.
        Matrix4x4 viewProjection = ViewMath.View(new Vector3(0f, 1f, 0f), Quaternion.Identity) * ViewMath.Perspective(60f, 16f / 9f, 0.1f, 1000f);
        ViewCulling.ExtractFrustum(viewProjection, frustum);
        int kept = 0, total = 0;
        float nearest = float.MaxValue, farthest = float.MinValue;
        for (int i = 0; i < MeshRenderer.enabledRenderers.Count; i++)
        {
            MeshRenderer r = MeshRenderer.enabledRenderers[i];
            Matrix4x4 world = r.transform.localToWorldMatrix;
            // Counted before culling, so that total covers the dropped meshes as well.
            total += r.mesh!.triangleCount;
            if (!ViewCulling.Visible(r.mesh, world, frustum, new Vector3(0f, 1f, 0f), reach)) continue;
            kept += r.mesh.triangleCount;
            nearest = MathF.Min(nearest, Vector3.Transform(r.mesh.boundsMin, world).Z);
            farthest = MathF.Max(farthest, Vector3.Transform(r.mesh.boundsMax, world).Z);
        }
        return (kept, total, nearest, farthest);
    }

    [Fact]
    public void Scenery_merged_in_cells_leaves_out_what_is_behind_the_camera()
    {
        var (kept, total, nearest, farthest) = CullRow(float.PositiveInfinity, Cell);

        Assert.Equal(40 * 12, total);
        // The 20 boxes ahead are all kept, none of those behind.
        Assert.Equal(4.5f, nearest);
        Assert.Equal(195.5f, farthest);
        Assert.Equal(20 * 12, kept);
    }

    [Fact]
    public void Merged_scenery_is_left_out_beyond_the_reach_but_not_a_cell_that_reaches_into_it()
    {
        var (kept, _, nearest, farthest) = CullRow(120f, Cell);

        // The cell of z 100..150 reaches within 120 m of the eye, the two beyond do not.
        Assert.Equal(4.5f, nearest);
        // The kept cell ends beyond 120 because its near side, at 104.5, is within reach; the next
        // one begins at 154.5. Three cells of five boxes make the 15.
        Assert.Equal(145.5f, farthest);
        Assert.Equal(15 * 12, kept);
    }

    [Fact]
    public void Scenery_merged_in_one_piece_is_never_culled_while_any_of_it_is_in_view()
    {
        // A cell size of 0 merges the row into a single mesh, so the boxes behind the camera are
        // drawn along with those ahead.
        var (kept, total, _, _) = CullRow(float.PositiveInfinity, 0f);
        Assert.Equal(total, kept);
    }
}
