using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Vehicle;

using Dustline.Game.Core;

/// <summary>
/// Builds cars from their setups and registers them as templates by setup name. A car is a rigid
/// body with a vehicle controller and anti-roll bars, the body hull on "Kasa", four wheel colliders,
/// four empty wheel-mesh transforms and the named points other parts look for.
/// </summary>
public static class CarTemplates
{
    public static readonly string[] WheelNames = { "FL", "FR", "RL", "RR" };

    private static readonly PhysicMaterial BodyMaterial = new("CarBody", 0.3f, 0.3f);

    /// <summary>The folder the car setups are read from, next to the program.</summary>
    public static string SetupFolder => Path.Combine(AppContext.BaseDirectory, "content", "physics");

    /// <summary>What any scene with cars needs first: the game's layer names, the cars' collision rows and the car templates.</summary>
    public static IReadOnlyDictionary<string, CarSetup> PrepareCars(string? folder = null)
    {
        Layers.Setup();
        CarCollisionLayers.Apply();
        return RegisterAll(folder);
    }

    /// <summary>Reads every car setup in <paramref name="folder"/> and registers a template for each; returns the setups by name.</summary>
    public static IReadOnlyDictionary<string, CarSetup> RegisterAll(string? folder = null)
    {
        folder ??= SetupFolder;
        if (!Directory.Exists(folder)) throw new InvalidDataException($"{folder}: the car setup folder does not exist.");
        var setups = new SortedDictionary<string, CarSetup>(StringComparer.Ordinal);
        foreach (string path in Directory.GetFiles(folder, "car_*.json").OrderBy(p => p, StringComparer.Ordinal))
        {
            CarSetup setup = CarSetup.Load(path);
            if (!setups.TryAdd(setup.name, setup))
                throw new InvalidDataException($"{Path.GetFileName(path)}: name '{setup.name}' is used by another car setup.");
            Register(setup);
        }
        return setups;
    }

    /// <summary>Registers the car under its setup's name, and its AI form under that name with <see cref="AiSuffix"/>.</summary>
    public static void Register(CarSetup setup)
    {
        Templates.Register(setup.name, () => Build(setup));
        Templates.Register(setup.name + AiSuffix, () => Build(setup, aiBody: true));
    }

    /// <summary>
    /// The AI form of a car carries its body as a box collider on "Kasa", as the AI looks for one;
    /// the player's form carries the body's convex mesh.
    /// </summary>
    public const string AiSuffix = "_ai";

    /// <summary>The template name of a class's car.</summary>
    /// <summary>The car a track drives when nothing names one (a free drive, a profile without a car).</summary>
    public static string DefaultTemplate => TemplateFor(VehicleClass.Rally2WD);

    public static string TemplateFor(VehicleClass vehicleClass) => "car_" + vehicleClass.ToString().ToLowerInvariant();

    public static GameObject Build(CarSetup setup, bool aiBody = false)
    {
        var car = new GameObject(setup.name);
        var rb = car.AddComponent<Rigidbody>();
        rb.mass = setup.mass;
        rb.drag = setup.drag;
        rb.angularDrag = setup.angularDrag;
        Vector3 com = CarSetup.V(setup.centerOfMass);
        rb.inertiaTensor = setup.inertia.Length == 3 ? CarSetup.V(setup.inertia) : BoxInertia(setup);

        GameObject kasa = Child(car, "Kasa", Vector3.Zero);
        Vector3 bodyCenter = CarSetup.V(setup.body.center);
        Vector3 size = CarSetup.V(setup.body.size);
        float roof = bodyCenter.Y + size.Y / 2f + setup.body.cabin[1];
        if (aiBody)
        {
            // Lower body and cabin in one box.
            var box = kasa.AddComponent<BoxCollider>();
            float bottom = bodyCenter.Y - size.Y / 2f;
            box.center = new Vector3(bodyCenter.X, (bottom + roof) / 2f, bodyCenter.Z);
            box.size = new Vector3(size.X, roof - bottom, size.Z);
            box.sharedMaterial = BodyMaterial;
        }
        else
        {
            var hull = kasa.AddComponent<MeshCollider>();
            BuildHull(setup.body, out Vector3[] vertices, out int[] triangles);
            hull.SetMesh(vertices, triangles);
            hull.convex = true;
            hull.sharedMaterial = BodyMaterial;
        }
        Child(kasa, "glass", new Vector3(0f, roof - setup.body.cabin[1] / 2f, setup.body.cabinOffset));

        Child(car, "Shadow", Vector3.Zero);
        Child(car, "DriverFrontPos", new Vector3(-0.35f, roof - 0.25f, setup.body.cabinOffset + 0.2f));
        Child(car, "FrontViewPos", new Vector3(0f, bodyCenter.Y + 0.1f, size.Z / 2f + 0.05f));
        Child(car, "BackViewPos", new Vector3(0f, roof + 0.2f, -size.Z / 2f - 0.3f));
        Child(car, "Target", new Vector3(0f, bodyCenter.Y, 0f));
        Child(car, "Exhaust", new Vector3(0.5f, bodyCenter.Y - size.Y / 2f + 0.1f, -size.Z / 2f));
        GameObject flare = Child(car, "LensFlare", new Vector3(0f, bodyCenter.Y + 0.1f, size.Z / 2f));
        Child(flare, "1", new Vector3(-size.X / 2f + 0.25f, 0f, 0f));
        Child(flare, "2", new Vector3(size.X / 2f - 0.25f, 0f, 0f));
        Child(car, "FogLight", new Vector3(0f, bodyCenter.Y - size.Y / 2f + 0.1f, size.Z / 2f));
        Child(car, "FX", Vector3.Zero);
        Transform comPoint = Child(car, "com", com).transform;
        Transform gearUp = Child(car, "gearUpPos", new Vector3(0f, com.Y, setup.wheels.frontAxle * 0.5f)).transform;

        var controller = car.AddComponent<VehicleController>();
        var bar = car.AddComponent<CarAntiRollBar>();
        GameObject colliders = Child(car, "WheelColliders", Vector3.Zero);
        GameObject meshes = Child(car, "Wheels", Vector3.Zero);
        CarWheelSetup ws = setup.wheels;
        for (int i = 0; i < 4; i++)
        {
            float x = (i % 2 == 0 ? -1f : 1f) * ws.halfTrack;
            float z = i < 2 ? ws.frontAxle : ws.rearAxle;
            GameObject wheelObject = Child(colliders, WheelNames[i], new Vector3(x, ws.height, z));
            // On the wheel layer, so a finish box can count the wheels inside it.
            wheelObject.layer = Layers.wheel;
            var wc = wheelObject.AddComponent<WheelCollider>();
            wc.radius = ws.radius;
            wc.mass = ws.mass;
            wc.suspensionDistance = ws.suspensionDistance;
            wc.suspensionSpring = new JointSpring(ws.spring, ws.damper, ws.targetPosition);
            wc.forceAppPointDistance = ws.forceAppPointDistance;
            wc.forwardFriction = ws.forwardFriction.ToCurve();
            wc.sidewaysFriction = (i < 2 ? ws.frontSideways : ws.rearSideways).ToCurve();
            // The visible wheel hangs at the suspension's rest point until the first step moves it.
            float rest = ws.height - ws.suspensionDistance * (1f - ws.targetPosition);
            Transform mesh = Child(meshes, WheelNames[i], new Vector3(x, rest, z)).transform;
            controller.wheels[i] = new Wheel { wheelCollider = wc, wheelMeshTransform = mesh };
            bar.wheels[i] = wc;
        }
        bar.antiRollFront = setup.antiRollFront;
        bar.antiRollRear = setup.antiRollRear;
        Apply(setup.controller, controller);
        controller.com = comPoint;
        controller.gearUpPos = gearUp;

        car.AddComponent<VehicleVisualsFX>();
        car.AddComponent<VehicleTireEffects>();
        car.AddComponent<SetVehicleStyle>();
        // Every car reflects the sky of the scene it drives in, not the one it was made under.
        car.AddComponent<MaterialSetter>().autoCubemap = true;
        CarLookHooks.current.dressCar(car, setup);
        return car;
    }

    private static void Apply(CarControllerSetup c, VehicleController v)
    {
        v.maxTorque = c.maxTorque;
        v.maxSpeed = c.maxSpeed;
        v.motorCurve = CarSetup.Curve(c.motorCurve);
        v.reverseTopSpeed = c.reverseTopSpeed;
        v.reverseTorque = c.reverseTorque;
        v.footbrakeTorque = c.footbrakeTorque;
        v.footbakeCurve = c.footbakeCurve.Length > 0 ? CarSetup.Curve(c.footbakeCurve) : null;
        v.idleCurve = CarSetup.Curve(c.idleCurve);
        v.yavaslamaCarpan = c.yavaslamaCarpan;
        v.downForce = c.downForce;
        v.driftLimit = c.driftLimit;
        v.driftGrip.driftSlip = c.driftSlip;
        v.driftGrip.driftModeExtremum = c.driftModeExtremum;
        v.hizGostergeCarpani = c.hizGostergeCarpani;
        v.maxSteerAngle = c.maxSteerAngle;
    }

    private static GameObject Child(GameObject parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = localPosition;
        return go;
    }

    /// <summary>Solid-box moments of the lower body, a touch more in yaw for the cabin and the wheels.</summary>
    private static Vector3 BoxInertia(CarSetup setup)
    {
        Vector3 s = CarSetup.V(setup.body.size);
        float m = setup.mass / 12f;
        return new Vector3(m * (s.Y * s.Y + s.Z * s.Z), 1.1f * m * (s.X * s.X + s.Z * s.Z), m * (s.X * s.X + s.Y * s.Y));
    }

    /// <summary>
    /// The body hull: a frustum from the lower body's footprint to the cabin's roof, so the car's
    /// silhouette collides without the cost of a detailed mesh.
    /// </summary>
    internal static void BuildHull(CarBodySetup body, out Vector3[] vertices, out int[] triangles)
    {
        Vector3 c = CarSetup.V(body.center);
        Vector3 s = CarSetup.V(body.size) / 2f;
        float bottom = c.Y - s.Y;
        float shoulder = c.Y + s.Y;
        float roof = shoulder + body.cabin[1];
        float cw = MathF.Min(body.cabin[0], body.size[0]) / 2f;
        float cz = MathF.Min(body.cabin[2], body.size[2]) / 2f;
        float co = body.cabinOffset;
        Vector3[] v = vertices = new[]
        {
            // Lower box, bottom then shoulder line.
            new Vector3(-s.X, bottom, -s.Z + c.Z), new Vector3(s.X, bottom, -s.Z + c.Z), new Vector3(s.X, bottom, s.Z + c.Z), new Vector3(-s.X, bottom, s.Z + c.Z),
            new Vector3(-s.X, shoulder, -s.Z + c.Z), new Vector3(s.X, shoulder, -s.Z + c.Z), new Vector3(s.X, shoulder, s.Z + c.Z), new Vector3(-s.X, shoulder, s.Z + c.Z),
            // Roof.
            new Vector3(-cw, roof, co - cz), new Vector3(cw, roof, co - cz), new Vector3(cw, roof, co + cz), new Vector3(-cw, roof, co + cz),
        };
        var tris = new List<int>();
        Vector3 inside = new(0f, (bottom + roof) / 2f, c.Z);
        void Quad(int a, int b, int d, int e) { Tri(a, b, d); Tri(a, d, e); }
        void Tri(int a, int b, int d)
        {
            Vector3 n = Vector3.Cross(v[b] - v[a], v[d] - v[a]);
            // Front faces point outwards.
            if (Vector3.Dot(n, (v[a] + v[b] + v[d]) / 3f - inside) < 0f) (b, d) = (d, b);
            tris.Add(a); tris.Add(b); tris.Add(d);
        }
        Quad(0, 1, 2, 3);
        Quad(0, 1, 5, 4); Quad(1, 2, 6, 5); Quad(2, 3, 7, 6); Quad(3, 0, 4, 7);
        Quad(4, 5, 9, 8); Quad(5, 6, 10, 9); Quad(6, 7, 11, 10); Quad(7, 4, 8, 11);
        Quad(8, 9, 10, 11);
        triangles = tris.ToArray();
    }
}
