/*
 * Throws random spheres at turned boxes and requires SphereBox.Touches to agree with Jitter's own
 * NarrowPhase.Overlap. The boxes are built and the host stepped once before their shapes and body
 * poses are read. The private helper makes the library call, which gives the expected answer and
 * also filters out samples too near the surface to judge.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Dustline.Engine.Tests;

/// <summary>The direct sphere-against-box test agrees with the physics library's general one.</summary>
public sealed class SphereBoxTests : PhysicsTest
{
    [Fact]
    public void Spheres_meet_plain_and_placed_boxes_where_the_general_test_says()
    {
        var random = new RandomSource(5);
        List<BoxCollider> boxes = TurnedBoxes(random, 20f, 90f, new Vector3(0.5f, 0.5f, 0.5f), new Vector3(4f, 3f, 6f));
        host.Step();
        int inside = 0, outside = 0;
        foreach (BoxCollider box in boxes)
        {
            RigidBodyShape shape = box.shapes[0];
            Assert.True(RayBox.Handles(shape));
            Vector3 at = box.transform.position;
            for (int i = 0; i < 300; i++)
            {
                // Offsets reach at most sqrt(9 + 9 + 16), about 5.8, from the box's position, so
                // both hits and misses turn up.
                Vector3 centre = at + new Vector3(random.Range(-3f, 3f), random.Range(-3f, 3f), random.Range(-4f, 4f));
                float radius = random.Range(0.1f, 2f);
                bool general = General(shape, centre, radius);
                // Right at the surface the general test's tolerance decides either way.
                if (General(shape, centre, radius + 1e-3f) != General(shape, centre, radius - 1e-3f)) continue;
                Assert.Equal(general, SphereBox.Touches(shape, centre, radius));
                if (general) inside++; else outside++;
            }
        }
        // Without this, a sample lying almost wholly on one side would pass while leaving the
        // other answer untested.
        Assert.True(inside > 200 && outside > 200, $"{inside} meeting, {outside} apart");
    }

    private static bool General(RigidBodyShape shape, Vector3 centre, float radius)
    {
        var sphere = new SupportPrimitives.Sphere(radius);
        JQuaternion identity = JQuaternion.Identity, ori = shape.RigidBody!.Orientation;
        JVector c = centre, pos = shape.RigidBody.Position;
        return NarrowPhase.Overlap(in sphere, in shape, in identity, in ori, in c, in pos);
    }
}
