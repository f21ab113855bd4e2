using System.Numerics;

namespace Dustline.Engine.Tests;

/// <summary>A fresh engine and default physics settings per test, with builders for simple scenes.</summary>
public abstract class PhysicsTest : EngineTest
{
    protected PhysicsTest() => Physics.ResetSettings();

    public override void Dispose()
    {
        base.Dispose();
        Physics.ResetSettings();
    }

    protected static GameObject Ground(PhysicMaterial? material = null, float size = 400f)
    {
        var go = new GameObject("Ground");
        go.transform.position = new Vector3(0f, -0.5f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(size, 1f, size);
        box.sharedMaterial = material;
        return go;
    }

    protected static Rigidbody Crate(Vector3 position, float mass = 10f, float size = 1f)
    {
        var go = new GameObject("Crate");
        go.transform.position = position;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        go.AddComponent<BoxCollider>().size = new Vector3(size);
        return rb;
    }

    /// <summary>A 1200 kg test car: a box body on four wheels, centre of mass low, axles 2.6 m apart.</summary>
    protected static Rigidbody Car(Vector3 position, out WheelCollider[] wheels)
    {
        var car = new GameObject("Car");
        car.transform.position = position;
        var rb = car.AddComponent<Rigidbody>();
        rb.mass = 1200f;
        rb.centerOfMass = new Vector3(0f, 0.35f, 0f);
        var body = new GameObject("Body");
        body.transform.SetParent(car.transform, false);
        body.transform.localPosition = new Vector3(0f, 0.8f, 0f);
        body.AddComponent<BoxCollider>().size = new Vector3(1.8f, 0.7f, 4.2f);
        wheels = new WheelCollider[4];
        Vector3[] at = { new(-0.8f, 0.6f, 1.3f), new(0.8f, 0.6f, 1.3f), new(-0.8f, 0.6f, -1.3f), new(0.8f, 0.6f, -1.3f) };
        for (int i = 0; i < 4; i++)
        {
            var w = new GameObject("Wheel" + i);
            w.transform.SetParent(car.transform, false);
            w.transform.localPosition = at[i];
            var wc = w.AddComponent<WheelCollider>();
            wc.radius = 0.35f;
            wc.suspensionDistance = 0.25f;
            wheels[i] = wc;
        }
        return rb;
    }
}
