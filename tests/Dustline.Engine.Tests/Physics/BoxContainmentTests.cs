using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Dustline.Engine.Tests;

/// <summary>The quick test of where a world box lies against a box agrees with testing the world box's corners and the general overlap test.</summary>
public sealed class BoxContainmentTests : PhysicsTest
{
    [Fact]
    public void A_world_box_is_inside_exactly_when_all_its_corners_are_and_apart_only_when_it_meets_nothing_of_the_box()
    {
        var random = new RandomSource(11);
        List<BoxCollider> boxes = TurnedBoxes(random, 30f, 30f, new Vector3(8f, 4f, 8f), new Vector3(20f, 8f, 20f));
        host.Step();
        int inside = 0, apart = 0, unsure = 0;
        foreach (BoxCollider box in boxes)
        {
            RigidBodyShape shape = box.shapes[0];
            Vector3 at = box.transform.position;
            for (int i = 0; i < 400; i++)
            {
                Vector3 centre = at + new Vector3(random.Range(-8f, 8f), random.Range(-3f, 3f), random.Range(-8f, 8f));
                Vector3 half = new(random.Range(0.2f, 2.5f), random.Range(0.2f, 1f), random.Range(0.2f, 2.5f));
                // Right at the surface rounding decides either way.
                if (CornersInside(shape, centre, half * 1.001f) != CornersInside(shape, centre, half * 0.999f)) continue;
                if (Meets(shape, centre, half * 1.001f) != Meets(shape, centre, half * 0.999f)) continue;
                BoxPlacement placement = BoxContainment.Place(shape, new JBoundingBox(centre - half, centre + half));
                Assert.Equal(CornersInside(shape, centre, half), placement == BoxPlacement.Inside);
                if (placement == BoxPlacement.Apart) Assert.False(Meets(shape, centre, half));
                if (placement == BoxPlacement.Inside) inside++; else if (placement == BoxPlacement.Apart) apart++; else unsure++;
            }
        }
        Assert.True(inside > 200 && apart > 200 && unsure > 100, $"{inside} inside, {apart} apart, {unsure} unsure");
    }

    /// <summary>The general overlap test of the world box, as a box shape of its own, with the box.</summary>
    private static bool Meets(RigidBodyShape shape, Vector3 centre, Vector3 half)
    {
        var probe = new BoxShape(half * 2f);
        JQuaternion identity = JQuaternion.Identity, ori = shape.RigidBody!.Orientation;
        JVector c = centre, pos = shape.RigidBody.Position;
        return NarrowPhase.Overlap(probe, shape, identity, ori, c, pos);
    }

    private static bool CornersInside(RigidBodyShape shape, Vector3 centre, Vector3 half)
    {
        for (int c = 0; c < 8; c++)
        {
            var corner = centre + new Vector3((c & 1) == 0 ? -half.X : half.X, (c & 2) == 0 ? -half.Y : half.Y, (c & 4) == 0 ? -half.Z : half.Z);
            // A point is a sphere of no size: inside exactly when it meets the box.
            if (!SphereBox.Touches(shape, corner, 0f)) return false;
        }
        return true;
    }
}
