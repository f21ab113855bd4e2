namespace Dustline.Server.Storage;

/// <summary>How often the promotion's banner may show itself: one row; without it the game's defaults are served.</summary>
public sealed class PromotionSettings
{
    public const int SingleRow = 1;
    public const int DefaultInterval = 120, DefaultMaxShows = 3;

    public int Id { get; set; } = SingleRow;
    public int Interval { get; set; } = DefaultInterval;
    public int MaxShows { get; set; } = DefaultMaxShows;
    public bool AutoShow { get; set; }
}
