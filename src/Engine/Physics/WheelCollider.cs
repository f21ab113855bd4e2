using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Dustline.Engine;

/// <summary>
/// A ray-cast wheel on a rigid body. Each step it casts once down its suspension to find the ground;
/// inside each sub-step it presses the body up with a spring and damper (preloaded by the sprung
/// mass, so the body rests with the suspension at its target position) and pushes it along the
/// ground with tyre forces read from the slip curves, times the load and the ground's grip.
/// </summary>
public sealed class WheelCollider : Collider
{
    /// <summary>Rolling resistance as a fraction of the load; it also holds a free-rolling car still.</summary>
    public const float RollingResistance = 0.015f;
    private const float BumpStopFactor = 8f;
    private const float MinSlipSpeed = 1f;

    public Vector3 center;
    public float radius = 0.5f;
    public float suspensionDistance = 0.3f;
    public JointSpring suspensionSpring = new(35000f, 4500f, 0.5f);
    /// <summary>Tyre forces act this far above the contact point, towards the wheel centre: less body roll.</summary>
    public float forceAppPointDistance;
    public float mass = 20f;
    public WheelFrictionCurve forwardFriction = WheelFrictionCurve.DefaultForward;
    public WheelFrictionCurve sidewaysFriction = WheelFrictionCurve.DefaultSideways;
    public float motorTorque;
    public float brakeTorque;
    /// <summary>Steer angle in degrees about the wheel's up axis; positive turns right.</summary>
    public float steerAngle;


    // Per-step state.
    private Vector3 anchorLocal;          // wheel top of travel, relative to the centre of mass, body frame
    private Quaternion frameLocal = Quaternion.Identity; // wheel frame in the body frame
    private Vector3 upLocal = Vector3.UnitY;             // the wheel frame's up, in the body frame
    // The steer rotation of the last steer angle seen (by its bits): rear wheels never steer, front ones once a step.
    private bool steerKnown;
    private int steerBits;
    private Quaternion steerRotation;
    private bool groundFound;
    private Vector3 groundPoint, groundNormal;
    private Collider? groundCollider;
    private JBody? groundBody;
    private float grip = 1f;
    private float massShare = 1f;
    private float sprungWeight;
    private float inverseMass;
    private bool placed;
    internal bool isAwakeForStep;
    /// <summary>The wheel's own number among the world's shapes, for trigger bookkeeping.</summary>
    internal ulong wheelId;
    /// <summary>The wheel's centre as the step began.</summary>
    internal Vector3 wheelCenter;
    private Vector3 rayOrigin, rayDirection;
    private float rayLength;

    // Results.
    private bool grounded;
    private WheelHit hit;
    private float travel;                 // distance from the anchor to the wheel centre along -up
    private float spinSpeed;              // rad/s
    private float spinAngle;              // radians
    private float hitForceSum;
    private int hitSamples;
    private bool hasPending;
    private Vector3 pendingSuspension, pendingTyre, pendingAt, pendingTyreAt;

    internal override bool hasShapes => false;

    internal override void BuildShapes(List<Jitter2.Collision.Shapes.RigidBodyShape> into, Vector3 position, Quaternion rotation, Vector3 scale) { }

    public bool isGrounded => grounded;

    /// <summary>Wheel spin in revolutions per minute.</summary>
    public float rpm => spinSpeed * 60f / (2f * MathF.PI);

    /// <summary>The share of the body's mass this wheel carries at rest.</summary>
    public float sprungMass => massShare;

    /// <summary>The body this wheel pushes (null until the world has placed it).</summary>
    public Rigidbody? attachedBody => attached;

    public bool GetGroundHit(out WheelHit wheelHit)
    {
        wheelHit = hit;
        return grounded;
    }

    /// <summary>Where the wheel's centre is and how it is turned (steer and spin), for the wheel mesh.</summary>
    public void GetWorldPose(out Vector3 pos, out Quaternion quat)
    {
        Rigidbody? rb = attached;
        if (rb?.body is null)
        {
            pos = transform.TransformPoint(center) - transform.up * suspensionDistance;
            quat = transform.rotation * SteerSpin();
            return;
        }
        JBody b = rb.body;
        Quaternion q = JitterValues.Rotation(b.Orientation);
        Quaternion frame = q * frameLocal;
        Vector3 anchor = JitterValues.Vector(b.Position) + Vector3.Transform(anchorLocal, q);
        Vector3 up = Vector3.Transform(Vector3.UnitY, frame);
        pos = anchor - up * travel;
        quat = frame * SteerSpin();
    }

    /// <summary>
    /// The wheel's pose as <see cref="GetWorldPose"/> gives it, in the frame of its rigid body's
    /// object: for a wheel model hung under the car, which then needs no world-to-local sums. False
    /// before the wheel has its place on a body.
    /// </summary>
    public bool GetBodyPose(out Vector3 pos, out Quaternion quat)
    {
        Rigidbody? rb = attached;
        if (rb?.body is null || !placed)
        {
            pos = Vector3.Zero;
            quat = Quaternion.Identity;
            return false;
        }
        pos = rb.centerOfMass + anchorLocal - upLocal * travel;
        quat = frameLocal * SteerSpin();
        return true;
    }

    private Quaternion SteerSpin() =>
        SteerRotation() *
        Quaternion.CreateFromAxisAngle(Vector3.UnitX, spinAngle);

    /// <summary>
    /// Once per step before the sub-steps: where the wheel sits on the body, the ray down its
    /// suspension that will find the ground and the box the wheel sweeps (for the ground and the
    /// triggers near it). False without a body. A sleeping body's wheel keeps its last contact:
    /// <see cref="isAwakeForStep"/> stays false.
    /// </summary>
    internal bool PrepareRay(out JBoundingBox rayBox)
    {
        rayBox = default;
        isAwakeForStep = false;
        Rigidbody? rb = attached;
        if (rb?.body is null) return false;
        JBody b = rb.body;
        if (!placed)
        {
            // The wheel keeps its place on the body; it is measured once per attachment.
            Transform rt = rb.transform;
            Quaternion inv = Quaternion.Inverse(rt.rotation);
            anchorLocal = Vector3.Transform(transform.TransformPoint(center) - rt.position, inv) - rb.centerOfMass;
            frameLocal = inv * transform.rotation;
            upLocal = Vector3.Transform(Vector3.UnitY, frameLocal);
            placed = true;
        }
        massShare = rb.mass / Math.Max(rb.wheelCount, 1);
        inverseMass = 1f / rb.mass;
        sprungWeight = massShare * Physics.gravity.Length();
        hitForceSum = 0f;
        hitSamples = 0;
        bool awake = b.IsActive;
        if (!awake && motorTorque != 0f)
        {
            // Torque wakes a sleeping car.
            b.SetActivationState(true);
            awake = true;
        }
        Quaternion q = JitterValues.Rotation(b.Orientation);
        Vector3 anchor = JitterValues.Vector(b.Position) + Vector3.Transform(anchorLocal, q);
        rayDirection = -Vector3.Transform(Vector3.UnitY, q * frameLocal);
        // Cast from a little above the anchor so ground that the wheel has sunk into is still found.
        const float lift = 0.25f;
        rayOrigin = anchor - rayDirection * lift;
        rayLength = suspensionDistance + radius + lift + 0.1f;
        Vector3 end = rayOrigin + rayDirection * rayLength;
        wheelCenter = anchor + rayDirection * travel;
        var r = new Vector3(radius);
        rayBox = new JBoundingBox(Vector3.Min(Vector3.Min(rayOrigin, end), wheelCenter - r), Vector3.Max(Vector3.Max(rayOrigin, end), wheelCenter + r));
        isAwakeForStep = awake;
        return true;
    }

    /// <summary>Finds the ground among the shapes near the car.</summary>
    internal void FindGround(GroundCandidates candidates)
    {
        int mask = Physics.matrix.MaskOf(gameObject.layer);
        // Of the shapes under the whole car, only those whose boxes meet this wheel's ray can be hit by it.
        Vector3 end = rayOrigin + rayDirection * rayLength;
        var segment = new JBoundingBox(Vector3.Min(rayOrigin, end), Vector3.Max(rayOrigin, end));
        groundFound = candidates.Cast(segment, rayOrigin, rayDirection, rayLength, mask, out RaycastHit rh);
        if (groundFound)
        {
            groundPoint = rh.point;
            groundNormal = rh.normal.LengthSquared() > 0.5f ? rh.normal : -rayDirection;
            groundCollider = rh.collider;
            JBody? gb = rh.collider.body;
            groundBody = gb is not null && gb.MotionType == Jitter2.Dynamics.MotionType.Dynamic ? gb : null;
            grip = rh.collider.sharedMaterial?.dynamicFriction ?? 1f;
        }
        else
        {
            groundCollider = null;
            groundBody = null;
        }
    }

    /// <summary>Forgets the wheel's place on the body, to be measured again (the body or its centre of mass changed).</summary>
    internal void Unplace() => placed = false;

    /// <summary>Works out the suspension and tyre impulses of one sub-step of length <paramref name="h"/>.</summary>
    internal void SubStep(float h)
    {
        hasPending = false;
        Rigidbody? rb = attached;
        if (rb?.body is null || rb.isKinematic) return;
        JBody b = rb.body;
        if (!b.IsActive) return;

        Quaternion q = JitterValues.Rotation(b.Orientation);
        Quaternion frame = q * frameLocal;
        Vector3 com = JitterValues.Vector(b.Position);
        Vector3 anchor = com + Vector3.Transform(anchorLocal, q);
        Vector3 up = Vector3.Transform(Vector3.UnitY, frame);
        float reach = suspensionDistance + radius;

        float along = groundFound ? Vector3.Dot(up, groundNormal) : 0f;
        float distance = along > 0.2f ? Vector3.Dot(anchor - groundPoint, groundNormal) / along : float.PositiveInfinity;
        if (!groundFound || distance > reach)
        {
            grounded = false;
            travel = suspensionDistance;
            FreeSpin(h);
            return;
        }

        grounded = true;
        Vector3 n = groundNormal;
        Vector3 contact = anchor - up * distance;
        travel = MathF.Max(distance - radius, 0f);
        float compression = reach - distance;

        Vector3 v = JitterValues.Vector(b.Velocity);
        Vector3 w = JitterValues.Vector(b.AngularVelocity);
        Vector3 groundVelocity = groundBody is null ? Vector3.Zero
            : JitterValues.Vector(groundBody.Velocity) + Vector3.Cross(JitterValues.Vector(groundBody.AngularVelocity), contact - JitterValues.Vector(groundBody.Position));
        Vector3 vContact = v + Vector3.Cross(w, contact - com) - groundVelocity;

        // Suspension.
        float rest = suspensionSpring.targetPosition * suspensionDistance;
        float compressionSpeed = -Vector3.Dot(vContact, n) / along;
        float load = sprungWeight * along + suspensionSpring.spring * (compression - rest) + suspensionSpring.damper * compressionSpeed;
        if (compression > suspensionDistance)
            load += BumpStopFactor * suspensionSpring.spring * (compression - suspensionDistance);
        load = MathF.Max(load, 0f);

        // Tyre directions in the ground plane.
        Quaternion steer = frame * SteerRotation();
        Vector3 fwd = Vector3.Transform(Vector3.UnitZ, steer);
        fwd -= n * Vector3.Dot(fwd, n);
        float fl = fwd.Length();
        fwd = fl > 1e-6f ? fwd / fl : Vector3.Normalize(Vector3.Cross(Vector3.Transform(Vector3.UnitX, steer), n));
        Vector3 side = Vector3.Cross(n, fwd);

        float vLong = Vector3.Dot(vContact, fwd);
        float vLat = Vector3.Dot(vContact, side);
        TyreForces.Result tyre = TyreForces.Solve(vLong, vLat, load, grip, massShare / h,
            motorTorque / radius, brakeTorque / radius + RollingResistance * load, forwardFriction, sidewaysFriction, MinSlipSpeed);

        pendingSuspension = n * (load * h);
        pendingTyre = (fwd * tyre.longitudinal + side * tyre.lateral) * h;
        pendingAt = contact;
        pendingTyreAt = contact + up * MathF.Min(forceAppPointDistance, distance);
        hasPending = true;

        spinSpeed = (vLong + tyre.spinSlipSpeed) / radius;
        spinAngle = WrapAngle(spinAngle + spinSpeed * h);
        hitForceSum += load;
        hitSamples++;
        hit.point = contact;
        hit.normal = n;
        hit.forwardDir = fwd;
        hit.sidewaysDir = side;
        hit.forwardSlip = tyre.forwardSlip;
        hit.sidewaysSlip = tyre.sidewaysSlip;
        hit.collider = groundCollider;
    }

    /// <summary>
    /// Applies what <see cref="SubStep"/> worked out. Every wheel computes from the same body state
    /// first and all apply afterwards, so one wheel's push does not skew the next wheel's view.
    /// </summary>
    internal void ApplySubStep()
    {
        if (!hasPending) return;
        hasPending = false;
        JBody b = attached!.body!;
        // Straight onto the body's velocities: Jitter's own impulse call costs more than the whole wheel.
        ref Jitter2.Dynamics.RigidBodyData data = ref b.Data;
        Vector3 com = JitterValues.Vector(data.Position);
        Vector3 linear = pendingSuspension + pendingTyre;
        Vector3 angular = Vector3.Cross(pendingAt - com, pendingSuspension) + Vector3.Cross(pendingTyreAt - com, pendingTyre);
        JVector dv = linear * inverseMass;
        JVector dw = JVector.Transform(angular, data.InverseInertiaWorld);
        data.Velocity += dv;
        data.AngularVelocity += dw;
        if (groundBody is not null)
        {
            JVector back = -linear;
            JVector at = pendingAt;
            groundBody.ApplyImpulse(back, at, true);
        }
    }

    internal void FinishStep(float dt)
    {
        if (hitSamples > 0) hit.force = hitForceSum / hitSamples;
        if (!grounded)
        {
            hit = default;
        }
    }

    private void FreeSpin(float h)
    {
        // An airborne wheel spins up under the motor and slows under the brake and bearing drag.
        float inertia = MathF.Max(0.5f * mass * radius * radius, 1e-3f);
        float accel = motorTorque / inertia;
        spinSpeed += accel * h;
        float slow = (brakeTorque / inertia + 2f) * h;
        spinSpeed = MathF.Abs(spinSpeed) <= slow ? 0f : spinSpeed - MathF.CopySign(slow, spinSpeed);
        spinSpeed = Math.Clamp(spinSpeed, -400f, 400f);
        spinAngle = WrapAngle(spinAngle + spinSpeed * h);
    }

    /// <summary>The rotation about the wheel's up axis for <see cref="steerAngle"/>, worked out again only when the angle changed.</summary>
    private Quaternion SteerRotation()
    {
        int bits = BitConverter.SingleToInt32Bits(steerAngle);
        if (!steerKnown || bits != steerBits)
        {
            steerRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerAngle * QuaternionUtil.Deg2Rad);
            steerBits = bits;
            steerKnown = true;
        }
        return steerRotation;
    }

    private static float WrapAngle(float a)
    {
        const float tau = 2f * MathF.PI;
        // Already in range (most sub-steps) the remainder is the angle itself: spare the library call.
        if (a >= 0f && a < tau) return a;
        a %= tau;
        return a < 0f ? a + tau : a;
    }
}
