using Dustline.Engine;

namespace Dustline.Game.UI;

/// <summary>
/// Tweens a colour: of the object's widget, else its renderer's material, else its light, else the
/// first widget below it; with a timer it pulses back and forth.
/// </summary>
public class ColorTweener : TavTweener
{
    public Color from = Color.white;
    public Color to = Color.white;

    private TweenColor? tween;

    private TweenColor Tinter => tween ??= TweenColor.On(gameObject);

    public Widget? widget => Tinter.target;

    public override void OnEnable()
    {
        ResetToFrom();
        if (!manual) Tween();
    }

    public override void ResetToFrom()
    {
        Tinter.Stop();
        Tinter.value = from;
    }

    public override void Tween()
    {
        Begin(to, duration, delay, style, null, true);
        if (timer > 0f) StartPulse();
    }

    public void NewTween(Color m_to, float m_duration, float m_delay, UiTweenStyle m_style, Action? action) =>
        Begin(m_to, m_duration, m_delay, m_style, action, true);

    public override void Reverse(float m_delay) => Begin(from, duration, DelayFor(m_delay), style, null, false);

    private void Begin(Color value, float time, float wait, UiTweenStyle tweenStyle, Action? extra, bool withFinish)
    {
        _ = Tinter;
        Configure(TweenColor.Begin(gameObject, time, value), tweenStyle, wait, extra, withFinish);
    }

    protected override void PulseBack() => Begin(from, duration, 0f, UiTweenStyle.Once, null, false);

    protected override void PulseForward() => Begin(to, duration, 0f, style, null, false);
}
