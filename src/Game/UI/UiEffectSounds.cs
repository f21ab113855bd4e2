namespace Dustline.Game.UI;

/// <summary>
/// The sounds the UI effects ask for (counter ticking, error, label flip, coins, a new best). The game-wide sound
/// controller installs the players; with none installed the effects stay silent.
/// </summary>
public sealed class UiEffectSounds
{
    /// <summary>The set the game runs with; installing the game\'s hooks puts theirs here.</summary>
    public static UiEffectSounds current { get; internal set; } = new();

    public Action counterStart = Silent;
    public Action counterStop = Silent;
    public Action error = Silent;
    public Action flip = Silent;
    /// <summary>The game-wide coin sound of the money counter.</summary>
    public Action coin = Silent;
    /// <summary>A result screen shows a new best score.</summary>
    public Action hiScore = Silent;

    internal static readonly Action Silent = static () => { };
}
