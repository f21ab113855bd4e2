using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Vehicle;

using Dustline.Game.Core;
using Dustline.Game.Core.Events;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Tracks;

/// <summary>
/// The race camera on its rig: the rig is moved and turned, its first child is the tilt pivot
/// rolled with the steering, the vibration pivot and the engine camera are below it. Chase
/// (<see cref="CamMode.TPS"/>: smoothed, a drift swing and a speed zoom), a point on the car
/// (<see cref="CamMode.FPS"/>) and the replay's track points (<see cref="CamMode.REPLAY"/>);
/// a held back view and the game-over swing round the car's front.
/// </summary>
public sealed class VehicleCamera : Behaviour
{
    public Transform? target;
    public float distance = 6.4f;
    public float m_height = 2.1f;
    public float m_viewHeightRatio = 0.5f;
    public float heightDamping = 10f;
    public float m_rotationDamping = 4f;
    /// <summary>The rotation damping in force.</summary>
    public float rotationDamping = 4f;
    public bool followVelocity;
    public float velocityDamping = 5f;
    public float zoomSpeed = 90f;
    public float maxFOV = 95f;
    public float gameOverSpeed = 3f;
    public float movementSpeed = 1f;
    /// <summary>Metres ahead of the car, along its heading, that the chase camera looks: the road into a bend shows.</summary>
    public float lookAhead = 5f;
    /// <summary>The least height of the chase camera over the road beneath it, so a crest or a dip never cuts the view.</summary>
    public float roadClearance = 1.2f;
    /// <summary>The road the car drives, for <see cref="roadClearance"/>; none, no clearance is kept.</summary>
    public TrackPath? road;

    public CameraSettings? settings;
    /// <summary>The view each new car starts in instead of the stored choice (the command line's cockpit view).</summary>
    public CamMode? startMode;
    /// <summary>The player's car.</summary>
    public VehicleController? player;
    /// <summary>The race controller; without it the camera cannot be switched and never tilts.</summary>
    public IRaceCameraView? race;

    public Transform? pivotTilt;
    public Camera? cam;
    public Transform? cameraTransform;
    public PivotVibration? vibration;

    // ---- run-time ----
    public CamMode mode = CamMode.TPS;
    public CamMode m_prevMode = CamMode.TPS;
    public bool isBackCameraActive;
    public bool gameOver;
    public float orgFOV;
    public float orgDistance;
    public float height;
    public float viewHeightRatio;
    public Vector3 m_smoothLastPos;
    public Vector3 m_smoothVelocity;
    public float m_smoothTargetAngle;
    public float currentHeight;
    public Vector3 newPos;
    public float distFactor;
    public float sVel;
    public float fVel;
    public float lastVel;
    public float dist;
    public float relativeDistance;
    public Vector3 camPosTemp;
    public Quaternion camRotTemp = Quaternion.Identity;
    public ReplayCameraPoint? replayCamPoint;
    public float distanceToPlayer;
    public float shakeTimer;
    /// <summary>The drift swing is on.</summary>
    public bool handbrake;
    public float startDriftTime;
    public float driftTime;
    public float xDir = 1f;

    private bool fovTaken;

    /// <summary>Makes the rig: rig, tilt pivot, vibration pivot, and the engine camera tagged "MainCamera".</summary>
    public static VehicleCamera CreateRig(string name = "CameraRig")
    {
        var rig = new GameObject(name);
        var tilt = new GameObject("PivotTilt");
        tilt.transform.SetParent(rig.transform, false);
        var pivot = new GameObject("Pivot");
        pivot.transform.SetParent(tilt.transform, false);
        var cameraObject = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        cameraObject.transform.SetParent(pivot.transform, false);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.farClipPlane = 2500f;
        pivot.AddComponent<PivotVibration>();
        return rig.AddComponent<VehicleCamera>();
    }

    public override void Awake() => FindParts();

    private void FindParts()
    {
        if (pivotTilt is null && transform.childCount > 0) pivotTilt = transform.GetChild(0);
        cam ??= gameObject.GetComponentInChildren<Camera>(true);
        cameraTransform = cam?.transform;
        vibration ??= gameObject.GetComponentInChildren<PivotVibration>(true);
        if (cam is not null && !fovTaken)
        {
            orgFOV = cam.fieldOfView;
            fovTaken = true;
        }
    }

    /// <summary>Takes the player's car and its camera points; the stored camera choice applies unless a replay camera runs.</summary>
    public void DoCameraSettings(VehicleController player, CameraSettings settings, IRaceCameraView? race = null)
    {
        FindParts();
        this.player = player;
        this.settings = settings;
        this.race = race;
        if (settings.chaseDistance is { } d) distance = d;
        if (settings.chaseHeight is { } h) m_height = h;
        if (vibration is not null)
        {
            vibration.ctrl = player;
            vibration.race = race;
        }
        isBackCameraActive = false;
        gameOver = false;
        if (mode != CamMode.REPLAY) SetCamMode(startMode ?? (CamMode)(GameManager.Instance?.options.currentCamInd ?? 0));
    }

    public void SetCamMode(CamMode newMode)
    {
        mode = newMode;
        if (vibration is not null) vibration.enabled = newMode == CamMode.TPS;
        if (settings?.staticShadow is { } shadow) shadow.SetActive(newMode != CamMode.FPS);
        SetPlayerEffects(newMode != CamMode.FPS);
        Delegates.RaiseCameraChanged(newMode == CamMode.TPS);
    }

    /// <summary>The car's visual and tyre effects are not seen from the car itself.</summary>
    private void SetPlayerEffects(bool on)
    {
        if (player is null) return;
        IVehicleVisuals[] effects = player.gameObject.GetComponentsInChildren<IVehicleVisuals>(true);
        for (int i = 0; i < effects.Length; i++)
            if (effects[i] is Behaviour b) b.enabled = on;
        if (player.gameObject.GetComponent<VehicleTireEffects>() is { } tyres) tyres.enabled = on;
    }

    /// <summary>
    /// The next camera of the cycle: chase, the car's point, and the replay cameras only while a replay
    /// is watched. Stored with the profile when <paramref name="save"/>, else only in the options.
    /// </summary>
    public int ChangeCamera(bool save)
    {
        if (race is null) return 0;
        CamMode last = race.playerWatchesReplay ? CamMode.REPLAY : CamMode.FPS;
        CamMode next = mode >= last ? CamMode.TPS : mode + 1;
        SetCamMode(next);
        if (GameManager.Instance is { } gm)
        {
            if (save) gm.SaveCamera((int)next);
            else gm.options.currentCamInd = (int)next;
        }
        return (int)next;
    }

    /// <summary>While pressed the rig shows the view behind the car; released, it is back exactly where it was.</summary>
    public void BackCamera(bool pressed)
    {
        isBackCameraActive = pressed;
        if (pressed)
        {
            camPosTemp = transform.position;
            camRotTemp = transform.rotation;
        }
        else
        {
            transform.SetPositionAndRotation(camPosTemp, camRotTemp);
        }
    }

    public void SetReplayCamPoint(ReplayCameraPoint? point)
    {
        replayCamPoint = point;
        if (mode != CamMode.REPLAY || point is null) return;
        transform.position = point.position;
        if (target is not null) transform.LookAt(target.position + new Vector3(0f, 0.5f, 0f));
    }

    /// <summary>At the end of a race: back to the chase camera, which then swings round toward the car's front.</summary>
    public void GameOver()
    {
        SetCamMode(CamMode.TPS);
        DoMode(Time.deltaTime);
        gameOver = true;
    }

    public override void LateUpdate()
    {
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        Tilt(dt);
        DoMode(dt);
    }

    private void Tilt(float dt)
    {
        if (pivotTilt is null) return;
        if (mode == CamMode.TPS && race is { levelState: LevelState.Started } && player is not null)
        {
            float r, k;
            if (DriverSettings.IsTilt(player.controlMode))
            {
                r = -45f * player.devices.lowPassValue.X;
                k = 2f;
            }
            else if (player.currentSpeedKMH > 5f)
            {
                r = Math.Clamp(0.5f * player.steerAngle, -7f, 7f);
                k = 1.4f;
            }
            else
            {
                ResetTilt(dt);
                return;
            }
            pivotTilt.localRotation = QuaternionUtil.Lerp(pivotTilt.localRotation, QuaternionUtil.Euler(0f, 0f, r), dt * k);
            return;
        }
        ResetTilt(dt);
    }

    private void ResetTilt(float dt) =>
        pivotTilt!.localRotation = QuaternionUtil.Lerp(pivotTilt.localRotation, Quaternion.Identity, dt * 1.6f);

    private void DoMode(float dt)
    {
        if (isBackCameraActive)
        {
            Transform? back = settings?.backViewPos ?? target;
            if (back is not null) transform.SetPositionAndRotation(back.position, back.rotation);
            return;
        }
        if (mode != m_prevMode)
        {
            ResetMode();
            m_prevMode = mode;
        }
        switch (mode)
        {
            case CamMode.TPS:
                SmoothFollow(FollowPoint(), dt);
                break;
            case CamMode.FPS:
                FixedView(settings?.frontViewPos);
                break;
            case CamMode.REPLAY:
                if (replayCamPoint is not null)
                {
                    ReplayView(replayCamPoint, dt);
                }
                else
                {
                    SetCamMode(CamMode.TPS);
                    SmoothFollow(FollowPoint(), dt);
                }
                break;
        }
    }

    /// <summary>The chase camera's point; with none, settings are made from the names below the previous target.</summary>
    private Transform? FollowPoint()
    {
        if (settings?.smoothFollowPos is { } point) return point;
        if (target is null) return null;
        settings = new CameraSettings();
        settings.Init(target);
        return settings.smoothFollowPos ?? target;
    }

    private void ResetMode()
    {
        if (target is null) return;
        gameOver = false;
        m_smoothLastPos = 10f * target.position;
        m_smoothVelocity = 10f * target.forward;
        m_smoothTargetAngle = Yaw(target.rotation);
        orgDistance = distance;
        height = m_height;
        if (cam is not null) cam.fieldOfView = orgFOV;
        viewHeightRatio = m_viewHeightRatio;
        rotationDamping = m_rotationDamping;
        movementSpeed = 2f;
    }

    private void FixedView(Transform? point)
    {
        pivotTilt?.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        cameraTransform?.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        Transform? at = point ?? target;
        if (at is not null) transform.SetPositionAndRotation(at.position, at.rotation);
    }

    private void SmoothFollow(Transform? followed, float dt)
    {
        target = followed;
        if (followed is null) return;
        Transform rig = transform;
        float now = Time.time;

        DriftSwing(dt, now);
        height = m_height;
        viewHeightRatio = m_viewHeightRatio;

        Vector3 targetPosition = followed.position;
        if (gameOver)
        {
            rotationDamping = 0f;
            Vector3 swingTo = targetPosition + followed.forward * 4f + followed.right * 2.5f + followed.up * 1.2f;
            Vector3 p = Vector3.Lerp(rig.position, swingTo, Mathf.Clamp01(dt * gameOverSpeed));
            p.Y = currentHeight;
            rig.position = p;
            rig.LookAt(targetPosition);
        }
        else if (race is not null && !race.isPlayingState)
        {
            rotationDamping = 3f;
            movementSpeed = 100f;
        }
        else
        {
            movementSpeed = 3f;
        }

        // Velocity of the followed point over the ground.
        Vector3 v = targetPosition - m_smoothLastPos;
        v.Y = 0f;
        v /= dt;
        m_smoothLastPos = targetPosition;
        float speedSq = v.LengthSquared();
        if (speedSq > 1f)
        {
            m_smoothVelocity = Vector3.Lerp(m_smoothVelocity, v, Mathf.Clamp01(velocityDamping * dt));
            m_smoothTargetAngle = MathF.Atan2(m_smoothVelocity.X, m_smoothVelocity.Z) * QuaternionUtil.Rad2Deg;
        }
        if (!followVelocity) m_smoothTargetAngle = Yaw(followed.rotation);
        float s = rig.InverseTransformDirection(v).Z >= 0f ? 1f : -1f;

        currentHeight = rig.position.Y;
        currentHeight = Mathf.Lerp(currentHeight, targetPosition.Y + height, Mathf.Clamp01(heightDamping * dt));

        float yaw = Yaw(rig.rotation);
        float delta = ((m_smoothTargetAngle - yaw) % 360f + 360f) % 360f;
        if (delta > 180f) delta -= 360f;
        yaw += delta * Mathf.Clamp01(rotationDamping * dt);

        Zoom(speedSq, s, dt);

        relativeDistance = distance;
        Vector3 forward = new(MathF.Sin(yaw * QuaternionUtil.Deg2Rad), 0f, MathF.Cos(yaw * QuaternionUtil.Deg2Rad));
        newPos = targetPosition - relativeDistance * forward;
        newPos.Y = AboveRoad(newPos, currentHeight);
        rig.position = newPos;
        Vector3 look = targetPosition + new Vector3(0f, height * viewHeightRatio, 0f);
        // Ahead along the car's heading, not the rig's: the rig turns after the car, the view into the bend at once.
        if (!gameOver) look += FlatForward(followed) * lookAhead;
        rig.LookAt(look);
    }

    private static Vector3 FlatForward(Transform t)
    {
        Vector3 f = t.forward;
        f.Y = 0f;
        float l = f.Length();
        return l > 1e-4f ? f / l : Vector3.Zero;
    }

    /// <summary>
    /// The height <paramref name="y"/>, raised to keep <see cref="roadClearance"/> over the road's
    /// centre line beside <paramref name="at"/>; a road far to the side or well above (a bridge over
    /// the car) is not the one beneath.
    /// </summary>
    private float AboveRoad(Vector3 at, float y)
    {
        if (road is null) return y;
        TrackProjection p = road.Project(at);
        float reach = road.widths[p.segment] * 0.5f + 4f;
        if (p.sqrHorizontalDistance > reach * reach || p.point.Y > y + 2f) return y;
        return MathF.Max(y, p.point.Y + roadClearance);
    }

    /// <summary>While the car drifts the camera slides to the drift's side and turns after the car more slowly; it lingers 0.3 s after.</summary>
    private void DriftSwing(float dt, float now)
    {
        if (player is null) return;
        bool drifting = race?.isDrifting ?? player.m_IsDrifting;
        if (drifting && !player.isReversing)
        {
            if (startDriftTime == 0f) xDir = player.steer >= 0f ? 1f : -1f;
            startDriftTime += dt;
            handbrake = true;
            driftTime = now;
        }
        else if (now - driftTime > 0.3f)
        {
            startDriftTime = 0f;
            handbrake = false;
        }
        if (handbrake)
        {
            rotationDamping = Mathf.Lerp(rotationDamping, 1f, Mathf.Clamp01(dt * 15f));
            if (cameraTransform is not null)
                cameraTransform.localPosition = Vector3.Lerp(cameraTransform.localPosition, new Vector3(0.3f * xDir, 0f, 0f), Mathf.Clamp01(dt * 3f));
        }
        else
        {
            if (cameraTransform is not null)
                cameraTransform.localPosition = Vector3.Lerp(cameraTransform.localPosition, Vector3.Zero, Mathf.Clamp01(dt));
            rotationDamping = Mathf.Lerp(rotationDamping, m_rotationDamping, Mathf.Clamp01(dt));
        }
    }

    /// <summary>Widens the view while the car speeds up and settles it back otherwise.</summary>
    private void Zoom(float speedSq, float s, float dt)
    {
        float fov = cam?.fieldOfView ?? orgFOV;
        float distTime = dt * 13f, fovTime = dt * zoomSpeed;
        if (speedSq <= 1f)
        {
            distFactor = Mathf.SmoothDamp(distFactor, 0f, ref sVel, distTime, float.PositiveInfinity, dt);
            fov = Mathf.SmoothDamp(fov, orgFOV, ref fVel, fovTime, float.PositiveInfinity, dt);
        }
        else if (s < 0f)
        {
            distFactor = Mathf.SmoothDamp(distFactor, -1f, ref sVel, distTime, float.PositiveInfinity, dt);
            fov = Mathf.SmoothDamp(fov, orgFOV, ref fVel, fovTime, float.PositiveInfinity, dt);
        }
        else
        {
            if (speedSq > lastVel)
            {
                distFactor = Mathf.SmoothDamp(distFactor, 1f, ref sVel, distTime, float.PositiveInfinity, dt);
                fov = Mathf.SmoothDamp(fov, maxFOV, ref fVel, fovTime, float.PositiveInfinity, dt);
            }
            else
            {
                fov = Mathf.SmoothDamp(fov, orgFOV, ref fVel, fovTime, float.PositiveInfinity, dt);
            }
            distFactor = Mathf.SmoothDamp(distFactor, 0f, ref sVel, distTime, float.PositiveInfinity, dt);
        }
        distFactor = Math.Clamp(distFactor, -1f, 1f);
        lastVel = speedSq;
        dist = Math.Clamp(distance + distFactor, 0.95f * distance, 1.1f * distance);
        if (cam is not null) cam.fieldOfView = fov;
    }

    private void ReplayView(ReplayCameraPoint point, float dt)
    {
        pivotTilt?.SetLocalPositionAndRotation(pivotTilt.localPosition, Quaternion.Identity);
        cameraTransform?.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        transform.position = point.position;
        Vector3 carPosition = player?.cachedTransform.position ?? target?.position ?? point.position;
        if (point.zoom || point.shake) distanceToPlayer = Vector3.Distance(transform.position, carPosition);
        if (cam is not null)
        {
            float aim = point.zoom ? orgFOV - 1.7f * distanceToPlayer : orgFOV;
            float fov = Mathf.Lerp(cam.fieldOfView, aim, Mathf.Clamp01(dt * point.fovDamp));
            cam.fieldOfView = Math.Clamp(fov, 10f, MathF.Max(orgFOV, 10f));
        }
        if (point.shake)
        {
            if (distanceToPlayer < 9f)
            {
                shakeTimer += dt;
                if (shakeTimer < 0.3f && pivotTilt is not null)
                    pivotTilt.localRotation = QuaternionUtil.Euler(Mathf.PingPong(Time.time * 30f, 3f), 0f, 0f);
            }
            else
            {
                shakeTimer = 0f;
            }
        }
        if (point.lookAtPlayer) transform.LookAt(carPosition + new Vector3(0f, 0.5f, 0f));
    }

    private static float Yaw(Quaternion rotation) => QuaternionUtil.ToEuler(rotation).Y;
}
