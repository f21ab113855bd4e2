using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Vehicle;

using Dustline.Game.Core;

/// <summary>
/// The player's own devices as one drive input: the keyboard and gamepad through the engine's
/// actions and axes, the on-screen touch buttons (<see cref="ControlButton"/> sets their flags),
/// and the tilt. Keys and touch buttons ease the steer toward the lock (see <see cref="KeySteer"/>);
/// the stick, and a released key, move it toward their target at the car's input speed; tilt sets
/// it from the low-pass filtered reading.
/// </summary>
public sealed class DeviceDriveInput : IDriveInputSource
{
    public bool touchAccel, touchFootbrake1, touchFootbrake2, touchSteerLeft, touchSteerRight, touchHandbrake;

    // ---- steering keys ----
    /// <summary>A steering key starts at this part of the full rate, so a tap only nudges the car.</summary>
    public float keyEaseStartRate = 0.1f;
    /// <summary>Seconds a steering key must be held for the steer to move at the full rate.</summary>
    public float keyEaseSeconds = 0.4f;
    private float keySide;
    private float keyHeldSeconds;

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
            : touchSteerLeft ? KeySteer(car, -1f, dt)
            : touchSteerRight ? KeySteer(car, 1f, dt)
            : SteerToward(car, 0f, dt);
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
            if (Input.GetAction(InputAction.SteerLeft) || touchSteerLeft) steer = KeySteer(car, -1f, dt);
            else if (Input.GetAction(InputAction.SteerRight) || touchSteerRight) steer = KeySteer(car, 1f, dt);
            else steer = SteerToward(car, Input.GetAxisRaw(Input.StickX), dt);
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

    /// <summary>
    /// A held steering key: the steer eases toward <paramref name="side"/>'s lock, slowly at first and
    /// faster the longer the key is held, so a person can hold a bend with short presses. Still
    /// across the centre, it comes back at the full rate, as a released key does.
    /// </summary>
    private float KeySteer(VehicleController car, float side, float dt)
    {
        if (side != keySide) keyHeldSeconds = 0f;
        keySide = side;
        keyHeldSeconds += dt;
        if (car.steer * side < 0f) return SteerToward(car, side, dt);
        float held = keyEaseSeconds > 0f ? Mathf.Clamp01(keyHeldSeconds / keyEaseSeconds) : 1f;
        float ease = Mathf.LerpUnclamped(keyEaseStartRate, 1f, held * held);
        return Mathf.MoveTowards(car.steer, side, dt * ease * SteerRate(car));
    }

    /// <summary>The stick, or no key: straight toward the target at the car's input speed, so a released key centres briskly.</summary>
    private float SteerToward(VehicleController car, float target, float dt)
    {
        keySide = 0f;
        return Mathf.MoveTowards(car.steer, target, dt * SteerRate(car));
    }

    private static float SteerRate(VehicleController car) => car.inputSpeed * DriverSettings.steeringSensitivity;
}
