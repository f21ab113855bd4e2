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

    /// <summary>
    /// Six turned boxes in a row <paramref name="spacing"/> apart: half still boxes of their own,
    /// half sitting off-centre and turned in a kinematic body. Sizes run from <paramref name="smallest"/>
    /// to <paramref name="largest"/>; tilts up to <paramref name="tilt"/> degrees.
    /// </summary>
    protected static List<BoxCollider> TurnedBoxes(RandomSource random, float spacing, float tilt, Vector3 smallest, Vector3 largest)
    {
        var boxes = new List<BoxCollider>();
        for (int i = 0; i < 6; i++)
        {
            var go = new GameObject("Box" + i);
            go.transform.position = new Vector3(i * spacing, 1f, 0f);
            go.transform.rotation = QuaternionUtil.Euler(random.Range(0f, tilt), random.Range(0f, 360f), random.Range(0f, tilt));
            if (i % 2 == 1)
            {
                go.AddComponent<Rigidbody>().isKinematic = true;
                var child = new GameObject("Part" + i);
                child.transform.SetParent(go.transform, false);
                child.transform.localPosition = new Vector3(0.5f, -0.3f, 0.8f);
                child.transform.localRotation = QuaternionUtil.Euler(0f, 30f, 15f);
                go = child;
            }
            var box = go.AddComponent<BoxCollider>();
            box.size = new Vector3(random.Range(smallest.X, largest.X), random.Range(smallest.Y, largest.Y), random.Range(smallest.Z, largest.Z));
            boxes.Add(box);
        }
        return boxes;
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
