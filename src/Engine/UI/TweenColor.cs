namespace Dustline.Engine;

/// <summary>Tweens the colour of the object's widget (or, without one, the first widget below it).</summary>
public class TweenColor : UiTweener
{
    private Widget? widget;

    public Color from = Color.white;
    public Color to = Color.white;

    public Widget? target
    {
        get => widget ??= GetComponent<Widget>() ?? gameObject.GetComponentInChildren<Widget>(true);
        set => widget = value;
    }

    public Color value
    {
        get => target?.color ?? Color.white;
        set { if (target is { } w) w.color = value; }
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
}
