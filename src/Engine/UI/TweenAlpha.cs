namespace Dustline.Engine;

/// <summary>
/// Tweens an opacity: of the object's widget, else of its renderer's material colour, else of the
/// first widget below it.
/// </summary>
public class TweenAlpha : UiTweener
{
    private Widget? widget;
    private Material? material;
    private bool resolved;

    public float from;
    public float to = 1f;

    public Widget? target
    {
        get
        {
            Resolve();
            return widget;
        }
        set
        {
            widget = value;
            material = null;
            resolved = true;
        }
    }

    private void Resolve()
    {
        if (resolved) return;
        resolved = true;
        widget = GetComponent<Widget>();
        if (widget is not null) return;
        material = GetComponent<MeshRenderer>()?.material;
        if (material is null) widget = gameObject.GetComponentInChildren<Widget>(true);
    }

    public float value
    {
        get
        {
            Resolve();
            return widget?.alpha ?? material?.color.a ?? 0f;
        }
        set
        {
            Resolve();
            if (widget is not null) widget.alpha = value;
            else if (material is not null) material.color = material.color.WithAlpha(value);
        }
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
