using System.Collections;
using Dustline.Engine;

namespace Dustline.Game;

/// <summary>Tweens the colour of the object's widget (or the first widget below it); with a timer it pulses back and forth.</summary>
public class ColorTweener : TavTweener
{
    public Color from = Color.white;
    public Color to = Color.white;

    private Widget? target;
    private Coroutine? repeat;

    public Widget? widget => target ??= GetComponent<Widget>() ?? gameObject.GetComponentInChildren<Widget>(true);

    public override void OnEnable()
    {
        ResetToFrom();
        if (!manual) Tween();
    }

    public override void ResetToFrom()
    {
        if (widget is not { } w) return;
        w.GetComponent<TweenColor>()?.Stop();
        w.color = from;
    }

    public override void Tween()
    {
        Begin(to, duration, delay, style, null, true);
        if (timer > 0f) StartRepeat();
    }

    public void NewTween(Color m_to, float m_duration, float m_delay, UiTweenStyle m_style, Action? action) =>
        Begin(m_to, m_duration, m_delay, m_style, action, true);

    public override void Reverse(float m_delay) => Begin(from, duration, DelayFor(m_delay), style, null, false);

    private void Begin(Color value, float time, float wait, UiTweenStyle tweenStyle, Action? extra, bool withFinish)
    {
        if (widget is not { } w) return;
        Configure(TweenColor.Begin(w.gameObject, time, value), tweenStyle, wait, extra, withFinish);
    }

    private void StartRepeat()
    {
        if (repeat is not null) StopCoroutine(repeat);
        repeat = StartCoroutine(Repeat());
    }

    /// <summary>Waits, plays back once, waits, plays forward, for as long as the component lives.</summary>
    private IEnumerator Repeat()
    {
        var wait = new WaitForSeconds(timer);
        while (true)
        {
            yield return wait;
            Begin(from, duration, 0f, UiTweenStyle.Once, null, false);
            yield return wait;
            Begin(to, duration, 0f, style, null, false);
        }
    }
}
