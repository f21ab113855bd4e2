using Dustline.Engine;

namespace Dustline.Game.UI;

/// <summary>
/// Fades an opacity: of the object's widget, else of its renderer's material, else of the first
/// widget below it. Plays when shown unless manual and returns to <see cref="from"/> when hidden; a
/// play-once tween plays once per lifetime.
/// </summary>
public class AlphaTweener : TavTweener
{
    public float from;
    public float to = 1f;
    public bool playOnce;
    public bool played;

    private TweenAlpha? tween;

    /// <summary>The toolkit tween that does the work; it finds the opacity to animate.</summary>
    private TweenAlpha Fader => tween ??= TweenAlpha.On(gameObject);

    public Widget? widget => Fader.target;

    public override void OnEnable()
    {
        if (!manual) Tween();
    }

    public override void OnDisable()
    {
        // A play-once tween that has played keeps its end state.
        if (playOnce && played) return;
        ResetToFrom();
    }

    public override void ResetToFrom()
    {
        Fader.Stop();
        Fader.value = from;
    }

    /// <summary>Jumps to the end value.</summary>
    public void SetToLastState()
    {
        Fader.Stop();
        Fader.value = to;
    }

    public override void Tween()
    {
        if (playOnce && played) return;
        played = true;
        ResetToFrom();
        Begin(to, duration, delay, style, null, true);
    }

    public void NewTween(float m_to, float m_duration, float m_delay, UiTweenStyle m_style, Action? action)
    {
        ResetToFrom();
        Begin(m_to, m_duration, m_delay, m_style, action, true);
    }

    public override void Reverse(float m_delay) => Begin(from, duration, DelayFor(m_delay), style, null, false);

    /// <summary>Resets first, so the object hides without a visible fade.</summary>
    public override void ReverseAndHide(float reverseDelay, float hideDelay)
    {
        ResetToFrom();
        base.ReverseAndHide(reverseDelay, hideDelay);
    }

    private void Begin(float value, float time, float wait, UiTweenStyle tweenStyle, Action? extra, bool withFinish)
    {
        _ = Fader;
        Configure(TweenAlpha.Begin(gameObject, time, value), tweenStyle, wait, extra, withFinish);
    }
}
