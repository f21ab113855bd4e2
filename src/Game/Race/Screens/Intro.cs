using System.Collections;
using Dustline.Engine;

namespace Dustline.Game.Race.Screens;

using Dustline.Game.Core;

/// <summary>
/// The full-screen fade over the race: shown opaque, it waits, fades to clear, and hides itself a
/// while later. Used at the start and when the car is put back on the road (scaled time throughout).
/// </summary>
public sealed class Intro : Behaviour, IRaceFadeOverlay
{
    public const float StartWait = 1f, StartFade = 2f;
    public const float RefreshWait = 0.5f, RefreshFade = 0.9f;
    public const float LongWait = 1.2f, LongFade = 1f;
    /// <summary>Kept up, clear, this much longer than wait and fade together before it hides.</summary>
    public const float HideAfter = 5f;

    public bool disable;
    /// <summary>A fade is running.</summary>
    public bool calisiyor;
    public Widget? panel;

    private Coroutine? running;
    private TweenAlpha? fade;

    public override void Awake() => panel ??= GetComponent<Widget>();

    /// <summary>Up and fully opaque.</summary>
    public void Show()
    {
        if (disable) return;
        if (!gameObject.activeSelf) gameObject.SetActive(true);
        fade?.Stop();
        if (panel is not null) panel.alpha = 1f;
    }

    /// <summary>The start of a race.</summary>
    public void OnLevelSetted() => Play(StartWait, StartFade);

    /// <summary>The car put back on the road.</summary>
    public void Refresh() => Play(RefreshWait, RefreshFade);

    /// <summary>A longer cover, for a course or a replay being set up.</summary>
    public void LongRefresh() => Play(LongWait, LongFade);

    private void Play(float wait, float fadeTime)
    {
        if (disable || !gameObject.activeInHierarchy) return;
        if (running is not null) StopCoroutine(running);
        running = StartCoroutine(Fade(wait, fadeTime));
    }

    private IEnumerator Fade(float wait, float fadeTime)
    {
        calisiyor = true;
        if (panel is not null) panel.alpha = 1f;
        yield return Yielders.Get(wait);
        if (panel is not null)
        {
            fade = TweenAlpha.Begin(panel.gameObject, fadeTime, 0f);
            fade.ignoreTimeScale = false;
        }
        yield return Yielders.Get(wait + fadeTime + HideAfter);
        calisiyor = false;
        running = null;
        gameObject.SetActive(false);
    }
}
