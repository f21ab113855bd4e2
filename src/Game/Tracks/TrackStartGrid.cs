using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Tracks;

/// <summary>
/// The staggered start grid behind the start line: two columns, each place a half row behind the
/// one before it, so no car starts directly behind another.
/// </summary>
public sealed class TrackStartGrid
{
    /// <summary>Where the first place stands, along the centre line.</summary>
    public float distance;

    public int places = 8;

    /// <summary>Metres between two places of the same column.</summary>
    public float rowSpacing = 9f;

    /// <summary>Metres from the centre line to each column.</summary>
    public float columnOffset = 2.6f;

    /// <summary>Metres above the road, so a car settles onto its wheels.</summary>
    public float height = 0.5f;

    /// <summary>
    /// Where place <paramref name="index"/> stands (0 is pole): columns alternate, each place half a
    /// row behind the one before, facing along the road.
    /// </summary>
    public void PlaceAt(TrackPath path, int index, out Vector3 position, out Quaternion rotation)
    {
        TrackSample s = path.SampleAt(distance - index * rowSpacing * 0.5f);
        float side = index % 2 == 0 ? -1f : 1f;
        position = s.PointAt(side * columnOffset, height);
        rotation = QuaternionUtil.LookRotation(s.tangent, s.up);
    }

    /// <summary>
    /// How many places the road has room for behind the line: an open road to its start; a loop
    /// half way round, so the back of the grid stays clear of the cars leaving its front.
    /// </summary>
    public int RoomOn(TrackPath path)
    {
        float back = path.isClosed ? path.length * 0.5f : distance;
        float halfRow = rowSpacing * 0.5f;
        if (!(back >= 0f) || !(halfRow > 0f)) return Math.Max(places, 1);
        return Math.Max(places, (int)MathF.Min(back / halfRow, 1000f) + 1);
    }
}
