namespace Dustline.Game.Content;

/// <summary>A track a mode offers, with the count-down a free race on it starts with.</summary>
public sealed class ModeTrackInfo
{
    public TrackObj trackObj = new();

    /// <summary>Seconds of count-down; 0 for none.</summary>
    public float startTime;
}
