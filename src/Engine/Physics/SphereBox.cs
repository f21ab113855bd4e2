using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Dustline.Engine;

/// <summary>
/// Exact sphere-against-box tests (plain boxes or boxes placed in their body), done directly: a
/// wheel passing a trigger box or a car near another is tested every step, and the general
/// support-function test costs several times more.
/// </summary>
internal static class SphereBox
{
    /// <summary>Whether the sphere at <paramref name="centre"/> (world space) meets the box shape; <see cref="RayBox.Handles"/> says which shapes are boxes.</summary>
    public static bool Touches(RigidBodyShape box, Vector3 centre, float radius)
    {
        var frame = new BoxFrame(box, box.RigidBody!);
        Vector3 p = frame.PointToBox(centre);
        Vector3 half = frame.half;
        Vector3 outside = Vector3.Max(Vector3.Abs(p) - half, Vector3.Zero);
        return outside.LengthSquared() <= radius * radius;
    }
}
