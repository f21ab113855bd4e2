using System.Numerics;

namespace Dustline.Game.Scenes.Tracks.Scenery;

using Dustline.Game.Tracks;

/// <summary>
/// For every point of a regular grid, the road sample nearest to it (measured level): seeded with
/// the samples themselves, then swept forwards and backwards, each point taking a neighbour's
/// sample when that one is nearer. Lets a terrain grid refine each point's road projection in a
/// small window instead of searching the whole road.
/// </summary>
public sealed class NearestSampleField
{
    private readonly int[] nearest;
    private readonly float[] sqr;
    private readonly int stride, rows;
    private readonly float originX, originZ, cell;
    private readonly Vector3[] positions;

    public NearestSampleField(TrackPath path, float originX, float originZ, float cell, int pointsX, int pointsZ)
    {
        this.originX = originX;
        this.originZ = originZ;
        this.cell = cell;
        stride = pointsX;
        rows = pointsZ;
        positions = path.positions;
        nearest = new int[pointsX * pointsZ];
        sqr = new float[nearest.Length];
        Array.Fill(nearest, -1);
        Array.Fill(sqr, float.MaxValue);
        for (int s = 0; s < positions.Length; s++)
        {
            int x = (int)MathF.Round((positions[s].X - originX) / cell), z = (int)MathF.Round((positions[s].Z - originZ) / cell);
            if ((uint)x < (uint)pointsX && (uint)z < (uint)pointsZ) Offer(z * stride + x, x, z, s);
        }
        for (int z = 0; z < rows; z++)
        for (int x = 0; x < stride; x++)
        {
            Take(x, z, x - 1, z); Take(x, z, x - 1, z - 1); Take(x, z, x, z - 1); Take(x, z, x + 1, z - 1);
        }
        for (int z = rows - 1; z >= 0; z--)
        for (int x = stride - 1; x >= 0; x--)
        {
            Take(x, z, x + 1, z); Take(x, z, x + 1, z + 1); Take(x, z, x, z + 1); Take(x, z, x - 1, z + 1);
        }
        // Points no sweep reached (a road outside the grid): the nearest sample by brute force.
        for (int i = 0; i < nearest.Length; i++)
        {
            if (nearest[i] >= 0) continue;
            int x = i % stride, z = i / stride;
            for (int s = 0; s < positions.Length; s++) Offer(i, x, z, s);
        }
    }

    /// <summary>The nearest road sample's index at a grid point.</summary>
    public int At(int x, int z) => nearest[z * stride + x];

    private void Take(int x, int z, int fromX, int fromZ)
    {
        if ((uint)fromX >= (uint)stride || (uint)fromZ >= (uint)rows) return;
        int s = nearest[fromZ * stride + fromX];
        if (s >= 0) Offer(z * stride + x, x, z, s);
    }

    private void Offer(int i, int x, int z, int sample)
    {
        float dx = positions[sample].X - (originX + x * cell), dz = positions[sample].Z - (originZ + z * cell);
        float d = dx * dx + dz * dz;
        if (d < sqr[i]) { sqr[i] = d; nearest[i] = sample; }
    }
}
