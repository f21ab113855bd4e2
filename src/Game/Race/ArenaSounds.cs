namespace Dustline.Game.Race;

using Dustline.Game.UI;

/// <summary>
/// The arena's sounds: the last seconds' alert, a checkpoint, the time-up and the continue counter's
/// tick, and the soundtrack lowered while the time-up window is up. Silent until the sound side installs them.
/// </summary>
public sealed class ArenaSounds
{
    /// <summary>The set the game runs with; installing the game's hooks puts theirs here.</summary>
    public static ArenaSounds current { get; internal set; } = new();

    public Action<bool> timeAlert = static _ => { };
    public Action checkpoint = UiEffectSounds.Silent;
    public Action timeUp = UiEffectSounds.Silent;
    public Action<bool> timeCounter = static _ => { };
    public Action<bool> soundtrackLowered = static _ => { };
}
