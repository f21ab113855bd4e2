using System.Collections;
using Dustline.Engine;

namespace Dustline.Game.UI;

/// <summary>
/// The base of the game's tween components: each drives one of the toolkit's tweens of a property
/// with the timing, style and easing set on it, plays by itself when its object is shown unless
/// <see cref="manual"/>, and can play back and hide its object.
/// </summary>
public abstract class TavTweener : Behaviour
{
    /// <summary>When false the tween plays whenever the object is shown.</summary>
    public bool manual;
    public float duration = 1f;
    public float delay;

    /// <summary>Above 0 makes colour and scale tweens repeat, this many seconds apart.</summary>
    public float timer;

    /// <summary>Kept with the other timings; nothing reads it.</summary>
    public float waitOnFinish;

    public UiTweenStyle style = UiTweenStyle.Once;
    public UiTweenMethod method = UiTweenMethod.Linear;
    public AnimationCurve animationCurve = new(new Keyframe(0f, 0f, 0f, 1f), new Keyframe(1f, 1f, 1f, 0f));

    /// <summary>Run when a tween played by <see cref="Tween"/> ends.</summary>
    public readonly List<Action> onFinish = new();

    protected const string HideCall = "Hide";

    private Action? hideCall;
    private Coroutine? pulse;
    protected Action hideAction => hideCall ??= Hide;

    /// <summary>One play back to the start value, no finish actions (a step of the pulse).</summary>
    protected virtual void PulseBack() { }

    /// <summary>One play to the end value in the set style, no finish actions (a step of the pulse).</summary>
    protected virtual void PulseForward() { }

    /// <summary>Starts (or restarts) playing back and forth every <see cref="timer"/> seconds for as long as the component lives.</summary>
    protected void StartPulse()
    {
        if (pulse is not null) StopCoroutine(pulse);
        pulse = StartCoroutine(Pulse());
    }

    private IEnumerator Pulse()
    {
        var wait = new WaitForSeconds(timer);
        while (true)
        {
            yield return wait;
            PulseBack();
            yield return wait;
            PulseForward();
        }
    }

    public void SetCommonValues(float m_duration, float m_delay, bool m_manual)
    {
        duration = m_duration;
        delay = m_delay;
        manual = m_manual;
    }

    /// <summary>Plays from the current value to the end value.</summary>
    public abstract void Tween();

    /// <summary>Plays back to the start value, after <paramref name="m_delay"/> seconds (the own delay for -1).</summary>
    public abstract void Reverse(float m_delay);

    /// <summary>Puts the property back at its start value.</summary>
    public abstract void ResetToFrom();

    /// <summary>Deactivates the object.</summary>
    public virtual void Hide() => gameObject.SetActive(false);

    /// <summary>Plays back, then deactivates the object once the play is over and <paramref name="hideDelay"/> more has passed.</summary>
    public virtual void ReverseAndHide(float reverseDelay, float hideDelay)
    {
        Reverse(reverseDelay);
        Invoke(HideCall, duration + delay + hideDelay, hideAction);
    }

    protected float DelayFor(float m_delay) => m_delay == -1f ? delay : m_delay;

    /// <summary>Copies the style, easing and finish actions onto a toolkit tween that has just been begun.</summary>
    protected void Configure(UiTweener t, UiTweenStyle tweenStyle, float tweenDelay, Action? extra = null, bool withFinish = true)
    {
        t.style = tweenStyle;
        t.method = method;
        t.animationCurve = animationCurve;
        t.delay = tweenDelay;
        t.onFinished.Clear();
        if (withFinish) t.onFinished.AddRange(onFinish);
        if (extra is not null) t.onFinished.Add(extra);
        t.Play(true);
    }
}
