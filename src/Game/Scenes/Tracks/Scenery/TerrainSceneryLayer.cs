using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Scenes.Tracks.Scenery;

using Dustline.Game.Core;
using Dustline.Game.Race;
using Dustline.Game.Tracks;

/// <summary>
/// The country around the road from <see cref="TrackTerrain"/>: a fine height grid over the track
/// and its surroundings, ringed by a coarse one out to the horizon. The fine grid's border follows
/// the coarse grid's edges exactly, so the two meet without cracks. Near the road the ground has a
/// static collider with the look's off-road physics material.
/// </summary>
public sealed class TerrainSceneryLayer : ITrackSceneryLayer
{
    public const float FineCell = 5f;
    private const int FinePerCoarse = 4;
    private const float CoarseCell = FineCell * FinePerCoarse;
    private const float FineMargin = 140f, RimHeight = 45f;
    /// <summary>Ground this far from the road is drawn in cells twice and four times the fine size: seen from the road its hills keep their shape.</summary>
    private const float MediumFrom = 20f, CoarseFrom = 45f;
    /// <summary>A block rising more than this is drawn fine wherever it lies.</summary>
    private const float SteepRise = 8f;
    /// <summary>How far the coarse country reaches beyond the fine grid.</summary>
    public const float FarMargin = 700f;
    /// <summary>Cells nearer the road than this get a collider.</summary>
    public const float ColliderReach = 35f;
    private const float CoveredByRoad = ShoulderSceneryLayer.Width - 0.5f;

    public string name => "Terrain";

    public void Build(TrackScene scene, Transform parent)
    {
        TrackTerrain terrain = TrackTerrain.For(scene);
        Bounds(scene.layout, out float minX, out float minZ, out float maxX, out float maxZ);
        int cellsX = (int)MathF.Round((maxX - minX) / FineCell), cellsZ = (int)MathF.Round((maxZ - minZ) / FineCell);

        float[] heights = FineHeights(terrain, minX, minZ, cellsX, cellsZ, out float[] outside);
        AddFineCollider(terrain, parent, heights, outside, minX, minZ, cellsX, cellsZ);
        // The drawn ground is most of the track's building; a host that draws nothing needs only the collider.
        if (!SceneHooks.current.trackLooks) return;
        var builder = new MeshBuilder();
        BuildFine(builder, terrain, heights, outside, minX, minZ, cellsX, cellsZ);
        SceneryPieces.AddRenderers(parent, "Terrain", builder, TrackSceneryMaterials.Ground, castShadows: false);
        builder.Clear();
        BuildFar(builder, terrain, minX, minZ, maxX, maxZ);
        SceneryPieces.AddRenderers(parent, "Country", builder, TrackSceneryMaterials.Ground, castShadows: false);
    }

    /// <summary>The fine grid's extent: the road and the open area with a margin, on the coarse grid's lines.</summary>
    public static void Bounds(TrackLayout layout, out float minX, out float minZ, out float maxX, out float maxZ)
    {
        minX = minZ = float.MaxValue;
        maxX = maxZ = float.MinValue;
        foreach (Vector3 p in layout.path.positions)
        {
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z); maxZ = MathF.Max(maxZ, p.Z);
        }
        if (layout.openArea is { } area)
        {
            minX = MathF.Min(minX, area.x - area.sizeX * 0.5f); maxX = MathF.Max(maxX, area.x + area.sizeX * 0.5f);
            minZ = MathF.Min(minZ, area.z - area.sizeZ * 0.5f); maxZ = MathF.Max(maxZ, area.z + area.sizeZ * 0.5f);
        }
        minX = MathF.Floor((minX - FineMargin) / CoarseCell) * CoarseCell;
        minZ = MathF.Floor((minZ - FineMargin) / CoarseCell) * CoarseCell;
        maxX = MathF.Ceiling((maxX + FineMargin) / CoarseCell) * CoarseCell;
        maxZ = MathF.Ceiling((maxZ + FineMargin) / CoarseCell) * CoarseCell;
    }

    /// <summary>The ground's height at every fine grid point, and each point's distance outside the road.</summary>
    private static float[] FineHeights(TrackTerrain terrain, float minX, float minZ, int cellsX, int cellsZ, out float[] outside)
    {
        int stride = cellsX + 1, rows = cellsZ + 1;
        var heights = new float[stride * rows];
        outside = new float[stride * rows];
        var field = new NearestSampleField(terrain.path, minX, minZ, FineCell, stride, rows);
        for (int z = 0; z < rows; z++)
        for (int x = 0; x < stride; x++)
        {
            int i = z * stride + x;
            heights[i] = terrain.Height(minX + x * FineCell, minZ + z * FineCell, field.At(x, z), out outside[i]);
        }
        // Border points between two coarse corners lie on the coarse grid's straight edge.
        for (int z = 0; z < rows; z++)
        for (int x = 0; x < stride; x++)
        {
            bool edgeX = x == 0 || x == cellsX, edgeZ = z == 0 || z == cellsZ;
            if (edgeX && z % FinePerCoarse != 0)
            {
                int z0 = z / FinePerCoarse * FinePerCoarse;
                heights[z * stride + x] = Lerp(heights[z0 * stride + x], heights[(z0 + FinePerCoarse) * stride + x], (z - z0) / (float)FinePerCoarse);
            }
            else if (edgeZ && x % FinePerCoarse != 0)
            {
                int x0 = x / FinePerCoarse * FinePerCoarse;
                heights[z * stride + x] = Lerp(heights[z * stride + x0], heights[z * stride + x0 + FinePerCoarse], (x - x0) / (float)FinePerCoarse);
            }
        }
        return heights;
    }

    /// <summary>The fine grid's drawn ground: near the road cell by cell, farther out in larger blocks.</summary>
    private static void BuildFine(MeshBuilder builder, TrackTerrain terrain, float[] heights, float[] outside, float minX, float minZ, int cellsX, int cellsZ)
    {
        int stride = cellsX + 1, rows = cellsZ + 1;
        int[] sizes = DrawnSizes(outside, heights, stride, cellsX, cellsZ);
        float[] drawn = DrawnHeights(heights, sizes, stride, cellsX, cellsZ);
        TrackLook look = terrain.look;
        for (int z = 0; z < rows; z++)
        for (int x = 0; x < stride; x++)
        {
            int i = z * stride + x;
            float hl = heights[z * stride + Math.Max(0, x - 1)], hr = heights[z * stride + Math.Min(cellsX, x + 1)];
            float hd = heights[Math.Max(0, z - 1) * stride + x], hu = heights[Math.Min(cellsZ, z + 1) * stride + x];
            Vector3 normal = Vector3.Normalize(new Vector3(hl - hr, 2f * FineCell, hd - hu));
            var p = new Vector3(minX + x * FineCell, drawn[i], minZ + z * FineCell);
            builder.color = GroundColour(look, p, normal, outside[i]);
            builder.AddVertex(p, normal, new Vector2(p.X, p.Z));
        }
        for (int z = 0; z < cellsZ; z++)
        for (int x = 0; x < cellsX; x++)
        {
            int i00 = z * stride + x, i10 = i00 + 1, i01 = i00 + stride, i11 = i01 + 1;
            int n = sizes[z * cellsX + x];
            if (n > 1)
            {
                // Away from the road a block of fine cells is drawn as one larger cell.
                if (x % n == 0 && z % n == 0)
                {
                    int c10 = i00 + n, c01 = i00 + n * stride, c11 = c01 + n;
                    builder.AddTriangleIndices(i00, c01, c11);
                    builder.AddTriangleIndices(i00, c11, c10);
                }
            }
            // Alternating diagonals keep the facets from all leaning one way.
            else if (((x + z) & 1) == 0) { builder.AddTriangleIndices(i00, i01, i11); builder.AddTriangleIndices(i00, i11, i10); }
            else { builder.AddTriangleIndices(i00, i01, i10); builder.AddTriangleIndices(i10, i01, i11); }
        }
    }

    /// <summary>
    /// The static collider of the fine cells near the road, split along the drawn diagonals. Cells far
    /// out are out of reach; cells wholly under the road and its shoulders are covered by their colliders.
    /// </summary>
    private static void AddFineCollider(TrackTerrain terrain, Transform parent, float[] heights, float[] outside, float minX, float minZ, int cellsX, int cellsZ)
    {
        int stride = cellsX + 1;
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        for (int z = 0; z < cellsZ; z++)
        for (int x = 0; x < cellsX; x++)
        {
            int i00 = z * stride + x, i10 = i00 + 1, i01 = i00 + stride, i11 = i01 + 1;
            bool flip = ((x + z) & 1) == 0;
            float nearest = MathF.Min(MathF.Min(outside[i00], outside[i10]), MathF.Min(outside[i01], outside[i11]));
            float farthest = MathF.Max(MathF.Max(outside[i00], outside[i10]), MathF.Max(outside[i01], outside[i11]));
            if (nearest > ColliderReach || farthest < CoveredByRoad) continue;
            Vector3 P(int xi, int zi) => new(minX + xi * FineCell, heights[zi * stride + xi], minZ + zi * FineCell);
            if (flip) SceneryPieces.AddQuad(vertices, triangles, P(x, z), P(x, z + 1), P(x + 1, z + 1), P(x + 1, z));
            else
            {
                SceneryPieces.AddQuad(vertices, triangles, P(x + 1, z), P(x, z), P(x, z + 1), P(x + 1, z + 1));
            }
        }
        SceneryPieces.AddCollider(parent, "TerrainCollider", vertices, triangles, TrackSurfaceMaterials.Ground(terrain.look.groundName), Layers.defaultLayer);
    }

    /// <summary>
    /// How many fine cells wide each cell of the fine grid is drawn: <see cref="FinePerCoarse"/> for
    /// blocks wholly farther than <see cref="CoarseFrom"/> from the road, 2 for pairs of cells
    /// wholly farther than <see cref="MediumFrom"/>, else 1; steep blocks stay fine.
    /// </summary>
    private static int[] DrawnSizes(float[] outside, float[] heights, int stride, int cellsX, int cellsZ)
    {
        var sizes = new int[cellsX * cellsZ];
        Array.Fill(sizes, 1);
        for (int n = FinePerCoarse; n >= 2; n /= 2)
        {
            float from = n == FinePerCoarse ? CoarseFrom : MediumFrom;
            for (int z0 = 0; z0 + n <= cellsZ; z0 += n)
            for (int x0 = 0; x0 + n <= cellsX; x0 += n)
            {
                if (sizes[z0 * cellsX + x0] != 1) continue;
                bool far = true;
                float low = float.MaxValue, high = float.MinValue;
                for (int z = z0; z <= z0 + n && far; z++)
                for (int x = x0; x <= x0 + n; x++)
                {
                    int i = z * stride + x;
                    if (outside[i] < from) { far = false; break; }
                    low = MathF.Min(low, heights[i]);
                    high = MathF.Max(high, heights[i]);
                }
                // Steep ground (a canyon's walls) keeps its fine ridges.
                if (!far || high - low > SteepRise) continue;
                for (int z = z0; z < z0 + n; z++)
                for (int x = x0; x < x0 + n; x++) sizes[z * cellsX + x] = n;
            }
        }
        return sizes;
    }

    /// <summary>
    /// The heights the ground is drawn at: on the edges of a cell drawn larger the fine points lie
    /// on its straight edge, so no crack opens beside it (the largest first, so a smaller one
    /// beside it follows the line too).
    /// </summary>
    private static float[] DrawnHeights(float[] heights, int[] sizes, int stride, int cellsX, int cellsZ)
    {
        var drawn = (float[])heights.Clone();
        for (int n = FinePerCoarse; n >= 2; n /= 2)
        for (int z0 = 0; z0 + n <= cellsZ; z0 += n)
        for (int x0 = 0; x0 + n <= cellsX; x0 += n)
        {
            if (sizes[z0 * cellsX + x0] != n) continue;
            int x1 = x0 + n, z1 = z0 + n;
            for (int k = 1; k < n; k++)
            {
                float t = k / (float)n;
                drawn[z0 * stride + x0 + k] = Lerp(drawn[z0 * stride + x0], drawn[z0 * stride + x1], t);
                drawn[z1 * stride + x0 + k] = Lerp(drawn[z1 * stride + x0], drawn[z1 * stride + x1], t);
                drawn[(z0 + k) * stride + x0] = Lerp(drawn[z0 * stride + x0], drawn[z1 * stride + x0], t);
                drawn[(z0 + k) * stride + x1] = Lerp(drawn[z0 * stride + x1], drawn[z1 * stride + x1], t);
            }
        }
        return drawn;
    }

    /// <summary>The coarse ring from the fine grid out to the horizon, rising to a rim that hides the world's edge.</summary>
    private static void BuildFar(MeshBuilder builder, TrackTerrain terrain, float minX, float minZ, float maxX, float maxZ)
    {
        float ox = minX - FarMargin, oz = minZ - FarMargin;
        int cx = (int)MathF.Round((maxX - minX + 2f * FarMargin) / CoarseCell), cz = (int)MathF.Round((maxZ - minZ + 2f * FarMargin) / CoarseCell);
        int stride = cx + 1;
        var heights = new float[stride * (cz + 1)];
        var outside = new float[heights.Length];
        var field = new NearestSampleField(terrain.path, ox, oz, CoarseCell, stride, cz + 1);
        for (int z = 0; z <= cz; z++)
        for (int x = 0; x <= cx; x++)
        {
            float px = ox + x * CoarseCell, pz = oz + z * CoarseCell;
            float h = terrain.Height(px, pz, field.At(x, z), out float a);
            float beyond = MathF.Max(MathF.Max(minX - px, px - maxX), MathF.Max(minZ - pz, pz - maxZ));
            if (beyond > 0f) h += RimHeight * Smooth(beyond / FarMargin) * (0.6f + 0.8f * Perlin.Noise(px * 0.004f, pz * 0.004f));
            heights[z * stride + x] = h;
            outside[z * stride + x] = a;
        }
        // Vertices are per cell corner and cells inside the fine grid are left out.
        var index = new int[heights.Length];
        Array.Fill(index, -1);
        TrackLook look = terrain.look;
        int Vertex(int x, int z)
        {
            int i = z * stride + x;
            if (index[i] >= 0) return index[i];
            float hl = heights[z * stride + Math.Max(0, x - 1)], hr = heights[z * stride + Math.Min(cx, x + 1)];
            float hd = heights[Math.Max(0, z - 1) * stride + x], hu = heights[Math.Min(cz, z + 1) * stride + x];
            Vector3 normal = Vector3.Normalize(new Vector3(hl - hr, 2f * CoarseCell, hd - hu));
            var p = new Vector3(ox + x * CoarseCell, heights[i], oz + z * CoarseCell);
            builder.color = GroundColour(look, p, normal, outside[i]);
            return index[i] = builder.AddVertex(p, normal, new Vector2(p.X, p.Z));
        }
        for (int z = 0; z < cz; z++)
        for (int x = 0; x < cx; x++)
        {
            float px = ox + (x + 0.5f) * CoarseCell, pz = oz + (z + 0.5f) * CoarseCell;
            if (px > minX && px < maxX && pz > minZ && pz < maxZ) continue;
            int i00 = Vertex(x, z), i10 = Vertex(x + 1, z), i01 = Vertex(x, z + 1), i11 = Vertex(x + 1, z + 1);
            builder.AddTriangleIndices(i00, i01, i11);
            builder.AddTriangleIndices(i00, i11, i10);
        }
    }

    private static Color GroundColour(TrackLook look, Vector3 p, Vector3 normal, float outside)
    {
        float n = Perlin.Noise(p.X * 0.021f, p.Z * 0.021f);
        Color c = Color.Lerp(look.low, look.high, n * 1.2f - 0.1f);
        // Close to the road the ground is worn to the verge's colour.
        c = Color.Lerp(look.verge, c, Smooth((outside - TrackTerrain.VergeTo) / 12f));
        if (normal.Y < 0.82f) c = Color.Lerp(c, look.steep, Smooth((0.82f - normal.Y) / 0.15f));
        return c;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float Smooth(float u)
    {
        u = Math.Clamp(u, 0f, 1f);
        return u * u * (3f - 2f * u);
    }
}
