namespace Dustline.Game.Content;

/// <summary>A track a mode offers, with the count-down a free race on it starts with.</summary>
public sealed class ModeTrackInfo
{
    public TrackObj trackObj = new();

    /// <summary>Seconds of count-down; 0 for none.</summary>
    public float startTime;

    /// <summary>The mode's own cup thresholds on this track (the arena's are drift points); 0 takes the track's.</summary>
    public float goldCupScore, silverCupScore, bronzeCupScore;

    /// <summary>The mode's threshold on this track where it has one, else the track's own.</summary>
    public static float Or(float own, float track) => own > 0f ? own : track;
}
