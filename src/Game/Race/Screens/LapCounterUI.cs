using Dustline.Engine;

namespace Dustline.Game.Race.Screens;

/// <summary>
/// The lap counter: the lap the player's car is on of the race's laps ("2/3"), from the car's lap
/// timer; after the last lap it stays on the last. The text changes only when the lap does.
/// </summary>
public sealed class LapCounterUI : Behaviour
{
    public UiLabel? label;
    /// <summary>The race shown; the running race when not set.</summary>
    public LevelManager? race;

    private int shownLap = -1, shownLaps = -1;

    /// <summary>The lap a car that has completed <paramref name="completedLaps"/> is on, of <paramref name="laps"/>.</summary>
    public static int CurrentLap(int completedLaps, int laps) => Math.Clamp(completedLaps + 1, 1, Math.Max(1, laps));

    public override void Update()
    {
        if ((race ?? LevelManager.Instance) is not { } r || label is null) return;
        int laps = r.lapCount;
        int lap = CurrentLap(r.player.lapCounter?.completedLaps ?? 0, laps);
        if (lap == shownLap && laps == shownLaps) return;
        shownLap = lap;
        shownLaps = laps;
        label.SetShown(HudTexts.Lap(lap, laps));
    }
}
