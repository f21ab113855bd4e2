namespace Dustline.Game.Core;

/// <summary>
/// The game-wide sounds any part may ask for by their names (true plays, false stops): arena checkpoints
/// and time alerts, achievements, licence course results, the garage's unlock, upgrade and paint. The
/// game-wide sound controller installs the players; with none installed every call is silent.
/// </summary>
public sealed class GameSounds
{
    /// <summary>The set the game runs with; installing the game's hooks puts theirs here.</summary>
    public static GameSounds current { get; internal set; } = new();

    public static readonly Action<bool> Silent = static _ => { };

    public Action<bool> checkpoint = Silent;
    /// <summary>Asked again while it plays, it loops.</summary>
    public Action<bool> timeAlert = Silent;
    public Action<bool> timeUp = Silent;
    public Action<bool> drifting = Silent;
    public Action<bool> achievementUnlocked = Silent;
    public Action<bool> courseSucceed = Silent;
    public Action<bool> courseFailed = Silent;
    public Action<bool> licensePassed = Silent;
    public Action<bool> bonusCarUnlocked = Silent;
    public Action<bool> unlock = Silent;
    public Action<bool> upgrade = Silent;
    public Action<bool> paint = Silent;
    /// <summary>Going from the garage to a race.</summary>
    public Action<bool> fxOpen = Silent;
    public Action<bool> totalEarnings = Silent;
    public Action<bool> gameOverRow = Silent;
    public Action<bool> overtaked = Silent;
}
