/*
 * Checks that PolygonTriangulator cuts simple polygons, concave ones included, into triangles that
 * fill them exactly. Triangulate appends index triples to the caller's list and returns false when
 * the outline encloses no area.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Engine.Tests.Rendering;

public class PolygonTriangulatorTests
{
    /// <summary>
    /// The areas can be checked by hand: the comb is a 5·2 block less two 1·1 notches, 8 in all.
    /// Its inward corners rule out a plain fan from the first vertex.
    /// </summary>
    public static TheoryData<string, Vector2[], float> Polygons() => new()
    {
        { "square", new Vector2[] { new(0, 0), new(1, 0), new(1, 1), new(0, 1) }, 1f },
        { "L shape", new Vector2[] { new(0, 0), new(3, 0), new(3, 1), new(1, 1), new(1, 2), new(0, 2) }, 4f },
        { "car side", new Vector2[] { new(0, 0), new(4, 0), new(4, 0.6f), new(3, 0.8f), new(2.4f, 1.4f), new(1, 1.4f), new(0.4f, 0.8f), new(0, 0.7f) }, 4.28f },
        { "comb", new Vector2[] { new(0, 0), new(5, 0), new(5, 2), new(4, 2), new(4, 1), new(3, 1), new(3, 2), new(2, 2), new(2, 1), new(1, 1), new(1, 2), new(0, 2) }, 8f },
    };

    [Theory]
    [MemberData(nameof(Polygons))]
    public void Triangles_cover_the_polygon_exactly_in_either_winding(string name, Vector2[] polygon, float area)
    {
        foreach (Vector2[] p in new[] { polygon, polygon.Reverse().ToArray() })
        {
            var tris = new List<int>();
            Assert.True(PolygonTriangulator.Triangulate(p, tris), name);
            Assert.Equal((p.Length - 2) * 3, tris.Count);
            float sum = 0f;
            float winding = MathF.Sign(PolygonTriangulator.SignedArea(p));
            for (int i = 0; i < tris.Count; i += 3)
            {
                float a = PolygonTriangulator.SignedArea(new[] { p[tris[i]], p[tris[i + 1]], p[tris[i + 2]] });
                // With each triangle wound like the polygon, the areas can't cancel out, so an
                // overlap or a triangle across a notch would push the sum past the expected area.
                Assert.True(a * winding > 0f, $"{name}: triangle {i / 3} is flipped or flat");
                sum += MathF.Abs(a);
            }
            Assert.Equal(area, sum, 4);
        }
    }

    [Fact]
    public void Degenerate_polygons_are_refused()
    {
        var tris = new List<int>();
        Assert.False(PolygonTriangulator.Triangulate(new Vector2[] { new(0, 0), new(1, 1) }, tris));
        // Three points on one line pass the minimum count but have zero area.
        Assert.False(PolygonTriangulator.Triangulate(new Vector2[] { new(0, 0), new(1, 1), new(2, 2) }, tris));
    }
}
