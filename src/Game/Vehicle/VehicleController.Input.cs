using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Vehicle;

using Dustline.Game.Core;

/// <summary>The driver's side of the controller: taking the input from its one source, and the player's steering assist.</summary>
public sealed partial class VehicleController
{
    /// <summary>The player's own devices: keyboard and gamepad, touch buttons, tilt.</summary>
    public readonly DeviceDriveInput devices = new();

    private IDriveInputSource? source;

    /// <summary>What drives this car: <see cref="devices"/> unless the AI, a script or a replay does.</summary>
    public IDriveInputSource inputSource
    {
        get => source ?? devices;
        set => source = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// Whether the player's devices drive the car. Otherwise they are not read and the car keeps its
    /// own lock and assist setting, so a script measures the car as set up.
    /// </summary>
    public bool readDriverInput => ReferenceEquals(inputSource, devices);

    // ---- steering assist ----
    public bool assistActive = true;
    /// <summary>The assist's tuning and its state between steps.</summary>
    public readonly SteeringAssist assist = new();

    private IAssistTarget? tracker;
    private bool trackerLooked;

    public override void Start() => devices.StartTilt();

    /// <summary>
    /// Reads the source once and takes its input: the car reads the player's devices at the end of
    /// each of its steps, for the next (as the engine polled them this frame); a source that decides
    /// per physics step has its driver call this when it has decided (a script before the car's step,
    /// the AI after it, for the next). Ignored during a replay.
    /// </summary>
    public bool TakeInput(float dt)
    {
        if (playMode != PlayMode.Playing) return false;
        DriveInput input = inputSource.ReadInput(this, dt);
        steer = Math.Clamp(input.steer, -1f, 1f);
        accel = maxHiz * Mathf.Clamp01(input.throttle);
        footbrake = input.brake > 0f ? -MathF.Min(input.brake, 1f) : 0f;
        handbrake = Mathf.Clamp01(input.handbrake);
        return true;
    }

    /// <summary>The car's progress tracker, found once (a racer may add it after the car was made).</summary>
    public IAssistTarget? progressTracker
    {
        get
        {
            if (!trackerLooked || tracker == null)
            {
                tracker = GetComponent<IAssistTarget>();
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

    /// <summary>The player's step, before its physics: assist switch and lock, the steer angle, drift friction, the front wheels.</summary>
    private void PlayerStep(float dt)
    {
        if (readDriverInput) ApplyAssist(DriverSettings.assistOn);
        Control control = DriverSettings.control;

        if (autoStart) steer = 0f;
        if (autoStart || playMode == PlayMode.Playing) SteeringResponse(dt);

        // The assist helps a person: a car whose inputs come from a script or the AI steers as told.
        IAssistTarget? t = assistActive && readDriverInput ? progressTracker : null;
        if (t is not null)
        {
            assist.Steer(this, t, DriverSettings.IsTilt(control), dt);
        }
        else
        {
            steerAngle = CurrentSteerAngle;
            // With the assist off nothing else lifts a corner's throttle cut, so it must not outlive it.
            stopThrottle = false;
        }
        driftGrip.Step(m_WheelData, steer, isDriftMode, dt);
        SetFrontSteer(steerAngle);
    }

    /// <summary>After the player's step its devices are read, as the AI decides after its car's step: for the next step.</summary>
    private void ReadDevices(float dt)
    {
        if (isPlayer && readDriverInput && !autoStart) TakeInput(dt);
    }
}
