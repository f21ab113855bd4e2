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
        var frame = new BoxFrame(box, box.RigidBody!);
        Vector3 min = bounds.Min, max = bounds.Max, half = frame.half;
        Vector3 centre = frame.PointToBox((min + max) * 0.5f);
        // The world box's reach along each of the box's axes.
        Vector3 e = (max - min) * 0.5f;
        Vector3 reach = Vector3.Abs(frame.DirectionToBox(Vector3.UnitX)) * e.X
            + Vector3.Abs(frame.DirectionToBox(Vector3.UnitY)) * e.Y
            + Vector3.Abs(frame.DirectionToBox(Vector3.UnitZ)) * e.Z;
        Vector3 distance = Vector3.Abs(centre);
        Vector3 far = distance + reach, near = distance - reach;
        if (far.X < half.X && far.Y < half.Y && far.Z < half.Z) return BoxPlacement.Inside;
        if (near.X > half.X || near.Y > half.Y || near.Z > half.Z) return BoxPlacement.Apart;
        return BoxPlacement.Unsure;
    }
}
