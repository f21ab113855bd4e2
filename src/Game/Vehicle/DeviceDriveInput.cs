using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Vehicle;

using Dustline.Game.Core;

/// <summary>
/// The player's own devices as one drive input: the keyboard and gamepad through the engine's
/// actions and axes, the on-screen touch buttons (<see cref="ControlButton"/> sets their flags),
/// and the tilt. Keys, touch buttons and stick move the steer toward their target at the car's
/// input speed; tilt sets it from the low-pass filtered reading.
/// </summary>
public sealed class DeviceDriveInput : IDriveInputSource
{
    public bool touchAccel, touchFootbrake1, touchFootbrake2, touchSteerLeft, touchSteerRight, touchHandbrake;

    // ---- tilt filter ----
    public float AccelerometerUpdateINterval = 1f / 6f;
    public float LowPassKernelWidthInSeconds = 1f;
    public float LowPassFilterFactor;
    public Vector3 lowPassValue;

    /// <summary>Starts the tilt filter at the device's reading now.</summary>
    public void StartTilt()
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

    public void ReleaseTouch() =>
        touchAccel = touchFootbrake1 = touchFootbrake2 = touchSteerLeft = touchSteerRight = touchHandbrake = false;

    public DriveInput ReadInput(VehicleController car, float dt)
    {
        Control control = DriverSettings.control;
        return car.currentPlatform == Platform.Mobile ? ReadTouch(car, control, dt) : ReadDesktop(car, control, dt);
    }

    private DriveInput ReadTouch(VehicleController car, Control control, float dt)
    {
        float handbrake = touchHandbrake ? 1f : 0f;
        float brake = touchFootbrake1 || touchFootbrake2 ? 1f : 0f;
        float throttle = DriverSettings.autoThrottle || touchAccel ? 1f : 0f;
        float steer = DriverSettings.IsTilt(control)
            ? TiltSteer(dt)
            : SteerToward(car, touchSteerLeft ? -1f : touchSteerRight ? 1f : 0f, dt);
        return new DriveInput(steer, throttle, brake, handbrake);
    }

    /// <summary>
    /// Keyboard and gamepad: the handbrake action, the "Vertical" axis (keys, stick, triggers) for
    /// throttle and brake, the steering actions, else the left stick. The touch buttons count too,
    /// as the mouse is a touch on a desktop.
    /// </summary>
    private DriveInput ReadDesktop(VehicleController car, Control control, float dt)
    {
        float handbrake = Input.GetAction(InputAction.Handbrake) || touchHandbrake ? 1f : 0f;
        float a = Input.GetAxis(Input.Vertical);
        float brake = a < 0f || touchFootbrake1 || touchFootbrake2 ? 1f : 0f;
        // The pedal reaches the car's full throttle at maxHiz of its travel.
        float throttle = DriverSettings.autoThrottle || touchAccel ? 1f
            : car.maxHiz > 0f ? Mathf.Clamp01(a / car.maxHiz) : 0f;
        float steer;
        if (DriverSettings.IsTilt(control)) steer = TiltSteer(dt);
        else
        {
            float target;
            if (Input.GetAction(InputAction.SteerLeft) || touchSteerLeft) target = -1f;
            else if (Input.GetAction(InputAction.SteerRight) || touchSteerRight) target = 1f;
            else target = Input.GetAxisRaw(Input.StickX);
            steer = SteerToward(car, target, dt);
        }
        return new DriveInput(steer, throttle, brake, handbrake);
    }

    /// <summary>Tilt gives the steer directly from this step's filtered reading, scaled by the step's time.</summary>
    private float TiltSteer(float dt)
    {
        float x = LowPassFilterAccelerometer().X;
        if (MathF.Abs(x) > 1f) x = MathF.Sign(x);
        return x * dt * DriverSettings.tiltSensitivity * 100f;
    }

    private static float SteerToward(VehicleController car, float target, float dt) =>
        Mathf.MoveTowards(car.steer, target, dt * car.inputSpeed * DriverSettings.steeringSensitivity);
}
