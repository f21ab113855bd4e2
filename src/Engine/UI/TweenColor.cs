namespace Dustline.Engine;

/// <summary>
/// Tweens a colour: of the object's widget, else of its renderer's material, else of its light,
/// else of the first widget below it.
/// </summary>
public class TweenColor : UiTweener
{
    private TweenTarget? found;

    public Color from = Color.white;
    public Color to = Color.white;

    private TweenTarget Found => found ??= TweenTarget.Find(gameObject, true);

    public Widget? target
    {
        get => Found.widget;
        set => found = TweenTarget.Of(value);
    }

    public Color value
    {
        get => Found.color;
        set => Found.color = value;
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
