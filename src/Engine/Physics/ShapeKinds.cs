using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;

namespace Dustline.Engine;

/// <summary>
/// Type tests for the broad phase's per-pair filters, which run for every candidate pair each
/// step: the shape types this engine makes are recognised by an exact type compare before the
/// general (and several times dearer) cast. Each compare is written out as
/// <c>x.GetType() == typeof(T)</c>, the form the compiler turns into a plain type-handle compare.
/// </summary>
internal static class ShapeKinds
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static RigidBodyShape? AsBodyShape(object proxy)
    {
        if (proxy.GetType() == typeof(TriangleShape) || proxy.GetType() == typeof(BoxShape) || proxy.GetType() == typeof(ConvexHullShape))
            return Unsafe.As<RigidBodyShape>(proxy);
        return proxy as RigidBodyShape;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static TriangleShape? AsTriangle(RigidBodyShape shape)
    {
        if (shape.GetType() == typeof(TriangleShape)) return Unsafe.As<TriangleShape>(shape);
        if (shape.GetType() == typeof(BoxShape) || shape.GetType() == typeof(ConvexHullShape)) return null;
        return shape as TriangleShape;
    }

    /// <summary>The collider a static body's tag names, if it does.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Collider? AsCollider(object? tag)
    {
        if (tag is null) return null;
        if (tag.GetType() == typeof(MeshCollider) || tag.GetType() == typeof(BoxCollider)) return Unsafe.As<Collider>(tag);
        return tag as Collider;
    }
}
