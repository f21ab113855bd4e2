namespace Dustline.Game.Race;

using Dustline.Game.Race.Modes;

/// <summary>
/// Turns the car's raw drifting and contact flags, once per physics step, into counted drifts:
/// a drift starts after enough drifting, survives short interruptions, is banked when it ends and
/// lost when a contact spoils it.
/// </summary>
public sealed class DriftCounter
{
    public float startDriftDuration = 0.5f;
    public float endDriftDuration = 1.3f;
    public bool isDrifting;
    public float lastDriftTime;
    public bool driftStarted;
    /// <summary>Drifting time gathered towards the next start; -1 after a failed drift.</summary>
    public float driftStartCounter;

    /// <summary>Whether the three drift events score at all (not for a demo car or a licence course).</summary>
    public bool scoring = true;

    public int perfectLimit = 100, excellentLimit = 200, outstandingLimit = 300;

    private bool failedThisStep;

    /// <summary>One physics step.</summary>
    /// <param name="playing">The race is in a playing state.</param>
    /// <param name="now">Engine time of the step.</param>
    /// <param name="driftPoint">Points a counted drift earns per step.</param>
    public void Step(bool drifting, bool failed, bool playing, float now, float dt, float driftPoint, RuntimeStat stat, IDriftListener? listener)
    {
        failedThisStep = failed;
        if (!playing)
        {
            if (isDrifting)
            {
                isDrifting = false;
                DriftEnded(stat, listener);
            }
            return;
        }
        if (isDrifting && failed)
        {
            DriftFailed(stat, listener);
            return;
        }
        if (drifting)
        {
            if (driftStarted)
            {
                lastDriftTime = now;
                isDrifting = true;
                Drifting(driftPoint, stat, listener);
                return;
            }
            driftStartCounter += dt;
            if (driftStartCounter >= startDriftDuration)
            {
                isDrifting = true;
                driftStarted = true;
                driftStartCounter = 0f;
                Drifting(driftPoint, stat, listener);
                return;
            }
            listener?.StopDriftSound();
            isDrifting = false;
            driftStarted = false;
            return;
        }
        if (driftStarted)
        {
            isDrifting = false;
            listener?.StopDriftSound();
            if (now > lastDriftTime + endDriftDuration) DriftEnded(stat, listener);
        }
        if (isDrifting) Drifting(driftPoint, stat, listener);
    }

    private void Drifting(float driftPoint, RuntimeStat stat, IDriftListener? listener)
    {
        if (!scoring) return;
        stat.runtimeDrift += driftPoint;
        listener?.SetDriftPoint(stat.runtimeDrift);
    }

    private void DriftEnded(RuntimeStat stat, IDriftListener? listener)
    {
        if (!scoring) return;
        if (failedThisStep)
        {
            DriftFailed(stat, listener);
            return;
        }
        listener?.StopDriftSound();
        driftStartCounter = 0f;
        driftStarted = false;
        stat.CheckDriftPrize(perfectLimit, excellentLimit, outstandingLimit);
        listener?.DriftEnded(stat);
        stat.drift += stat.runtimeDrift;
        stat.runtimeDrift = 0f;
    }

    private void DriftFailed(RuntimeStat stat, IDriftListener? listener)
    {
        if (!scoring) return;
        stat.wonDriftPrize = false;
        listener?.StopDriftSound();
        driftStartCounter = -1f;
        driftStarted = false;
        isDrifting = false;
        listener?.DriftFailed();
        stat.runtimeDrift = 0f;
    }

    /// <summary>Entering the race's first state clears the flag the camera and sound read.</summary>
    public void ClearOnInitialize() => isDrifting = false;
}
