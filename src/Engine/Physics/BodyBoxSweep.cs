using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Dustline.Engine;

/// <summary>
/// The moving bodies' boxes (each the union of its shapes' world boxes) kept in order along x, so a
/// car finds the few bodies near its wheels without testing every body in the world: a field of a
/// hundred cars would otherwise test ten thousand pairs of shapes every step. The order is kept
/// from step to step, where it barely changes. Candidates come back in the bodies' list order,
/// so whatever is built from them is built in the same order as a pass over every body would.
/// </summary>
internal sealed class BodyBoxSweep
{
    /// <summary>Slack on the widest box, so rounding at the scan's lower bound cannot lose a body.</summary>
    private const float SpanSlack = 1f;

    private struct Entry
    {
        public float minX;
        public int body;
        public JBoundingBox box;
    }

    private readonly struct ByMinX : ISortKey<Entry>
    {
        public float Of(in Entry item) => item.minX;
    }

    private Entry[] entries = new Entry[16];
    private int[] order = new int[16];
    private int count;
    private int bodies = -1;
    private float widest;
    /// <summary>Bodies whose boxes hold a NaN: they cannot be placed in order and are always candidates.</summary>
    private readonly List<int> unordered = new(4);

    /// <summary>Takes the boxes of <paramref name="rigidbodies"/> as they stand.</summary>
    public void Build(List<Rigidbody> rigidbodies)
    {
        int n = rigidbodies.Count;
        if (n != bodies)
        {
            // A new set of bodies starts from list order; after that the last step's order is the start.
            if (order.Length < n) order = new int[Math.Max(n, order.Length * 2)];
            for (int i = 0; i < n; i++) order[i] = i;
            bodies = n;
        }
        if (entries.Length < n) entries = new Entry[Math.Max(n, entries.Length * 2)];
        unordered.Clear();
        count = 0;
        widest = 0f;
        for (int k = 0; k < n; k++)
        {
            int index = order[k];
            JBody? body = rigidbodies[index].body;
            if (body is null || body.Shapes.Count == 0) continue;
            JBoundingBox box = body.Shapes[0].WorldBoundingBox;
            for (int s = 1; s < body.Shapes.Count; s++) box = JBoundingBox.CreateMerged(box, body.Shapes[s].WorldBoundingBox);
            if (HasNaN(body))
            {
                unordered.Add(index);
                continue;
            }
            widest = MathF.Max(widest, box.Max.X - box.Min.X);
            entries[count++] = new Entry { minX = box.Min.X, body = index, box = box };
        }
        // Nearly sorted already: about one pass.
        StableSort.ByKey(entries.AsSpan(0, count), new ByMinX());
        // Next step starts from this order; bodies left out keep their places after the ordered ones.
        int placed = 0;
        for (int i = 0; i < count; i++) order[placed++] = entries[i].body;
        for (int k = 0; k < n; k++)
        {
            JBody? body = rigidbodies[k].body;
            if (body is null || body.Shapes.Count == 0 || unordered.Contains(k)) order[placed++] = k;
        }
        for (int i = 0; i < unordered.Count; i++) order[placed++] = unordered[i];
    }

    /// <summary>The bodies whose boxes meet <paramref name="box"/>, by their place in the bodies' list, ascending.</summary>
    public void Query(in JBoundingBox box, List<int> into)
    {
        into.Clear();
        float from = box.Min.X - (widest + SpanSlack);
        // First entry that may reach the box: boxes are at most `widest` long along x.
        int lo = 0, hi = count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (entries[mid].minX < from) lo = mid + 1;
            else hi = mid;
        }
        for (int i = lo; i < count && entries[i].minX <= box.Max.X; i++)
            if (!Bounds.Disjoint(entries[i].box, box)) into.Add(entries[i].body);
        for (int i = 0; i < unordered.Count; i++) into.Add(unordered[i]);
        // Back to list order.
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(into).Sort();
    }

    /// <summary>Whether any of the body's shape boxes holds a NaN (then their union does not bound it).</summary>
    private static bool HasNaN(JBody body)
    {
        for (int s = 0; s < body.Shapes.Count; s++)
            if (IsNaN(body.Shapes[s].WorldBoundingBox)) return true;
        return false;
    }

    private static bool IsNaN(in JBoundingBox b) =>
        float.IsNaN(b.Min.X) || float.IsNaN(b.Min.Y) || float.IsNaN(b.Min.Z) || float.IsNaN(b.Max.X) || float.IsNaN(b.Max.Y) || float.IsNaN(b.Max.Z);
}
