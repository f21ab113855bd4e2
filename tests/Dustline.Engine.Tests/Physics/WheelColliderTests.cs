/*
 * Drives a whole test car through the physics host and judges its wheels by where the car ends up
 * and what they report. A test builds the ground if it needs one, builds the car, lets it settle
 * where that matters, sets torque or steering on the wheels, runs the host, then reads ground
 * hits, wheel poses and the car's position. Wheel inputs stay in force until they are set again,
 * so a test that changes from driving to braking must clear the motor torque itself.
 */
using System.Numerics;

namespace Dustline.Engine.Tests;

public sealed class WheelColliderTests : PhysicsTest
{
    // Ride height of the test car: wheel anchors 0.6 m up, reach 0.6 m, half the 0.25 m travel used at rest.
    private const float RestHeight = -0.125f;

    [Fact]
    public void A_parked_car_settles_at_its_ride_height_and_stays_still()
    {
        Ground();
        Rigidbody car = Car(new Vector3(0f, 0.3f, 0f), out WheelCollider[] wheels);
        host.RunSeconds(3f);
        Vector3 settled = car.transform.position;
        // The 0.6 m reach is 0.25 m of travel plus the 0.35 m wheel radius. With half the travel
        // used, the anchor stands 0.475 m above the ground, and 0.475 - 0.6 gives -0.125.
        Assert.InRange(settled.Y, RestHeight - 0.005f, RestHeight + 0.005f);
        host.RunSeconds(10f);
        Assert.True(Vector3.Distance(settled, car.transform.position) < 1e-3f, $"crept to {car.transform.position}");
        Assert.True(car.velocity.Length() < 1e-3f);
        foreach (WheelCollider w in wheels)
        {
            Assert.True(w.GetGroundHit(out WheelHit hit));
            // Each wheel carries a quarter of the 1200 kg car, 2943 N, give or take two percent.
            Assert.InRange(hit.force, 1200f * 9.81f / 4f * 0.98f, 1200f * 9.81f / 4f * 1.02f);
            Assert.Equal("Ground", hit.collider!.gameObject.name);
        }
    }

    [Fact]
    public void Motor_torque_drives_the_car_straight_and_brakes_stop_it()
    {
        Ground();
        Rigidbody car = Car(new Vector3(0f, 0f, 0f), out WheelCollider[] wheels);
        host.RunSeconds(1f);
        foreach (WheelCollider w in wheels) w.motorTorque = 400f;
        host.RunSeconds(3f);
        // 1600 N·m over 0.35 m on 1200 kg: about 3.8 m/s² for three seconds.
        Assert.InRange(car.velocity.Z, 10f, 12f);
        Assert.True(MathF.Abs(car.transform.position.X) < 0.01f);
        Assert.True(wheels[0].rpm > 0f);
        foreach (WheelCollider w in wheels) { w.motorTorque = 0f; w.brakeTorque = 3000f; }
        host.RunSeconds(3f);
        Assert.True(car.velocity.Length() < 0.05f);
    }

    [Fact]
    public void Steered_front_wheels_turn_the_car()
    {
        Ground();
        Rigidbody car = Car(Vector3.Zero, out WheelCollider[] wheels);
        host.RunSeconds(1f);
        foreach (WheelCollider w in wheels) w.motorTorque = 300f;
        wheels[0].steerAngle = wheels[1].steerAngle = 20f;
        host.RunSeconds(3f);
        Assert.True(car.transform.position.X > 2f, $"went to {car.transform.position}");
        Assert.True(wheels[0].GetGroundHit(out WheelHit hit) && hit.sidewaysSlip != 0f);
        wheels[0].GetWorldPose(out Vector3 pos, out Quaternion rot);
        // The axle turns with the steering; spin leaves it alone.
        float steered = MathF.Atan2(-Vector3.Transform(Vector3.UnitX, rot).Z, Vector3.Transform(Vector3.UnitX, rot).X);
        // The car itself has turned by now, so its heading is taken off to leave the steering
        // alone. A turn by t about Y sends the X axis to (cos t, 0, -sin t), hence the negated Z.
        float body = MathF.Atan2(-Vector3.Transform(Vector3.UnitX, car.rotation).Z, Vector3.Transform(Vector3.UnitX, car.rotation).X);
        // Zero decimals rounds both sides to whole degrees, so about half a degree of error
        // passes.
        Assert.Equal(20f, (steered - body) * QuaternionUtil.Rad2Deg, 0);
        Assert.True(pos.Y > RestHeight);
    }

    [Fact]
    public void Wheels_find_ground_built_or_moved_under_a_parked_car_and_keep_finding_it_driving_on()
    {
        Ground();
        Rigidbody car = Car(new Vector3(0f, 0.3f, 0f), out WheelCollider[] wheels);
        host.RunSeconds(2f);
        // A plate appears under the parked car: once the car is awake, its wheels stand on it.
        var plate = new GameObject("Plate");
        // Centred at 0.1 and 0.2 thick, the plate spans heights 0 to 0.2, so the car must later
        // rest 0.2 m higher.
        plate.transform.position = new Vector3(0f, 0.1f, 0f);
        plate.AddComponent<BoxCollider>().size = new Vector3(4f, 0.2f, 6f);
        car.WakeUp();
        host.Step(2);
        AssertStandOn(wheels, "Plate");
        host.RunSeconds(2f);
        Assert.InRange(car.transform.position.Y, RestHeight + 0.195f, RestHeight + 0.205f);
        // A second plate, built far off, is moved under the car: the wheels stand on it instead.
        GameObject.Destroy(plate);
        var moved = new GameObject("Moved");
        moved.transform.position = new Vector3(30f, 0.05f, 0f);
        moved.AddComponent<BoxCollider>().size = new Vector3(4f, 0.1f, 6f);
        // At X = 30 the second plate covers only 28 to 32. These steps let the world take it in
        // there, so that the next line is a real move and not part of building it.
        host.Step(2);
        moved.transform.position = new Vector3(0f, 0.05f, 0f);
        car.WakeUp();
        host.Step(2);
        AssertStandOn(wheels, "Moved");
        host.RunSeconds(2f);
        // The moved plate is 0.1 m thick and lies on the ground, so the car comes to rest 0.1 m
        // above its usual height.
        Assert.InRange(car.transform.position.Y, RestHeight + 0.095f, RestHeight + 0.105f);

        // Driving on, the wheels keep finding the ground long after the ground near the start.
        foreach (WheelCollider w in wheels) w.motorTorque = 400f;
        // Contact is checked after each step because a brief loss would not show at the end.
        // Leaving the plate drops a wheel 0.1 m, which the 0.125 m of travel unused at rest can
        // cover.
        for (int i = 0; i < 300; i++)
        {
            host.Step();
            foreach (WheelCollider w in wheels) Assert.True(w.GetGroundHit(out _), $"wheel off the ground at {car.transform.position}");
        }
        Assert.True(car.transform.position.Z > 40f, $"only reached {car.transform.position}");
    }

    private static void AssertStandOn(WheelCollider[] wheels, string ground)
    {
        foreach (WheelCollider w in wheels)
        {
            Assert.True(w.GetGroundHit(out WheelHit hit));
            Assert.Equal(ground, hit.collider!.gameObject.name);
        }
    }

    [Fact]
    public void A_wheel_off_the_ground_reports_no_hit_and_hangs_at_full_travel()
    {
        // No ground is built here, so the wheels have nothing to find.
        Rigidbody car = Car(new Vector3(0f, 50f, 0f), out WheelCollider[] wheels);
        host.Step();
        Assert.False(wheels[2].GetGroundHit(out WheelHit hit));
        Assert.Null(hit.collider);
        wheels[2].GetWorldPose(out Vector3 pos, out _);
        // Read after the step, since the anchor falls with the car and must match the pose just
        // taken.
        Vector3 anchor = wheels[2].transform.position;
        Assert.Equal(0.25f, Vector3.Distance(anchor, pos), 2);
    }

    [Fact]
    public void Steady_driving_allocates_nothing()
    {
        Ground();
        Car(Vector3.Zero, out WheelCollider[] wheels);
        foreach (WheelCollider w in wheels) w.motorTorque = 200f;
        // Lets first-use allocations happen before measuring starts.
        host.RunSeconds(2f);
        // A one-off growth of a shared pool (the broad phase's pair table, left by earlier tests) may
        // fall in one window; an allocation per step shows in every window.
        long least = long.MaxValue;
        for (int window = 0; window < 3; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(100);
            // Windows of 4096, 0 and 0 bytes pass with 0, while 240 in each window fails with 240.
            // The counter covers this thread only.
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }

    [Fact]
    public void The_same_inputs_give_the_same_drive()
    {
        Vector3 first = Drive();
        Runtime.Reset();
        // The comparison has no tolerance: the two end positions must be equal in each component.
        Assert.Equal(first, Drive());
    }

    /// <summary>
    /// Builds its own ground and car, so that a second call after the reset starts from the same
    /// state as the first.
    /// </summary>
    private Vector3 Drive()
    {
        Ground();
        Rigidbody car = Car(Vector3.Zero, out WheelCollider[] wheels);
        foreach (WheelCollider w in wheels) w.motorTorque = 350f;
        wheels[0].steerAngle = wheels[1].steerAngle = -12f;
        host.RunSeconds(6f);
        return car.transform.position;
    }
}
