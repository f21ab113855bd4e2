namespace Dustline.Game.Tracks;

/// <summary>
/// One point the road's centre line passes through. Width, surface and banking hold from this
/// point to the next; width and surface fall back to the layout's own when left out.
/// </summary>
public sealed class TrackControlPoint
{
    public float x;
    public float z;

    /// <summary>Elevation of the road's centre, metres.</summary>
    public float y;

    public float? width;

    /// <summary>Degrees; positive lowers the right edge (for right-hand bends).</summary>
    public float bank;

    public TrackSurface? surface;
}
