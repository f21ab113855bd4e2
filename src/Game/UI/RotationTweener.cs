/*
 * Turns its object by tween: enabling it snaps to the start rotation and, unless manual, plays to
 * the end one. Forward, custom and reverse plays meet in Begin, which starts the toolkit tween and
 * has Configure apply timing and finish actions.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.UI;

/// <summary>Tweens the local rotation between Euler angles in degrees; with <see cref="quaternion"/> along the shortest arc.</summary>
public class RotationTweener : TavTweener
{
    public Vector3 from;
    public Vector3 to;
    public bool quaternion;

    public override void OnEnable()
    {
        ResetToFrom();
        if (!manual) Tween();
    }

    public override void ResetToFrom()
    {
        // Stopped first, so a tween still running cannot overwrite the rotation set next.
        GetComponent<TweenRotation>()?.Stop();
        transform.localRotation = QuaternionUtil.Euler(from);
    }

    public override void Tween() => Begin(to, duration, delay, style, quaternion, null, true);

    public void NewTween(Vector3 m_to, float m_duration, float m_delay, UiTweenStyle m_style, bool m_quaternion, Action? action) =>
        Begin(m_to, m_duration, m_delay, m_style, m_quaternion, action, true);

    /// <summary>
    /// Passes withFinish as false, so playing back does not run onFinish.
    /// </summary>
    public override void Reverse(float m_delay) => Begin(from, duration, DelayFor(m_delay), style, quaternion, null, false);

    private void Begin(Vector3 value, float time, float wait, UiTweenStyle tweenStyle, bool useQuaternion, Action? extra, bool withFinish) =>
        Configure(TweenRotation.Begin(gameObject, time, value, useQuaternion), tweenStyle, wait, extra, withFinish);
}
