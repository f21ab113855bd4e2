/*
 * Scales an object by writing the blend of two vectors to its local scale, with Begin starting
 * from the current one.
 */
using System.Numerics;

namespace Dustline.Engine;

/// <summary>Tweens the local scale.</summary>
public class TweenScale : UiTweener
{
    public Vector3 from = Vector3.One;
    public Vector3 to = Vector3.One;

    public Vector3 value
    {
        get => transform.localScale;
        set => transform.localScale = value;
    }

    /// <summary>
    /// Not clamped: from 1 to 2, an eased 1.1 gives 2.1.
    /// </summary>
    protected override void OnUpdate(float eased) => value = from + (to - from) * eased;

    public static TweenScale Begin(GameObject go, float duration, Vector3 scale, float delay = 0f)
    {
        TweenScale t = Prepare<TweenScale>(go, duration);
        t.from = t.value;
        t.to = scale;
        t.delay = delay;
        t.Play(true);
        return t;
    }
}
