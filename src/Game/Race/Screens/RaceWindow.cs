using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Race.Screens;

/// <summary>
/// A window of the race screens (game over, time up): it opens sliding in and fading up, and closes
/// the same way out. Going forward it comes from the right and leaves to the left; going back the reverse.
/// Real time, so a paused or slowed race does not hold it.
/// </summary>
public sealed class RaceWindow : Behaviour, IRaceWindow
{
    public const float OpenSeconds = 0.3f;
    public const float Slide = 80f;

    public Widget? panel;
    /// <summary>The window's object stays active while it is shown or still closing.</summary>
    public bool isShown { get; private set; }

    private Vector3 home;
    private bool homeKnown;
    private Action? deactivate;

    public override void Awake()
    {
        panel ??= GetComponent<Widget>();
        RememberHome();
    }

    private void RememberHome()
    {
        if (homeKnown || panel is null) return;
        home = panel.transform.localPosition;
        homeKnown = true;
    }

    public void Open(bool forward)
    {
        isShown = true;
        if (!gameObject.activeSelf) gameObject.SetActive(true);
        if (panel is null) return;
        RememberHome();
        panel.alpha = 0f;
        panel.transform.localPosition = home + new Vector3(forward ? Slide : -Slide, 0f, 0f);
        TweenAlpha.Begin(panel.gameObject, OpenSeconds, 1f).method = UiTweenMethod.EaseOut;
        TweenPosition.Begin(panel.gameObject, OpenSeconds, home).method = UiTweenMethod.EaseOut;
    }

    public void Close(bool forward)
    {
        if (!isShown) return;
        isShown = false;
        if (panel is null || !gameObject.activeInHierarchy)
        {
            Hide();
            return;
        }
        RememberHome();
        TweenAlpha.Begin(panel.gameObject, OpenSeconds, 0f).method = UiTweenMethod.EaseIn;
        TweenPosition move = TweenPosition.Begin(panel.gameObject, OpenSeconds, home + new Vector3(forward ? -Slide : Slide, 0f, 0f));
        move.method = UiTweenMethod.EaseIn;
        move.SetOnFinished(deactivate ??= Deactivate);
    }

    /// <summary>Gone at once.</summary>
    public void Hide()
    {
        isShown = false;
        if (panel is not null)
        {
            panel.gameObject.GetComponent<TweenAlpha>()?.Stop();
            panel.gameObject.GetComponent<TweenPosition>()?.Stop();
            if (homeKnown) panel.transform.localPosition = home;
        }
        if (gameObject.activeSelf) gameObject.SetActive(false);
    }

    private void Deactivate()
    {
        if (!isShown) Hide();
    }
}
