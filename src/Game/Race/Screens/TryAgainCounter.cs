/*
 * Update drives the count in two stages: counter first uses up the delay, then m_time falls by
 * each frame's time while the label and the tick sound follow it. Enabling the behaviour starts it
 * afresh, StopCounter holds it, and Restart runs the delay and the full time again.
 */
using System.Globalization;
using Dustline.Engine;

namespace Dustline.Game.Race.Screens;

using Dustline.Game.Core;

/// <summary>
/// The time-up window's count: after <see cref="delay"/> seconds it counts <see cref="time"/> seconds
/// down, ticking each second; when it reaches nothing the run ends. Game time, so a pause holds it.
/// </summary>
public sealed class TryAgainCounter : Behaviour
{
    public float delay = 3f;
    public float time = 10f;
    public bool stopCounter;
    public float m_time;
    public UiLabel? label;
    public float counter;
    public float audioTime;

    /// <summary>
    /// Built once, so the per-frame label update formats no new string.
    /// </summary>
    private static readonly string[] twoDigits = MakeDigits();

    private static string[] MakeDigits()
    {
        var d = new string[100];
        for (int i = 0; i < d.Length; i++) d[i] = i.ToString("00", CultureInfo.InvariantCulture);
        return d;
    }

    /// <summary>
    /// Rounds up, so 9.2 shows "10" and 0.3 shows "01"; the clamp keeps a last step below zero
    /// inside the table.
    /// </summary>
    private static string Shown(float seconds) => twoDigits[Math.Clamp((int)MathF.Ceiling(seconds), 0, 99)];

    public override void OnEnable()
    {
        stopCounter = false;
        label ??= GetComponent<UiLabel>();
        counter = 0f;
        audioTime = 0f;
        m_time = time;
        label?.SetShown(Shown(time));
    }

    public override void Update()
    {
        if (stopCounter)
        {
            m_time = time;
            return;
        }
        counter += Time.deltaTime;
        if (counter < delay) return;
        // Tested before the subtraction, so "00" is set on the label one update before the run is
        // declined.
        if (m_time <= 0f)
        {
            if (LevelManager.Instance is { levelState: LevelState.Timeout } race) race.DeclineContinue();
            return;
        }
        m_time -= Time.deltaTime;
        audioTime += Time.deltaTime;
        if (audioTime >= 1f)
        {
            ArenaSounds.current.timeCounter(true);
            audioTime = 0f;
        }
        label?.SetShown(Shown(m_time));
    }

    public void StopCounter() => stopCounter = true;

    public void Restart()
    {
        counter = 0f;
        stopCounter = false;
        m_time = time;
    }
}
