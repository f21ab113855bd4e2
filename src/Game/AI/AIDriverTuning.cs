namespace Dustline.Game.AI;

using Dustline.Game.Core;

/// <summary>
/// How an AI driver of one car class drives: its caution, sensitivities and wander, and how far
/// ahead its progress tracker puts the steering target and the bend it slows for.
/// </summary>
public sealed record AIDriverTuning
{
    public BrakeCondition brakeCondition { get; init; } = BrakeCondition.BendSpeed;
    /// <summary>Sideways grip (m/s²) counted on in a bend, and the deceleration counted on under the brakes.</summary>
    public float cornerGrip { get; init; } = 9f;
    public float brakeDeceleration { get; init; } = 9f;
    public bool spinCaution { get; init; } = true;
    public float cautiousSpeedFactor { get; init; } = 0.2f;
    public float cautiousMaxAngle { get; init; } = 55f;
    public float cautiousMaxDistance { get; init; } = 100f;
    public float cautiousAngularVelocityFactor { get; init; } = 30f;
    public float steerSensitivity { get; init; } = 0.05f;
    public float accelSensitivity { get; init; } = 0.04f;
    public float brakeSensitivity { get; init; } = 1f;
    public float lateralWanderDistance { get; init; } = 1.5f;
    public float lateralWanderSpeed { get; init; } = 0.1f;
    public float accelWanderAmount { get; init; } = 0.1f;
    public float accelWanderSpeed { get; init; } = 0.1f;
    public int cautiousScanPoints { get; init; } = 5;
    public float targetOffset { get; init; } = 6f;
    public float targetFactor { get; init; } = 0.45f;
    public float speedOffset { get; init; } = 10f;
    public float speedFactor { get; init; } = 3.5f;

    private static readonly AIDriverTuning Standard = new();

    /// <summary>The most powerful car arrives at the bends fastest and, as no AI car brakes, has to ease off sooner.</summary>
    private static readonly AIDriverTuning Cautious = new() { cautiousMaxAngle = 45f, cautiousSpeedFactor = 0.15f };

    /// <summary>The tuning of a class's AI driver: the slowing comes from the bends, each car's own top speed and grip do the rest.</summary>
    public static AIDriverTuning For(VehicleClass vehicleClass) => vehicleClass == VehicleClass.GroupB ? Cautious : Standard;

    /// <summary>
    /// The reference driver of a class: the same driver at full skill, braking for every bend,
    /// with no caution when the car spins and no wander, so it drives the same line every lap.
    /// </summary>
    public static AIDriverTuning Reference(VehicleClass vehicleClass) =>
        For(vehicleClass) with { spinCaution = false, lateralWanderDistance = 0f, accelWanderAmount = 0f };

    /// <summary>Makes <paramref name="ai"/> the reference driver of its class at full pace.</summary>
    public static void MakeReference(VehicleAIControl ai, VehicleClass vehicleClass)
    {
        Reference(vehicleClass).ApplyTo(ai, ai.tracker);
        ai.pace = 1f;
    }

    /// <summary>The layers of the cars a driver looks out for, driving or being put back on the road.</summary>
    public static int CarLayers => (1 << Layers.playerLayer) | (1 << Layers.aiLayer) | (1 << Layers.opponent) | (1 << Layers.car)
        | (1 << Layers.aiRefreshLayer) | (1 << Layers.playerRefreshLayer);

    /// <summary>Tunes the driver, and its progress tracker's look-ahead when it has one.</summary>
    public void ApplyTo(VehicleAIControl ai, WaypointProgressTracker? tracker)
    {
        ai.detectCollision = CarLayers;
        ai.m_BrakeCondition = brakeCondition;
        ai.m_CautiousSpeedFactor = cautiousSpeedFactor;
        ai.m_CautiousMaxAngle = cautiousMaxAngle;
        ai.m_CautiousMaxDistance = cautiousMaxDistance;
        ai.m_CautiousScanPoints = cautiousScanPoints;
        ai.m_CornerGrip = cornerGrip;
        ai.m_BrakeDeceleration = brakeDeceleration;
        ai.m_SpinCaution = spinCaution;
        ai.m_CautiousAngularVelocityFactor = cautiousAngularVelocityFactor;
        ai.m_SteerSensitivity = steerSensitivity;
        ai.m_AccelSensitivity = accelSensitivity;
        ai.m_BrakeSensitivity = brakeSensitivity;
        ai.m_LateralWanderDistance = lateralWanderDistance;
        ai.m_LateralWanderSpeed = lateralWanderSpeed;
        ai.m_AccelWanderAmount = accelWanderAmount;
        ai.m_AccelWanderSpeed = accelWanderSpeed;
        if (tracker is null) return;
        tracker.lookAheadForTargetOffset = targetOffset;
        tracker.lookAheadForTargetFactor = targetFactor;
        tracker.lookAheadForSpeedOffset = speedOffset;
        tracker.lookAheadForSpeedFactor = speedFactor;
    }
}
