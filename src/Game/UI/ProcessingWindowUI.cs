using Dustline.Engine;

namespace Dustline.Game.UI;

using Dustline.Game.Core.Events;

/// <summary>
/// The loading panel: dims the screen with a waiting text whenever something raises
/// <see cref="Delegates.OnSomethingLoading"/>, and fades away when the loading ends or, with
/// auto-hide, after the given time.
/// </summary>
public class ProcessingWindowUI : Behaviour
{
    public const float FadeInSeconds = 0.12f;
    public const float FadeOutSeconds = 0.2f;
    private const string AutoHideCall = "AutoHide";

    public Widget? panel;
    public UiLabel? label;

    private LoadingDelegate? handler;
    private Action? autoHide;

    public override void OnEnable() => Delegates.OnSomethingLoading += handler ??= OnSomethingLoading;

    public override void OnDisable()
    {
        if (handler is not null) Delegates.OnSomethingLoading -= handler;
    }

    public void OnSomethingLoading(bool isLoading, string localizeKey, string replacement, float panelAlpha, bool autoHideOn, float hideDelay)
    {
        // A loading screen never waits on a paused clock.
        Time.timeScale = 1f;
        if (panel is null)
        {
            gameObject.SetActive(false);
            return;
        }
        CancelInvoke(AutoHideCall);
        if (!isLoading)
        {
            TweenAlpha.Begin(panel.gameObject, FadeOutSeconds, 0f);
            return;
        }
        TweenAlpha.Begin(panel.gameObject, FadeInSeconds, panelAlpha);
        if (!string.IsNullOrEmpty(localizeKey) && label is not null) label.text = UiText.Localize(localizeKey, replacement);
        if (autoHideOn) Invoke(AutoHideCall, hideDelay, autoHide ??= HideAtOnce);
    }

    /// <summary>Fades the panel out.</summary>
    public void HideProcessingUI()
    {
        CancelInvoke(AutoHideCall);
        if (panel is not null) TweenAlpha.Begin(panel.gameObject, FadeOutSeconds, 0f);
    }

    private void HideAtOnce()
    {
        if (panel is null) return;
        panel.GetComponent<TweenAlpha>()?.Stop();
        panel.alpha = 0f;
    }
}
