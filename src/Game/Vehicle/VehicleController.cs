/*
 * Holds the state the car's driving step works from: tuning values, raw inputs, locks, gears, and
 * drift and contact flags. OnEnable prepares the body, gears and wheel data, or switches the
 * controller off when the body, a wheel collider or one of the four wheels is missing. Callers set
 * raw inputs and locks separately; gasPressed, footbrakePressed, handbrakePressed and isIdle
 * combine them, so they tell whether a pedal counts, which the raw fields do not. OnEnable frees
 * the throttle and Init locks it, so Init has to run after OnEnable for its lock to hold.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Vehicle;

using Dustline.Game.Content;
using Dustline.Game.Core;

/// <summary>
/// Turns a racer's driving inputs into forces on the car's rigid body and its four wheel colliders:
/// speed cap, gears from the motor curve, drive, brakes and the reverse kick, idle slowing, tyre
/// data, ground surfaces, drift detection and drift friction, and contact flags. The racer calls
/// <see cref="CustomFixedUpdate"/> once per physics step, steering and drift friction included.
/// </summary>
public sealed partial class VehicleController : Behaviour
{
    private const float KmhPerMs = 3.6f;
    private const float MphPerMs = 2.2369363f;

    // ---- tuning ----
    /// <summary>0 and 1 the steered front pair, 2 and 3 the rear pair.</summary>
    public Wheel[] wheels = { new(), new(), new(), new() };
    /// <summary>
    /// Optional marker whose local position OnEnable gives to the body; null leaves the body's
    /// centre of mass as it is.
    /// </summary>
    public Transform? com;
    public float maxTorque = 4000f;
    /// <summary>Top speed, km/h.</summary>
    public float maxSpeed = 150f;
    /// <summary>
    /// Its keys become the gear frames through ReadGears, so assigning a new curve here does not
    /// change the gears until ReadGears runs again.
    /// </summary>
    public AnimationCurve motorCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public float reverseTopSpeed = 50f;
    public float reverseTorque = 50f;
    public float footbrakeTorque = 100f;
    public AnimationCurve? footbakeCurve;
    public AnimationCurve idleCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public float yavaslamaCarpan = 4f;
    public float downForce = 5f;
    public Transform? gearUpPos;
    public float driftLimit = 1.5f;
    public bool computeExtendedTireData;
    public int wheelCount = 4;
    public float hizGostergeCarpani = 1.5f;

    // ---- steering tuning ----
    public float easyMaxSteerAngle = 25f;
    public float proMaxSteerAngle = 35f;
    public float steeringResponseSpeed = 200f;
    /// <summary>
    /// Factor on steeringResponseSpeed that SteeringResponse blends in with speed. At 150 km/h the
    /// blend is about 0.48, so 200 degrees per second drops to about 152, not to the full half.
    /// </summary>
    public float maxSpeedSteerResponse = 0.5f;
    /// <summary>
    /// Factor on maxSteerAngle, blended in the same way: at 150 km/h the 25 degree limit becomes 25
    /// * (1 - 0.77 * 0.48), about 15.8 degrees.
    /// </summary>
    public float maxSpeedSteerAngle = 0.23f;
    public float steeringCorrection = 2f;
    public float oppositeLockSteeringCorrection = 4f;
    public float inputSpeed = 10f;
    /// <summary>The largest accel any input can give.</summary>
    public float maxHiz = 0.6f;
    /// <summary>
    /// Degrees at full steer. Cars other than the player's get steer times this at any speed;
    /// SteeringResponse lowers it as speed rises.
    /// </summary>
    public float maxSteerAngle = 25f;
    public float tekBasinaEtki = 0.5f;
    public float orgTekBasinaEtki;

    // ---- inputs ----
    public float steer;
    public float accel;
    /// <summary>
    /// From -1 (full) to 0 (released), which is why the pressed tests look for a value below zero;
    /// handbrake runs from 0 to 1. SteeringResponse does the clamping.
    /// </summary>
    public float footbrake;
    public float handbrake;
    public bool m_GasPressed;
    public bool m_FootbrakePressed;
    public bool m_HandbrakePressed;
    public float CurrentSteerAngle;
    public float steerAngle;

    // ---- locks ----
    public bool m_ThrottleLocked;
    /// <summary>
    /// Masks the pedals in the pressed properties without clearing them, so a pedal still held
    /// counts again once the lock is lifted.
    /// </summary>
    public bool m_InputsLocked;
    /// <summary>
    /// Lets gas through m_InputsLocked, but not through m_ThrottleLocked or stopThrottle.
    /// </summary>
    public bool autoStart;
    public bool stopThrottle;
    public bool slowDown;
    public float slowDownSpeed = 45f;
    public bool stopVehicle;

    // ---- gears ----
    public Keyframe[] m_GearFrames = Array.Empty<Keyframe>();
    public int m_GearCount = 5;
    public int m_GearNum;
    public int prevGearNum;
    public bool gearUp;
    public bool gearDown;
    public float m_CurveSpeed;

    // ---- braking ----
    public float frenSayaci;
    public float frenZamani;
    public bool firstPress = true;
    public bool isVehicleBraking;
    public float wheelTorque;
    public float reverseTorquePerWheel;

    // ---- drift ----
    public float avgSlip;
    public float m_DriftAmount;
    public bool m_IsDrifting;
    public bool isDriftMode;
    /// <summary>The player's drift friction: the rear tyres' slip (and in drift mode the front grip) at full lock.</summary>
    public readonly DriftGrip driftGrip = new();

    // ---- contacts ----
    public bool m_Crashed;
    public bool m_DriftFailed;
    public bool hasCollision;
    public bool hasOffroadCollision;
    public int m_GroundedWheelCount;

    // ---- level values ----
    public VehicleLevelSpec? vehicleLevelSpec;
    public bool specsSetted;

    // ---- other ----
    public bool isPlayer;
    public PlayMode playMode = PlayMode.Playing;
    public Platform currentPlatform = Platform.PC;
    public float referenceDownforce;
    public WheelData[] m_WheelData = Array.Empty<WheelData>();
    public PhysicMaterial m_LastImpactedMaterial = new();
    public GroundMaterialManager? groundMaterialManager;

    private Rigidbody? body;
    private Transform? self;
    private IVehicleAudio? audio;
    private IVehicleVisuals? visuals;
    private int offroadLayer = -1;
    private int carLayer = -1;

    // ---- read-only views ----
    public Rigidbody cachedRigidbody => body ??= GetComponent<Rigidbody>() ?? throw new InvalidOperationException($"Vehicle '{name}' has no rigid body.");
    public Transform cachedTransform => self ??= transform;
    public Vector3 currentVelocity => cachedRigidbody.velocity;
    public float currentVelocityMagnitude => currentVelocity.Length();
    public float currentSpeedKMH => currentVelocityMagnitude * KmhPerMs;
    public float currentSpeedMPH => currentVelocityMagnitude * MphPerMs;
    /// <summary>
    /// Speed for display, rounded down: 101.5 km/h with a factor of 1.5 gives 152.25 and shows 152.
    /// </summary>
    public int visualSpeed => (int)MathF.Floor(hizGostergeCarpani * MathF.Abs(currentSpeedKMH));
    public float curveSpeed => m_CurveSpeed;
    public int gearNum => m_GearNum;
    public int gearCount => m_GearCount;
    public Keyframe[] gearFrames => m_GearFrames;
    public int groundedWheelCount => m_GroundedWheelCount;
    public bool turnOnStopLight => isVehicleBraking;
    public bool isDrifting => m_IsDrifting;
    public float driftAmount => m_DriftAmount;
    public bool driftFailed => m_DriftFailed;
    public bool crashed => m_Crashed;
    public float steering => steer;
    public bool throttleLocked => m_ThrottleLocked;
    public WheelData[] wheelData => m_WheelData;
    public PhysicMaterial lastImpactedMaterial => m_LastImpactedMaterial;

    /// <summary>The car rolls backwards: its own forward speed is below −1 m/s.</summary>
    public bool isReversing => Vector3.Dot(currentVelocity, cachedTransform.forward) < -1f;

    public bool footbrakePressed => (footbrake < 0f || m_FootbrakePressed) && !m_InputsLocked;

    public bool gasPressed =>
        (accel > 0f || m_GasPressed) && !stopThrottle && !m_ThrottleLocked && (autoStart || !m_InputsLocked);

    public bool handbrakePressed => (handbrake > 0f || m_HandbrakePressed) && !m_InputsLocked;

    /// <summary>
    /// True when neither gas nor footbrake counts. The handbrake has no say, and a gas pedal held
    /// under a throttle lock still leaves the car idle.
    /// </summary>
    public bool isIdle
    {
        get
        {
            if (gasPressed) return false;
            // A pressed footbrake ends idling only while inputs are unlocked; under the lock the
            // brake does not count, so the car stays idle.
            if (footbrake < 0f || m_FootbrakePressed) return m_InputsLocked;
            return true;
        }
    }

    /// <summary>The control mode the player chose (Manual without an application).</summary>
    public Control controlMode => DriverSettings.control;

    public override void OnEnable()
    {
        self = transform;
        body = GetComponent<Rigidbody>();
        if (body is null)
        {
            Debug.LogError($"Vehicle '{name}' has no rigid body; its controller is switched off.");
            enabled = false;
            return;
        }
        // Needs the body found above, so it comes after the null check.
        if (com is not null) body.centerOfMass = com.localPosition;
        // A quarter share for each of four wheels: 50 gives 12.5. A later change to reverseTorque
        // does not reach this value by itself.
        reverseTorquePerWheel = reverseTorque * 0.25f;
        ReadGears(motorCurve);
        groundMaterialManager = GameObject.FindObjectOfType<GroundMaterialManager>();
        // Has to succeed before TakeTyres, which is handed the array built here. On failure the
        // rest of the setup is skipped.
        if (!BuildWheelData()) return;
        m_ThrottleLocked = false;
        slowDown = false;
        currentPlatform = Platform.PC;
        // Read from the tag at this moment, so the tag must be set before the controller is
        // enabled. DriverStep uses the result to choose between player input and a plain steer
        // angle.
        isPlayer = CompareTag(Tags.player);
        driftGrip.TakeTyres(m_WheelData);
        orgTekBasinaEtki = tekBasinaEtki;
        isDriftMode = DrivingHooks.current.driftMode();
        offroadLayer = Layers.offroad;
        carLayer = Layers.car;
    }

    /// <summary>
    /// Fills a local array and publishes it only after the checks pass, so a failure never leaves
    /// half-filled wheel data for readers such as the tyre effects. Entry i belongs to wheels[i].
    /// </summary>
    private bool BuildWheelData()
    {
        var data = new WheelData[wheels.Length];
        for (int i = 0; i < wheels.Length; i++)
        {
            WheelCollider? wc = wheels[i]?.wheelCollider;
            if (wc is null)
            {
                Debug.LogError($"Vehicle '{name}': wheel {i} has no wheel collider; its controller is switched off.");
                enabled = false;
                return false;
            }
            data[i] = new WheelData { wheel = wheels[i], collider = wc, transform = wc.transform };
        }
        if (data.Length < 4)
        {
            Debug.LogError($"Vehicle '{name}' needs four wheels, has {data.Length}; its controller is switched off.");
            enabled = false;
            return false;
        }
        m_WheelData = data;
        m_LastImpactedMaterial = new PhysicMaterial();
        // The load on one wheel at rest: a 1200 kg car on four wheels under gravity of 9.81 gives
        // 2943 N.
        referenceDownforce = cachedRigidbody.mass * Physics.gravity.Length() / data.Length;
        return true;
    }

    /// <summary>
    /// Keeps frames and count in step: the count is the number of keys, and a curve without keys
    /// gives zero gears.
    /// </summary>
    private void ReadGears(AnimationCurve curve)
    {
        m_GearFrames = curve.keys.ToArray();
        m_GearCount = m_GearFrames.Length;
    }

    /// <summary>Applies a car's technical values at its level. Called for the player's car before <see cref="Init"/>.</summary>
    public void SetVehicleSpec(VehicleLevelSpec levelSpec)
    {
        // Checked before the first assignment, so a null spec leaves the car's values unchanged.
        ArgumentNullException.ThrowIfNull(levelSpec);
        // Stored as well as read, so a later OnEnable rebuilds the gears from the level's curve.
        motorCurve = levelSpec.motorCurve;
        ReadGears(motorCurve);
        maxSpeed = levelSpec.maxSpeed;
        driftLimit = levelSpec.driftLimit;
        maxTorque = levelSpec.maxTorque;
        hizGostergeCarpani = levelSpec.speedMultiplier;
        vehicleLevelSpec = levelSpec;
        specsSetted = true;
    }

    /// <summary>
    /// Leaves the throttle locked until StartAuto, LockThrottle(false) or a SlowDownCar call
    /// without a lock frees it.
    /// </summary>
    public void Init()
    {
        slowDownSpeed = 45f;
        m_ThrottleLocked = true;
        slowDown = false;
        Clear();
    }

    /// <summary>
    /// Resets gears, steering and gas but keeps the locks, the level values and the body's
    /// velocity.
    /// </summary>
    public void Clear()
    {
        m_GearNum = prevGearNum = 0;
        gearUp = gearDown = false;
        steer = CurrentSteerAngle = steerAngle = accel = handbrake = m_CurveSpeed = 0f;
        devices.ReleaseTouch();
        m_GasPressed = false;
        m_IsDrifting = false;
        // Zeroing the fields does not turn the wheels, so the colliders are straightened here
        // without waiting for a step.
        SetFrontSteer(0f);
    }

    /// <summary>
    /// Pausing discards the velocities rather than storing them, so the car resumes from a
    /// standstill with its pedal flags released.
    /// </summary>
    public void Pause(bool setPaused)
    {
        if (setPaused)
        {
            Rigidbody rb = cachedRigidbody;
            rb.velocity = Vector3.Zero;
            rb.angularVelocity = Vector3.Zero;
            m_FootbrakePressed = m_GasPressed = m_HandbrakePressed = false;
        }
        // Must precede the audio call, or a pause before the sound was first looked up would not
        // reach it.
        LookUpParts();
        audio?.SetPaused(setPaused);
    }

    public void SlowDownCar(bool slowDown, bool lockThrottle, float slowDownSpeed)
    {
        this.slowDown = slowDown;
        this.slowDownSpeed = slowDownSpeed;
        // Assigned on every call, so ending the slowdown frees the throttle whatever lockThrottle
        // says, including a lock set by Init or LockThrottle.
        m_ThrottleLocked = slowDown && lockThrottle;
    }

    public void LockThrottle(bool locked) => m_ThrottleLocked = locked;
    public void StopVehicle(bool stop) => stopVehicle = stop;
    public void LockInputs(bool locked) => m_InputsLocked = locked;

    /// <summary>
    /// Starting locks the player's inputs while autoStart keeps gas working; it presses no pedal
    /// itself. Ending unlocks the inputs.
    /// </summary>
    public void StartAuto(bool autoStart)
    {
        m_ThrottleLocked = false;
        slowDown = false;
        slowDownSpeed = 45f;
        this.autoStart = autoStart;
        m_InputsLocked = autoStart;
        // Releases gas left over from the automatic start, except in TiltAuto and SemiAuto, where
        // the flag keeps its value.
        if (!autoStart && controlMode != Control.TiltAuto && controlMode != Control.SemiAuto) m_GasPressed = false;
    }

    private void SetFrontSteer(float angle)
    {
        // Touches only the steered pair and skips missing wheels or colliders, so Clear also works
        // on a car whose wheel setup failed.
        for (int i = 0; i < 2 && i < wheels.Length; i++)
            if (wheels[i]?.wheelCollider is { } wc) wc.steerAngle = angle;
    }

    /// <summary>Finds the car's sound and effects on first use (again while they are missing, as they may be added later).</summary>
    private void LookUpParts()
    {
        audio ??= FindInCar<IVehicleAudio>();
        visuals ??= FindInCar<IVehicleVisuals>();
    }

    /// <summary>
    /// Passing true includes inactive children, so a part that is switched off is found too.
    /// </summary>
    private T? FindInCar<T>() where T : class => gameObject.GetComponentInChildren<T>(true);
}
