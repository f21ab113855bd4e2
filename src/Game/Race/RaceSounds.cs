namespace Dustline.Game.Race;

using Dustline.Game.UI;

/// <summary>
/// The sounds the race controller asks for at the finish and when the player leaves. The game-wide sound
/// controller installs the players; with none installed the race stays silent.
/// </summary>
public sealed class RaceSounds
{
    /// <summary>The set the game runs with; installing the game's hooks puts theirs here.</summary>
    public static RaceSounds current { get; internal set; } = new();

    /// <summary>A successful run: the fanfare, then the crowd.</summary>
    public Action finished = UiEffectSounds.Silent;
    /// <summary>A run that failed.</summary>
    public Action gameOver = UiEffectSounds.Silent;
    /// <summary>Lowers the race soundtrack to a share of its volume (true), or brings it back (false).</summary>
    public Action<bool, float> lowerSoundtrack = static (_, _) => { };
    /// <summary>Leaving, restarting or continuing: every game sound stops.</summary>
    public Action stopAll = UiEffectSounds.Silent;
}
