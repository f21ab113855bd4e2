using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Menu.Garage;

/// <summary>
/// The turntable: spins the car by itself, turns it and tilts the camera while the player drags
/// (or steers with the keys, the stick or the triggers), slows down after a drag and, a moment
/// later, spins on in the direction of the last drag. The camera orbits <see cref="lookAtTarget"/>.
/// </summary>
public sealed class SpinGarage : Behaviour
{
    public const string StopManualCall = "StopManual";
    /// <summary>The per-frame figures below are those of a 60 Hz frame; other frame lengths scale them.</summary>
    private const float ReferenceFrame = 1f / 60f;

    public static SpinGarage? Instance { get; private set; }

    public float rotationSpeed = 0.35f;
    public float orgXVelocity = 0.75f, orgYVelocity = 0.5f;
    /// <summary>Camera pitch limits in degrees.</summary>
    public float yMinLimit = 0f, yMaxLimit = 80f;
    public float maxFov = 40f;
    public bool canRotate = true;
    public bool autoRotate = true;
    public Transform? lookAtTarget;
    public Camera? view;
    /// <summary>Degrees a key press or a stick push turns the car, and tilts the camera.</summary>
    public float keyTurnStep = 12f, keyTiltStep = 6f;
    /// <summary>Degrees a second the triggers turn the car at full pull.</summary>
    public float triggerTurnSpeed = 120f;
    /// <summary>Degrees a second the stick tilts the camera at full push.</summary>
    public float stickTiltSpeed = 40f;

    public float velocity, yVelocity, xDirection = -1f, yDirection, y, distance;
    public bool manual, slowDown, yDonuyor, zoomCamera;
    /// <summary>The turntable's angle about the vertical axis.</summary>
    public float yaw;

    /// <summary>Where round the target the camera stands, in degrees about the vertical axis, and its starting pitch.</summary>
    private float orbitYaw, startPitch;
    private float startFov, startYaw;
    /// <summary>The camera's starting place has been read; before that a reset leaves the camera be.</summary>
    private bool measured;
    private readonly Action stopManual;

    public SpinGarage() => stopManual = StopManual;

    public override void Awake()
    {
        Instance = this;
        velocity = orgXVelocity;
        yVelocity = orgYVelocity;
        xDirection = -xDirection;
        startYaw = yaw;
    }

    public override void Start()
    {
        view ??= Camera.main;
        if (view is null || lookAtTarget is null) return;
        Vector3 offset = view.transform.position - lookAtTarget.position;
        distance = MathF.Max(offset.Length(), 0.1f);
        startPitch = MathF.Asin(Math.Clamp(offset.Y / distance, -1f, 1f)) * Mathf.Rad2Deg;
        orbitYaw = MathF.Atan2(offset.X, offset.Z) * Mathf.Rad2Deg;
        startFov = view.fieldOfView;
        measured = true;
        Reset();
    }

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Back to the starting poses (every car change).</summary>
    public void Reset()
    {
        yaw = startYaw;
        y = startPitch;
        zoomCamera = false;
        canRotate = true;
        if (measured && view is not null) view.fieldOfView = startFov;
        ApplyPoses();
    }

    public override void LateUpdate()
    {
        if (!canRotate) return;
        float dt = Time.deltaTime;
        float frames = dt / ReferenceFrame;
        // The pad's triggers and left stick turn the car (the d-pad moves the focus); the stick also tilts.
        float pull = Input.GetAxisRaw(Input.RightTrigger) - Input.GetAxisRaw(Input.LeftTrigger) + Input.GetAxisRaw(Input.StickX);
        // Pushed right, the car turns the way a drag to the right turns it.
        if (MathF.Abs(pull) > 0.05f) Turn(-Math.Clamp(pull, -1f, 1f) * triggerTurnSpeed * dt);
        float lift = -Input.GetAxisRaw(Input.StickY);
        if (MathF.Abs(lift) > 0.05f) Tilt(lift * stickTiltSpeed * dt);
        if (slowDown)
        {
            yVelocity -= yVelocity * Math.Clamp(3f * dt, 0f, 1f);
            velocity -= velocity * Math.Clamp(4f * dt, 0f, 1f);
            yaw += velocity * -(xDirection * rotationSpeed) * frames;
        }
        if (!manual && autoRotate) yaw += velocity * -8f * rotationSpeed * xDirection * frames;
        if (zoomCamera && view is not null) view.fieldOfView += (maxFov - view.fieldOfView) * Math.Clamp(dt, 0f, 1f);
        if (yDonuyor) y += yDirection * yVelocity * dt * -12f;
        y = ClampPitch(y);
        yaw %= 360f;
        ApplyPoses();
    }

    private float ClampPitch(float pitch)
    {
        if (pitch < -360f) pitch += 360f;
        if (pitch > 360f) pitch -= 360f;
        return Math.Clamp(pitch, yMinLimit, yMaxLimit);
    }

    private void ApplyPoses()
    {
        transform.localRotation = QuaternionUtil.Euler(0f, yaw, 0f);
        if (!measured || view is null || lookAtTarget is null) return;
        float pitch = y * Mathf.Deg2Rad, round = orbitYaw * Mathf.Deg2Rad;
        Vector3 target = lookAtTarget.position;
        view.transform.position = target + new Vector3(MathF.Sin(round) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(round) * MathF.Cos(pitch)) * distance;
        view.transform.LookAt(target);
    }

    /// <summary>A drag's movement in canvas units: a mostly sideways drag turns the car at once, a mostly upright one tilts the camera.</summary>
    public void ManualRotate(Vector2 delta)
    {
        xDirection = delta.X;
        yDirection = delta.Y;
        CancelInvoke(StopManualCall);
        slowDown = false;
        velocity = orgXVelocity;
        yVelocity = orgYVelocity;
        manual = true;
        if (MathF.Abs(delta.X) > MathF.Abs(delta.Y))
        {
            yDonuyor = false;
            if (MathF.Abs(delta.X) > 50f) velocity *= 0.3f;
            yaw += velocity * delta.X * -rotationSpeed;
        }
        else
        {
            if (MathF.Abs(delta.Y) > 20f) yVelocity *= 0.3f;
            yDonuyor = true;
        }
    }

    public void OnDragEnd()
    {
        CancelInvoke(StopManualCall);
        slowDown = true;
        manual = false;
        Invoke(StopManualCall, 1.5f, stopManual);
    }

    /// <summary>The auto-spin takes over again, in the direction of the last drag.</summary>
    public void StopManual()
    {
        yDonuyor = false;
        slowDown = false;
        velocity = orgXVelocity;
        xDirection = xDirection >= 0f ? 0.4f : -0.4f;
    }

    /// <summary>Turns the car by a key press, the stick or the triggers; the spin pauses a moment, then goes on that way.</summary>
    public void Turn(float degrees)
    {
        yaw += degrees;
        manual = true;
        xDirection = -MathF.Sign(degrees);
        OnDragEnd();
        slowDown = false;
    }

    /// <summary>Tilts the camera by a key press or the stick, within its limits; false at the limit, so the press can move on.</summary>
    public bool Tilt(float degrees)
    {
        float before = y;
        y = ClampPitch(y + degrees);
        ApplyPoses();
        return MathF.Abs(y - before) > 0.01f;
    }

    /// <summary>The leaving state: the car spins on while the camera widens.</summary>
    public void OnLevelLoading()
    {
        yDonuyor = false;
        slowDown = false;
        autoRotate = true;
        manual = false;
        velocity = orgXVelocity;
        xDirection = xDirection >= 0f ? 0.4f : -0.4f;
        zoomCamera = true;
    }
}
