namespace Dustline.Game.Tracks;

/// <summary>A flat drivable ground around a point, for free driving and drifting; its edges are barriers.</summary>
public sealed class TrackOpenArea
{
    public float x;
    public float z;
    public float y;
    public float sizeX;
    public float sizeZ;
    public TrackSurface surface = TrackSurface.Dirt;
}
