using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.AI;

using Dustline.Game.Core;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Profile.Records;
using Dustline.Game.Vehicle;

/// <summary>
/// Drives an AI car. Each physics step, after the car's own step, it aims at the target its
/// progress tracker keeps ahead of the car: a desired speed from how sharp the coming bend is (or
/// how close the target is) and how fast the car spins, a slow sideways wander or a sidestep round
/// a car close by, and from these steer and throttle, the car's drive input (<see cref="IDriveInputSource"/>). It
/// also keeps the body on the pass-through layer until the car has been clear of others for a
/// second, and shows the blob shadow near the player.
/// </summary>
public sealed class VehicleAIControl : Behaviour, ICarStep, IDriveInputSource
{
    private const float NeighbourRadius = 12f;
    private const float CloseSqrDistance = 64f;
    private const float ClearSeconds = 1f;
    private const float AvoidSeconds = 1f;
    private const float AvoidSlowdown = 0.65f;
    private const float ShadowSqrDistance = 625f;
    private const float CloseToPlayerSqrDistance = 1225f;
    private const float HandbrakeAngle = 30f;
    private const float KmhPerMs = 3.6f;
    private const float PlayerLookupSeconds = 1f;


    /// <summary>The graphics quality the player chose; without an application it is the default, high.</summary>
    public static GraphicQuality graphicQuality => GameManager.Instance?.options.graphicQuality ?? GraphicQuality.HIGH;

    // ---- tuning ----
    /// <summary>Layers of the cars looked for around this one.</summary>
    public int detectCollision;
    public bool debug;
    public float m_CautiousSpeedFactor = 0.05f;
    public float m_CautiousMaxAngle = 50f;
    public float m_CautiousMaxDistance = 100f;
    public float m_CautiousAngularVelocityFactor = 30f;
    public float m_SteerSensitivity = 0.05f;
    public float m_AccelSensitivity = 0.04f;
    public float m_BrakeSensitivity = 1f;
    public float m_LateralWanderDistance = 3f;
    public float m_LateralWanderSpeed = 0.1f;
    public float m_AccelWanderAmount = 0.1f;
    public float m_AccelWanderSpeed = 0.1f;
    public BrakeCondition m_BrakeCondition = BrakeCondition.TargetDistance;
    public bool activateShadow = true;

    /// <summary>
    /// With <see cref="BrakeCondition.TargetDirectionDifference"/>: how many more route directions,
    /// spread between the steering target and the target's own, count toward the bend, so a chicane
    /// that ends pointing the way the car goes still slows it. 0 looks at the target only.
    /// </summary>
    public int m_CautiousScanPoints;

    /// <summary>With <see cref="BrakeCondition.BendSpeed"/>: the sideways grip (m/s²) the driver counts on in a bend.</summary>
    public float m_CornerGrip = 9f;

    /// <summary>With <see cref="BrakeCondition.BendSpeed"/>: the deceleration (m/s²) the driver counts on under the brakes.</summary>
    public float m_BrakeDeceleration = 6f;

    /// <summary>
    /// How fast this driver goes, as a fraction of the best it could: every speed it wants, on the
    /// straights and in the bends, is this share of a driver at full skill's. Set by the race from the event.
    /// </summary>
    public float pace = 1f;

    /// <summary>Whether a spinning car makes the driver ease off; a driver at full skill trusts the car.</summary>
    public bool m_SpinCaution = true;

    /// <summary>The race controller's speed factor on the car's own top speed.</summary>
    public float hizCarpan = 1f;

    /// <summary>Where in the wander noises this car reads; drawn once, so each car wanders its own slow way.</summary>
    public float wanderSeed;

    // ---- state ----
    public bool m_Driving;
    public float m_AvoidOtherCarTime;
    public float m_AvoidOtherCarSlowdown = 1f;
    public float m_AvoidPathOffset;
    public bool collisionExists = true;
    public float collisionTime;
    public bool isVisible;
    public float steeringSens;
    public float handbrake;
    public float orgMaxSpeed;
    public int yolDegistirmeSayaci;

    /// <summary>The inputs of the last physics step, as given to the car.</summary>
    public float lastSteer, lastAccel;
    public float lastTargetAngle, lastDesiredSpeed;

    /// <summary>The last step's foot brake (0 to 1), and the speed (km/h) above which the road ahead made the driver brake.</summary>
    public float lastBrake, lastBrakeAboveSpeed;

    private Transform? m_Target;
    private bool targetLookedUp;
    private Transform? shadow;
    private Transform? m_PlayerTransform;
    private Collider? m_Collider;
    private Rigidbody? m_Rigidbody;
    private WaypointProgressTracker? m_Tracker;
    private RoadRecovery? m_Recovery;
    private bool recoverySought;
    private VehicleController? m_CarController;
    private Transform? m_Transform;
    private readonly Collider[] collideAIs = new Collider[5];
    private float nextPlayerLookup = float.NegativeInfinity;
    private DriveInput decided;

    public Transform? Target => m_Target ?? FindTarget();

    /// <summary>The car's progress tracker, when it has one.</summary>
    public WaypointProgressTracker? tracker => m_Tracker ??= GetComponent<WaypointProgressTracker>();

    private Transform self
    {
        get
        {
            if (m_Transform is not null) return m_Transform;
            m_Transform = transform;
            shadow = Custom.SearchHierarchyForBone(m_Transform, "Shadow", caseSens: true);
            return m_Transform;
        }
    }

    private VehicleController? carController
    {
        get
        {
            if (m_CarController is not null) return m_CarController;
            m_CarController = GetComponent<VehicleController>();
            if (m_CarController is not null) orgMaxSpeed = m_CarController.maxSpeed;
            return m_CarController;
        }
    }

    private Rigidbody? body => m_Rigidbody ??= GetComponent<Rigidbody>();

    /// <summary>The car's road recovery: it knows the road and where along it the car is.</summary>
    private RoadRecovery? recovery
    {
        get
        {
            if (!recoverySought)
            {
                m_Recovery = GetComponent<RoadRecovery>();
                recoverySought = true;
            }
            return m_Recovery;
        }
    }

    /// <summary>The body's box collider: the collider whose layer says whether the car passes through others.</summary>
    private bool m_ColliderSought;

    /// <summary>The car's box body, looked for once per enabling: the player's own car, when the autopilot drives it, has none.</summary>
    private Collider? bodyCollider
    {
        get
        {
            if (m_Collider is null && !m_ColliderSought)
            {
                m_Collider = GetComponentInChildren<BoxCollider>();
                m_ColliderSought = true;
            }
            return m_Collider;
        }
    }

    private Transform? player
    {
        get
        {
            if (m_PlayerTransform is { gameObject.isDestroyed: false }) return m_PlayerTransform;
            // Without a player's car the scene is searched again only now and then, not every step.
            if (Time.time < nextPlayerLookup) return null;
            nextPlayerLookup = Time.time + PlayerLookupSeconds;
            m_PlayerTransform = GameObject.FindWithTag(Tags.player)?.transform;
            return m_PlayerTransform;
        }
    }

    /// <summary>Squared horizontal distance to the player's car; very large when there is none.</summary>
    public float sqrDistance
    {
        get
        {
            Transform? p = player;
            if (p is null) return float.MaxValue;
            Vector3 d = p.position - self.position;
            return d.X * d.X + d.Z * d.Z;
        }
    }

    public bool closeToPlayer => sqrDistance < CloseToPlayerSqrDistance;

    /// <summary>Whether the car is on the main camera's screen.</summary>
    public bool isSeenByPlayer
    {
        get
        {
            Camera? cam = Camera.main;
            if (cam is null) return isVisible = false;
            Vector3 s = cam.WorldToScreenPoint(self.position);
            return isVisible = s.Z > 0f && s.X >= 0f && s.X <= Screen.width && s.Y >= 0f && s.Y <= Screen.height;
        }
    }

    public bool canRefresh => m_Driving;

    public void SetTarget(Transform target) => m_Target = target;

    public void SetDriving(bool driving) => m_Driving = driving;

    private Transform? FindTarget()
    {
        if (targetLookedUp) return null;
        targetLookedUp = true;
        return m_Target = Custom.SearchHierarchyForBone(self, "Target", caseSens: true);
    }

    public override void OnEnable()
    {
        m_ColliderSought = false;
        if (activateShadow) ActivateShadow(false);
        SetBodyLayer(Layers.aiRefreshLayer);
        collisionExists = true;
        collisionTime = Time.time;
        steeringSens = m_SteerSensitivity;
        // The AI drives the car it is on.
        if (carController is { } car) car.inputSource = this;
    }

    public override void OnDisable()
    {
        SetBodyLayer(Layers.aiRefreshLayer);
        collisionExists = true;
    }

    public void ActivateShadow(bool on)
    {
        _ = self;
        if (shadow is null) return;
        bool show = on && graphicQuality == GraphicQuality.HIGH;
        if (shadow.gameObject.activeSelf != show) shadow.gameObject.SetActive(show);
    }

    /// <summary>The body passes through other cars until it has been clear of them for a second: after the car is put back on the road.</summary>
    public void ChangeToRefreshLayer()
    {
        SetBodyLayer(Layers.aiRefreshLayer);
        collisionExists = true;
        collisionTime = Time.time;
    }

    private void SetBodyLayer(int layer)
    {
        Collider? c = bodyCollider;
        if (c is not null && c.gameObject.layer != layer) c.gameObject.layer = layer;
    }

    /// <summary>The AI's physics step; the AI racer calls it after the car's own step.</summary>
    public void CustomFixedUpdate()
    {
        if (!enabled) return;
        VehicleController? car = carController;
        Rigidbody? rb = body;
        if (car is null || rb is null) return;
        float now = Time.time;

        car.maxSpeed = hizCarpan * orgMaxSpeed;
        if (activateShadow) ActivateShadow(sqrDistance < ShadowSqrDistance);

        if (RaceHooks.current.isOver())
        {
            SetBodyLayer(Layers.aiRefreshLayer);
        }
        else
        {
            CollisionDetection();
            if (!collisionExists && now - collisionTime > ClearSeconds) SetBodyLayer(Layers.aiLayer);
        }

        Transform? target = Target;
        if (target is null || !m_Driving)
        {
            Vector3 v = rb.velocity;
            rb.velocity = new Vector3(0f, v.Y, 0f);
            rb.angularVelocity = Vector3.Zero;
            lastSteer = lastAccel = 0f;
            lastBrake = 0f;
            HandToCar(car, 0f, 0f, 0f, 0f);
            return;
        }

        Transform me = self;
        Vector3 velocity = rb.velocity;
        float maxSpeed = car.maxSpeed;
        // The threshold takes the km/h figure as m/s.
        Vector3 reference = velocity.Length() > maxSpeed * 0.1f ? velocity : me.forward;
        float spin = rb.angularVelocity.Length();
        float desired = DesiredSpeed(maxSpeed * pace, reference, target, spin);
        // The driver brakes for the road and the cars on it: a car slowed by the race's speed factor
        // lifts off and coasts down instead of braking in front of the pack.
        float brakeAbove = m_BrakeCondition == BrakeCondition.NeverBrake ? float.PositiveInfinity
            : hizCarpan < 1f ? DesiredSpeed(orgMaxSpeed * pace, reference, target, spin) : desired;

        float offset;
        if (now < m_AvoidOtherCarTime)
        {
            offset = m_AvoidPathOffset;
            desired *= m_AvoidOtherCarSlowdown;
            // Closing on a car ahead is braked for too, or the driver would run into it.
            brakeAbove *= m_AvoidOtherCarSlowdown;
        }
        else
        {
            yolDegistirmeSayaci = 0;
            offset = m_LateralWanderDistance * (Perlin.Noise(now * m_LateralWanderSpeed, wanderSeed) * 2f - 1f);
        }
        Vector3 aim = target.position + target.right * offset;

        float speedKmh = velocity.Length() * KmhPerMs;
        float sensitivity = desired < speedKmh ? m_BrakeSensitivity : m_AccelSensitivity;
        float accel = Math.Clamp(sensitivity * (desired - speedKmh), -1f, 1f);
        accel *= 1f - m_AccelWanderAmount + Perlin.Noise(now * m_AccelWanderSpeed, wanderSeed + 37f) * m_AccelWanderAmount;

        Vector3 local = me.InverseTransformPoint(aim);
        float angle = MathF.Atan2(local.X, local.Z) * QuaternionUtil.Rad2Deg;
        handbrake = 0f;
        steeringSens = m_SteerSensitivity;
        // The threshold compares m²/s² with the km/h figure as it stands.
        if (MathF.Abs(angle) >= HandbrakeAngle && velocity.LengthSquared() >= 0.6f * maxSpeed)
        {
            steeringSens = 1f;
            handbrake = 1f;
        }
        float steer = Math.Clamp(angle * m_SteerSensitivity, -1f, 1f);
        if (me.InverseTransformDirection(velocity).Z < 0f) steer = -steer;

        if (debug) Custom.DebugLog($"{name} target angle  : {angle} steer: {steer} accel: {accel}");
        lastSteer = steer;
        lastAccel = accel;
        lastTargetAngle = angle;
        lastDesiredSpeed = desired;
        lastBrakeAboveSpeed = brakeAbove;
        lastBrake = speedKmh > brakeAbove ? Mathf.Clamp01(m_BrakeSensitivity * (speedKmh - brakeAbove)) : 0f;
        HandToCar(car, steer, accel, lastBrake, handbrake);
    }

    /// <summary>The input decided in the last physics step, for the car's next.</summary>
    public DriveInput ReadInput(VehicleController car, float dt) => decided;

    /// <summary>
    /// Hands the car this step's decision at once: a car too fast for the bend ahead brakes, not
    /// only lifts off. The handbrake only counts the car as drifting until the car's next step
    /// measures the slide: locking the rear wheels at speed would spin the car.
    /// </summary>
    private void HandToCar(VehicleController car, float steer, float accel, float brake, float handbrake)
    {
        decided = new DriveInput(steer, Mathf.Clamp01(accel), brake, 0f);
        if (car.TakeInput(Time.deltaTime)) car.m_IsDrifting = handbrake > 0f;
    }

    /// <summary>The speed (km/h) the driver wants now: the top speed, less the more cautious the coming road makes it.</summary>
    public float DesiredSpeed(float maxSpeed, Vector3 reference, Transform target, float spin)
    {
        float caution;
        BrakeCondition condition = m_BrakeCondition;
        if (condition == BrakeCondition.BendSpeed)
        {
            if (recovery is { enabled: true, path: { } road } r)
            {
                // The whole speed profile scales with the pace, corner speeds and braking alike; the
                // race's speed factor caps the top speed only.
                float grip = m_CornerGrip * pace * pace, braking = m_BrakeDeceleration * pace * pace;
                float bends = BendSpeedPlanner.AllowedSpeed(road, r.lastRoadDistance, maxSpeed / KmhPerMs, grip, braking) * KmhPerMs;
                float spinning = !m_SpinCaution || m_CautiousMaxAngle == 0f ? 0f : Mathf.Clamp01(spin * m_CautiousAngularVelocityFactor / m_CautiousMaxAngle);
                return MathF.Min(bends, Mathf.Lerp(maxSpeed, maxSpeed * m_CautiousSpeedFactor, spinning));
            }
            // Off any known road (a test ground, a scene without one) the bend ahead is read from the target.
            condition = BrakeCondition.TargetDirectionDifference;
        }
        switch (condition)
        {
            case BrakeCondition.TargetDirectionDifference:
            {
                float bend = MathF.Max(VectorUtil.Angle(reference, target.forward), ScannedBend(reference));
                float spinning = spin * m_CautiousAngularVelocityFactor;
                caution = m_CautiousMaxAngle == 0f ? 0f : Mathf.Clamp01(MathF.Max(bend, spinning) / m_CautiousMaxAngle);
                break;
            }
            case BrakeCondition.TargetDistance:
            {
                float distance = Vector3.Distance(target.position, self.position);
                float near = m_CautiousMaxDistance == 0f ? 0f : Mathf.Clamp01((distance - m_CautiousMaxDistance) / -m_CautiousMaxDistance);
                float spinning = m_CautiousMaxAngle == 0f ? 0f : Mathf.Clamp01(spin * m_CautiousAngularVelocityFactor / m_CautiousMaxAngle);
                caution = MathF.Max(near, spinning);
                break;
            }
            default:
                caution = 0f;
                break;
        }
        return Mathf.Lerp(maxSpeed, maxSpeed * m_CautiousSpeedFactor, caution);
    }

    /// <summary>The widest angle between the reference direction and the route at the scan points ahead.</summary>
    private float ScannedBend(Vector3 reference)
    {
        WaypointProgressTracker? t = tracker;
        if (m_CautiousScanPoints <= 0 || t?.circuit is not { } circuit) return 0f;
        float from = t.progressDistance + t.lookAheadForTargetOffset + t.lookAheadForTargetFactor * t.speed;
        float to = t.progressDistance + t.lookAheadForSpeedOffset + t.lookAheadForSpeedFactor * t.speed;
        float widest = 0f;
        for (int i = 0; i < m_CautiousScanPoints; i++)
        {
            float d = from + (to - from) * i / m_CautiousScanPoints;
            Vector3 direction = circuit.GetRoutePoint(t, d).direction;
            if (direction != Vector3.Zero) widest = MathF.Max(widest, VectorUtil.Angle(reference, direction));
        }
        return widest;
    }

    /// <summary>
    /// Looks for cars within 12 m: one closer than 8 m keeps the body passing through; any of them
    /// makes the driver sidestep away from it for a second, slowing when it is ahead.
    /// </summary>
    public void CollisionDetection()
    {
        collisionExists = false;
        if (detectCollision == 0) return;
        Transform me = self;
        Vector3 position = me.position;
        int found = Physics.OverlapSphereNonAlloc(position, NeighbourRadius, collideAIs, detectCollision);
        float now = Time.time;
        for (int i = 0; i < found; i++)
        {
            Collider other = collideAIs[i];
            collideAIs[i] = null!;
            Transform? parent = other.transform.parent;
            if (parent is not null && ReferenceEquals(parent, me)) continue;
            Vector3 otherPosition = other.transform.position;
            Vector3 toOther = otherPosition - position;
            collisionExists = toOther.LengthSquared() < CloseSqrDistance;
            if (collisionExists) collisionTime = now;
            m_AvoidOtherCarTime = now + AvoidSeconds;
            m_AvoidOtherCarSlowdown = VectorUtil.Angle(me.forward, toOther) < 90f ? AvoidSlowdown : 1f;
            Vector3 local = me.InverseTransformPoint(otherPosition);
            float side = MathF.Atan2(local.X, local.Z);
            m_AvoidPathOffset = side >= 0f ? -m_LateralWanderDistance : m_LateralWanderDistance;
        }
    }
}
