using System.Numerics;

namespace Dustline.Engine.Tests;

/// <summary>Tolerant comparisons for vectors, rotations and angles.</summary>
internal static class MathAssert
{
    public static void Close(Vector3 expected, Vector3 actual, float tolerance = 1e-5f)
    {
        float distance = Vector3.Distance(expected, actual);
        Assert.True(distance <= tolerance, $"Expected {expected}, got {actual} (off by {distance}).");
    }

    public static void Close(Vector2 expected, Vector2 actual, float tolerance = 1e-5f)
    {
        float distance = Vector2.Distance(expected, actual);
        Assert.True(distance <= tolerance, $"Expected {expected}, got {actual} (off by {distance}).");
    }

    /// <summary>Same rotation (q and -q are the same one), within a tolerance in degrees.</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, float degrees = 1e-2f)
    {
        // Compared through what they do to two axes, so the check does not rely on the code under test.
        float off = MathF.Max(
            Vector3.Distance(Vector3.Transform(Vector3.UnitZ, expected), Vector3.Transform(Vector3.UnitZ, actual)),
            Vector3.Distance(Vector3.Transform(Vector3.UnitY, expected), Vector3.Transform(Vector3.UnitY, actual)));
        Assert.True(off <= degrees * Mathf.Deg2Rad, $"Expected {expected}, got {actual} (axes off by {off}).");
    }

    /// <summary>Same angle modulo 360 degrees.</summary>
    public static void SameAngle(float expected, float actual, float tolerance = 1e-3f)
    {
        float off = MathF.Abs(Mathf.DeltaAngle(expected, actual));
        Assert.True(off <= tolerance, $"Expected {expected} degrees, got {actual} (off by {off}).");
    }
}
