/*
 * Moves an object between two positions by starting a TweenPosition on it. Enabling puts the
 * object at the start and, unless manual, sets it moving; all tweens go through Begin.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.UI;

/// <summary>Tweens the local position (for widgets the offset from their anchor), or the world position.</summary>
public class PositionTweener : TavTweener
{
    public Vector3 from;
    public Vector3 to = Vector3.One;
    public bool worldSpace;

    public override void OnEnable()
    {
        ResetToFrom();
        if (!manual) Tween();
    }

    public override void ResetToFrom()
    {
        // A tween still running would move the object away from the start again.
        GetComponent<TweenPosition>()?.Stop();
        if (worldSpace) transform.position = from;
        else transform.localPosition = from;
    }

    public override void Tween() => Begin(to, duration, delay, style, worldSpace, null, true);

    /// <summary>
    /// Leaves the fields alone, so a later Reverse still heads for from with the component's own
    /// duration and space.
    /// </summary>
    public void NewTween(Vector3 m_to, float m_duration, float m_delay, UiTweenStyle m_style, bool m_worldSpace, Action? action) =>
        Begin(m_to, m_duration, m_delay, m_style, m_worldSpace, action, true);

    public override void Reverse(float m_delay) => Begin(from, duration, DelayFor(m_delay), style, worldSpace, null, false);

    private void Begin(Vector3 value, float time, float wait, UiTweenStyle tweenStyle, bool world, Action? extra, bool withFinish) =>
        Configure(TweenPosition.Begin(gameObject, time, value, world), tweenStyle, wait, extra, withFinish);
}
