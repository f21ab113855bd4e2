/*
 * Builds a scene without physics in which six dressed cars circle over the test ground's scenery.
 * Build lays the ground and one tyre-mark strip, then gives each car a look, wheel transforms and
 * a CircleMover that moves it every frame. Parallel arrays set model, centre and radius, while the
 * car's index picks extras such as paint, marks, ghosting and dust. The camera comes last because
 * it follows the first car made.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Scenes;

using Dustline.Game.Scenes.Tracks.Scenery;
using Dustline.Game.Vehicle;

/// <summary>
/// A scene that shows the game's looks without physics: the test ground's scenery, one car of
/// each class and two more circling, tyre marks, dust and a chase camera.
/// </summary>
public static class LookPreviewScene
{
    public const string Name = "LookPreview";

    public static void Register()
    {
        if (!SceneManager.IsRegistered(Name)) SceneManager.Register(Name, _ => Build());
    }

    public static void Build()
    {
        TestGroundLook.Build(TestGroundLayout.Preview());

        var marksObject = new GameObject("TyreMarks");
        var marks = new MarkStrip(2048);
        MeshRenderer.Attach(marksObject, marks.mesh, TyreEffectsDressing.MarkMaterial(), castShadows: false);

        // Entry i of models, centres and radii describes one car, so centres and radii need an
        // entry for every model. Cars 0 and 2 share a centre, as do 1 and 3; their radii of 18 and
        // 11 keep the paths 7 m apart.
        string[] models = { "car_rally2wd", "car_groupb", "car_crossover", "car_rally4wd", "car_rally2wd", "car_groupb" };
        var centres = new[] { new Vector3(-40f, 0f, -35f), new Vector3(40f, 0f, -35f), new Vector3(-40f, 0f, -35f), new Vector3(40f, 0f, -35f), new Vector3(0f, 0f, 30f), new Vector3(130f, 0f, 0f) };
        float[] radii = { 18f, 18f, 11f, 11f, 30f, 25f };
        CircleMover? first = null;
        for (int i = 0; i < models.Length; i++)
        {
            CarLook look = CarLook.ForTemplate(models[i]);
            if (i >= 4) look.paint = i == 4 ? Color.FromHex(0xF2A516) : Color.FromHex(0x7D2FB0);
            GameObject car = StandInCar(look, out List<Transform> wheels);
            CarDressing dressing = CarBodyDresser.Dress(car, look, wheels);
            CircleMover mover = car.AddComponent<CircleMover>();
            mover.centre = centres[i];
            mover.radius = radii[i];
            // Even cars circle one way and odd cars the other, so two on a shared centre never
            // meet head-on. Car 0 turns 13 / 18 = 0.72 radians a second, a lap in about 8.7 s.
            mover.speed = (i & 1) == 0 ? 13f : -11f;
            mover.angle = i * 1.3f;
            // The mover derives wheel spin and the height of the tyre marks from this radius; a
            // value unlike the look's would make wheels slip and marks float or sink.
            mover.wheelRadius = look.wheelRadius;
            mover.wheels.AddRange(wheels);
            mover.marks = i < 2 ? marks : null;
            mover.exhaust = dressing.exhaust;
            if (i == 5) AddDust(car);
            // One car as a ghost, the way a recorded run is shown: see-through by "_Alpha".
            if (i == 3) car.transform.Find("Kasa")!.gameObject.GetComponent<MeshRenderer>()!.material!.SetFloat(Material.AlphaProperty, 0.45f);
            first ??= mover;
        }

        var cameraObject = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>().fieldOfView = 55f;
        cameraObject.AddComponent<FollowCamera>().target = first!.transform;
    }

    /// <summary>An empty car tree with the named parts and four wheel transforms, as a template would give.</summary>
    public static GameObject StandInCar(CarLook look, out List<Transform> wheels) => CarShowModel.Tree(look, out wheels);

    private static void AddDust(GameObject car)
    {
        var dustObject = new GameObject("Dust");
        dustObject.transform.SetParent(car.transform, false);
        dustObject.transform.localPosition = new Vector3(0f, 0.2f, -2f);
        dustObject.transform.localRotation = QuaternionUtil.Euler(-20f, 180f, 0f);
        ParticleSystem dust = dustObject.AddComponent<ParticleSystem>();
        dust.maxParticles = 220;
        // At 40 particles a second living at most 2.2 s, about 88 exist at once, well below the
        // cap of 220.
        dust.emissionRate = 40f;
        dust.startLifetimeMin = 1.2f; dust.startLifetimeMax = 2.2f;
        dust.startSpeedMin = 1f; dust.startSpeedMax = 3f;
        dust.startSizeMin = 0.6f; dust.startSizeMax = 1.1f;
        dust.endSizeMultiplier = 3.5f;
        dust.startColor = new Color(0.72f, 0.62f, 0.47f, 0.5f);
        dust.endColor = new Color(0.78f, 0.7f, 0.58f, 0f);
        dust.gravityModifier = -0.02f;
        dust.drag = 1.2f;
        dust.coneAngle = 40f;
        dust.shapeRadius = 0.6f;
        dust.Play();
    }
}
