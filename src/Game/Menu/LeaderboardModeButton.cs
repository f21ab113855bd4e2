/*
 * Hands itself to the leaderboards screen when its UI button is clicked; the screen reads its
 * score type and title to show that mode's boards.
 */
using Dustline.Engine;

namespace Dustline.Game.Menu;

using Dustline.Game.Core;

/// <summary>A mode of the leaderboards screen: picks the boards of its score type.</summary>
public sealed class LeaderboardModeButton : Behaviour
{
    public string title = "";
    public ScoreType scoreType;
    public LeaderboardsUI? screen;
    public UiButton? button;

    /// <summary>
    /// Kept so that OnDestroy removes the same delegate Awake added.
    /// </summary>
    private Action? clicked;

    public override void Awake()
    {
        button ??= GetComponent<UiButton>();
        if (button is not null) button.onClick += clicked ??= OnClick;
    }

    public override void OnDestroy()
    {
        if (button is not null && clicked is not null) button.onClick -= clicked;
    }

    public void OnClick() => screen?.SelectMode(this);
}
