using System.Numerics;

namespace Dustline.Engine;

/// <summary>
/// Builds procedural geometry: boxes, bevelled boxes, cylinders, extrusions of a profile, ribbons
/// along a path, height grids and copies of other meshes, each coloured by <see cref="color"/> and
/// placed by <see cref="transform"/>. Shapes are flat shaded (one normal per face) for the game's
/// low-poly look, except where a smooth surface reads better (cylinder sides, ribbons).
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color32> colors = new();
    private readonly List<int> indices = new();

    private Matrix4x4 placement = Matrix4x4.Identity;
    private Matrix4x4 normalPlacement = Matrix4x4.Identity;
    private bool mirrored;

    /// <summary>Vertex colour of everything added from now on.</summary>
    public Color32 color = Color32.white;

    /// <summary>Placement (a System.Numerics row-vector matrix) of everything added from now on.</summary>
    public Matrix4x4 transform
    {
        get => placement;
        set
        {
            placement = value;
            mirrored = value.GetDeterminant() < 0f;
            normalPlacement = Matrix4x4.Invert(value, out Matrix4x4 inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
        }
    }

    public int vertexCount => positions.Count;
    public int indexCount => indices.Count;

    public void SetTransform(Vector3 position, Quaternion rotation, Vector3 scale) =>
        transform = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    public void ResetTransform() => transform = Matrix4x4.Identity;

    public void Clear()
    {
        positions.Clear(); normals.Clear(); uvs.Clear(); colors.Clear(); indices.Clear();
        ResetTransform();
        color = Color32.white;
    }

    // ---- primitives -------------------------------------------------------------------------

    /// <summary>Adds one vertex in local coordinates; returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        positions.Add(Vector3.Transform(position, placement));
        Vector3 n = Vector3.TransformNormal(normal, normalPlacement);
        float len = n.Length();
        normals.Add(len > 1e-12f ? n / len : Vector3.UnitY);
        uvs.Add(uv);
        colors.Add(color);
        return positions.Count - 1;
    }

    /// <summary>Adds a triangle of existing vertices, given in clockwise (front) order.</summary>
    public void AddTriangleIndices(int a, int b, int c)
    {
        indices.Add(a);
        if (mirrored) { indices.Add(c); indices.Add(b); }
        else { indices.Add(b); indices.Add(c); }
    }

    /// <summary>A flat triangle; the corners in clockwise order seen from the front.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 n = FaceNormal(a, b, c);
        int ia = AddVertex(a, n, new Vector2(0f, 0f));
        int ib = AddVertex(b, n, new Vector2(0f, 1f));
        int ic = AddVertex(c, n, new Vector2(1f, 1f));
        AddTriangleIndices(ia, ib, ic);
    }

    /// <summary>A flat quad; the corners in clockwise order seen from the front.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Vector3 n = FaceNormal(a, b, c);
        if (n == Vector3.Zero) n = FaceNormal(a, c, d);
        int ia = AddVertex(a, n, new Vector2(0f, 0f));
        int ib = AddVertex(b, n, new Vector2(0f, 1f));
        int ic = AddVertex(c, n, new Vector2(1f, 1f));
        int id = AddVertex(d, n, new Vector2(1f, 0f));
        AddTriangleIndices(ia, ib, ic);
        AddTriangleIndices(ia, ic, id);
    }

    /// <summary>A flat convex polygon, wound so its front faces away from <paramref name="inside"/>.</summary>
    public void AddConvexFace(ReadOnlySpan<Vector3> corners, Vector3 inside)
    {
        if (corners.Length < 3) return;
        Vector3 centre = Vector3.Zero;
        foreach (Vector3 p in corners) centre += p;
        centre /= corners.Length;
        Vector3 n = Vector3.Zero;
        for (int i = 0; i < corners.Length; i++)
            n += Vector3.Cross(corners[i] - centre, corners[(i + 1) % corners.Length] - centre);
        if (n.LengthSquared() < 1e-16f) return;
        // The sum is the front normal of the loop taken clockwise; reverse loops that face inwards.
        bool reverse = Vector3.Dot(n, centre - inside) < 0f;
        Vector3 normal = Vector3.Normalize(reverse ? -n : n);
        int first = positions.Count;
        for (int i = 0; i < corners.Length; i++)
            AddVertex(corners[i], normal, PolygonUv(i, corners.Length));
        for (int i = 1; i + 1 < corners.Length; i++)
        {
            if (reverse) AddTriangleIndices(first, first + i + 1, first + i);
            else AddTriangleIndices(first, first + i, first + i + 1);
        }
    }

    // ---- solids ----------------------------------------------------------------------------

    /// <summary>An axis-aligned box (in the builder's placement).</summary>
    public void AddBox(Vector3 centre, Vector3 size)
    {
        Vector3 h = size * 0.5f;
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++) c[i] = centre + BoxCorner(i) * h;
        AddHexahedron(c);
    }

    /// <summary>
    /// Eight corners: bottom (-x,-z), (+x,-z), (+x,+z), (-x,+z), then the top in the same order.
    /// Any convex hexahedron works: a tapered cabin, a wedge, a slanted bonnet.
    /// </summary>
    public void AddHexahedron(ReadOnlySpan<Vector3> c)
    {
        if (c.Length != 8) throw new ArgumentException("a hexahedron has eight corners", nameof(c));
        Vector3 inside = Vector3.Zero;
        foreach (Vector3 p in c) inside += p;
        inside /= 8f;
        Span<Vector3> f = stackalloc Vector3[4];
        Face(f, c, 0, 1, 2, 3); AddConvexFace(f, inside); // bottom
        Face(f, c, 4, 5, 6, 7); AddConvexFace(f, inside); // top
        Face(f, c, 0, 1, 5, 4); AddConvexFace(f, inside); // back (-z)
        Face(f, c, 3, 2, 6, 7); AddConvexFace(f, inside); // front (+z)
        Face(f, c, 0, 3, 7, 4); AddConvexFace(f, inside); // left (-x)
        Face(f, c, 1, 2, 6, 5); AddConvexFace(f, inside); // right (+x)
    }

    /// <summary>A box whose edges and corners are cut off by <paramref name="bevel"/> metres.</summary>
    public void AddBevelledBox(Vector3 centre, Vector3 size, float bevel)
    {
        Vector3 h = size * 0.5f;
        float b = Math.Clamp(bevel, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.999f);
        if (b <= 0f) { AddBox(centre, size); return; }
        Vector3 inner = h - new Vector3(b);
        Span<Vector3> f = stackalloc Vector3[4];
        Span<Vector3> tri = stackalloc Vector3[3];
        // Six faces, each inset by the bevel.
        for (int axis = 0; axis < 3; axis++)
        {
            for (int s = -1; s <= 1; s += 2)
            {
                int u = (axis + 1) % 3, v = (axis + 2) % 3;
                for (int k = 0; k < 4; k++)
                {
                    float su = (k == 0 || k == 3) ? -1f : 1f;
                    float sv = k < 2 ? -1f : 1f;
                    Vector3 p = default;
                    Set(ref p, axis, s * h.Get(axis));
                    Set(ref p, u, su * inner.Get(u));
                    Set(ref p, v, sv * inner.Get(v));
                    f[k] = centre + p;
                }
                AddConvexFace(f, centre);
            }
        }
        // Twelve edge strips between neighbouring faces.
        for (int axis = 0; axis < 3; axis++)
        {
            int u = (axis + 1) % 3, v = (axis + 2) % 3;
            for (int su = -1; su <= 1; su += 2)
            for (int sv = -1; sv <= 1; sv += 2)
            {
                for (int k = 0; k < 4; k++)
                {
                    float sa = k < 2 ? -1f : 1f;
                    bool onU = k == 0 || k == 3;
                    Vector3 p = default;
                    Set(ref p, axis, sa * inner.Get(axis));
                    Set(ref p, u, su * (onU ? h.Get(u) : inner.Get(u)));
                    Set(ref p, v, sv * (onU ? inner.Get(v) : h.Get(v)));
                    f[k] = centre + p;
                }
                AddConvexFace(f, centre);
            }
        }
        // Eight corner triangles.
        for (int i = 0; i < 8; i++)
        {
            Vector3 s = BoxCorner(i);
            tri[0] = centre + new Vector3(s.X * h.X, s.Y * inner.Y, s.Z * inner.Z);
            tri[1] = centre + new Vector3(s.X * inner.X, s.Y * h.Y, s.Z * inner.Z);
            tri[2] = centre + new Vector3(s.X * inner.X, s.Y * inner.Y, s.Z * h.Z);
            AddConvexFace(tri, centre);
        }
    }

    /// <summary>
    /// A cylinder around <paramref name="axis"/> through <paramref name="centre"/>: smooth sides
    /// (or faceted), flat caps.
    /// </summary>
    public void AddCylinder(Vector3 centre, Vector3 axis, float radius, float length, int segments, bool smooth = true, bool caps = true)
    {
        segments = Math.Max(3, segments);
        Vector3 ax = Vector3.Normalize(axis);
        Perpendiculars(ax, out Vector3 pu, out Vector3 pv);
        Vector3 half = ax * (length * 0.5f);
        Vector3 Radial(int i)
        {
            float angle = MathF.Tau * i / segments;
            return pu * MathF.Cos(angle) + pv * MathF.Sin(angle);
        }
        if (smooth)
        {
            int first = positions.Count;
            for (int i = 0; i <= segments; i++)
            {
                Vector3 r = Radial(i);
                float u = (float)i / segments;
                AddVertex(centre - half + r * radius, r, new Vector2(u, 0f));
                AddVertex(centre + half + r * radius, r, new Vector2(u, 1f));
            }
            // Orientation of the first quad decides the order for all of them.
            Vector3 a = centre - half + Radial(0) * radius, b = centre + half + Radial(0) * radius, c = centre + half + Radial(1) * radius;
            bool flip = Vector3.Dot(FaceNormal(a, b, c), Radial(0) + Radial(1)) < 0f;
            for (int i = 0; i < segments; i++)
            {
                int i0 = first + i * 2, i1 = i0 + 1, i2 = i0 + 3, i3 = i0 + 2;
                if (flip) { AddTriangleIndices(i0, i2, i1); AddTriangleIndices(i0, i3, i2); }
                else { AddTriangleIndices(i0, i1, i2); AddTriangleIndices(i0, i2, i3); }
            }
        }
        else
        {
            Span<Vector3> q = stackalloc Vector3[4];
            for (int i = 0; i < segments; i++)
            {
                q[0] = centre - half + Radial(i) * radius;
                q[1] = centre + half + Radial(i) * radius;
                q[2] = centre + half + Radial(i + 1) * radius;
                q[3] = centre - half + Radial(i + 1) * radius;
                AddConvexFace(q, centre);
            }
        }
        if (!caps) return;
        Span<Vector3> ring = segments <= 64 ? stackalloc Vector3[segments] : new Vector3[segments];
        for (int end = -1; end <= 1; end += 2)
        {
            for (int i = 0; i < segments; i++) ring[i] = centre + half * end + Radial(i) * radius;
            AddConvexFace(ring, centre);
        }
    }

    /// <summary>
    /// Extrudes a closed profile in the XY plane (any winding, concave allowed) along Z from
    /// <paramref name="zFrom"/> to <paramref name="zTo"/>, with flat sides and both caps.
    /// </summary>
    public void AddExtrusion(IReadOnlyList<Vector2> profile, float zFrom, float zTo) =>
        AddLoft(profile, zFrom, profile, zTo);

    /// <summary>
    /// Joins two profiles with the same number of points (XY planes at two depths) with flat
    /// sides and caps: an extrusion that may taper, such as a car's cabin.
    /// </summary>
    public void AddLoft(IReadOnlyList<Vector2> near, float zNear, IReadOnlyList<Vector2> far, float zFar)
    {
        int n = near.Count;
        if (n < 3 || far.Count != n) throw new ArgumentException("loft profiles need the same number (3 or more) of points");
        Vector2 centroid = Vector2.Zero;
        for (int i = 0; i < n; i++) centroid += near[i] + far[i];
        centroid /= 2 * n;
        bool ccw = PolygonTriangulator.SignedArea(near) > 0f;
        Span<Vector3> q = stackalloc Vector3[4];
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            Vector3 a = new(near[i], zNear), b = new(near[j], zNear), c = new(far[j], zFar), d = new(far[i], zFar);
            // Outward: across the edge, away from the profile's inside.
            Vector2 edge = near[j] - near[i];
            Vector2 outward2 = ccw ? new Vector2(edge.Y, -edge.X) : new Vector2(-edge.Y, edge.X);
            Vector3 mid = (a + b + c + d) * 0.25f;
            Vector3 inside = mid - new Vector3(outward2, 0f);
            q[0] = a; q[1] = b; q[2] = c; q[3] = d;
            AddConvexFace(q, inside);
        }
        AddCap(near, zNear, new Vector3(0f, 0f, zNear > zFar ? 1f : -1f));
        AddCap(far, zFar, new Vector3(0f, 0f, zFar >= zNear ? 1f : -1f));
    }

    /// <summary>
    /// A ribbon along <paramref name="path"/>, <paramref name="width"/> wide, lying across
    /// <paramref name="up"/>. U runs 0 (left) to 1 (right), V grows by <paramref name="vPerMetre"/>.
    /// </summary>
    public void AddRibbon(IReadOnlyList<Vector3> path, float width, Vector3 up, float vPerMetre = 1f, bool closed = false)
    {
        int n = path.Count;
        if (n < 2) return;
        int first = positions.Count;
        float v = 0f;
        int count = closed ? n + 1 : n;
        for (int k = 0; k < count; k++)
        {
            int i = k % n;
            Vector3 prev = closed ? path[(i + n - 1) % n] : path[Math.Max(0, i - 1)];
            Vector3 next = closed ? path[(i + 1) % n] : path[Math.Min(n - 1, i + 1)];
            Vector3 forward = next - prev;
            if (forward.LengthSquared() < 1e-12f) forward = Vector3.UnitZ;
            forward = Vector3.Normalize(forward);
            Vector3 right = Vector3.Cross(up, forward);
            if (right.LengthSquared() < 1e-12f) right = Vector3.UnitX;
            right = Vector3.Normalize(right);
            Vector3 normal = Vector3.Normalize(Vector3.Cross(forward, right));
            if (k > 0) v += Vector3.Distance(path[i], path[(k - 1) % n]) * vPerMetre;
            AddVertex(path[i] - right * (width * 0.5f), normal, new Vector2(0f, v));
            AddVertex(path[i] + right * (width * 0.5f), normal, new Vector2(1f, v));
        }
        for (int k = 0; k + 1 < count; k++)
        {
            int l0 = first + k * 2, r0 = l0 + 1, l1 = l0 + 2, r1 = l0 + 3;
            AddTriangleIndices(l0, l1, r1);
            AddTriangleIndices(l0, r1, r0);
        }
    }

    /// <summary>
    /// A flat-shaded terrain of <paramref name="cellsX"/> by <paramref name="cellsZ"/> square cells
    /// starting at <paramref name="origin"/>; <paramref name="height"/> gives the height at (x, z)
    /// and <paramref name="colorAt"/> (optional) each triangle's colour from its centre and normal.
    /// Cells for which <paramref name="skipCell"/> (given the cell's centre x and z) is true are left out.
    /// </summary>
    public void AddHeightGrid(Vector3 origin, int cellsX, int cellsZ, float cellSize,
        Func<float, float, float> height, Func<Vector3, Vector3, Color32>? colorAt = null, bool shareVertices = false,
        Func<float, float, bool>? skipCell = null)
    {
        if (shareVertices)
        {
            AddSharedHeightGrid(origin, cellsX, cellsZ, cellSize, height, colorAt, skipCell);
            return;
        }
        var h = new float[(cellsX + 1) * (cellsZ + 1)];
        for (int z = 0; z <= cellsZ; z++)
        for (int x = 0; x <= cellsX; x++)
            h[z * (cellsX + 1) + x] = height(origin.X + x * cellSize, origin.Z + z * cellSize);
        Vector3 P(int x, int z) => new(origin.X + x * cellSize, origin.Y + h[z * (cellsX + 1) + x], origin.Z + z * cellSize);
        Color32 baseColor = color;
        for (int z = 0; z < cellsZ; z++)
        for (int x = 0; x < cellsX; x++)
        {
            if (skipCell != null && skipCell(origin.X + (x + 0.5f) * cellSize, origin.Z + (z + 0.5f) * cellSize)) continue;
            Vector3 p00 = P(x, z), p10 = P(x + 1, z), p01 = P(x, z + 1), p11 = P(x + 1, z + 1);
            // Alternate the diagonal so the facets do not all lean one way.
            if (((x + z) & 1) == 0)
            {
                GridTriangle(p00, p01, p11, baseColor, colorAt);
                GridTriangle(p00, p11, p10, baseColor, colorAt);
            }
            else
            {
                GridTriangle(p00, p01, p10, baseColor, colorAt);
                GridTriangle(p10, p01, p11, baseColor, colorAt);
            }
        }
        color = baseColor;
    }

    /// <summary>
    /// The same terrain with one vertex per grid point (a quarter of the vertices): colours and
    /// normals are per point, so it shades smoothly unless the material asks for flat shading.
    /// </summary>
    private void AddSharedHeightGrid(Vector3 origin, int cellsX, int cellsZ, float cellSize,
        Func<float, float, float> height, Func<Vector3, Vector3, Color32>? colorAt, Func<float, float, bool>? skipCell)
    {
        int stride = cellsX + 1;
        var h = new float[stride * (cellsZ + 1)];
        for (int z = 0; z <= cellsZ; z++)
        for (int x = 0; x <= cellsX; x++)
            h[z * stride + x] = height(origin.X + x * cellSize, origin.Z + z * cellSize);
        float H(int x, int z) => h[Math.Clamp(z, 0, cellsZ) * stride + Math.Clamp(x, 0, cellsX)];
        Color32 baseColor = color;
        int first = positions.Count;
        for (int z = 0; z <= cellsZ; z++)
        for (int x = 0; x <= cellsX; x++)
        {
            var p = new Vector3(origin.X + x * cellSize, origin.Y + H(x, z), origin.Z + z * cellSize);
            var n = Vector3.Normalize(new Vector3(H(x - 1, z) - H(x + 1, z), 2f * cellSize, H(x, z - 1) - H(x, z + 1)));
            color = colorAt != null ? colorAt(p, n) : baseColor;
            AddVertex(p, n, new Vector2(p.X, p.Z));
        }
        color = baseColor;
        for (int z = 0; z < cellsZ; z++)
        for (int x = 0; x < cellsX; x++)
        {
            if (skipCell != null && skipCell(origin.X + (x + 0.5f) * cellSize, origin.Z + (z + 0.5f) * cellSize)) continue;
            int i00 = first + z * stride + x, i10 = i00 + 1, i01 = i00 + stride, i11 = i01 + 1;
            if (((x + z) & 1) == 0)
            {
                AddTriangleIndices(i00, i01, i11);
                AddTriangleIndices(i00, i11, i10);
            }
            else
            {
                AddTriangleIndices(i00, i01, i10);
                AddTriangleIndices(i10, i01, i11);
            }
        }
    }

    /// <summary>Copies a mesh (its used part) in the builder's placement, keeping its colours.</summary>
    public void AddMesh(Mesh mesh)
    {
        int first = positions.Count;
        for (int i = 0; i < mesh.vertexCount; i++)
        {
            Color32 keep = color;
            color = mesh.colors[i];
            AddVertex(mesh.vertices[i], mesh.normals[i], mesh.uv[i]);
            color = keep;
        }
        for (int i = 0; i + 2 < mesh.indexCount; i += 3)
            AddTriangleIndices(first + mesh.indices[i], first + mesh.indices[i + 1], first + mesh.indices[i + 2]);
    }

    // ---- output ----------------------------------------------------------------------------

    /// <summary>The geometry as one mesh; more than <see cref="Mesh.MaxVertices"/> vertices needs <see cref="BuildChunks"/>.</summary>
    public Mesh Build(string name = "Mesh")
    {
        if (positions.Count > Mesh.MaxVertices)
            throw new InvalidOperationException($"{positions.Count} vertices do not fit one mesh; use BuildChunks");
        var mesh = new Mesh(positions.Count, indices.Count, false, name);
        positions.CopyTo(mesh.vertices);
        normals.CopyTo(mesh.normals);
        uvs.CopyTo(mesh.uv);
        colors.CopyTo(mesh.colors);
        for (int i = 0; i < indices.Count; i++) mesh.indices[i] = (ushort)indices[i];
        mesh.SetCounts(positions.Count, indices.Count);
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>
    /// Splits the geometry at triangle boundaries into meshes that each fit 16-bit indices. With a
    /// <paramref name="cellSize"/> the triangles are first parted into square cells of the XZ plane
    /// (by their centres), one or more meshes per cell, so a renderer can skip what is out of view.
    /// </summary>
    public void BuildChunks(List<Mesh> result, string name = "Mesh", int maxVerticesPerChunk = Mesh.MaxVertices, float cellSize = 0f)
    {
        HashSet<int>? cellStarts = cellSize > 0f ? SortTrianglesByCell(cellSize) : null;
        if (positions.Count <= maxVerticesPerChunk && (cellStarts == null || cellStarts.Count <= 1))
        {
            if (indices.Count > 0) result.Add(Build(name));
            return;
        }
        var remap = new int[positions.Count];
        var stamp = new int[positions.Count];
        int chunk = 0;
        var chunkVertices = new List<int>();
        var chunkIndices = new List<int>();
        void Flush()
        {
            if (chunkIndices.Count == 0) return;
            var mesh = new Mesh(chunkVertices.Count, chunkIndices.Count, false, $"{name}#{result.Count}");
            for (int i = 0; i < chunkVertices.Count; i++)
            {
                int src = chunkVertices[i];
                mesh.vertices[i] = positions[src];
                mesh.normals[i] = normals[src];
                mesh.uv[i] = uvs[src];
                mesh.colors[i] = colors[src];
            }
            for (int i = 0; i < chunkIndices.Count; i++) mesh.indices[i] = (ushort)chunkIndices[i];
            mesh.SetCounts(chunkVertices.Count, chunkIndices.Count);
            mesh.MarkChanged();
            result.Add(mesh);
            chunkVertices.Clear();
            chunkIndices.Clear();
        }
        chunk = 1;
        for (int t = 0; t < indices.Count; t += 3)
        {
            if (cellStarts != null && t > 0 && cellStarts.Contains(t))
            {
                Flush();
                chunk++;
            }
            int needed = 0;
            for (int k = 0; k < 3; k++) if (stamp[indices[t + k]] != chunk) needed++;
            if (chunkVertices.Count + needed > maxVerticesPerChunk)
            {
                Flush();
                chunk++;
            }
            for (int k = 0; k < 3; k++)
            {
                int src = indices[t + k];
                if (stamp[src] != chunk)
                {
                    stamp[src] = chunk;
                    remap[src] = chunkVertices.Count;
                    chunkVertices.Add(src);
                }
                chunkIndices.Add(remap[src]);
            }
        }
        Flush();
    }

    /// <summary>Reorders the triangles so each XZ cell's are together (the shape is unchanged); returns where each cell's run starts in the indices.</summary>
    private HashSet<int> SortTrianglesByCell(float cellSize)
    {
        var byCell = new Dictionary<(int, int), List<int>>();
        var order = new List<(int, int)>();
        for (int t = 0; t < indices.Count; t += 3)
        {
            Vector3 centre = (positions[indices[t]] + positions[indices[t + 1]] + positions[indices[t + 2]]) / 3f;
            var cell = ((int)MathF.Floor(centre.X / cellSize), (int)MathF.Floor(centre.Z / cellSize));
            if (!byCell.TryGetValue(cell, out List<int>? list))
            {
                byCell[cell] = list = new List<int>();
                order.Add(cell);
            }
            list.Add(t);
        }
        var sorted = new List<int>(indices.Count);
        var starts = new HashSet<int>();
        foreach (var cell in order)
        {
            starts.Add(sorted.Count);
            foreach (int t in byCell[cell]) { sorted.Add(indices[t]); sorted.Add(indices[t + 1]); sorted.Add(indices[t + 2]); }
        }
        indices.Clear();
        indices.AddRange(sorted);
        return starts;
    }

    /// <summary>Points along a Catmull-Rom spline through <paramref name="control"/>.</summary>
    public static List<Vector3> CatmullRom(IReadOnlyList<Vector3> control, int samplesPerSegment, bool closed = false)
    {
        var result = new List<Vector3>();
        int n = control.Count;
        if (n < 2) { for (int i = 0; i < n; i++) result.Add(control[i]); return result; }
        samplesPerSegment = Math.Max(1, samplesPerSegment);
        int segments = closed ? n : n - 1;
        Vector3 At(int i) => closed ? control[((i % n) + n) % n] : control[Math.Clamp(i, 0, n - 1)];
        for (int s = 0; s < segments; s++)
        {
            Vector3 p0 = At(s - 1), p1 = At(s), p2 = At(s + 1), p3 = At(s + 2);
            for (int k = 0; k < samplesPerSegment; k++)
            {
                float t = (float)k / samplesPerSegment, t2 = t * t, t3 = t2 * t;
                result.Add(0.5f * ((2f * p1) + (-p0 + p2) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (-p0 + 3f * p1 - 3f * p2 + p3) * t3));
            }
        }
        if (!closed) result.Add(control[n - 1]);
        return result;
    }

    /// <summary>Normal of a triangle wound clockwise seen from its front.</summary>
    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        return len > 1e-12f ? n / len : Vector3.Zero;
    }

    // ---- helpers ---------------------------------------------------------------------------

    private void GridTriangle(Vector3 a, Vector3 b, Vector3 c, Color32 baseColor, Func<Vector3, Vector3, Color32>? colorAt)
    {
        Vector3 n = FaceNormal(a, b, c);
        if (n.Y < 0f) { (b, c) = (c, b); n = -n; }
        color = colorAt != null ? colorAt((a + b + c) / 3f, n) : baseColor;
        int ia = AddVertex(a, n, new Vector2(a.X, a.Z));
        int ib = AddVertex(b, n, new Vector2(b.X, b.Z));
        int ic = AddVertex(c, n, new Vector2(c.X, c.Z));
        AddTriangleIndices(ia, ib, ic);
    }

    private void AddCap(IReadOnlyList<Vector2> profile, float z, Vector3 outward)
    {
        var tris = new List<int>();
        PolygonTriangulator.Triangulate(profile, tris);
        int first = positions.Count;
        for (int i = 0; i < profile.Count; i++)
            AddVertex(new Vector3(profile[i], z), outward, profile[i]);
        for (int t = 0; t + 2 < tris.Count; t += 3)
        {
            Vector3 a = new(profile[tris[t]], z), b = new(profile[tris[t + 1]], z), c = new(profile[tris[t + 2]], z);
            if (Vector3.Dot(FaceNormal(a, b, c), outward) >= 0f)
                AddTriangleIndices(first + tris[t], first + tris[t + 1], first + tris[t + 2]);
            else
                AddTriangleIndices(first + tris[t], first + tris[t + 2], first + tris[t + 1]);
        }
    }

    private static Vector3 BoxCorner(int i) => i switch
    {
        0 => new(-1, -1, -1), 1 => new(1, -1, -1), 2 => new(1, -1, 1), 3 => new(-1, -1, 1),
        4 => new(-1, 1, -1), 5 => new(1, 1, -1), 6 => new(1, 1, 1), _ => new(-1, 1, 1),
    };

    private static void Face(Span<Vector3> face, ReadOnlySpan<Vector3> c, int a, int b, int d, int e)
    {
        face[0] = c[a]; face[1] = c[b]; face[2] = c[d]; face[3] = c[e];
    }

    private static Vector2 PolygonUv(int i, int count) => count == 4
        ? i switch { 0 => new(0, 0), 1 => new(0, 1), 2 => new(1, 1), _ => new(1, 0) }
        : new Vector2(0.5f + 0.5f * MathF.Cos(MathF.Tau * i / count), 0.5f + 0.5f * MathF.Sin(MathF.Tau * i / count));

    private static void Perpendiculars(Vector3 axis, out Vector3 u, out Vector3 v)
    {
        Vector3 helper = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        u = Vector3.Normalize(Vector3.Cross(helper, axis));
        v = Vector3.Cross(axis, u);
    }

    private static void Set(ref Vector3 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else if (axis == 1) v.Y = value; else v.Z = value;
    }
}
