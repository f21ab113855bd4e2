namespace Dustline.Engine;

/// <summary>
/// Tweens a colour: of the object's widget, else of its renderer's material, else of its light,
/// else of the first widget below it.
/// </summary>
public class TweenColor : UiTweener
{
    private Widget? widget;
    private Material? material;
    private Light? lamp;
    private bool resolved;

    public Color from = Color.white;
    public Color to = Color.white;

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
            lamp = null;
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
        if (material is not null) return;
        lamp = GetComponent<Light>();
        if (lamp is null) widget = gameObject.GetComponentInChildren<Widget>(true);
    }

    public Color value
    {
        get
        {
            Resolve();
            return widget?.color ?? material?.color ?? lamp?.color ?? Color.white;
        }
        set
        {
            Resolve();
            if (widget is not null) widget.color = value;
            else if (material is not null) material.color = value;
            else if (lamp is not null) lamp.color = value;
        }
    }

    protected override void OnUpdate(float eased) => value = Color.LerpUnclamped(from, to, eased);

    public static TweenColor Begin(GameObject go, float duration, Color color, float delay = 0f)
    {
        TweenColor t = Prepare<TweenColor>(go, duration);
        t.from = t.value;
        t.to = color;
        t.delay = delay;
        t.Play(true);
        return t;
    }

    /// <summary>The object's colour tween, added (idle) when it has none.</summary>
    public static TweenColor On(GameObject go) => go.GetComponent<TweenColor>() ?? go.AddComponent<TweenColor>();
}
