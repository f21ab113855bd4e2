/*
 * Carries one ray hit; the body and transform are looked up from collider on each read, an
 * attached body's transform winning.
 */
using System.Numerics;

namespace Dustline.Engine;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    public Collider collider;

    public readonly Rigidbody? rigidbody => collider?.attached;
    public readonly Transform? transform => collider is null ? null : (collider.attached?.transform ?? collider.transform);
}
