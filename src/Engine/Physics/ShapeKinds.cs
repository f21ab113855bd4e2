using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;

namespace Dustline.Engine;

/// <summary>
/// Type tests for the broad phase's per-pair filters, which run for every candidate pair each
/// step: the shape types this engine makes are recognised by an exact type compare before the
/// general (and several times dearer) cast.
/// </summary>
internal static class ShapeKinds
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static RigidBodyShape? AsBodyShape(object proxy)
    {
        Type t = proxy.GetType();
        if (t == typeof(TriangleShape) || t == typeof(BoxShape) || t == typeof(ConvexHullShape)) return Unsafe.As<RigidBodyShape>(proxy);
        return proxy as RigidBodyShape;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static TriangleShape? AsTriangle(RigidBodyShape shape)
    {
        Type t = shape.GetType();
        if (t == typeof(TriangleShape)) return Unsafe.As<TriangleShape>(shape);
        if (t == typeof(BoxShape) || t == typeof(ConvexHullShape)) return null;
        return shape as TriangleShape;
    }

    /// <summary>The collider a static body's tag names, if it does.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Collider? AsCollider(object? tag)
    {
        if (tag is null) return null;
        Type t = tag.GetType();
        if (t == typeof(MeshCollider) || t == typeof(BoxCollider)) return Unsafe.As<Collider>(tag);
        return tag as Collider;
    }
}
