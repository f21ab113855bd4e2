namespace Dustline.Game.Race.Screens;

/// <summary>
/// The sounds the race screens ask for. The game-wide sound controller installs the players; with
/// none installed the screens stay silent.
/// </summary>
public static class HudSounds
{
    public static Action? countdownTick { get; set; }
    public static Action? countdownGo { get; set; }
    public static Action? driftEarned { get; set; }
    public static Action? prize { get; set; }
    public static Action? driftStop { get; set; }

    internal static void Reset() => countdownTick = countdownGo = driftEarned = prize = driftStop = null;
}
