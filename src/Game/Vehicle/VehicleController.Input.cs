using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Vehicle;

using Dustline.Game.AI;
using Dustline.Game.Core;

/// <summary>The player's side of the controller: reading the driver's input each frame, tilt, and the steering assist.</summary>
public sealed partial class VehicleController
{
    /// <summary>
    /// Off while something else writes this car's inputs (a scripted drive): the devices are then not
    /// read and the car keeps its own lock and assist setting, so a script measures the car as set up.
    /// </summary>
    public bool readDriverInput = true;

    // ---- steering assist ----
    public bool assistActive = true;
    /// <summary>Steer per degree of angle to the tracker's target.</summary>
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

    // ---- tilt filter ----
    public float AccelerometerUpdateINterval = 1f / 6f;
    public float LowPassKernelWidthInSeconds = 1f;
    public float LowPassFilterFactor;
    public Vector3 lowPassValue;

    private WaypointProgressTracker? tracker;
    private bool trackerLooked;

    public override void Start()
    {
        lowPassValue = Input.acceleration;
        LowPassFilterFactor = AccelerometerUpdateINterval / LowPassKernelWidthInSeconds;
    }

    /// <summary>The tilt reading, low-pass filtered: each reading moves the filtered value toward the device's.</summary>
    public Vector3 LowPassFilterAccelerometer()
    {
        lowPassValue = Vector3.Lerp(lowPassValue, Input.acceleration, Mathf.Clamp01(LowPassFilterFactor));
        return lowPassValue;
    }

    /// <summary>The car's progress tracker, found once (a racer may add it after the car was made).</summary>
    public WaypointProgressTracker? progressTracker
    {
        get
        {
            if (!trackerLooked || tracker == null)
            {
                tracker = GetComponent<WaypointProgressTracker>();
                trackerLooked = tracker is not null;
            }
            return tracker;
        }
        set
        {
            tracker = value;
            trackerLooked = value is not null;
        }
    }

    /// <summary>Takes the assist switch and the steering lock that goes with it; a car driven by a script or the AI keeps its own.</summary>
    public void ApplyAssist(bool on)
    {
        if (!readDriverInput) return;
        assistActive = on;
        maxSteerAngle = on ? easyMaxSteerAngle : proMaxSteerAngle;
    }

    /// <summary>The player's frame: assist switch and lock, the driver's input, the steer angle, drift friction, the front wheels.</summary>
    private void PlayerUpdate(float dt)
    {
        if (readDriverInput) ApplyAssist(DriverSettings.assistOn);
        Control control = DriverSettings.control;

        if (autoStart)
        {
            steer = 0f;
            SteeringResponse(dt);
        }
        else if (playMode == PlayMode.Playing)
        {
            if (readDriverInput)
            {
                if (currentPlatform == Platform.Mobile) ReadMobileInputs(control, dt);
                else ReadPcInputs(control, dt);
            }
            SteeringResponse(dt);
        }

        // The assist helps a person: a car whose inputs come from a script or the AI steers as told.
        WaypointProgressTracker? t = assistActive && readDriverInput ? progressTracker : null;
        if (t is not null)
        {
            Assist(t, control, dt);
        }
        else
        {
            steerAngle = CurrentSteerAngle;
            // With the assist off nothing else lifts a corner's throttle cut, so it must not outlive it.
            stopThrottle = false;
        }
        DriftFriction(dt);
        SetFrontSteer(steerAngle);
    }

    private void ReadMobileInputs(Control control, float dt)
    {
        handbrake = touchHandbrake ? 1f : 0f;
        footbrake = touchFootbrake1 || touchFootbrake2 ? -1f : 0f;
        accel = DriverSettings.autoThrottle || touchAccel ? maxHiz : 0f;
        if (DriverSettings.IsTilt(control)) TiltSteer(dt);
        else SteerToward(touchSteerLeft ? -1f : touchSteerRight ? 1f : 0f, dt);
    }

    /// <summary>
    /// Keyboard and gamepad: space or the pad's south button the handbrake, the "Vertical" axis
    /// (keys, stick, triggers) throttle and brake, arrows or A/D steering, else the left stick.
    /// The touch buttons count too, as the mouse is a touch on a desktop.
    /// </summary>
    private void ReadPcInputs(Control control, float dt)
    {
        handbrake = Input.GetButton(Input.Jump) || touchHandbrake ? 1f : 0f;
        float a = Input.GetAxis(Input.Vertical);
        footbrake = a < 0f || touchFootbrake1 || touchFootbrake2 ? -1f : 0f;
        if (DriverSettings.autoThrottle || touchAccel) accel = maxHiz;
        else accel = MathF.Min(a, maxHiz);
        if (DriverSettings.IsTilt(control))
        {
            TiltSteer(dt);
            return;
        }
        float target;
        if (Input.GetKey(KeyCode.LeftArrow) || Input.GetKey(KeyCode.A) || touchSteerLeft) target = -1f;
        else if (Input.GetKey(KeyCode.RightArrow) || Input.GetKey(KeyCode.D) || touchSteerRight) target = 1f;
        else target = Input.GetAxisRaw(Input.StickX);
        SteerToward(target, dt);
    }

    /// <summary>Tilt sets the steer directly from this frame's filtered reading, scaled by the frame time.</summary>
    private void TiltSteer(float dt)
    {
        float x = LowPassFilterAccelerometer().X;
        if (MathF.Abs(x) > 1f) x = MathF.Sign(x);
        steer = x * dt * DriverSettings.tiltSensitivity * 100f;
    }

    private void SteerToward(float target, float dt) =>
        steer = Mathf.MoveTowards(steer, target, dt * inputSpeed * DriverSettings.steeringSensitivity);

    /// <summary>
    /// Steers toward the tracker's target: the driver's own steering counts half and the assist a
    /// little while the driver steers; when the driver lets go the assist's weight grows. A sharp
    /// corner at speed cuts the throttle. Dozes to a fraction after a while without input.
    /// </summary>
    private void Assist(WaypointProgressTracker t, Control control, float dt)
    {
        float steerLimit = DriverSettings.IsTilt(control) ? 0.3f : 0.1f;
        bool anyInput = !m_InputsLocked && (MathF.Abs(steer) > steerLimit || footbrake < 0f || m_FootbrakePressed);
        float now = Time.time;
        if (anyInput) lastInputTime = now;
        assistFactor = now - lastInputTime > sleepAfterSeconds ? sleepAssistFactor : 1f;

        if (isReversing)
        {
            t.Refreshed();
            steerAngle = CurrentSteerAngle;
            return;
        }

        float angle = t.targetAngle;
        throttleSpeedLimitKMH = maxSpeed / speedRatio;
        float w;
        if (MathF.Abs(angle) >= throttleAngleLimit && currentSpeedKMH >= throttleSpeedLimitKMH)
        {
            stopThrottle = true;
            w = 1f;
        }
        else
        {
            stopThrottle = false;
            w = orgTekBasinaEtki;
        }
        tekBasinaEtki = w;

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
        steerAngle = assistMaxAngle * sonSteering;
    }
}
