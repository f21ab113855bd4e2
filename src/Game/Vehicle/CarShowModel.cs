using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Vehicle;

/// <summary>A car to look at, not to drive: the object tree of a car model without physics, dressed by <see cref="CarBodyDresser"/>.</summary>
public static class CarShowModel
{
    /// <summary>An empty car tree with the named parts and four wheel transforms, as a template would give.</summary>
    public static GameObject Tree(CarLook look, out List<Transform> wheels)
    {
        var car = new GameObject(look.name) { tag = "Car" };
        foreach (string part in new[] { "Kasa", "glass", "Shadow", "FX", "Exhaust", "FogLight" })
            new GameObject(part).transform.SetParent(car.transform, false);
        var flare = new GameObject("LensFlare");
        flare.transform.SetParent(car.transform, false);
        new GameObject("1").transform.SetParent(flare.transform, false);
        new GameObject("2").transform.SetParent(flare.transform, false);
        wheels = new List<Transform>();
        float front = 0f, rear = 0f;
        foreach (Vector2 p in look.bodyProfile) { front = MathF.Max(front, p.X); rear = MathF.Min(rear, p.X); }
        float track = look.bodyWidth * 0.5f - look.tyreWidth * 0.5f + 0.02f;
        foreach (var (name, x, z) in new[] { ("WheelFL", -track, front - 0.8f), ("WheelFR", track, front - 0.8f), ("WheelRL", -track, rear + 0.75f), ("WheelRR", track, rear + 0.75f) })
        {
            var w = new GameObject(name);
            w.transform.SetParent(car.transform, false);
            w.transform.localPosition = new Vector3(x, look.wheelRadius, z);
            wheels.Add(w.transform);
        }
        return car;
    }

    /// <summary>A dressed car of <paramref name="look"/> under <paramref name="parent"/>, standing on its wheels at the parent's origin.</summary>
    public static (GameObject car, CarDressing dressing) Build(CarLook look, Transform parent)
    {
        GameObject car = Tree(look, out List<Transform> wheels);
        car.transform.SetParent(parent, false);
        return (car, CarBodyDresser.Dress(car, look, wheels));
    }
}
