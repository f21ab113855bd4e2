using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Dustline.Engine.Tests;

/// <summary>The quick world-box-inside-a-box test agrees with testing the world box's eight corners.</summary>
public sealed class BoxContainmentTests : PhysicsTest
{
    [Fact]
    public void A_world_box_is_held_exactly_when_all_its_corners_are_inside_plain_and_placed_boxes()
    {
        var random = new RandomSource(11);
        List<BoxCollider> boxes = TurnedBoxes(random, 30f, 30f, new Vector3(8f, 4f, 8f), new Vector3(20f, 8f, 20f));
        host.Step();
        int held = 0, notHeld = 0;
        foreach (BoxCollider box in boxes)
        {
            RigidBodyShape shape = box.shapes[0];
            Vector3 at = box.transform.position;
            for (int i = 0; i < 400; i++)
            {
                Vector3 centre = at + new Vector3(random.Range(-8f, 8f), random.Range(-3f, 3f), random.Range(-8f, 8f));
                Vector3 half = new(random.Range(0.2f, 2.5f), random.Range(0.2f, 1f), random.Range(0.2f, 2.5f));
                bool corners = CornersInside(shape, centre, half);
                // Right at the surface rounding decides either way.
                if (CornersInside(shape, centre, half * 1.001f) != CornersInside(shape, centre, half * 0.999f)) continue;
                Assert.Equal(corners, BoxContainment.Holds(shape, new JBoundingBox(centre - half, centre + half)));
                if (corners) held++; else notHeld++;
            }
        }
        Assert.True(held > 200 && notHeld > 200, $"{held} held, {notHeld} not");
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
