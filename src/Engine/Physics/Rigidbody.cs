using System.Numerics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Dustline.Engine;

/// <summary>
/// Makes an object a simulated body: it falls, is pushed by forces and contacts, and carries the
/// colliders of its subtree with it. Speeds are in m/s, angular speeds in rad/s.
/// </summary>
public sealed class Rigidbody : Component
{
    internal JBody? body;
    internal bool queued;
    internal bool massDirty;
    internal Vector3 forceAccum;
    internal Vector3 torqueAccum;
    internal bool hasForces;
    internal Vector3 writtenPosition;
    internal Quaternion writtenRotation;
    internal readonly List<WheelCollider> wheels = new(4);
    /// <summary>The static shapes within <see cref="nearRoom"/>, gathered for the wheels' ground and kept while the wheels stay inside it.</summary>
    internal readonly List<NearShape> nearStatics = new(64);
    internal JBoundingBox nearRoom;
    /// <summary>The static colliders' version the gathered shapes belong to; -1: none gathered.</summary>
    internal int nearVersion = -1;
    internal int nearLayerChanges;
    internal int wheelCount => wheels.Count;
    /// <summary>Velocities as the step began: what a collision reports as the impact speed.</summary>
    internal Vector3 velocityBeforeStep;
    internal Vector3 angularVelocityBeforeStep;

    private float massValue = 1f;
    private float dragValue;
    private float angularDragValue = 0.05f;
    private bool kinematic;
    private bool gravity = true;
    private Vector3 com;
    private Vector3 inertia;
    private Vector3 pendingVelocity;
    private Vector3 pendingAngularVelocity;

    public float mass
    {
        get => massValue;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), "A body's mass must be positive.");
            massValue = value;
            massDirty = true;
            Enqueue();
        }
    }

    /// <summary>Linear drag per second; 0 keeps momentum.</summary>
    public float drag { get => dragValue; set { dragValue = MathF.Max(0f, value); ApplyDamping(); } }

    public float angularDrag { get => angularDragValue; set { angularDragValue = MathF.Max(0f, value); ApplyDamping(); } }

    public bool useGravity
    {
        get => gravity;
        set { gravity = value; if (body is not null) body.AffectedByGravity = value; }
    }

    /// <summary>A kinematic body follows its transform and pushes others without being pushed.</summary>
    public bool isKinematic
    {
        get => kinematic;
        set { if (kinematic != value) { kinematic = value; Enqueue(); } }
    }

    /// <summary>Centre of mass in the object's frame (the object's origin unless set).</summary>
    public Vector3 centerOfMass
    {
        get => com;
        set
        {
            if (com == value) return;
            com = value;
            // The shapes sit relative to the centre of mass: they are rebuilt around the new one.
            Enqueue();
        }
    }

    /// <summary>Principal moments of inertia (kg·m²) in the object's frame; zero means computed from the colliders.</summary>
    public Vector3 inertiaTensor
    {
        get => inertia;
        set { inertia = value; massDirty = true; Enqueue(); }
    }

    public Vector3 worldCenterOfMass => body is not null ? JitterValues.Vector(body.Position) : transform.TransformPoint(com);

    public Vector3 velocity
    {
        get => body is not null ? JitterValues.Vector(body.Velocity) : pendingVelocity;
        set
        {
            pendingVelocity = value;
            if (body is not null && !kinematic) body.Velocity = value;
        }
    }

    public Vector3 angularVelocity
    {
        get => body is not null ? JitterValues.Vector(body.AngularVelocity) : pendingAngularVelocity;
        set
        {
            pendingAngularVelocity = value;
            if (body is not null && !kinematic) body.AngularVelocity = value;
        }
    }

    /// <summary>The body's pose as the physics world sees it; setting it teleports the body.</summary>
    public Vector3 position
    {
        get => body is not null ? JitterValues.Vector(body.Position) - Vector3.Transform(com, JitterValues.Rotation(body.Orientation)) : transform.position;
        set { transform.position = value; SyncFromTransform(); }
    }

    public Quaternion rotation
    {
        get => body is not null ? JitterValues.Rotation(body.Orientation) : transform.rotation;
        set { transform.rotation = value; SyncFromTransform(); }
    }

    public void MovePosition(Vector3 target) => position = target;
    public void MoveRotation(Quaternion target) => rotation = target;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: forceAccum += force; hasForces = true; break;
            case ForceMode.Acceleration: forceAccum += force * massValue; hasForces = true; break;
            case ForceMode.Impulse: velocity += force / massValue; break;
            case ForceMode.VelocityChange: velocity += force; break;
        }
        WakeForForce(force);
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, rotation), mode);

    /// <summary>A force at a world point: it pushes the body and turns it about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        Vector3 arm = worldPoint - worldCenterOfMass;
        Vector3 torque = Vector3.Cross(arm, force);
        switch (mode)
        {
            case ForceMode.Force:
                forceAccum += force; torqueAccum += torque; hasForces = true; break;
            case ForceMode.Acceleration:
                forceAccum += force * massValue; torqueAccum += torque * massValue; hasForces = true; break;
            case ForceMode.Impulse:
                ApplyImpulseNow(force, torque); break;
            case ForceMode.VelocityChange:
                ApplyImpulseNow(force * massValue, torque * massValue); break;
        }
        WakeForForce(force);
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: torqueAccum += torque; hasForces = true; break;
            case ForceMode.Acceleration: torqueAccum += torque * massValue; hasForces = true; break;
            case ForceMode.Impulse: ApplyImpulseNow(Vector3.Zero, torque); break;
            case ForceMode.VelocityChange: ApplyImpulseNow(Vector3.Zero, torque * massValue); break;
        }
        WakeForForce(torque);
    }

    /// <summary>Velocity of the body at a world point, its spin included.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        velocity + Vector3.Cross(angularVelocity, worldPoint - worldCenterOfMass);

    public Vector3 GetRelativePointVelocity(Vector3 localPoint) => GetPointVelocity(transform.TransformPoint(localPoint));

    public bool IsSleeping() => body is not null && !body.IsActive;
    public void Sleep() { if (body is not null && !kinematic) body.SetActivationState(false); }
    public void WakeUp() { if (body is not null) body.SetActivationState(true); }

    /// <summary>Teleports the body to its transform's current pose.</summary>
    internal void SyncFromTransform()
    {
        if (body is null) return;
        Quaternion r = transform.rotation;
        body.Orientation = r;
        body.Position = transform.position + Vector3.Transform(com, r);
        writtenPosition = transform.position;
        writtenRotation = r;
        if (!kinematic) body.SetActivationState(true);
    }

    /// <summary>Applies forces gathered since the last step over one sub-step.</summary>
    internal void ApplyAccumulated(float dt)
    {
        if (!hasForces || body is null || kinematic || !body.IsActive) return;
        ref var data = ref body.Data;
        JVector dv = forceAccum * (dt / massValue);
        data.Velocity += dv;
        if (torqueAccum != Vector3.Zero)
        {
            JVector angular = torqueAccum * dt;
            data.AngularVelocity += JVector.Transform(angular, data.InverseInertiaWorld);
        }
    }

    internal void RememberVelocity()
    {
        if (body is null) return;
        velocityBeforeStep = body.Velocity;
        angularVelocityBeforeStep = body.AngularVelocity;
    }

    internal void ClearAccumulated()
    {
        forceAccum = Vector3.Zero;
        torqueAccum = Vector3.Zero;
        hasForces = false;
    }

    internal void ApplyDamping()
    {
        if (body is null) return;
        float dt = Time.fixedDeltaTime;
        float linear = 1f - 1f / (1f + dragValue * dt);
        float angular = 1f - 1f / (1f + angularDragValue * dt);
        body.Damping = (Math.Clamp(linear, 0f, 1f), Math.Clamp(angular, 0f, 1f));
    }

    internal Vector3 pendingLinear => pendingVelocity;
    internal Vector3 pendingAngular => pendingAngularVelocity;

    private void ApplyImpulseNow(Vector3 impulse, Vector3 angularImpulse)
    {
        if (body is null && !isDestroyed) PhysicsWorld.Instance.Flush();
        if (body is null)
        {
            pendingVelocity += impulse / massValue;
            return;
        }
        if (kinematic) return;
        body.SetActivationState(true);
        body.Velocity += (JVector)(impulse / massValue);
        ref var data = ref body.Data;
        JVector a = angularImpulse;
        body.AngularVelocity += JVector.Transform(a, data.InverseInertiaWorld);
    }

    private void WakeForForce(Vector3 f)
    {
        if (body is not null && !body.IsActive && f != Vector3.Zero && !kinematic) body.SetActivationState(true);
    }

    private void Enqueue()
    {
        if (!isDestroyed) PhysicsWorld.Instance.Enqueue(this);
    }

    internal override void OnHierarchyActiveChanged() => Enqueue();

    internal override void OnRemoved() => PhysicsWorld.Current?.Remove(this);
}
