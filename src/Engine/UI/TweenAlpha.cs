namespace Dustline.Engine;

/// <summary>Tweens the opacity of the object's widget (or, without one, the first widget below it).</summary>
public class TweenAlpha : UiTweener
{
    private Widget? widget;

    public float from;
    public float to = 1f;

    public Widget? target
    {
        get => widget ??= GetComponent<Widget>() ?? gameObject.GetComponentInChildren<Widget>(true);
        set => widget = value;
    }

    public float value
    {
        get => target?.alpha ?? 0f;
        set { if (target is { } w) w.alpha = value; }
    }

    protected override void OnUpdate(float eased) => value = from + (to - from) * eased;

    /// <summary>Fades the object from its current opacity to <paramref name="alpha"/>.</summary>
    public static TweenAlpha Begin(GameObject go, float duration, float alpha, float delay = 0f)
    {
        TweenAlpha t = Prepare<TweenAlpha>(go, duration);
        t.from = t.value;
        t.to = alpha;
        t.delay = delay;
        t.Play(true);
        return t;
    }
}
