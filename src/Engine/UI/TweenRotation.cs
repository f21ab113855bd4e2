using System.Numerics;

namespace Dustline.Engine;

/// <summary>
/// Tweens the local rotation between two sets of Euler angles (degrees): angle by angle, so a turn
/// of 360 really turns, or with <see cref="quaternionLerp"/> along the shortest arc.
/// </summary>
public class TweenRotation : UiTweener
{
    public Vector3 from;
    public Vector3 to;
    public bool quaternionLerp;

    public Quaternion value
    {
        get => transform.localRotation;
        set => transform.localRotation = value;
    }

    protected override void OnUpdate(float eased)
    {
        value = quaternionLerp
            ? Quaternion.Slerp(QuaternionUtil.Euler(from), QuaternionUtil.Euler(to), eased)
            : QuaternionUtil.Euler(from + (to - from) * eased);
    }

    public static TweenRotation Begin(GameObject go, float duration, Vector3 eulerDegrees, bool quaternionLerp = false, float delay = 0f)
    {
        TweenRotation t = Prepare<TweenRotation>(go, duration);
        t.from = go.transform.localEulerAngles;
        t.to = eulerDegrees;
        t.quaternionLerp = quaternionLerp;
        t.delay = delay;
        t.Play(true);
        return t;
    }
}
