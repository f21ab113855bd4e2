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
        Jitter2.Dynamics.RigidBody body = box.RigidBody!;
        // Into the body's frame, then the box's own.
        Vector3 p = Vector3.Transform(centre - (Vector3)body.Position, Quaternion.Conjugate(body.Orientation));
        Vector3 half;
        if (box is TransformedShape placed)
        {
            Vector3 offset = p - (Vector3)placed.Translation;
            var m = placed.Transformation;
            // A rotation: its inverse is its transpose.
            p = new Vector3(
                m.M11 * offset.X + m.M21 * offset.Y + m.M31 * offset.Z,
                m.M12 * offset.X + m.M22 * offset.Y + m.M32 * offset.Z,
                m.M13 * offset.X + m.M23 * offset.Y + m.M33 * offset.Z);
            half = (Vector3)((BoxShape)placed.OriginalShape).Size * 0.5f;
        }
        else
        {
            half = (Vector3)((BoxShape)box).Size * 0.5f;
        }
        Vector3 outside = Vector3.Max(Vector3.Abs(p) - half, Vector3.Zero);
        return outside.LengthSquared() <= radius * radius;
    }
}
