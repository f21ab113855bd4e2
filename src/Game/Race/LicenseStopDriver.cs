using System.Numerics;

namespace Dustline.Game.Race;

using Dustline.Game.Tracks;
using Dustline.Game.Vehicle;

/// <summary>
/// Brings a car to a stop in a brake course's box: it keeps the car on the centre line and brakes as
/// hard as the distance left asks, creeping on if it stopped short. The demonstration of a brake course
/// is driven by the AI up to here and by this to the stop.
/// </summary>
public sealed class LicenseStopDriver : IDriveInputSource
{
    /// <summary>The steady deceleration the stop is planned at, well within the brakes, so the car ends where it should.</summary>
    public const float ProfileDeceleration = 3f;
    /// <summary>Metres kept in hand beyond the stopping distance when taking over.</summary>
    public const float TakeOverMargin = 4f;

    private readonly TrackPath path;
    private readonly float boxDistance;
    private float lastDistance;

    public LicenseStopDriver(TrackPath path, float boxDistance, float carDistance)
    {
        this.path = path;
        this.boxDistance = path.WrapDistance(boxDistance);
        lastDistance = carDistance;
    }

    /// <summary>Whether a car this far from the box at this speed must start braking now.</summary>
    public static bool MustBrake(float metresLeft, float speed) => metresLeft <= speed * speed / (2f * ProfileDeceleration) + TakeOverMargin;

    public DriveInput ReadInput(VehicleController car, float dt)
    {
        Vector3 p = car.cachedTransform.position;
        TrackProjection at = path.Project(p, lastDistance, 40f);
        lastDistance = at.distance;
        TrackSample s = path.SampleAt(at.distance);
        Vector3 forward = car.cachedTransform.forward;
        float heading = MathF.Atan2(Vector3.Dot(forward, s.right), Vector3.Dot(forward, s.tangent));
        float steer = Math.Clamp(-heading * 2f - at.lateralOffset * 0.15f, -1f, 1f);
        float left = path.SignedDelta(at.distance, boxDistance);
        float v = car.currentVelocityMagnitude;
        if (left <= 0.5f) return new DriveInput(steer, 0f, 1f, 0f);
        // The speed from which a steady stop ends at the middle of the box.
        float allowed = MathF.Sqrt(2f * ProfileDeceleration * (left - 0.5f));
        if (v > allowed) return new DriveInput(steer, 0f, Math.Clamp((v - allowed) * 0.5f + 0.3f, 0f, 1f), 0f);
        return new DriveInput(steer, v < allowed * 0.8f ? 0.5f : 0f, 0f, 0f);
    }
}
