using Dustline.Engine;

namespace Dustline.Game.Race.Screens;

using Dustline.Game.Core;
using Dustline.Game.UI;

/// <summary>
/// One row of the career standings: the position, "YOU" or "CPU", the car and the time. An AI's
/// time follows its lap timer after every frame, so a car still driving to the line counts on.
/// </summary>
public sealed class CareerResultPlayerNode : Behaviour
{
    public UiLabel? playerName;
    public UiLabel? score;
    public bool isAI;
    public AIComponent? ai;

    public UiLabel? position;
    public UiLabel? carName;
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
        Highlight(!isAI);
    }

    public override void LateUpdate()
    {
        if (isAI) RefreshTime();
    }

    private void RefreshTime()
    {
        if (ai is null || score is null || ai.lapTimer == shownTimer) return;
        shownTimer = ai.lapTimer;
        score.text = Custom.Time2String(shownTimer);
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
