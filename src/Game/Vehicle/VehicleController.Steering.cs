using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Vehicle;

public sealed partial class VehicleController
{
    /// <summary>
    /// The driver's side of the car's step, before its physics: the player's car takes its input and
    /// steers (response, assist, drift grip); any other car turns its front wheels as its driver
    /// asked in the last step. Per physics step, so a slow frame rate steers the same car.
    /// </summary>
    private void DriverStep(float dt)
    {
        if (!isPlayer)
        {
            SetFrontSteer(steer * maxSteerAngle);
            return;
        }
        PlayerStep(dt);
    }

    /// <summary>
    /// Moves <see cref="CurrentSteerAngle"/> toward the angle <see cref="steer"/> asks for: quicker
    /// back to centre and against the lock, less angle and slower response with speed.
    /// </summary>
    public void SteeringResponse(float dt)
    {
        accel = Math.Clamp(accel, 0f, maxHiz);
        steer = Math.Clamp(steer, -1f, 1f);
        footbrake = Math.Clamp(footbrake, -1f, 0f);
        handbrake = Math.Clamp(handbrake, 0f, 1f);

        bool reversing = isReversing;
        // The speed reference is the km/h figure taken as m/s, so a car at top speed reaches only about 0.28.
        float reference = reversing ? reverseTopSpeed : maxSpeed;
        float forwardSpeed = MathF.Abs(Vector3.Dot(currentVelocity, cachedTransform.forward));
        float f = reference == 0f ? 0f : Mathf.Clamp01(forwardSpeed / reference);
        float h = reversing ? 0f : Mathf.Clamp01(1f - (1f - f) * (1f - f));

        float rate = Mathf.LerpUnclamped(steeringResponseSpeed, steeringResponseSpeed * maxSpeedSteerResponse, h);
        if (steer == 0f) rate *= steeringCorrection;
        if (SignOrPositive(steer) != SignOrPositive(CurrentSteerAngle)) rate *= oppositeLockSteeringCorrection;
        float target = steer * Mathf.LerpUnclamped(maxSteerAngle, maxSteerAngle * maxSpeedSteerAngle, h);
        CurrentSteerAngle = Mathf.MoveTowards(CurrentSteerAngle, target, rate * dt);
    }

    private static float SignOrPositive(float x) => x < 0f ? -1f : 1f;
}
