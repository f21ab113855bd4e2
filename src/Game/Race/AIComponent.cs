using Dustline.Engine;

namespace Dustline.Game.Race;

using Dustline.Game.AI;
using Dustline.Game.Content;

/// <summary>An AI opponent's racer: its driver, its lap time, and its road recovery.</summary>
public sealed class AIComponent : VehicleComponent
{
    public VehicleAIObj? vehicle;
    public LicenseAI? licenseAI;
    public VehicleAIControl? aiController;
    /// <summary>Seconds since the start, until the car reaches the finish; double, as a long race adds up many thousands of steps.</summary>
    public double raceSeconds;
    public bool stopTimer;

    /// <summary>The race time as shown.</summary>
    public float lapTimer
    {
        get => (float)raceSeconds;
        set => raceSeconds = value;
    }

    public void CacheComponents()
    {
        CacheCommon();
        if (aiController is null && self is not null)
        {
            aiController = self.GetComponent<VehicleAIControl>();
            aiController?.SetDriving(false);
        }
        if (vehicleController is { specsSetted: false } c) c.Init();
    }

    public void ChangeToRefreshLayer() => aiController?.ChangeToRefreshLayer();

    public void ModeSettings()
    {
        CacheComponents();
        if (aiController is { } ai) ai.enabled = !demo;
        if (waypointProgressTracker is { } t) t.enabled = !demo;
        BaseModeSettings();
    }

    /// <summary>The racer's work of one physics step, before the car's: its tracker's target, its recovery, its clock.</summary>
    public void Step(bool canRefresh)
    {
        this.canRefresh = canRefresh;
        if (!exists) return;
        if (waypointProgressTracker is { enabled: true } t) t.CustomUpdate();
        // The AI's resets are its road recovery's, allowed once the race runs.
        if (canRefresh && recovery is { enabled: false } r) r.enabled = true;
        if (!stopTimer) raceSeconds += Time.deltaTime;
        BaseUpdate();
    }

    protected override VehicleAIControl? stepDriver => aiController;

    public void StopTimer() => stopTimer = true;

    /// <summary>The clock stops at the car's time over the line.</summary>
    public void StopTimer(double secondsAtLine)
    {
        raceSeconds = secondsAtLine;
        stopTimer = true;
    }
}
