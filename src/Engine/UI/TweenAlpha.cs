namespace Dustline.Engine;

/// <summary>
/// Tweens an opacity: of the object's widget, else of its renderer's material colour, else of the
/// first widget below it.
/// </summary>
public class TweenAlpha : UiTweener
{
    private TweenTarget? found;

    public float from;
    public float to = 1f;

    private TweenTarget Found => found ??= TweenTarget.Find(gameObject, false);

    public Widget? target
    {
        get => Found.widget;
        set => found = TweenTarget.Of(value);
    }

    public float value
    {
        get => Found.alpha;
        set => Found.alpha = value;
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

    /// <summary>The object's opacity tween, added (idle) when it has none.</summary>
    public static TweenAlpha On(GameObject go) => go.GetComponent<TweenAlpha>() ?? go.AddComponent<TweenAlpha>();
}
