/*
 * Lays marks on a MarkStrip and inspects the mesh it writes, where each slot owns four vertices
 * and six indices. Laying a mark returns its index, which the caller passes back as the last one
 * to continue the strip, or -1 to begin another. Slots are limited and get reused, so the tests
 * also follow what happens to links and alpha once the oldest marks are overwritten.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Engine.Tests.Rendering;

public class MarkStripTests
{
    private static int Lay(MarkStrip strip, int last, float z, float intensity = 1f) =>
        strip.AddMark(new Vector3(0f, 0f, z), Vector3.UnitY, 0.2f, intensity, last);

    /// <summary>
    /// Vertices 1 and 2 form the edge at the new mark; vertex 0 lies back at the previous one. An
    /// empty quad gives 0.
    /// </summary>
    private static float QuadWidth(MarkStrip strip, int index) =>
        Vector3.Distance(strip.mesh.vertices[index * 4 + 1], strip.mesh.vertices[index * 4 + 2]);

    [Fact]
    public void A_strip_joins_each_mark_to_the_last_one_lifted_off_the_ground()
    {
        var strip = new MarkStrip(64) { groundOffset = 0.02f };
        int first = Lay(strip, -1, 0f);
        int second = Lay(strip, first, 1f, 0.5f);

        Assert.NotEqual(first, second);
        // Two triangles for each of two slots, the opening mark's empty quad included.
        Assert.Equal(2 * 2, strip.mesh.triangleCount); // only the slots laid are drawn
        // The opening mark has nothing to join, so its quad is empty and invisible.
        Assert.Equal(0f, strip.DrawnAlpha(first));
        Assert.Equal(0.2f, QuadWidth(strip, second), 4);
        Assert.Equal(0.5f * strip.color.a, strip.DrawnAlpha(second), 2);
        for (int k = 0; k < 4; k++) Assert.Equal(0.02f, strip.mesh.vertices[second * 4 + k].Y, 4);
        // The quad spans from the previous mark to this one and faces up.
        Assert.Equal(0f, strip.mesh.vertices[second * 4].Z, 4);
        Assert.Equal(1f, strip.mesh.vertices[second * 4 + 1].Z, 4);
        MeshAssert.NormalsFollowWinding(Sub(strip.mesh, second), 0.99f);
    }

    [Fact]
    public void Marks_closer_than_the_minimum_distance_are_skipped()
    {
        var strip = new MarkStrip(16) { minDistance = 0.5f };
        int first = Lay(strip, -1, 0f);
        Assert.Equal(first, Lay(strip, first, 0.3f));
        Assert.Equal(1, strip.markCount);
        // Distance is measured from the last mark laid, at 0, not from the skipped one at 0.3.
        // From there 0.6 would be only 0.3 further and be skipped too.
        Assert.NotEqual(first, Lay(strip, first, 0.6f));
    }

    [Fact]
    public void Minus_one_starts_a_separate_strip()
    {
        var strip = new MarkStrip(16);
        int a = Lay(strip, -1, 0f);
        Lay(strip, a, 1f);
        int fresh = Lay(strip, -1, 5f);
        Assert.Equal(0f, strip.DrawnAlpha(fresh));
        Assert.Equal(0f, QuadWidth(strip, fresh));
    }

    [Fact]
    public void Reused_slots_break_the_strip_and_the_oldest_marks_fade_first()
    {
        // A zero minimum distance makes sure no mark is skipped, so 30 calls overfill the 20 slots
        // and marks 10 to 29 remain.
        var strip = new MarkStrip(20) { fadeOutRange = 5, minDistance = 0f };
        int last = -1;
        var indices = new List<int>();
        for (int i = 0; i < 30; i++)
        {
            last = Lay(strip, last, i);
            indices.Add(last);
        }
        Assert.Equal(20, strip.markCount);
        // The oldest live mark (laid 20 marks ago) now opens the strip: its link is gone.
        int oldest = indices[10];
        // Mark 9, which it was joined to, has been overwritten by mark 29.
        Assert.Equal(0f, strip.DrawnAlpha(oldest));
        // Alpha rises from the oldest to the newest over the fade range, then stays full.
        float a1 = strip.DrawnAlpha(indices[11]), a3 = strip.DrawnAlpha(indices[13]), aNew = strip.DrawnAlpha(indices[29]);
        Assert.True(a1 < a3 && a3 < aNew, $"{a1} {a3} {aNew}");
        Assert.Equal(strip.color.a, aNew, 2);
        // Mark 20 is ten places after the oldest, beyond the fade range of 5, so it is already at
        // full alpha.
        Assert.Equal(strip.color.a, strip.DrawnAlpha(indices[20]), 2);
    }

    [Fact]
    public void Clear_removes_every_mark()
    {
        var strip = new MarkStrip(8);
        int a = Lay(strip, -1, 0f);
        int b = Lay(strip, a, 1f);
        strip.Clear();
        Assert.Equal(0, strip.markCount);
        // Resetting the count is not enough: the old quad must also be emptied, or it could still
        // show.
        Assert.Equal(0f, strip.DrawnAlpha(b));
        Assert.Equal(0f, QuadWidth(strip, b));
    }

    private static Mesh Sub(Mesh mesh, int quad)
    {
        var m = new Mesh(4, 6);
        for (int k = 0; k < 4; k++) { m.vertices[k] = mesh.vertices[quad * 4 + k]; m.normals[k] = mesh.normals[quad * 4 + k]; }
        // Indices are rebased to the copied vertices: for quad 1, 4 to 7 become 0 to 3.
        for (int k = 0; k < 6; k++) m.indices[k] = (ushort)(mesh.indices[quad * 6 + k] - quad * 4);
        m.SetCounts(4, 6);
        return m;
    }
}
