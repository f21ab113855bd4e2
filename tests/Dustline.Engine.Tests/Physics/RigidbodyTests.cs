/*
 * Checks how a Rigidbody moves under gravity, forces, spin and direct changes to its transform,
 * and that destroying it removes its collider from queries. Each test builds its bodies, steps the
 * engine and compares the result with simple mechanics. Most turn on known numbers, such as the
 * crate's default mass of 10 kg and size of 1 m.
 */
using System.Numerics;

namespace Dustline.Engine.Tests;

public sealed class RigidbodyTests : PhysicsTest
{
    [Fact]
    public void A_dropped_crate_comes_to_rest_on_the_ground()
    {
        Ground();
        Rigidbody crate = Crate(new Vector3(0f, 3f, 0f));
        host.RunSeconds(3f);
        Assert.Equal(0.5f, crate.transform.position.Y, 1);
        Assert.True(crate.velocity.Length() < 0.05f);
    }

    [Fact]
    public void Gravity_accelerates_a_free_body_and_forces_push_it()
    {
        Rigidbody free = Crate(new Vector3(0f, 100f, 0f), mass: 2f);
        host.RunSeconds(1f);
        // Zero decimals are compared, which leaves room for the small error of stepping in time.
        Assert.Equal(-9.81f, free.velocity.Y, 0);

        Runtime.Reset();
        Physics.gravity = Vector3.Zero;
        Rigidbody pushed = Crate(Vector3.Zero, mass: 2f);
        var pusher = pushed.gameObject.AddComponent<ConstantPush>();
        pusher.force = new Vector3(4f, 0f, 0f);
        host.RunSeconds(1f);
        Assert.Equal(2f, pushed.velocity.X, 1); // 4 N on 2 kg for one second
    }

    [Fact]
    public void A_force_off_the_centre_of_mass_turns_the_body()
    {
        Physics.gravity = Vector3.Zero;
        Rigidbody rb = Crate(Vector3.Zero);
        // The arm (1, 0, 0) crossed with the impulse (0, 0, 10) gives (0, -10, 0), hence a
        // negative spin about Y. The same impulse on 10 kg gives 1 m/s along Z.
        rb.AddForceAtPosition(new Vector3(0f, 0f, 10f), new Vector3(1f, 0f, 0f), ForceMode.Impulse);
        host.Step();
        Assert.True(rb.angularVelocity.Y < -0.1f, $"angular {rb.angularVelocity}");
        Assert.Equal(1f, rb.velocity.Z, 3);
        // The velocity at a point is that of the centre of mass plus the spin crossed with the arm
        // from that centre.
        Assert.Equal(rb.velocity + Vector3.Cross(rb.angularVelocity, new Vector3(0f, 0f, 1f) - rb.worldCenterOfMass),
            rb.GetPointVelocity(new Vector3(0f, 0f, 1f)));
    }

    [Fact]
    public void Moving_the_transform_teleports_the_body()
    {
        Ground();
        Rigidbody crate = Crate(new Vector3(0f, 0.5f, 0f));
        host.RunSeconds(0.5f);
        crate.transform.position = new Vector3(10f, 0.5f, 10f);
        host.Step();
        // The body must have taken the new position, and the step must not have written the old
        // one back to the transform.
        Assert.Equal(10f, crate.position.X, 2);
        Assert.Equal(10f, crate.transform.position.Z, 2);
    }

    [Fact]
    public void The_centre_of_mass_is_where_the_body_turns_about()
    {
        Physics.gravity = Vector3.Zero;
        Rigidbody rb = Crate(Vector3.Zero);
        rb.centerOfMass = new Vector3(0f, -0.4f, 0f);
        host.Step();
        Assert.Equal(new Vector3(0f, -0.4f, 0f), rb.worldCenterOfMass);
        rb.angularVelocity = new Vector3(0f, 0f, 2f);
        host.RunSeconds(0.5f);
        // The pivot moves round the centre of mass, which stays put.
        Assert.True(Vector3.Distance(rb.worldCenterOfMass, new Vector3(0f, -0.4f, 0f)) < 1e-3f);
        // At 2 rad/s for 0.5 s the body turns about 1 rad. Its origin, 0.4 m from the centre of
        // mass, then moves about 2 * 0.4 * sin(0.5) = 0.38 m.
        Assert.True(Vector3.Distance(rb.position, Vector3.Zero) > 0.1f);
    }

    [Fact]
    public void Destroying_a_body_takes_it_out_of_the_world()
    {
        Ground();
        Rigidbody crate = Crate(new Vector3(0f, 3f, 0f));
        host.Step();
        // Proves the crate blocks this ray first, so that reaching the ground later can only mean
        // the crate is gone.
        Assert.True(Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out RaycastHit before));
        Assert.Same(crate.gameObject, before.collider.gameObject);
        GameObject.Destroy(crate.gameObject);
        host.Step();
        Assert.True(Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out RaycastHit after));
        Assert.Equal("Ground", after.collider.gameObject.name);
    }

    /// <summary>
    /// Adds its force anew in each fixed step, since a force added once does not last through the
    /// whole second. Needs a Rigidbody on the same object.
    /// </summary>
    private sealed class ConstantPush : Behaviour
    {
        public Vector3 force;
        public override void FixedUpdate() => GetComponent<Rigidbody>()!.AddForce(force);
    }
}
