namespace Dustline.Game.Online.Services;

using Dustline.Game.Core;

/// <summary>A leaderboard score as the player reads it: a lap time for time boards, whole drift points for drift boards.</summary>
public static class LeaderboardScoreText
{
    public static string Of(ScoreType type, long score) => type switch
    {
        ScoreType.TimeTrial => Custom.Time2String(score),
        ScoreType.Drift => Custom.ToDriftScore(score),
        _ => score.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    /// <summary>The board's mode as its heading names it.</summary>
    public static string ModeTitle(ScoreType type) => type == ScoreType.Drift ? "DRIFT" : "TIME TRIAL";
}
