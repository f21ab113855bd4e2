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
}
