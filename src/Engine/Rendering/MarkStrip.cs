using System.Numerics;

namespace Dustline.Engine;

/// <summary>
/// Ground marks laid as connected strips (tyre marks): each mark joins the previous mark of its
/// strip with a quad on the ground. A ring of <see cref="maxMarks"/> marks is kept; the oldest are
/// reused and fade out over <see cref="fadeOutRange"/> marks before they go, so strips never pop.
/// The geometry lives in one dynamic <see cref="mesh"/> that any MeshRenderer can draw.
/// </summary>
public sealed class MarkStrip
{
    private struct Mark
    {
        public Vector3 position, normal, left, right;
        public float intensity, v;
        public int previous, next;
        public long serial;
        public bool hasEdges;
    }

    private readonly Mark[] marks;
    private int head;
    private long serial;
    private Vector3 boundsMin = new(float.MaxValue), boundsMax = new(float.MinValue);

    public Mesh mesh { get; }
    public int maxMarks => marks.Length;
    /// <summary>Lift above the ground so marks never fight the road's depth.</summary>
    public float groundOffset = 0.02f;
    /// <summary>A mark closer than this to its predecessor is skipped (the previous index is returned).</summary>
    public float minDistance = 0.1f;
    /// <summary>The oldest marks fade over this many marks before being reused.</summary>
    public int fadeOutRange = 32;
    /// <summary>Strip colour; the alpha is scaled by each mark's intensity.</summary>
    public Color color = new(0.05f, 0.05f, 0.05f, 0.8f);
    /// <summary>Texture V per metre of strip.</summary>
    public float vPerMetre = 0.5f;

    public MarkStrip(int maxMarks)
    {
        if (maxMarks < 2 || maxMarks * 4 > Mesh.MaxVertices) throw new ArgumentOutOfRangeException(nameof(maxMarks));
        marks = new Mark[maxMarks];
        for (int i = 0; i < marks.Length; i++) marks[i].previous = marks[i].next = -1;
        mesh = QuadIndices.CreateQuadMesh(maxMarks, "MarkStrip");
    }

    public int markCount => (int)Math.Min(serial, marks.Length);

    /// <summary>
    /// Adds a mark at <paramref name="position"/> on a surface facing <paramref name="normal"/>, joined
    /// to the mark <paramref name="lastIndex"/> (-1 starts a new strip). <paramref name="intensity"/>
    /// (0..1) sets its opacity. Returns the mark's index for the next call.
    /// </summary>
    public int AddMark(Vector3 position, Vector3 normal, float width, float intensity, int lastIndex)
    {
        if (normal.LengthSquared() < 1e-12f) normal = Vector3.UnitY;
        normal = Vector3.Normalize(normal);
        bool joined = IsLive(lastIndex);
        if (joined && Vector3.DistanceSquared(marks[lastIndex].position, position) < minDistance * minDistance)
            return lastIndex;

        int index = head;
        head = (head + 1) % marks.Length;
        serial++;
        // A strip whose previous mark is being reused here cannot join it.
        if (joined && lastIndex == index) joined = false;

        // The mark that followed the slot's old occupant loses its link, and its quad goes.
        int orphan = marks[index].next;
        if (orphan >= 0 && marks[orphan].previous == index)
        {
            marks[orphan].previous = -1;
            WriteQuad(orphan);
        }

        ref Mark m = ref marks[index];
        m.next = -1;
        m.position = position;
        m.normal = normal;
        m.intensity = Math.Clamp(intensity, 0f, 1f);
        m.previous = joined ? lastIndex : -1;
        m.serial = serial;
        m.hasEdges = false;
        m.v = 0f;
        if (joined)
        {
            ref Mark p = ref marks[lastIndex];
            p.next = index;
            Vector3 along = position - p.position;
            Vector3 right = Vector3.Cross(normal, along);
            right = right.LengthSquared() > 1e-12f ? Vector3.Normalize(right) : Vector3.UnitX;
            Vector3 half = right * (width * 0.5f), lift = normal * groundOffset;
            if (!p.hasEdges)
            {
                p.left = p.position - half + p.normal * groundOffset;
                p.right = p.position + half + p.normal * groundOffset;
                p.hasEdges = true;
            }
            m.left = position - half + lift;
            m.right = position + half + lift;
            m.hasEdges = true;
            m.v = p.v + along.Length() * vPerMetre;
        }
        WriteQuad(index);
        FadeOldest();
        // Slots fill from the front until the ring wraps: only those are drawn.
        mesh.SetCounts(markCount * 4, markCount * 6);
        mesh.SetBounds(boundsMin, boundsMax);
        mesh.MarkChanged(recalculateBounds: false);
        return index;
    }

    /// <summary>Removes every mark.</summary>
    public void Clear()
    {
        for (int i = 0; i < marks.Length; i++)
        {
            marks[i] = default;
            marks[i].previous = marks[i].next = -1;
            WriteQuad(i);
        }
        head = 0;
        serial = 0;
        mesh.SetCounts(0, 0);
        mesh.MarkChanged(recalculateBounds: false);
    }

    /// <summary>Opacity (0..1) the quad ending at mark <paramref name="index"/> is drawn with.</summary>
    public float DrawnAlpha(int index) => mesh.colors[index * 4 + 1].a / 255f;

    private bool IsLive(int index) => index >= 0 && index < marks.Length && marks[index].serial > 0 && serial - marks[index].serial < marks.Length;

    private float AgeFade(int index)
    {
        long age = serial - marks[index].serial; // 0 for the newest
        long untilReuse = marks.Length - 1 - age;
        if (fadeOutRange <= 0 || untilReuse >= fadeOutRange) return 1f;
        return Math.Clamp((untilReuse + 1f) / (fadeOutRange + 1f), 0f, 1f);
    }

    private void FadeOldest()
    {
        int range = Math.Min(fadeOutRange, marks.Length);
        for (int k = 0; k < range; k++)
        {
            int index = (head + k) % marks.Length;
            if (marks[index].serial > 0) WriteColours(index);
        }
    }

    private void WriteQuad(int index)
    {
        ref Mark m = ref marks[index];
        int k = index * 4;
        Vector3[] v = mesh.vertices;
        if (m.previous < 0 || !m.hasEdges)
        {
            v[k] = v[k + 1] = v[k + 2] = v[k + 3] = m.position;
        }
        else
        {
            ref Mark p = ref marks[m.previous];
            v[k] = p.left; v[k + 1] = m.left; v[k + 2] = m.right; v[k + 3] = p.right;
            mesh.uv[k] = new Vector2(0f, p.v); mesh.uv[k + 1] = new Vector2(0f, m.v);
            mesh.uv[k + 2] = new Vector2(1f, m.v); mesh.uv[k + 3] = new Vector2(1f, p.v);
            boundsMin = Vector3.Min(boundsMin, Vector3.Min(Vector3.Min(p.left, p.right), Vector3.Min(m.left, m.right)));
            boundsMax = Vector3.Max(boundsMax, Vector3.Max(Vector3.Max(p.left, p.right), Vector3.Max(m.left, m.right)));
        }
        for (int j = 0; j < 4; j++) mesh.normals[k + j] = m.normal;
        WriteColours(index);
    }

    private void WriteColours(int index)
    {
        ref Mark m = ref marks[index];
        float aThis = color.a * m.intensity * AgeFade(index);
        float aPrev = m.previous >= 0 ? color.a * marks[m.previous].intensity * AgeFade(m.previous) : 0f;
        if (m.previous < 0) aThis = 0f;
        Color32 cThis = color.WithAlpha(aThis), cPrev = color.WithAlpha(aPrev);
        int k = index * 4;
        mesh.colors[k] = cPrev; mesh.colors[k + 1] = cThis; mesh.colors[k + 2] = cThis; mesh.colors[k + 3] = cPrev;
    }
}
