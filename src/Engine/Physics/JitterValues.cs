using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

namespace Dustline.Engine;

/// <summary>
/// The physics library's vectors and rotations read as ours, bit for bit. Its own conversions are
/// calls the JIT often leaves un-inlined in the large per-wheel methods, several per wheel a step;
/// both types are the same floats in the same order, so a reinterpreting read gives the same values.
/// </summary>
internal static class JitterValues
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 Vector(in JVector v) => Unsafe.As<JVector, Vector3>(ref Unsafe.AsRef(in v));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quaternion Rotation(in JQuaternion q) => Unsafe.As<JQuaternion, Quaternion>(ref Unsafe.AsRef(in q));
}
