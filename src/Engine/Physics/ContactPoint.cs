using System.Numerics;

namespace Dustline.Engine;

/// <summary>One point of a contact between two colliders, in world space.</summary>
public readonly record struct ContactPoint(Vector3 point, Vector3 normal, float separation);
