using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

namespace Dustline.Engine;

/// <summary>Box tests the per-step passes make thousands of times a second, kept inline.</summary>
internal static class Bounds
{
    /// <summary>Whether two boxes are apart (touching faces are not), as the physics library's own test says.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Disjoint(in JBoundingBox a, in JBoundingBox b) =>
        a.Max.X < b.Min.X || b.Max.X < a.Min.X || a.Max.Y < b.Min.Y || b.Max.Y < a.Min.Y || a.Max.Z < b.Min.Z || b.Max.Z < a.Min.Z;
}
