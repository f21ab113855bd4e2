/*
 * Checks how colliders behave in the running physics world: the height they rest at, how they push
 * and slide, and whether raycasts find them after a change. Each test builds its objects, advances
 * the simulation through host, then reads transforms or casts a ray straight down. Changes to a
 * collider's activity or size are queried with no step between, while moved transforms are stepped
 * before the query. The expected heights follow from the shapes' half sizes.
 */
using System.Numerics;

namespace Dustline.Engine.Tests;

public sealed class ColliderShapeTests : PhysicsTest
{
    [Theory]
    [InlineData(0, 0.3f)]   // lying along X: rests on its radius
    [InlineData(1, 1.0f)]   // standing: rests on its half height
    [InlineData(2, 0.3f)]
    public void A_capsule_rests_on_the_ground_as_its_axis_lies(int direction, float restHeight)
    {
        Ground();
        var go = new GameObject("Capsule");
        go.transform.position = new Vector3(0f, 3f, 0f);
        var rb = go.AddComponent<Rigidbody>();
        // Damps the spin, so the capsule settles in the pose it was dropped in during the three
        // seconds simulated.
        rb.angularDrag = 5f;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.radius = 0.3f;
        capsule.height = 2f;
        capsule.direction = direction;
        host.RunSeconds(3f);
        // The last argument is a number of decimals, so the heights need to agree only to a tenth,
        // which leaves room for slight sinking into the ground.
        Assert.Equal(restHeight, go.transform.position.Y, 1);
        // Only 0, 1 and 2 name an axis; the setter itself rejects 3.
        Assert.Throws<ArgumentOutOfRangeException>(() => capsule.direction = 3);
    }

    [Fact]
    public void A_sphere_rests_on_its_radius_and_a_scaled_box_on_its_scaled_size()
    {
        Ground();
        var ball = new GameObject("Ball");
        ball.transform.position = new Vector3(0f, 2f, 0f);
        ball.AddComponent<Rigidbody>().angularDrag = 5f;
        ball.AddComponent<SphereCollider>().radius = 0.25f;
        var big = new GameObject("Big");
        big.transform.position = new Vector3(5f, 3f, 0f);
        // Doubling the height of a box one unit tall gives a half height of 1, the rest height
        // expected below. Without the scale it would rest at 0.5.
        big.transform.localScale = new Vector3(1f, 2f, 1f);
        big.AddComponent<Rigidbody>();
        big.AddComponent<BoxCollider>();
        host.RunSeconds(3f);
        Assert.Equal(0.25f, ball.transform.position.Y, 1);
        Assert.Equal(1f, big.transform.position.Y, 1);
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_and_pushes_others()
    {
        // With no ground here, gravity would pull the crate down out of the pusher's path.
        Physics.gravity = Vector3.Zero;
        var pusher = new GameObject("Pusher");
        var rb = pusher.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        pusher.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 1f);
        Rigidbody crate = Crate(new Vector3(0f, 0f, 1.2f));
        for (int i = 0; i < 50; i++)
        {
            // Moved through the transform alone, so the body has to pick the motion up in each
            // step. Fifty moves of 0.04 end at 2, with the pusher's front face at 2.5, beyond the
            // crate's starting centre at 1.2.
            pusher.transform.position += new Vector3(0f, 0f, 0.04f);
            host.Step();
        }
        Assert.Equal(2f, rb.position.Z, 2);
        Assert.True(crate.transform.position.Z > 2.5f, $"crate at {crate.transform.position}");
    }

    [Fact]
    public void Deactivated_objects_leave_the_world_and_come_back_when_activated()
    {
        GameObject ground = Ground();
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f));
        ground.SetActive(false);
        // No step runs between the change and the ray, so deactivating has to take effect on
        // queries at once. The same holds for enabling and resizing below.
        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f));
        ground.SetActive(true);
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f));

        var box = ground.GetComponent<BoxCollider>()!;
        box.enabled = false;
        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f));
        box.enabled = true;
        box.size = new Vector3(400f, 5f, 400f);
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out RaycastHit hit, 10f));
        // A height of 5 reaches 2.5 above the box's centre, so a top at 2 means the centre stayed
        // at -0.5 and the new size was used.
        Assert.Equal(2f, hit.point.Y, 3);
    }

    [Fact]
    public void A_static_collider_moved_by_hand_is_met_where_it_now_is()
    {
        var wall = new GameObject("Wall");
        wall.AddComponent<BoxCollider>();
        // Steps once at the old place, so the move below concerns a collider that has already been
        // through a step.
        host.Step();
        wall.transform.position = new Vector3(10f, 0f, 0f);
        host.Step();
        Assert.True(Physics.Raycast(new Vector3(10f, 5f, 0f), -Vector3.UnitY, out RaycastHit hit, 10f));
        Assert.Equal(0.5f, hit.point.Y, 3);
    }

    [Fact]
    public void A_static_collider_follows_its_parent_moved_twice_between_steps()
    {
        var parent = new GameObject("Gate");
        var wall = new GameObject("Wall");
        wall.transform.SetParent(parent.transform, false);
        wall.transform.localPosition = new Vector3(0f, 0f, 2f);
        wall.AddComponent<BoxCollider>();
        host.Step();
        // Nobody reads the wall between the two moves, so the second finds it already out of date.
        parent.transform.position = new Vector3(5f, 0f, 0f);
        parent.transform.position = new Vector3(10f, 0f, 0f);
        host.Step();
        // The ray is cast at the parent's last position plus the wall's own offset of 2 along Z.
        // The ray after it makes sure nothing is left at the starting place.
        Assert.True(Physics.Raycast(new Vector3(10f, 5f, 2f), -Vector3.UnitY, out RaycastHit hit, 10f));
        Assert.Equal(0.5f, hit.point.Y, 3);
        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 2f), -Vector3.UnitY, 10f));
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1.0f)]
    public void A_crate_pushed_along_the_ground_slides_further_on_less_friction(float friction)
    {
        var ice = new PhysicMaterial("Surface", friction, friction);
        Ground(ice);
        Rigidbody crate = Crate(new Vector3(0f, 0.5f, 0f));
        // Ground and crate share one material, so the two surfaces in contact have equal friction.
        crate.GetComponent<BoxCollider>()!.sharedMaterial = ice;
        // Lets the crate settle on the ground before it gets its speed, so the slide starts in
        // contact.
        host.RunSeconds(0.5f);
        crate.velocity = new Vector3(0f, 0f, 5f);
        host.RunSeconds(3f);
        // Sliding friction stops it after v² / (2 μ g).
        float expected = 25f / (2f * friction * 9.81f);
        Assert.InRange(crate.transform.position.Z, expected * 0.6f, expected * 1.4f);
    }
}
