namespace Dustline.Sim;

using Dustline.Game.AI;
using Dustline.Game.Tracks;
using Dustline.Game.Vehicle;

/// <summary>
/// Watches a car run into the tightest bend of its road, step by step: how much speed it lost
/// over the approach, and how much of that while on the brakes rather than coasting or scrubbing.
/// </summary>
internal sealed class BendApproachMeter
{
    /// <summary>Metres before the bend's tightest point over which the approach is watched.</summary>
    public const float Approach = 250f;

    private readonly TrackPath road;
    private readonly VehicleController car;
    private readonly RoadRecovery recovery;
    private float lastSpeed = -1f;

    public BendApproachMeter(TrackPath road, VehicleController car, RoadRecovery recovery)
    {
        this.road = road;
        this.car = car;
        this.recovery = recovery;
        bendDistance = BendSpeedPlanner.TightestBend(road);
    }

    public float bendDistance { get; }
    public float entryKmh { get; private set; }
    public float apexKmh { get; private set; } = float.MaxValue;
    public float speedDrop { get; private set; }
    public float brakingDrop { get; private set; }

    /// <summary>The share of the approach's speed drop lost on the brakes; 0 without any drop.</summary>
    public float brakingShare => speedDrop > 0f ? brakingDrop / speedDrop : 0f;

    /// <summary>Starts a fresh watch (for the next lap), keeping nothing of the last one.</summary>
    public void Restart()
    {
        entryKmh = speedDrop = brakingDrop = 0f;
        apexKmh = float.MaxValue;
        lastSpeed = -1f;
    }

    /// <summary>One physics step.</summary>
    public void Sample()
    {
        float toBend = road.SignedDelta(recovery.lastRoadDistance, bendDistance);
        float kmh = car.currentSpeedKMH;
        if (toBend < 0f || toBend > Approach)
        {
            lastSpeed = -1f;
            return;
        }
        if (lastSpeed >= 0f && kmh < lastSpeed)
        {
            speedDrop += lastSpeed - kmh;
            if (car.footbrakePressed) brakingDrop += lastSpeed - kmh;
        }
        entryKmh = MathF.Max(entryKmh, kmh);
        apexKmh = MathF.Min(apexKmh, kmh);
        lastSpeed = kmh;
    }
}
