namespace Dustline.Game;

/// <summary>
/// The sounds the UI effects ask for (counter ticking, error, label flip). The game-wide sound
/// controller installs the players; with none installed the effects stay silent.
/// </summary>
public static class UiEffectSounds
{
    public static Action? counterStart { get; set; }
    public static Action? counterStop { get; set; }
    public static Action? error { get; set; }
    public static Action? flip { get; set; }

    public static void StartCounter() => counterStart?.Invoke();
    public static void StopCounter() => counterStop?.Invoke();
    public static void PlayError() => error?.Invoke();
    public static void PlayFlip() => flip?.Invoke();

    internal static void Reset() => counterStart = counterStop = error = flip = null;
}
