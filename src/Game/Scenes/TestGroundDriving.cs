using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Scenes;

using Dustline.Game.Core;
using Dustline.Game.Race;
using Dustline.Game.Scenes.Tracks;
using Dustline.Game.Vehicle;

/// <summary>
/// Makes the test ground drivable in the window: the player's car on the straight, driven from the
/// keyboard, five more cars lapping skid-pad circles, a chase camera, and the scenery's looks.
/// </summary>
public static class TestGroundDriving
{
    /// <summary>The circling cars: the circle's centre and radius, the speed held, the car.</summary>
    public static readonly (Vector3 centre, float radius, float speedKmh, VehicleClass car)[] Circles =
    {
        (new Vector3(-38f, 0f, -345f), 22f, 44f, VehicleClass.GroupB),
        (new Vector3(38f, 0f, -340f), 24f, 46f, VehicleClass.Crossover),
        (new Vector3(-42f, 0f, -275f), 20f, 40f, VehicleClass.Rally4WD),
        (new Vector3(42f, 0f, -255f), 28f, 50f, VehicleClass.Rally2WD),
        (new Vector3(80f, 0f, -130f), 30f, 54f, VehicleClass.GroupB),
    };

    private static readonly Color[] Paints =
    {
        Color.FromHex(0xF2F2EE), Color.FromHex(0x2F7D4F), Color.FromHex(0x1D4FA8), Color.FromHex(0xF2A516), Color.FromHex(0x7D2FB0),
    };

    /// <summary>Sets up layers, car templates with their looks and the test ground with its dressing.</summary>
    public static void Install(GameHooks hooks)
    {
        CarBodyDresser.Install(hooks.cars);
        CarTemplates.PrepareCars();
        if (!SceneManager.IsRegistered(TestGroundScene.Name)) TestGroundScene.Register();
        hooks.scenes.dressTestGround = root =>
        {
            TestGroundLayout layout = TestGroundLook.Build(LayoutOf(root), root);
            Populate(layout);
        };
    }

    /// <summary>The scene's layout, with the lanes and circles the cars use.</summary>
    public static TestGroundLayout LayoutOf(GameObject root)
    {
        TestGroundLayout layout = TestGroundLayout.FromScene(root);
        Vector2 min = layout.surfaceMin, max = layout.surfaceMax;
        layout.lanes.Add((TestGroundScene.StraightStart.X, min.Y, max.Y));
        layout.lanes.Add((TestGroundScene.WallStart.X, min.Y, TestGroundScene.WallZ - 2f));
        layout.gantries.Add(TestGroundScene.StraightStart + new Vector3(0f, 0f, 18f));
        foreach (var c in Circles) layout.circles.Add((c.centre, c.radius));
        return layout;
    }

    /// <summary>Puts the cars and the camera on the ground; the player's car is tagged "Player".</summary>
    public static GameObject Populate(TestGroundLayout layout)
    {
        // Built as the player's: its controller reads the keyboard from its first frame.
        GameObject player = new CarRig(CarTemplates.TemplateFor(VehicleClass.Rally2WD), CarRole.Player)
        {
            fit = car =>
            {
                car.AddComponent<KeyboardDriver>();
                car.AddComponent<CarEffectsUpdater>().laysMarks = true;
            },
        }.Build(TestGroundScene.StraightStart + new Vector3(0f, 0.05f, 0f), Quaternion.Identity);

        for (int i = 0; i < Circles.Length; i++)
        {
            var (centre, radius, speed, vehicleClass) = Circles[i];
            float angle = i * 1.1f;
            bool clockwise = (i & 1) == 0;
            Vector3 at = centre + new Vector3(MathF.Cos(angle) * radius, 0.05f, MathF.Sin(angle) * radius);
            Vector3 tangent = new Vector3(-MathF.Sin(angle), 0f, MathF.Cos(angle)) * (clockwise ? -1f : 1f);
            GameObject car = new CarRig(CarTemplates.TemplateFor(vehicleClass), CarRole.AI)
            {
                fit = c =>
                {
                    CircleDriver driver = c.AddComponent<CircleDriver>();
                    driver.centre = centre;
                    driver.radius = radius;
                    driver.speedKmh = speed;
                    driver.clockwise = clockwise;
                    c.AddComponent<CarEffectsUpdater>();
                },
            }.Build(at, QuaternionUtil.LookRotation(tangent));
            if (car.transform.Find("Kasa")?.gameObject.GetComponent<MeshRenderer>() is { } body)
                body.material!.SetColor(Material.ColorProperty, Paints[i % Paints.Length]);
        }

        var cameraObject = new GameObject("Main Camera") { tag = Tags.mainCamera };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        camera.farClipPlane = 750f;
        FollowCamera follow = cameraObject.AddComponent<FollowCamera>();
        follow.target = player.transform;
        return player;
    }
}
