namespace Dustline.Game.Tracks;

/// <summary>A road sign announcing the bend that follows it.</summary>
public sealed class TrackSignPlace
{
    public float distance;
    public SignType sign;
}
