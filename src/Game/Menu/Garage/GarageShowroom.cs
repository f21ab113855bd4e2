using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Menu.Garage;

using Dustline.Game.Content;
using Dustline.Game.Vehicle;

/// <summary>
/// The lit room of the garage: a floor, a back wall, a turntable under warm lights and the camera
/// on it; it keeps the model of the car shown, in the paint shown, on the turntable.
/// </summary>
public sealed class GarageShowroom : Behaviour
{
    /// <summary>The point of the car the camera orbits.</summary>
    public static readonly Vector3 CarCentre = new(0f, 0.75f, 0f);

    public GarageBase? garage;
    public SpinGarage spin = null!;
    public Transform turntable = null!;
    public GameObject? model;

    private string shownKey = "";
    private string shownCar = "";
    public GarageUpgradeGlow glow = null!;
    private Action? refresh, upgraded;

    /// <summary>Builds the room, its lights and camera, and the turntable that shows <paramref name="garage"/>'s car.</summary>
    public static GarageShowroom Build(GarageBase garage)
    {
        SetLighting();
        var root = new GameObject("Showroom");
        GarageShowroom room = root.AddComponent<GarageShowroom>();
        room.garage = garage;
        BuildRoom(root.transform);

        var table = new GameObject("Turntable");
        table.transform.SetParent(root.transform, false);
        var disc = new MeshBuilder { color = Color.FromHex(0x2A2D33) };
        disc.AddCylinder(new Vector3(0f, 0.06f, 0f), Vector3.UnitY, 3.1f, 0.12f, 64);
        disc.color = Color.FromHex(0xFF8A1F);
        disc.AddCylinder(new Vector3(0f, 0.121f, 0f), Vector3.UnitY, 3.12f, 0.012f, 64, caps: false);
        MeshRenderer.Attach(table, disc.Build("turntable"), new Material(Shader.Lit, "turntable") { specular = 0.35f, glossiness = 0.6f });
        room.turntable = table.transform;

        var target = new GameObject("LookAtTarget");
        target.transform.SetParent(root.transform, false);
        target.transform.localPosition = CarCentre;

        var cameraObject = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 34f;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Color.FromHex(0x14161B);
        // A three-quarter view from the front, a little above the roof.
        cameraObject.transform.position = CarCentre + new Vector3(6.1f, 2.2f, 8.6f);
        cameraObject.transform.LookAt(CarCentre);

        room.glow = table.AddComponent<GarageUpgradeGlow>();
        room.spin = table.AddComponent<SpinGarage>();
        room.spin.lookAtTarget = target.transform;
        room.spin.view = camera;
        return room;
    }

    public override void OnEnable()
    {
        refresh ??= Show;
        upgraded ??= () => glow.Show(true);
        if (garage is not null)
        {
            garage.changed += refresh;
            garage.upgraded += upgraded;
        }
        Show();
    }

    public override void OnDisable()
    {
        if (garage is null) return;
        if (refresh is not null) garage.changed -= refresh;
        if (upgraded is not null) garage.upgraded -= upgraded;
    }

    /// <summary>Puts the car shown on the turntable in the paint shown; a new car also resets the turntable.</summary>
    public void Show()
    {
        Vehicle? car = garage?.currentVehicle;
        string key = car is null ? "" : $"{car.vehicleId}/{garage!.selectedPaintStyle}/{garage.selectedPaintStyleId}";
        if (key == shownKey) return;
        shownKey = key;
        if (model is not null) GameObject.Destroy(model);
        model = null;
        glow.Show(false);
        if (car is null) return;
        CarLook look = GarageLivery.For(car, garage!.selectedPaintStyle, garage.selectedPaintStyleId);
        (model, CarDressing dressing) = CarShowModel.Build(look, turntable);
        glow.effect = dressing.effect;
        car.garageObj = model;
        if (car.vehicleId != shownCar) spin.Reset();
        shownCar = car.vehicleId;
    }

    private static void SetLighting()
    {
        RenderSettings.Reset();
        RenderSettings.skyZenith = Color.FromHex(0x3A3F4A);
        RenderSettings.skyHorizon = Color.FromHex(0x9AA3B2);
        RenderSettings.skyGround = Color.FromHex(0x2A2622);
        RenderSettings.ambientSky = Color.FromHex(0x7A8294);
        RenderSettings.ambientGround = Color.FromHex(0x3A332C);
        RenderSettings.fogDensity = 0f;
        RenderSettings.sunDirection = Vector3.Normalize(new Vector3(-0.3f, -0.8f, -0.5f));
        RenderSettings.sunColor = Color.FromHex(0xFFF1DA);
        // The car's own blob shadow grounds it; a shadow map would cost a software renderer most of a frame.
        RenderSettings.shadows = false;
        RenderSettings.defaultReflection = RenderSettings.SkyReflection("Garage");
    }

    private static void BuildRoom(Transform root)
    {
        var floor = new MeshBuilder { color = Color.FromHex(0x3B3E44) };
        floor.AddBox(new Vector3(0f, -0.05f, 0f), new Vector3(40f, 0.1f, 40f));
        // A painted band round the turntable (the disc covers its middle).
        floor.color = Color.FromHex(0xD9A441);
        floor.AddCylinder(new Vector3(0f, 0.002f, 0f), Vector3.UnitY, 3.45f, 0.004f, 64);
        var wall = new MeshBuilder { color = Color.FromHex(0x23262C) };
        wall.AddBox(new Vector3(0f, 4f, -9f), new Vector3(40f, 8f, 0.2f));
        wall.AddBox(new Vector3(-12f, 4f, 0f), new Vector3(0.2f, 8f, 40f));
        var lights = new MeshBuilder { color = Color.FromHex(0xFFF4DE) };
        foreach (float x in new[] { -3f, 0f, 3f }) lights.AddBox(new Vector3(x, 6f, 1f), new Vector3(1.8f, 0.06f, 0.4f));

        Attach(root, "Floor", floor, new Material(Shader.Lit, "garage floor") { specular = 0.25f, glossiness = 0.55f });
        // The walls stay dark and far: unlit, they cost little to fill the screen with.
        Attach(root, "Walls", wall, new Material(Shader.Unlit, "garage walls"));
        Attach(root, "Lamps", lights, new Material(Shader.Unlit, "garage lamps"));

        var sun = new GameObject("KeyLight");
        sun.transform.SetParent(root, false);
        sun.transform.rotation = QuaternionUtil.LookRotation(RenderSettings.sunDirection);
        sun.AddComponent<Light>().color = RenderSettings.sunColor;
    }

    private static void Attach(Transform root, string name, MeshBuilder b, Material material)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root, false);
        MeshRenderer.Attach(go, b.Build(name), material);
    }
}
