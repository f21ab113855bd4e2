/*
 * Checks MeshBuilder's geometry by measuring finished meshes: whether they are closed, the volume
 * they enclose, their bounds, colours, texture coordinates and whether normals agree with winding.
 * The mesh tests set transform or colour first, add shapes, then call Build or BuildChunks. Those
 * settings apply to shapes added afterwards, so the call order is part of what is tested. Expected
 * numbers are worked out by hand from the input sizes, and no builder is shared between tests.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// Counter-clockwise L with an inward corner at (1, 1). Its area is 3·1 + 1·1 = 4, so an
    /// extrusion 2 m deep encloses 8.
    /// </summary>
    private static readonly Vector2[] LProfile =
    {
        new(0f, 0f), new(3f, 0f), new(3f, 1f), new(1f, 1f), new(1f, 2f), new(0f, 2f),
    };

    /// <summary>
    /// The box holds 2·3·4 = 24 and the cabin 2·1·2 = 4, its corners running round the bottom and
    /// then the top. The second extrusion reverses both profile and depth range, and the last case
    /// mirrors X, so faces must still point outwards when the input's handedness changes.
    /// </summary>
    public static TheoryData<string, Action<MeshBuilder>, float> ClosedSolids() => new()
    {
        { "box", b => b.AddBox(new Vector3(1f, 2f, 3f), new Vector3(2f, 3f, 4f)), 24f },
        { "cabin hexahedron", b => b.AddHexahedron(new[]
            {
                new Vector3(-1, 0, -1), new Vector3(1, 0, -1), new Vector3(1, 0, 1), new Vector3(-1, 0, 1),
                new Vector3(-1, 1, -1), new Vector3(1, 1, -1), new Vector3(1, 1, 1), new Vector3(-1, 1, 1),
            }), 4f },
        { "extruded concave profile", b => b.AddExtrusion(LProfile, -0.5f, 1.5f), 8f },
        { "extrusion of the reversed profile", b => b.AddExtrusion(LProfile.Reverse().ToArray(), 2f, 0f), 8f },
        { "mirrored box", b => { b.SetTransform(Vector3.Zero, Quaternion.Identity, new Vector3(-1f, 1f, 1f)); b.AddBox(Vector3.Zero, new Vector3(1f, 2f, 3f)); }, 6f },
    };

    [Theory]
    [MemberData(nameof(ClosedSolids))]
    public void Closed_solids_face_outwards_with_their_true_volume(string shape, Action<MeshBuilder> add, float volume)
    {
        var builder = new MeshBuilder();
        add(builder);
        Mesh mesh = builder.Build(shape);

        MeshAssert.IsClosed(mesh);
        MeshAssert.NormalsFollowWinding(mesh, 0.99f);
        Assert.Equal(volume, MeshAssert.Volume(mesh), 3);
        Assert.True(mesh.IndicesInRange());
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.4f)]
    public void Bevelled_box_is_closed_and_loses_only_its_edges(float bevel)
    {
        var builder = new MeshBuilder();
        builder.AddBevelledBox(Vector3.Zero, new Vector3(2f, 1f, 4f), bevel);
        Mesh mesh = builder.Build();

        MeshAssert.IsClosed(mesh);
        MeshAssert.NormalsFollowWinding(mesh, 0.99f);
        float v = MeshAssert.Volume(mesh);
        // Each edge loses a prism of b²/2 per metre between the corners; each corner cube of b³
        // keeps only the tetrahedron behind its corner cut, b³/6.
        float edges = 4f * (2f + 1f + 4f) - 8f * 3f * bevel;
        // For a bevel of 0.1 the shortened edges total 28 - 2.4 = 25.6 m, giving 8 - 0.128 -
        // 0.0067 = 7.8653. The leading 8 is the plain 2·1·4 box.
        float expected = 8f - edges * bevel * bevel / 2f - 8f * 5f / 6f * bevel * bevel * bevel;
        Assert.Equal(expected, v, 3);
        Assert.Equal(new Vector3(1f, 0.5f, 2f), mesh.boundsMax);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Cylinder_is_closed_round_the_axis(bool smooth)
    {
        var builder = new MeshBuilder();
        builder.AddCylinder(new Vector3(0f, 1f, 0f), Vector3.UnitX, 0.5f, 0.3f, 32, smooth);
        Mesh mesh = builder.Build();

        MeshAssert.IsClosed(mesh);
        MeshAssert.NormalsFollowWinding(mesh, smooth ? 0.9f : 0.99f);
        // The volume is that of the inscribed 32-sided prism, not of a round cylinder: 0.2341
        // against 0.2356, a gap that three decimals would show.
        float polygonArea = 0.5f * 32 * 0.25f * MathF.Sin(MathF.Tau / 32);
        Assert.Equal(polygonArea * 0.3f, MeshAssert.Volume(mesh), 3);
        Assert.Equal(0.15f, mesh.boundsMax.X, 4);
        Assert.Equal(1.5f, mesh.boundsMax.Y, 4);
    }

    [Fact]
    public void Transform_places_and_turns_geometry_and_its_normals()
    {
        var builder = new MeshBuilder();
        builder.SetTransform(new Vector3(10f, 0f, 0f), QuaternionUtil.Euler(0f, 90f, 0f), Vector3.One);
        builder.AddQuad(new Vector3(-1, 0, -1), new Vector3(-1, 0, 1), new Vector3(1, 0, 1), new Vector3(1, 0, -1));
        builder.AddBox(new Vector3(0f, 0f, 2f), Vector3.One);
        Mesh mesh = builder.Build();

        // The quad faces up; the box centred 2 m ahead is now 2 m to the right (+X) of (10, 0, 0).
        Assert.All(mesh.normals.Take(4), n => Assert.Equal(1f, n.Y, 4));
        // X is 10 + 2 + 0.5 and Y is half the box's height. Z = 1 comes from the quad, as the box
        // reaches just 0.5 there.
        Assert.Equal(new Vector3(12.5f, 0.5f, 1f), mesh.boundsMax);
        MeshAssert.NormalsFollowWinding(mesh, 0.99f);
    }

    [Fact]
    public void Colour_is_taken_per_shape()
    {
        var builder = new MeshBuilder { color = Color.red };
        builder.AddBox(Vector3.Zero, Vector3.One);
        builder.color = Color.blue;
        builder.AddBox(Vector3.One * 3f, Vector3.One);
        Mesh mesh = builder.Build();

        // A box has 24 vertices, four for each of its six faces, so index 24 is where the second
        // shape begins.
        Assert.All(mesh.colors.Take(24), c => Assert.Equal(new Color32(255, 0, 0), c));
        Assert.All(mesh.colors.Skip(24), c => Assert.Equal(new Color32(0, 0, 255), c));
    }

    [Fact]
    public void Height_grid_follows_the_height_and_faces_up()
    {
        var builder = new MeshBuilder();
        builder.AddHeightGrid(new Vector3(-4f, 1f, -4f), 8, 4, 1f, (x, z) => 0.1f * x + 0.05f * z,
            (centre, normal) => centre.X > 0f ? new Color32(255, 0, 0) : new Color32(0, 255, 0));
        Mesh mesh = builder.Build();

        Assert.Equal(8 * 4 * 2, mesh.triangleCount);
        MeshAssert.NormalsFollowWinding(mesh, 0.99f);
        // A plane rising 0.1 and 0.05 per metre has a normal Y of 1/√1.0125 ≈ 0.994, just above
        // the limit.
        Assert.All(mesh.normals.Take(mesh.vertexCount), n => Assert.True(n.Y > 0.99f));
        for (int i = 0; i < mesh.vertexCount; i++)
        {
            Vector3 p = mesh.vertices[i];
            // The height function gets the vertex's own X and Z, not offsets from the corner, and
            // the corner's Y is added: at (-4, -4) that is 1 - 0.4 - 0.2 = 0.4.
            Assert.Equal(1f + 0.1f * p.X + 0.05f * p.Z, p.Y, 4);
        }
        Assert.Contains(new Color32(255, 0, 0), mesh.colors);
        Assert.Contains(new Color32(0, 255, 0), mesh.colors);
    }

    [Fact]
    public void Ribbon_keeps_its_width_and_counts_metres_along_it()
    {
        var path = new List<Vector3> { new(0, 0, 0), new(0, 0, 10), new(10, 0, 20) };
        var builder = new MeshBuilder();
        builder.AddRibbon(path, 4f, Vector3.UnitY, 0.5f);
        Mesh mesh = builder.Build();

        Assert.Equal(2 * 2, mesh.triangleCount);
        for (int i = 0; i < 3; i++)
        {
            // Path point i yields the vertex pair 2i and 2i + 1. The pair stays 4 m apart at the
            // bend too, so the corner is not widened by a mitre.
            Assert.Equal(4f, Vector3.Distance(mesh.vertices[i * 2], mesh.vertices[i * 2 + 1]), 4);
            Assert.Equal(path[i], (mesh.vertices[i * 2] + mesh.vertices[i * 2 + 1]) * 0.5f);
        }
        // The left edge of a ribbon heading +Z lies at -X.
        Assert.Equal(-2f, mesh.vertices[0].X, 4);
        // V is the distance along the path times 0.5: 10 m gives 5, and the diagonal of about
        // 14.14 m adds 7.07.
        Assert.Equal(5f, mesh.uv[2].Y, 4);
        Assert.Equal(5f + 0.5f * MathF.Sqrt(200f), mesh.uv[4].Y, 3);
        MeshAssert.NormalsFollowWinding(mesh, 0.5f);
    }

    [Fact]
    public void Merged_meshes_keep_their_own_colours_in_the_new_placement()
    {
        var part = new MeshBuilder { color = Color.green };
        part.AddBox(Vector3.Zero, Vector3.One);
        Mesh box = part.Build();

        // Red must not show in the result, because AddMesh keeps the green stored in the part's
        // vertices.
        var batch = new MeshBuilder { color = Color.red };
        for (int i = 0; i < 3; i++)
        {
            batch.SetTransform(new Vector3(i * 5f, 0f, 0f), Quaternion.Identity, Vector3.One);
            batch.AddMesh(box);
        }
        Mesh merged = batch.Build();

        Assert.Equal(3 * box.triangleCount, merged.triangleCount);
        Assert.Equal(3f * MeshAssert.Volume(box), MeshAssert.Volume(merged), 3);
        Assert.All(merged.colors, c => Assert.Equal(new Color32(0, 255, 0), c));
        Assert.Equal(10.5f, merged.boundsMax.X, 4);
    }

    [Fact]
    public void Large_geometry_splits_into_chunks_that_fit_sixteen_bit_indices()
    {
        var builder = new MeshBuilder();
        builder.AddHeightGrid(Vector3.Zero, 120, 100, 1f, (x, z) => 0f); // 72 000 vertices
        // The refused Build must leave the geometry in place, because BuildChunks is called on the
        // same builder next.
        Assert.Throws<InvalidOperationException>(() => builder.Build());

        var chunks = new List<Mesh>();
        builder.BuildChunks(chunks, "terrain");

        Assert.True(chunks.Count >= 2);
        Assert.Equal(120 * 100 * 2, chunks.Sum(c => c.triangleCount));
        Assert.All(chunks, c =>
        {
            Assert.True(c.vertexCount <= Mesh.MaxVertices);
            Assert.True(c.IndicesInRange());
        });
    }

    [Fact]
    public void Catmull_rom_passes_through_its_control_points()
    {
        var control = new List<Vector3> { new(0, 0, 0), new(10, 0, 0), new(10, 0, 10), new(0, 0, 10) };
        List<Vector3> open = MeshBuilder.CatmullRom(control, 4);
        List<Vector3> closed = MeshBuilder.CatmullRom(control, 4, closed: true);

        // Three open spans of four steps need one more point for the end. The closed curve has
        // four spans and does not repeat its start, so control point i lies at index 4i in both.
        Assert.Equal(3 * 4 + 1, open.Count);
        Assert.Equal(4 * 4, closed.Count);
        for (int i = 0; i < control.Count; i++)
        {
            Assert.Equal(control[i], open[Math.Min(i * 4, open.Count - 1)]);
            Assert.Equal(control[i], closed[i * 4]);
        }
    }
}
