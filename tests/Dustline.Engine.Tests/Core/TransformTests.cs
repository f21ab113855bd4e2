/*
 * Checks the transform hierarchy: axis directions, conversion between local and world space,
 * reparenting and aiming. Expected values are worked out by hand from simple angles and scales,
 * and compared within a small distance because rotations bring rounding. Rotations are compared
 * through a helper that removes their sign ambiguity.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Engine.Tests;

public sealed class TransformTests : EngineTest
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void Axes_follow_the_convention_yaw_turns_forward_to_the_right()
    {
        var t = new GameObject().transform;
        Near(Vector3.UnitZ, t.forward);
        // A yaw of 90 degrees takes +Z to +X and +X to -Z.
        t.localEulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, t.forward);
        Near(-Vector3.UnitZ, t.right);
        t.localEulerAngles = new Vector3(30, 0, 0);
        Assert.True(t.forward.Y < 0, "positive pitch tips the nose down");
    }

    [Fact]
    public void World_and_local_maths_compose_through_the_hierarchy()
    {
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.rotation = QuaternionUtil.Euler(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("c").transform;
        // With false the local values are kept, so the child takes on the parent's position, turn
        // and scale.
        child.SetParent(parent, false);
        child.localPosition = new Vector3(0, 0, 1);

        // Local z of 1 is doubled to 2 by the scale, turned to +X by the yaw, then moved by 10 to
        // give 12.
        Near(new Vector3(12, 0, 0), child.position);
        Near(Vector3.UnitX, child.forward);
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.position));
        // A vector is scaled and turned but not moved; a direction, below, is turned and keeps its
        // length.
        Near(new Vector3(2, 0, 0), parent.TransformVector(Vector3.UnitZ));
        Near(Vector3.UnitX, parent.TransformDirection(Vector3.UnitZ));

        // A world height of 4 divided by the parent's scale of 2 is a local height of 2.
        child.position = new Vector3(10, 4, 0);
        Near(new Vector3(0, 2, 0), child.localPosition);

        parent.position = new Vector3(0, 0, 0);
        Near(new Vector3(0, 4, 0), child.position); // cached world pose follows the parent
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_asked_not_to()
    {
        var a = new GameObject("a").transform;
        a.position = new Vector3(1, 2, 3);
        a.rotation = QuaternionUtil.Euler(0, 45, 0);
        var b = new GameObject("b").transform;
        b.position = new Vector3(5, 0, 0);
        b.rotation = QuaternionUtil.Euler(0, -30, 0);

        // By default the local pose is recomputed so that the world pose stays the same.
        a.SetParent(b);
        Near(new Vector3(1, 2, 3), a.position);
        Near(QuaternionUtil.Euler(0, 45, 0).AsVector3(), a.rotation.AsVector3());

        // Here the local pose is kept instead, and with no parent it becomes the world pose.
        a.SetParent(null, false);
        Near(a.localPosition, a.position);
        Assert.Null(a.parent);
        Assert.Equal(0, b.childCount);
    }

    [Fact]
    public void An_object_cannot_become_a_child_of_its_descendant()
    {
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        b.SetParent(a);
        // Accepting this would close the hierarchy into a loop.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void LookAt_points_forward_at_the_target()
    {
        var t = new GameObject().transform;
        t.position = new Vector3(1, 1, 1);
        t.LookAt(new Vector3(1, 1, 11));
        Near(Vector3.UnitZ, t.forward);
        // The target lies 10 units towards -X at the same height, so forward turns and up stays
        // vertical.
        t.LookAt(new Vector3(-9, 1, 1));
        Near(-Vector3.UnitX, t.forward);
        Near(Vector3.UnitY, t.up);
    }
}

internal static class QuaternionTestExtensions
{
    /// <summary>
    /// A quaternion and its negation are the same rotation, so the sign is chosen to make W
    /// non-negative. For unit quaternions X, Y and Z then settle W, and three numbers are enough to
    /// compare.
    /// </summary>
    public static Vector3 AsVector3(this Quaternion q) => q.W < 0 ? new Vector3(-q.X, -q.Y, -q.Z) : new Vector3(q.X, q.Y, q.Z);
}
