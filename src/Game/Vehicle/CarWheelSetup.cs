namespace Dustline.Game.Vehicle;

/// <summary>The wheels of a car setup: placement, suspension and tyre curves (front and rear sideways curves differ).</summary>
public sealed class CarWheelSetup
{
    public float radius { get; set; } = 0.33f;
    public float mass { get; set; } = 20f;
    public float frontAxle { get; set; } = 1.3f;
    public float rearAxle { get; set; } = -1.3f;
    public float halfTrack { get; set; } = 0.78f;
    /// <summary>Height of the top of the suspension travel above the car's origin.</summary>
    public float height { get; set; } = 0.55f;
    public float suspensionDistance { get; set; } = 0.22f;
    public float spring { get; set; } = 35000f;
    public float damper { get; set; } = 4000f;
    public float targetPosition { get; set; } = 0.5f;
    public float forceAppPointDistance { get; set; } = 0.1f;
    public TyreCurveSetup forwardFriction { get; set; } = new() { extremumSlip = 0.4f, extremumValue = 1f, asymptoteSlip = 0.8f, asymptoteValue = 0.5f };
    public TyreCurveSetup frontSideways { get; set; } = new();
    public TyreCurveSetup rearSideways { get; set; } = new();
}
