namespace Dustline.Game.Vehicle;

/// <summary>
/// What a driver asks of a car for one frame or physics step: steer −1 (left) to 1 (right), and
/// throttle, brake and handbrake each 0 to 1. The car clamps what it reads.
/// </summary>
public readonly struct DriveInput
{
    public readonly float steer;
    public readonly float throttle;
    public readonly float brake;
    public readonly float handbrake;

    public DriveInput(float steer, float throttle, float brake, float handbrake)
    {
        this.steer = steer;
        this.throttle = throttle;
        this.brake = brake;
        this.handbrake = handbrake;
    }

    /// <summary>Hands off every control.</summary>
    public static DriveInput None => default;

    public override string ToString() => $"steer {steer}, throttle {throttle}, brake {brake}, handbrake {handbrake}";
}
