namespace Dustline.Game.Content;

using Dustline.Game.Core;

/// <summary>A games-service leaderboard of a track.</summary>
public sealed class Leaderboard
{
    public ScoreType scoreType;
    public string androidId = "";
}
