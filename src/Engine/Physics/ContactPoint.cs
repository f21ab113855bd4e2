using System.Numerics;

namespace Dustline.Engine;

/// <summary>
/// One point of a contact between two colliders, in world space. The normal points from the other
/// collider towards this one; a negative separation is a penetration.
/// </summary>
public readonly record struct ContactPoint(Vector3 point, Vector3 normal, float separation)
{
    public Collider? thisCollider { get; init; }
    public Collider? otherCollider { get; init; }
}
