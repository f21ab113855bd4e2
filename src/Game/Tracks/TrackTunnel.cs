namespace Dustline.Game.Tracks;

/// <summary>A stretch of road under a roof, as distances along the centre line.</summary>
public sealed class TrackTunnel
{
    public float from;
    public float to;
}
