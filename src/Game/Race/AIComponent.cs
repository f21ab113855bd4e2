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
    /// <summary>Seconds since the start, until the car reaches the finish.</summary>
    public float lapTimer;
    public bool stopTimer;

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

    public void Update(bool canRefresh)
    {
        this.canRefresh = canRefresh;
        if (!exists) return;
        if (waypointProgressTracker is { enabled: true } t) t.CustomUpdate();
        // The AI's resets are its road recovery's, allowed once the race runs.
        if (canRefresh && recovery is { enabled: false } r) r.enabled = true;
        if (!stopTimer) lapTimer += Time.deltaTime;
        BaseUpdate();
    }

    protected override VehicleAIControl? stepDriver => aiController;

    public void StopTimer() => stopTimer = true;
}
