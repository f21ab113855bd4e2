using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.UI;

/// <summary>
/// Tweens the local scale; played with hide it deactivates the object when the play is over, and
/// with a timer it pulses back and forth. Hiding resets the scale to <see cref="from"/>.
/// </summary>
public class ScaleTweener : TavTweener
{
    public Vector3 from = Vector3.One;
    public Vector3 to = Vector3.One;


    public override void OnEnable()
    {
        ResetToFrom();
        if (!manual) Tween(false);
    }

    public override void OnDisable() => ResetToFrom();

    public override void ResetToFrom()
    {
        GetComponent<TweenScale>()?.Stop();
        transform.localScale = from;
    }

    public override void Tween() => Tween(false);

    /// <summary>Plays to <see cref="to"/>; with <paramref name="hide"/> deactivates the object after the play.</summary>
    public void Tween(bool hide)
    {
        // A newer play owns the object: an older play's hide must not cut it short.
        CancelInvoke(HideCall);
        Begin(to, duration, delay, style, null, true);
        if (hide) Invoke(HideCall, duration + delay, hideAction);
        if (timer > 0f) StartPulse();
    }

    public void NewTween(Vector3 m_to, float m_duration, float m_delay, UiTweenStyle m_style, Action? action) =>
        Begin(m_to, m_duration, m_delay, m_style, action, true);

    public override void Reverse(float m_delay) => Begin(from, duration, DelayFor(m_delay), style, null, false);

    public override void Hide()
    {
        ResetToFrom();
        base.Hide();
    }

    private void Begin(Vector3 value, float time, float wait, UiTweenStyle tweenStyle, Action? extra, bool withFinish) =>
        Configure(TweenScale.Begin(gameObject, time, value), tweenStyle, wait, extra, withFinish);

    protected override void PulseBack() => Begin(from, duration, 0f, UiTweenStyle.Once, null, false);

    protected override void PulseForward() => Begin(to, duration, 0f, style, null, false);
}
