namespace Dustline.Game.Content;

using Dustline.Game.Core;

/// <summary>A track: the level scene that holds it and its menu, cup and leaderboard data.</summary>
public sealed class Track
{
    /// <summary>The level scene's name; the key of the track.</summary>
    public string sceneName = "";
    public string trackName = "";
    public List<Leaderboard> leaderboards = new();

    /// <summary>Audio clip name of the level music.</summary>
    public string soundtrack = "";
    public float musicVolume = 1f;

    /// <summary>The road closes on itself, so laps run round it.</summary>
    public bool isLoop = true;

    /// <summary>The road runs through a tunnel somewhere (the light dims inside).</summary>
    public bool hasTunnel;

    /// <summary>Cars on this track switch their fog lights on.</summary>
    public bool fogLight;

    /// <summary>Cubemap name for the paint's reflection.</summary>
    public string cubemap = "";
    public int price;
    public PriceType priceType;
    public float goldCupScore;
    public float silverCupScore;
    public float bronzeCupScore;
    public string menuAtlas = "";
    public string menuSpriteName = "";

    public bool isFree => price == 0;

    /// <summary>What the leaderboard ranks; lap times when the track does not list it.</summary>
    public ScoreType GetLeaderboardScoreType(string leaderboardId)
    {
        foreach (var board in leaderboards)
        {
            if (board.androidId == leaderboardId) return board.scoreType;
        }
        return ScoreType.TimeTrial;
    }

    public bool HasLeaderboard(string leaderboardId)
    {
        foreach (var board in leaderboards)
        {
            if (board.androidId == leaderboardId) return true;
        }
        return false;
    }
}
