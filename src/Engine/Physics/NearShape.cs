using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Dustline.Engine;

/// <summary>
/// A shape a car's wheels may meet, with its collider, layer and box looked up once; a still
/// ground triangle also carries its world-space plane.
/// </summary>
internal struct NearShape
{
    public RigidBodyShape shape;
    public Collider owner;
    public JBoundingBox box;
    public int layer;
    public bool trigger;
    /// <summary>Whether <see cref="plane"/> holds the shape's triangle (a still one: it does not move while gathered).</summary>
    public bool hasPlane;
    public TrianglePlane plane;

    /// <summary>The entry for a shape as it stands now; false for a shape of no collider.</summary>
    public static bool TryMake(RigidBodyShape shape, Dictionary<ulong, Collider> owners, bool still, out NearShape entry)
    {
        entry = default;
        if (shape.RigidBody is null || PhysicsWorld.OwnerOf(shape, owners) is not { } owner) return false;
        entry.shape = shape;
        entry.owner = owner;
        entry.box = shape.WorldBoundingBox;
        entry.layer = owner.gameObject.layer;
        entry.trigger = owner.isTrigger;
        if (still && !entry.trigger && shape is TriangleShape triangle)
        {
            entry.plane = owner is MeshCollider mesh ? mesh.StillTriangle(triangle).plane : RayTriangle.PlaneOf(triangle);
            entry.hasPlane = true;
        }
        return true;
    }
}
