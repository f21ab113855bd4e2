using Dustline.Engine;

namespace Dustline.Game.Content;

/// <summary>A car's technical values at one level of its class.</summary>
public sealed class VehicleLevelSpec
{
    /// <summary>Drive torque factor by speed fraction; its keys are also the gears.</summary>
    public AnimationCurve motorCurve = new();

    /// <summary>Top speed in km/h.</summary>
    public float maxSpeed = 150f;
    public float driftLimit = 1.5f;

    /// <summary>Drift points earned per physics step while a drift is scored.</summary>
    public float driftPoint = 1f;

    /// <summary>Speedometer multiplier.</summary>
    public float speedMultiplier = 1.5f;
    public int maxTorque = 4000;

    /// <summary>Copies all six values into this record; the curve is shared, not duplicated.</summary>
    public void CopyFrom(VehicleLevelSpec other)
    {
        motorCurve = other.motorCurve;
        maxSpeed = other.maxSpeed;
        driftLimit = other.driftLimit;
        driftPoint = other.driftPoint;
        speedMultiplier = other.speedMultiplier;
        maxTorque = other.maxTorque;
    }
}
