namespace Dustline.Server.Storage;

/// <summary>A player's best on one leaderboard; one row per player and board, replaced only by a better score.</summary>
public sealed class LeaderboardScore
{
    public long Id { get; set; }
    public string LeaderboardId { get; set; } = "";
    public long PlayerId { get; set; }
    public long Score { get; set; }

    /// <summary>When the best was set: of two equal scores the earlier ranks higher.</summary>
    public long SubmittedAt { get; set; }
}
