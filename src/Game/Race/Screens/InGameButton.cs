/*
 * Handles a click on an in-race button by swapping one panel for another. OnClick picks the route,
 * and Open and Close prefer a RaceWindow on the object, falling back to a fade or a plain
 * SetActive. A missing panel or self is skipped.
 */
using Dustline.Engine;

namespace Dustline.Game.Race.Screens;

using Dustline.Game.Core;
using Dustline.Game.Core.Events;

/// <summary>
/// An in-race button that opens one panel and closes another: the pause button, and the buttons
/// moving between the pause screen's panels. The pause button acts only while the race is ready
/// or running.
/// </summary>
public sealed class InGameButton : Behaviour
{
    public const float FadeSeconds = 0.2f;

    public GameObject? self;
    public GameObject? panel;
    public InGameButtonOperation operation;
    public bool close;
    public bool fadeClose;
    public bool fadeOpen;

    private UiButton? button;
    private Action? clicked;
    private Action? deactivateSelf;

    public override void Awake()
    {
        button = GetComponent<UiButton>();
        // The delegate is kept in a field, so one instance serves the subscription.
        if (button is not null) button.onClick += clicked ??= OnClick;
    }

    public void OnClick()
    {
        RaceWindow? selfWindow = self?.GetComponent<RaceWindow>();
        RaceWindow? panelWindow = panel?.GetComponent<RaceWindow>();
        // close is checked first and overrides operation; false tells the windows that the move is
        // backwards.
        if (close)
        {
            Open(panelWindow, false);
            Close(selfWindow, false);
            return;
        }
        if (operation is InGameButtonOperation.Options or InGameButtonOperation.GameOver)
        {
            Open(panelWindow, true);
            Close(selfWindow, true);
            return;
        }
        // Also returns when no LevelManager exists.
        if (LevelManager.Instance is not { levelState: LevelState.Ready or LevelState.Started }) return;
        // The pause is announced before the panel opens, and self stays open.
        Delegates.RaiseGamePaused(true);
        if (panelWindow is not null) panelWindow.Open(false);
        else panel?.SetActive(true);
    }

    private void Open(RaceWindow? window, bool forward)
    {
        if (window is not null) window.Open(forward);
        else if (panel is null) return;
        else if (fadeOpen)
        {
            panel.SetActive(true);
            // Cleared first so that the fade to 1 starts from nothing.
            if (panel.GetComponent<Widget>() is { } w) w.alpha = 0f;
            TweenAlpha.Begin(panel, FadeSeconds, 1f);
        }
        else panel.SetActive(true);
    }

    private void Close(RaceWindow? window, bool forward)
    {
        if (window is not null) window.Close(forward);
        else if (self is null) return;
        else if (fadeClose) TweenAlpha.Begin(self, FadeSeconds, 0f).SetOnFinished(deactivateSelf ??= DeactivateSelf);
        else self.SetActive(false);
    }

    private void DeactivateSelf() => self?.SetActive(false);
}
