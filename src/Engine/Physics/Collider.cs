using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Dustline.Engine;

/// <summary>
/// A collision shape on an object. Colliders under a <see cref="Rigidbody"/> move with it; the rest
/// are static. Triggers do not collide: they report overlaps through trigger messages.
/// </summary>
public abstract class Collider : Component
{
    private bool trigger;
    private bool enabledFlag = true;
    private PhysicMaterial? materialRef;

    /// <summary>The body the shapes sit on: the attached rigid body's, or a static body of this collider's own.</summary>
    internal Jitter2.Dynamics.RigidBody? body;
    internal Rigidbody? attached;
    internal readonly List<RigidBodyShape> shapes = new(1);
    internal bool queued;
    internal bool ownsBody;
    /// <summary>The layer as the world last saw it, to notice a move to another layer.</summary>
    internal int lastLayer = -1;

    public bool isTrigger
    {
        get => trigger;
        set { if (trigger != value) { trigger = value; MarkDirty(); } }
    }

    public bool enabled
    {
        get => enabledFlag;
        set { if (enabledFlag != value) { enabledFlag = value; MarkDirty(); } }
    }

    /// <summary>The surface material; shared, so changing it changes every collider that uses it.</summary>
    public PhysicMaterial? sharedMaterial
    {
        get => materialRef;
        set { if (!ReferenceEquals(materialRef, value)) { materialRef = value; MarkDirty(); } }
    }

    public PhysicMaterial? material { get => sharedMaterial; set => sharedMaterial = value; }

    /// <summary>The rigid body this collider moves with, if any.</summary>
    public Rigidbody? attachedRigidbody
    {
        get { PhysicsWorld.Current?.Flush(); return attached; }
    }

    internal bool wantsWorld => enabledFlag && !isDestroyed && gameObject.activeInHierarchy;

    /// <summary>Whether this collider puts shapes into the world (wheels cast rays instead).</summary>
    internal virtual bool hasShapes => true;

    /// <summary>
    /// Adds this collider's shapes, placed at <paramref name="position"/> and <paramref name="rotation"/>
    /// in the body's frame and scaled by <paramref name="scale"/>.
    /// </summary>
    internal abstract void BuildShapes(List<RigidBodyShape> into, Vector3 position, Quaternion rotation, Vector3 scale);

    /// <summary>Asks the world to rebuild this collider's shapes at the next step or query.</summary>
    protected void MarkDirty()
    {
        if (!isDestroyed) PhysicsWorld.Instance.Enqueue(this);
    }

    internal override void OnHierarchyActiveChanged() => PhysicsWorld.Instance.Enqueue(this);

    internal override void OnRemoved() => PhysicsWorld.Current?.Remove(this);
}
