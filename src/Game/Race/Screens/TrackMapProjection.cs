using System.Numerics;

namespace Dustline.Game.Race.Screens;

using Dustline.Game.Tracks;

/// <summary>
/// Where a point of the track falls on its map: the centre line's ground plan (x across, z up the
/// map) scaled to fit a square of <see cref="size"/> units inside a margin, centred, keeping its shape.
/// </summary>
public readonly struct TrackMapProjection
{
    public readonly float size;
    private readonly Vector2 centre;
    private readonly float scale;

    public TrackMapProjection(TrackPath path, float size, float margin)
    {
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (Vector3 p in path.positions)
        {
            min = Vector2.Min(min, new Vector2(p.X, p.Z));
            max = Vector2.Max(max, new Vector2(p.X, p.Z));
        }
        this.size = size;
        centre = (min + max) * 0.5f;
        float span = MathF.Max(MathF.Max(max.X - min.X, max.Y - min.Y), 1f);
        scale = (size - 2f * margin) / span;
    }

    /// <summary>The map point of a world position, from the map's centre, +y up the map.</summary>
    public Vector2 ToMap(Vector3 world) => new((world.X - centre.X) * scale, (world.Z - centre.Y) * scale);
}
