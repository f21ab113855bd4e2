using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Dustline.Engine;

/// <summary>
/// Where a world box lies against a box shape, along the box's own axes: a car whose bounds are
/// wholly inside a trigger box, or wholly off one of its faces, needs no exact overlap test, and a
/// car near a trigger is one or the other most steps.
/// </summary>
internal static class BoxContainment
{
    /// <summary>How <paramref name="bounds"/> lies against <paramref name="box"/>; <see cref="RayBox.Handles"/> says which shapes are boxes.</summary>
    public static BoxPlacement Place(RigidBodyShape box, in JBoundingBox bounds)
    {
        Jitter2.Dynamics.RigidBody body = box.RigidBody!;
        Quaternion toBody = Quaternion.Conjugate(body.Orientation);
        Vector3 min = bounds.Min, max = bounds.Max;
        Vector3 centre = Vector3.Transform((min + max) * 0.5f - (Vector3)body.Position, toBody);
        Matrix4x4 toBox = Matrix4x4.CreateFromQuaternion(toBody);
        Vector3 half;
        if (box is TransformedShape placed)
        {
            var m = placed.Transformation;
            // A rotation: its inverse is its transpose.
            var inverse = new Matrix4x4(m.M11, m.M12, m.M13, 0f, m.M21, m.M22, m.M23, 0f, m.M31, m.M32, m.M33, 0f, 0f, 0f, 0f, 1f);
            centre = Vector3.TransformNormal(centre - (Vector3)placed.Translation, inverse);
            toBox *= inverse;
            half = (Vector3)((BoxShape)placed.OriginalShape).Size * 0.5f;
        }
        else
        {
            half = (Vector3)((BoxShape)box).Size * 0.5f;
        }
        // The world box's reach along each of the box's axes.
        Vector3 e = (max - min) * 0.5f;
        Vector3 reach = new(
            MathF.Abs(toBox.M11) * e.X + MathF.Abs(toBox.M21) * e.Y + MathF.Abs(toBox.M31) * e.Z,
            MathF.Abs(toBox.M12) * e.X + MathF.Abs(toBox.M22) * e.Y + MathF.Abs(toBox.M32) * e.Z,
            MathF.Abs(toBox.M13) * e.X + MathF.Abs(toBox.M23) * e.Y + MathF.Abs(toBox.M33) * e.Z);
        Vector3 distance = Vector3.Abs(centre);
        Vector3 far = distance + reach, near = distance - reach;
        if (far.X < half.X && far.Y < half.Y && far.Z < half.Z) return BoxPlacement.Inside;
        if (near.X > half.X || near.Y > half.Y || near.Z > half.Z) return BoxPlacement.Apart;
        return BoxPlacement.Unsure;
    }
}
