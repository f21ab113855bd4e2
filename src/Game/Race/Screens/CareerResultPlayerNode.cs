using Dustline.Engine;

namespace Dustline.Game.Race.Screens;

using Dustline.Game.Core;
using Dustline.Game.UI;

/// <summary>
/// One row of the career standings: the position, "YOU" or "CPU", the car and the time. An AI that
/// has finished shows its time; one still driving to the line is marked running and shows its own
/// gap to the winner, counted on after every frame from how far along the race it is.
/// </summary>
public sealed class CareerResultPlayerNode : Behaviour
{
    public UiLabel? playerName;
    public UiLabel? score;
    public bool isAI;
    public AIComponent? ai;

    public UiLabel? position;
    public UiLabel? carName;
    /// <summary>"RUNNING", shown while the row's car still drives to the line.</summary>
    public UiLabel? status;
    /// <summary>The race the row's car drives in, for the winner's time and the race's length.</summary>
    public LevelManager? race;
    /// <summary>The row's background: lit with the accent on the player's row.</summary>
    public UiPanel? background;

    private float shownTimer = -1f;

    /// <summary>Fills the row for a racer at a position; <paramref name="playerTime"/> is the player's time text.</summary>
    public void Set(VehicleComponent racer, int place, string car, string playerTime)
    {
        ai = racer as AIComponent;
        isAI = ai is not null;
        if (playerName is not null) playerName.text = isAI ? "CPU" : "YOU";
        if (position is not null) position.text = place.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (carName is not null) carName.text = car;
        shownTimer = -1f;
        if (isAI) RefreshTime();
        else if (score is not null) score.text = playerTime;
        if (!isAI) status?.gameObject.SetActive(false);
        Highlight(!isAI);
    }

    public override void LateUpdate()
    {
        if (isAI) RefreshTime();
    }

    /// <summary>Whether the row's car is still on its way to the line.</summary>
    public bool running => ai is { stopTimer: false };

    private void RefreshTime()
    {
        if (ai is null || score is null) return;
        bool stillDriving = running;
        if (status is not null && status.gameObject.activeSelf != stillDriving) status.gameObject.SetActive(stillDriving);
        if (stillDriving && race is { } r && WinnerSeconds(r) is { } winner && ai.lapCounter is { } lap)
        {
            double raceLength = (double)r.lapCount * lap.path.length;
            score.SetShown(HudTexts.Gap(GapToWinner(ai.lapTimer, lap.sinceFinish, raceLength, winner)));
            return;
        }
        if (ai.lapTimer == shownTimer) return;
        shownTimer = ai.lapTimer;
        score.text = Custom.Time2String(shownTimer);
    }

    /// <summary>
    /// A car's gap to the winner while it still drives: its own race time less the winner's time at
    /// the share of the race this car has covered, the winner taken at its mean pace. It counts on as
    /// the car falls behind that pace and is the real gap when the car reaches the line.
    /// </summary>
    public static double GapToWinner(double elapsed, double covered, double raceLength, double winnerSeconds)
    {
        double share = raceLength > 0.0 ? Math.Clamp(covered / raceLength, 0.0, 1.0) : 1.0;
        return Math.Max(0.0, elapsed - winnerSeconds * share);
    }

    /// <summary>The first finisher's race time: the player's when it finished first, else the quickest AI's at the line; none yet, null.</summary>
    public static double? WinnerSeconds(LevelManager race)
    {
        double? best = race.finishSeconds > 0f ? race.finishSeconds : null;
        foreach (AIComponent other in race.ais)
            if (other.stopTimer && (best is null || other.lapTimer < best)) best = other.lapTimer;
        return best;
    }

    private void Highlight(bool player)
    {
        if (background is { } bg)
        {
            bg.color = player ? UiStyle.Accent.WithAlpha(0.26f) : UiStyle.Inset;
            bg.bottomColor = player ? UiStyle.AccentDark.WithAlpha(0.16f) : new Color(1f, 1f, 1f, 0.025f);
            bg.borderWidth = player ? 1.5f : 0f;
            bg.borderColor = UiStyle.Accent;
        }
        Color ink = player ? UiStyle.Accent : UiStyle.Text;
        if (playerName is not null) playerName.color = ink;
        if (position is not null) position.color = player ? UiStyle.Accent : UiStyle.TextMuted;
        if (carName is not null) carName.color = player ? UiStyle.Text : UiStyle.TextMuted;
    }
}
