namespace Dustline.Game.Online.Services;

/// <summary>What one read of a leaderboard gave: its top, the lines around the player, the player's rank and best, and how many are on it.</summary>
public sealed class LeaderboardPage
{
    public string leaderboardId = "";
    public List<LeaderboardLine> top = new();
    public List<LeaderboardLine> around = new();

    /// <summary>0 while the player has no score on the board.</summary>
    public long playerRank;
    public long playerScore;
    public long count;
}
