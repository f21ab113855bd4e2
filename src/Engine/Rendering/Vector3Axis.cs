using System.Numerics;

namespace Dustline.Engine;

/// <summary>Component access by axis index (0 x, 1 y, 2 z) for loops over the three axes.</summary>
internal static class Vector3Axis
{
    public static float Get(this Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
}
