/*
 * Shows the running drift's points on a panel and plays how the drift ends. SetDriftPoint first
 * wipes any ending still on show and makes the panel opaque, so a new drift can begin in the
 * middle of the last one's fade. DriftEnded and DriftFailed both finish in Hide, whose fade calls
 * ResetEffects when it is done. The labels, title, background and widget are optional.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Race.Screens;

using Dustline.Game.Core;
using Dustline.Game.Race.Modes;

/// <summary>
/// The points of the drift in progress. A banked drift blows its points up and away, a prize turns
/// the panel to the prize colour with its name, a spoilt drift reads "CRASH"; then the panel fades.
/// </summary>
public sealed class DriftPanelUI : Behaviour, IDriftListener
{
    public const float HideSeconds = 0.4f, ShowSeconds = 0.1f;
    /// <summary>
    /// The points' fade ends at 0.15 + 0.3 = 0.45 s, just after the panel's own at HideSeconds (0.4
    /// s); the prize colour is reached at 0.1 s, while the panel is still visible.
    /// </summary>
    public const float PointScaleSeconds = 0.2f, PointFadeSeconds = 0.3f, PointFadeDelay = 0.15f, PrizeColorSeconds = 0.1f;

    public UiLabel? currentDriftPoints, currentDriftPoints2;
    public UiLabel? driftTitle;
    public Widget? bg;
    public float fillSpeed = 0.8f;
    public Widget? m_widget;
    public Color32 orgColor = new(255, 109, 30, 255);
    public Color32 prizeColor = new(253, 39, 255, 255);
    public string hideFunc = "Hide";
    public Vector3 effectScale = new(2.2f, 2.2f, 2.2f);

    private const string DriftKey = "DRIFT";

    private Action? resetAfterHide;
    /// <summary>
    /// The whole points last written; -1 forces the next SetDriftPoint to write, even for 0.
    /// </summary>
    private int shownPoints = -1;

    private Widget? widget => m_widget ??= GetComponent<Widget>();

    public void SetDriftPoint(float points)
    {
        ResetEffects();
        // The fraction is cut off, so 149.2 and 149.9 both show 149 and the text is built once.
        int whole = (int)points;
        if (whole != shownPoints)
        {
            shownPoints = whole;
            string text = Custom.ToCurrency(whole);
            ShowText(currentDriftPoints, text);
            ShowText(currentDriftPoints2, text);
        }
        if (widget is { } w)
        {
            // A Hide still fading would pull the alpha down again, so its tween stops before the
            // panel is made opaque.
            w.gameObject.GetComponent<TweenAlpha>()?.Stop();
            w.alpha = 1f;
        }
    }

    /// <summary>Everything back to the look of a drift in progress.</summary>
    public void ResetEffects()
    {
        if (currentDriftPoints is { } p)
        {
            // Tweens stop before the values are set, or a running one would overwrite them on its
            // next step.
            p.gameObject.GetComponent<TweenScale>()?.Stop();
            p.gameObject.GetComponent<TweenAlpha>()?.Stop();
            p.transform.localScale = Vector3.One;
            p.alpha = 1f;
        }
        if (driftTitle is { } t)
        {
            // SetDriftPoint comes through here on every call, so the key is assigned only when a
            // prize has changed it.
            if (t.localizeKey != DriftKey) t.localizeKey = DriftKey;
            t.fontSize = 50f;
        }
        if (bg is { } b)
        {
            b.gameObject.GetComponent<TweenColor>()?.Stop();
            b.color = orgColor;
        }
    }

    public void DriftEnded(RuntimeStat stat)
    {
        DoPointEffect();
        if (stat.wonDriftPrize) PrizeEffector(stat.driftPrizeType);
        Hide();
    }

    public void DoPointEffect()
    {
        if (currentDriftPoints is { } p)
        {
            TweenScale.Begin(p.gameObject, PointScaleSeconds, effectScale).ignoreTimeScale = false;
            TweenAlpha.Begin(p.gameObject, PointFadeSeconds, 0f, PointFadeDelay).ignoreTimeScale = false;
        }
        HudSounds.current.driftEarned();
    }

    /// <summary>
    /// Longer names get a smaller font to fit the title; a type not listed clears the title and
    /// keeps its font size, but still gets the colour and the sound.
    /// </summary>
    public void PrizeEffector(DriftPrizeType type)
    {
        (string key, float size) = type switch
        {
            DriftPrizeType.Perfect => ("PERFECT", 50f),
            DriftPrizeType.Excellent => ("EXCELLENT", 45f),
            DriftPrizeType.Outstanding => ("OUTSTANDING", 40f),
            _ => ("", 0f),
        };
        if (driftTitle is { } t)
        {
            if (size > 0f) t.fontSize = size;
            t.localizeKey = key;
        }
        if (bg is { } b) TweenColor.Begin(b.gameObject, PrizeColorSeconds, prizeColor).ignoreTimeScale = false;
        HudSounds.current.prize();
    }

    public void DriftFailed()
    {
        // "CRASH" replaces the number in both labels, so the kept number no longer matches what
        // they show.
        shownPoints = -1;
        if (currentDriftPoints is { } p) p.localizeKey = "CRASH";
        if (currentDriftPoints2 is { } p2) p2.localizeKey = "CRASH";
        Hide();
    }

    /// <summary>
    /// Fades out, and puts title and colours back once it is clear: reset at once, the prize's name
    /// and colour would be gone before anyone saw them.
    /// </summary>
    public void Hide()
    {
        if (widget is not { } w) return;
        TweenAlpha fade = TweenAlpha.Begin(w.gameObject, HideSeconds, 0f);
        fade.ignoreTimeScale = false;
        fade.SetOnFinished(resetAfterHide ??= ResetEffects);
    }

    public void Show()
    {
        if (widget is { } w) TweenAlpha.Begin(w.gameObject, ShowSeconds, 1f).ignoreTimeScale = false;
    }

    private static void ShowText(UiLabel? label, string text)
    {
        // A label holding a key, as after "CRASH", is written through its text property; the
        // others go through SetShown.
        if (label is null) return;
        if (label.localizeKey is not null) label.text = text;
        else label.SetShown(text);
    }

    public void StopDriftSound() => HudSounds.current.driftStop();
}
