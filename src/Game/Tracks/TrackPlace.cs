namespace Dustline.Game.Tracks;

/// <summary>A place by the road: how far along the centre line, how far to its right and how high above it.</summary>
public sealed class TrackPlace
{
    public float distance;

    /// <summary>Metres to the right of the centre line (negative: left).</summary>
    public float offset;

    /// <summary>Metres above the road surface.</summary>
    public float height;
}
