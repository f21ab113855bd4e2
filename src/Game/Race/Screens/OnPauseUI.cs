using System.Collections;
using Dustline.Engine;

namespace Dustline.Game.Race.Screens;

using Dustline.Game.Core;
using Dustline.Game.Core.Events;

/// <summary>
/// The pause screen: its pause panel (resume, options, restart, exit), the tap-to-play panel that
/// resumes the race, and the options panel. It fades in when shown and out after tap-to-play;
/// real time, as the race's clock stands still while paused.
/// </summary>
public sealed class OnPauseUI : Behaviour
{
    public const float FadeInSeconds = 0.5f, FadeOutSeconds = 0.3f;

    public GameObject? pausePanel, tapToPlayPanel, optionsPanel;
    public Widget? widget;

    private Coroutine? pendingHide;

    public override void Awake() => widget ??= GetComponent<Widget>();

    public override void OnEnable()
    {
        if (pendingHide is not null)
        {
            StopCoroutine(pendingHide);
            pendingHide = null;
        }
        pausePanel?.SetActive(false);
        tapToPlayPanel?.SetActive(false);
        optionsPanel?.SetActive(false);
        if (pausePanel?.GetComponent<RaceWindow>() is { } w) w.Open(false);
        else pausePanel?.SetActive(true);
        if (widget is not null)
        {
            widget.alpha = 0f;
            TweenAlpha.Begin(widget.gameObject, FadeInSeconds, 1f);
        }
    }

    public void TapToPlayClicked()
    {
        tapToPlayPanel?.SetActive(false);
        if (widget is not null) TweenAlpha.Begin(widget.gameObject, FadeOutSeconds, 0f);
        pendingHide = StartCoroutine(HideLater());
    }

    private IEnumerator HideLater()
    {
        yield return Yielders.WaitForRealSeconds(FadeOutSeconds);
        pendingHide = null;
        gameObject.SetActive(false);
    }

    /// <summary>
    /// Leaves the race from the pause screen: the clock runs again first, or the race's delayed
    /// scene load would wait on a stopped clock for ever.
    /// </summary>
    public void Leave(bool restart)
    {
        gameObject.SetActive(false);
        Delegates.RaiseGamePaused(false);
        if (LevelManager.Instance is not { } race) return;
        if (restart) race.ReloadButton();
        else race.ExitButton();
    }
}
