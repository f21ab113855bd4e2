namespace Dustline.Engine;

/// <summary>
/// What an opacity or colour tween animates: the object's widget, else its renderer's material,
/// else (colours only) its light, else the first widget below the object. Found once.
/// </summary>
internal sealed class TweenTarget
{
    public Widget? widget;
    public Material? material;
    public Light? lamp;

    public static TweenTarget Find(GameObject go, bool lights)
    {
        var t = new TweenTarget { widget = go.GetComponent<Widget>() };
        if (t.widget is not null) return t;
        t.material = go.GetComponent<MeshRenderer>()?.material;
        if (t.material is not null) return t;
        if (lights) t.lamp = go.GetComponent<Light>();
        if (t.lamp is null) t.widget = go.GetComponentInChildren<Widget>(true);
        return t;
    }

    public static TweenTarget Of(Widget? widget) => new() { widget = widget };

    public Color color
    {
        get => widget?.color ?? material?.color ?? lamp?.color ?? Color.white;
        set
        {
            if (widget is not null) widget.color = value;
            else if (material is not null) material.color = value;
            else if (lamp is not null) lamp.color = value;
        }
    }

    public float alpha
    {
        get => widget?.alpha ?? material?.color.a ?? 0f;
        set
        {
            if (widget is not null) widget.alpha = value;
            else if (material is not null) material.color = material.color.WithAlpha(value);
        }
    }
}
