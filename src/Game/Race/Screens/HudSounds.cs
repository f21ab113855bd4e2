namespace Dustline.Game.Race.Screens;

using Dustline.Game.UI;

/// <summary>
/// The sounds the race screens ask for. The game-wide sound controller installs the players; with
/// none installed the screens stay silent.
/// </summary>
public sealed class HudSounds
{
    /// <summary>The set the game runs with; installing the game\'s hooks puts theirs here.</summary>
    public static HudSounds current { get; internal set; } = new();

    public Action countdownTick = UiEffectSounds.Silent;
    public Action countdownGo = UiEffectSounds.Silent;
    public Action driftEarned = UiEffectSounds.Silent;
    public Action prize = UiEffectSounds.Silent;
    public Action driftStop = UiEffectSounds.Silent;
}
