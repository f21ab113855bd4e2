using System.Numerics;

namespace Dustline.Game.Tracks;

/// <summary>
/// A coarse horizontal grid over a sampled centre line: each cell lists the segments crossing it,
/// so a nearest-point query looks at a few cells instead of the whole road.
/// </summary>
internal sealed class TrackPathGrid
{
    private const float CellSize = 16f;

    private readonly float minX, minZ;
    private readonly int columns, rows;
    private readonly int[] cellStart;
    private readonly int[] cellSegments;

    public TrackPathGrid(Vector3[] positions, int segmentCount)
    {
        float maxX = float.MinValue, maxZ = float.MinValue;
        minX = float.MaxValue;
        minZ = float.MaxValue;
        foreach (Vector3 p in positions)
        {
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z); maxZ = MathF.Max(maxZ, p.Z);
        }
        columns = (int)((maxX - minX) / CellSize) + 1;
        rows = (int)((maxZ - minZ) / CellSize) + 1;
        cellStart = new int[columns * rows + 1];

        // Two passes: count per cell, then fill, so the lists live in one flat array.
        for (int s = 0; s < segmentCount; s++) ForEachCell(positions, s, static (grid, cell, _) => grid.cellStart[cell + 1]++);
        for (int c = 0; c < columns * rows; c++) cellStart[c + 1] += cellStart[c];
        cellSegments = new int[cellStart[columns * rows]];
        var fill = (int[])cellStart.Clone();
        for (int s = 0; s < segmentCount; s++)
            ForEachCell(positions, s, (grid, cell, segment) => grid.cellSegments[fill[cell]++] = segment);
    }

    private void ForEachCell(Vector3[] positions, int segment, Action<TrackPathGrid, int, int> visit)
    {
        Vector3 a = positions[segment], b = positions[(segment + 1) % positions.Length];
        int x0 = Column(MathF.Min(a.X, b.X)), x1 = Column(MathF.Max(a.X, b.X));
        int z0 = Row(MathF.Min(a.Z, b.Z)), z1 = Row(MathF.Max(a.Z, b.Z));
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                visit(this, z * columns + x, segment);
    }

    private int Column(float x) => Math.Clamp((int)MathF.Floor((x - minX) / CellSize), 0, columns - 1);
    private int Row(float z) => Math.Clamp((int)MathF.Floor((z - minZ) / CellSize), 0, rows - 1);

    /// <summary>Squared horizontal distance from a position to the nearest point of a cell.</summary>
    private float CellSqrDistance(Vector3 p, int x, int z)
    {
        float x0 = minX + x * CellSize, z0 = minZ + z * CellSize;
        float dx = MathF.Max(0f, MathF.Max(x0 - p.X, p.X - (x0 + CellSize)));
        float dz = MathF.Max(0f, MathF.Max(z0 - p.Z, p.Z - (z0 + CellSize)));
        return dx * dx + dz * dz;
    }

    /// <summary>The nearest segment to a horizontal position, searching rings of cells outward until no closer one can exist.</summary>
    public void FindNearest(TrackPath path, Vector3 position, ref int bestSegment, ref float bestT, ref float bestSqr)
    {
        int cx = Column(position.X), cz = Row(position.Z);
        int maxRing = Math.Max(columns, rows);
        for (int r = 0; r <= maxRing; r++)
        {
            for (int dz = -r; dz <= r; dz++)
            {
                int z = cz + dz;
                if ((uint)z >= (uint)rows) continue;
                bool edgeRow = dz == -r || dz == r;
                int step = edgeRow ? 1 : Math.Max(2 * r, 1);
                for (int dx = -r; dx <= r; dx += step)
                {
                    int x = cx + dx;
                    if ((uint)x >= (uint)columns) continue;
                    if (CellSqrDistance(position, x, z) >= bestSqr) continue;
                    int cell = z * columns + x;
                    for (int k = cellStart[cell]; k < cellStart[cell + 1]; k++)
                        path.TestSegment(position, cellSegments[k], ref bestSegment, ref bestT, ref bestSqr);
                }
            }
            if (bestSegment >= 0)
            {
                // Any cell beyond this ring is at least this far from the position.
                float x0 = minX + (cx - r) * CellSize, x1 = minX + (cx + r + 1) * CellSize;
                float z0 = minZ + (cz - r) * CellSize, z1 = minZ + (cz + r + 1) * CellSize;
                float inside = MathF.Min(MathF.Min(position.X - x0, x1 - position.X), MathF.Min(position.Z - z0, z1 - position.Z));
                if (inside > 0f && bestSqr <= inside * inside) return;
            }
            if (cx - r <= 0 && cz - r <= 0 && cx + r >= columns - 1 && cz + r >= rows - 1) return;
        }
    }
}
