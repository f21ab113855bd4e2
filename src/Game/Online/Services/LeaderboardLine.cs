namespace Dustline.Game.Online.Services;

/// <summary>One line of a leaderboard as the server sends it: rank (1 = best), the player's name, the score, and whether it is this player's.</summary>
public sealed class LeaderboardLine
{
    public long rank;
    public string name = "";
    public long score;
    public bool own;
}
