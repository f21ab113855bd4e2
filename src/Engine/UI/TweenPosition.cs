/*
 * Moves an object by writing the unclamped blend of two points to its local or world position, as
 * worldSpace selects.
 */
using System.Numerics;

namespace Dustline.Engine;

/// <summary>Tweens the local position (for widgets: the offset from the anchor), or the world position.</summary>
public class TweenPosition : UiTweener
{
    public Vector3 from;
    public Vector3 to;
    public bool worldSpace;

    public Vector3 value
    {
        get => worldSpace ? transform.position : transform.localPosition;
        set
        {
            if (worldSpace) transform.position = value;
            else transform.localPosition = value;
        }
    }

    protected override void OnUpdate(float eased) => value = from + (to - from) * eased;

    public static TweenPosition Begin(GameObject go, float duration, Vector3 position, bool worldSpace = false, float delay = 0f)
    {
        TweenPosition t = Prepare<TweenPosition>(go, duration);
        // Must be set before value is read, since it decides whether the start point is the
        // current local or world position; the target is taken in that same space.
        t.worldSpace = worldSpace;
        t.from = t.value;
        t.to = position;
        t.delay = delay;
        t.Play(true);
        return t;
    }
}
