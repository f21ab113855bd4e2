using Dustline.Engine;

namespace Dustline.Game.Vehicle;

/// <summary>
/// The player's steering assist: steers toward a point kept ahead on the road. The driver's own
/// steering counts half and the assist a little while the driver steers; when the driver lets go the
/// assist's weight grows. A sharp corner at speed cuts the throttle. Dozes to a fraction after a while
/// without input.
/// </summary>
public sealed class SteeringAssist
{
    /// <summary>Steer per degree of angle to the target.</summary>
    public float assistSteeringSensitivity = 0.1f;
    public float assistMaxAngle = 35f;
    /// <summary>The assist's weight while the driver steers.</summary>
    public float kullaniciDahilEtki = 0.1f;
    public float throttleAngleLimit = 25f;
    public float speedRatio = 2.5f;
    public float sleepAfterSeconds = 2f;
    public float sleepAssistFactor = 0.15f;
    public float throttleSpeedLimitKMH;
    public float assistFactor = 0.3f;
    /// <summary>The assist's weight in force.</summary>
    public float assistEtkisi;
    public float lastInputTime;
    public float sonSteering;

    /// <summary>Sets the car's steer angle, its corner throttle cut and its own-weight from the driver's steer and the target.</summary>
    public void Steer(VehicleController car, IAssistTarget t, bool tilt, float dt)
    {
        float steerLimit = tilt ? 0.3f : 0.1f;
        float steer = car.steer;
        bool anyInput = !car.m_InputsLocked && (MathF.Abs(steer) > steerLimit || car.footbrake < 0f || car.m_FootbrakePressed);
        float now = Time.time;
        if (anyInput) lastInputTime = now;
        assistFactor = now - lastInputTime > sleepAfterSeconds ? sleepAssistFactor : 1f;

        if (car.isReversing)
        {
            t.Refreshed();
            car.steerAngle = car.CurrentSteerAngle;
            return;
        }

        float angle = t.targetAngle;
        throttleSpeedLimitKMH = car.maxSpeed / speedRatio;
        float w;
        if (MathF.Abs(angle) >= throttleAngleLimit && car.currentSpeedKMH >= throttleSpeedLimitKMH)
        {
            car.stopThrottle = true;
            w = 1f;
        }
        else
        {
            car.stopThrottle = false;
            w = car.orgTekBasinaEtki;
        }
        car.tekBasinaEtki = w;

        float a = Math.Clamp(angle * assistSteeringSensitivity, -1f, 1f) * assistFactor;
        float s;
        if (MathF.Abs(steer) > 0.05f)
        {
            assistEtkisi = kullaniciDahilEtki;
            s = 0.5f * steer + a * kullaniciDahilEtki;
        }
        else
        {
            assistEtkisi = Mathf.MoveTowards(assistEtkisi, w, Mathf.Clamp01(dt * 0.7f));
            s = a * assistEtkisi;
        }
        sonSteering = Math.Clamp(s, -1f, 1f);
        car.steerAngle = assistMaxAngle * sonSteering;
    }
}
