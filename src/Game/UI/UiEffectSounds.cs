namespace Dustline.Game.UI;

/// <summary>
/// The sounds the UI effects ask for (counter ticking, error, label flip, coins, a new best). The game-wide sound
/// controller installs the players; with none installed the effects stay silent.
/// </summary>
public static class UiEffectSounds
{
    public static Action? counterStart { get; set; }
    public static Action? counterStop { get; set; }
    public static Action? error { get; set; }
    public static Action? flip { get; set; }
    /// <summary>The game-wide coin sound of the money counter.</summary>
    public static Action? coin { get; set; }
    /// <summary>A result screen shows a new best score.</summary>
    public static Action? hiScore { get; set; }

    public static void StartCounter() => counterStart?.Invoke();
    public static void StopCounter() => counterStop?.Invoke();
    public static void PlayError() => error?.Invoke();
    public static void PlayFlip() => flip?.Invoke();
    public static void PlayCoin() => coin?.Invoke();
    public static void PlayHiScore() => hiScore?.Invoke();

    internal static void Reset() => counterStart = counterStop = error = flip = coin = hiScore = null;
}
