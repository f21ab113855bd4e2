/*
 * Checks what a moving car shows: brake lights, wheel marks, dust, smoke, sparks and reflections.
 * Drive builds a dressed car with a script and an effects updater, host runs the time, and the
 * tests then read the car's materials or the counts kept by the ground it drove on. Marks and
 * particles belong to the scene's GroundMaterial objects, which Ground finds by name, so those
 * counts are totals for the surface and not for one car. The last two tests call a MaterialSetter
 * directly and need no time to pass.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Tests.Cars;

using Dustline.Game.Core;
using Dustline.Game.Profile.Records;
using Dustline.Game.Race;
using Dustline.Game.Scenes;
using Dustline.Game.Vehicle;

/// <summary>The car's lights, sparks and tyre effects on the proving ground, with the cars dressed as the window dresses them.</summary>
public sealed class CarEffectsTests : VehicleTest
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the dresser is installed before the test body
    /// builds its car.
    /// </summary>
    public CarEffectsTests() => CarBodyDresser.Install(CarLookHooks.current);

    /// <summary>
    /// Builds a Rally2WD car from the player's or the AI template, with yaw in degrees. The script
    /// and the mark setting go in through fit, so both are on the car before it wakes.
    /// </summary>
    private static VehicleController Drive(DriveScript script, Vector3 at, bool laysMarks = true, bool asPlayer = true, float yaw = 0f)
    {
        string template = CarTemplates.TemplateFor(VehicleClass.Rally2WD) + (asPlayer ? "" : CarTemplates.AiSuffix);
        GameObject car = new CarRig(template, asPlayer ? CarRole.Player : CarRole.Test)
        {
            fit = c =>
            {
                c.AddComponent<ScriptedDriver>().script = script;
                c.AddComponent<CarEffectsUpdater>().laysMarks = laysMarks;
            },
        }.Build(at, QuaternionUtil.Euler(0f, yaw, 0f));
        return car.GetComponent<VehicleController>()!;
    }

    /// <summary>
    /// The lookup goes by the name of the physics material. An unknown name gives null, which only
    /// shows at the caller's first use of the result.
    /// </summary>
    private static GroundMaterial Ground(string physicMaterial) =>
        Array.Find(GameObject.FindObjectOfType<GroundMaterialManager>()!.groundMaterials, g => g.physicMaterial?.name == physicMaterial)!;

    [Fact]
    public void Brake_lights_fade_in_over_about_a_fifth_of_a_second_while_the_car_brakes()
    {
        VehicleController car = Drive(DriveScript.BrakeTest, TestGroundScene.StraightStart);
        VehicleVisualsFX fx = car.GetComponent<VehicleVisualsFX>()!;
        host.RunSeconds(2f);
        // Two seconds in, the script is still accelerating, which gives a dark reading to compare
        // with.
        Assert.False(car.turnOnStopLight);
        Assert.Equal(0f, fx.stopMaterials[0]!.color.a, 3);

        Assert.True(host.RunUntil(() => car.turnOnStopLight, 20f), "the script never braked");
        // RunUntil stops when the light is first seen switched on, so the steps of 0.02 s are
        // counted from there.
        host.Step(5);
        float early = fx.stopMaterials[0]!.color.a;
        host.Step(10);
        float late = fx.stopMaterials[0]!.color.a;
        // 5 per second towards full glow: under half lit after 0.1 s, most of the way after 0.3 s.
        Assert.InRange(early, 0.25f, 0.6f);
        Assert.InRange(late, 0.75f, 1f);
        Assert.Equal(fx.stopMaterials[1]!.color, fx.stopMaterials[0]!.color);
    }

    [Fact]
    public void A_handbrake_turn_lights_no_brake_lights_and_leaves_marks_and_dust_in_the_gravel()
    {
        VehicleController car = Drive(DriveScript.HandbrakeTurn, TestGroundScene.GravelStart);
        VehicleVisualsFX fx = car.GetComponent<VehicleVisualsFX>()!;
        GroundMaterial gravel = Ground("Gravel");
        float brightest = 0f;
        // brightest starts at 0 and would pass if the handbrake were never pulled; this flag rules
        // that out.
        bool handbraked = false;
        for (int i = 0; i < 500; i++)
        {
            host.Step();
            // Steps where the stop light is on as well are left out, because a glow there would
            // not come from the handbrake.
            if (car.handbrakePressed && !car.turnOnStopLight)
            {
                handbraked = true;
                brightest = MathF.Max(brightest, fx.stopMaterials[0]!.color.a);
            }
        }
        Assert.True(handbraked);
        Assert.True(brightest < 0.05f, $"the handbrake lit the brake lights: {brightest}");
        Assert.True(gravel.marksRenderer!.marks.markCount > 20, $"ruts: {gravel.marksRenderer.marks.markCount}");
        Assert.True(gravel.particleEmitter!.particles.particleCount > 10, $"dust: {gravel.particleEmitter.particles.particleCount}");
    }

    [Fact]
    public void Tarmac_takes_no_marks_or_smoke_from_a_car_rolling_straight()
    {
        VehicleController car = Drive(DriveScript.FullThrottle, TestGroundScene.StraightStart);
        host.RunSeconds(10f);
        // Shows that the car really drove, at over 90 km/h, so the zero counts below mean
        // something.
        Assert.True(car.currentVelocity.Length() > 25f);
        GroundMaterial tarmac = Ground("Asphalt");
        Assert.Equal(0, tarmac.marksRenderer!.marks.markCount);
        Assert.Equal(0, tarmac.particleEmitter!.particles.particleCount);
    }

    [Fact]
    public void A_handbrake_turn_on_tarmac_lays_skid_marks_and_smoke()
    {
        Drive(DriveScript.HandbrakeTurn, TestGroundScene.StraightStart);
        GroundMaterial tarmac = Ground("Asphalt");
        // Smoke particles can be gone again by the end of the run, so the peak is kept instead of
        // the final count.
        int smoke = 0;
        for (int i = 0; i < 500; i++)
        {
            host.Step();
            smoke = Math.Max(smoke, tarmac.particleEmitter!.particles.particleCount);
        }
        Assert.True(tarmac.marksRenderer!.marks.markCount > 10, $"marks: {tarmac.marksRenderer.marks.markCount}");
        Assert.True(smoke > 5, $"smoke: {smoke}");
    }

    [Fact]
    public void Only_the_players_car_leaves_marks_but_every_car_raises_dust()
    {
        VehicleController other = Drive(DriveScript.FullThrottle, TestGroundScene.GravelStart, laysMarks: false, asPlayer: false);
        GroundMaterial gravel = Ground("Gravel");
        host.RunSeconds(6f);
        // Confirms that the wheel is on the gravel, without which the missing marks would prove
        // nothing.
        Assert.Same(gravel, other.wheelData[0].groundMaterial);
        Assert.Equal(0, gravel.marksRenderer!.marks.markCount);
        Assert.True(gravel.particleEmitter!.particles.particleCount > 10, $"dust: {gravel.particleEmitter.particles.particleCount}");
    }

    [Fact]
    public void Grinding_along_the_wall_shows_the_tracks_sparks_at_the_contact_and_they_go_out_a_second_later()
    {
        // Flat out along the wall's face, turned a little into it, so the car scrapes along it.
        VehicleController car = Drive(DriveScript.FullThrottle, new Vector3(150f, 0f, TestGroundScene.WallZ - 2.2f), yaw: 80f);
        host.Step(2);
        GameObject sparks = LevelFX.Instance!.metalParticlePool!;
        Assert.False(sparks.activeSelf);
        Assert.True(host.RunUntil(() => sparks.activeSelf, 20f), "no sparks at the wall");
        Assert.InRange(sparks.transform.position.Z, TestGroundScene.WallZ - 3f, TestGroundScene.WallZ + 0.5f);
        // Asking for wood particles returns the same pool as metal on this track.
        Assert.Same(sparks, LevelFX.Instance.GetPooledParticle("Wood"));
        // Moved away from the wall, nothing touches it any more: the pool hides itself after its wait.
        car.GetComponent<ScriptedDriver>()!.enabled = false;
        // With the driver off and the body kinematic, the car neither drives on nor falls from the
        // spot where it is put.
        car.cachedRigidbody.isKinematic = true;
        car.transform.position = TestGroundScene.StraightStart + new Vector3(0f, 2f, 0f);
        // Slightly longer than the one second after which the sparks go out.
        host.RunSeconds(1.2f);
        Assert.False(sparks.activeSelf);
    }

    [Fact]
    public void A_wheel_crossing_onto_another_ground_or_leaving_the_ground_starts_a_new_strip()
    {
        VehicleController car = Drive(DriveScript.FullThrottle, TestGroundScene.GravelStart);
        VehicleTireEffects tyres = car.GetComponent<VehicleTireEffects>()!;
        host.RunSeconds(3f);
        GroundMaterial gravel = Ground("Gravel"), tarmac = Ground("Asphalt");
        // An index of 0 or more means the wheel has a strip running, and -1 means it has none.
        Assert.All(tyres.m_fxData, d => Assert.True(d.lastMarksIndex >= 0));

        // The controller keeps a wheel's ground until its physics material changes, so this holds.
        car.wheelData[0].groundMaterial = tarmac;
        host.Step(2);
        // A car rolling straight leaves no marks on tarmac, so the wheel's strip ends there while
        // its renderer already follows the new ground. The wheel beside it must carry on
        // undisturbed.
        Assert.Equal(-1, tyres.m_fxData[0].lastMarksIndex);
        Assert.Same(tarmac.marksRenderer, tyres.m_fxData[0].lastRenderer);
        Assert.True(tyres.m_fxData[1].lastMarksIndex >= 0);

        car.wheelData[0].groundMaterial = gravel;
        host.Step(1);
        int restart = tyres.m_fxData[0].lastMarksIndex;
        Assert.True(restart >= 0);
        // The first mark of a restarted strip is drawn fully transparent, so the strip begins from
        // nothing.
        Assert.Equal(0f, gravel.marksRenderer!.marks.DrawnAlpha(restart));

        // Three metres up, no wheel touches the ground and all the strips have to end.
        car.transform.position += new System.Numerics.Vector3(0f, 3f, 0f);
        host.Step(2);
        Assert.All(tyres.m_fxData, d => Assert.Equal(-1, d.lastMarksIndex));
    }

    [Theory]
    [InlineData(GraphicQuality.MID, "low")]
    [InlineData(GraphicQuality.HIGH, "normal")]
    public void The_material_setter_picks_the_material_of_the_quality_and_the_scenes_reflection(GraphicQuality quality, string expected)
    {
        var holder = new GameObject("Sign");
        var part = new GameObject("Board");
        part.transform.SetParent(holder.transform, false);
        // The board is inactive, so the setter has to reach hidden children as well.
        part.SetActive(false);
        // The starting material is named unlike either choice, so a setter that did nothing would
        // fail.
        MeshRenderer board = MeshRenderer.Attach(part, new MeshBuilder().Build("board"), new Material(Shader.Lit, "made"));
        MaterialSetter setter = holder.AddComponent<MaterialSetter>();
        setter.normal = new Material(Shader.Lit, "normal");
        setter.low = new Material(Shader.Lit, "low");
        setter.autoCubemap = true;
        // Has to be set before Apply, which hands this reflection to the material it picks.
        RenderSettings.defaultReflection = RenderSettings.SkyReflection("Scene");
        setter.Apply(quality);
        Assert.Equal(expected, board.sharedMaterial!.name);
        Assert.Same(RenderSettings.defaultReflection, board.sharedMaterial.cubemap);
    }

    [Fact]
    public void Every_car_reflects_the_scene_it_drives_in()
    {
        VehicleController car = Drive(DriveScript.FullThrottle, TestGroundScene.StraightStart);
        Cubemap scene = RenderSettings.SkyReflection("Track");
        // The reflection changes after the car was built, so the paint can only match if Apply
        // takes up the current setting.
        RenderSettings.defaultReflection = scene;
        car.GetComponent<MaterialSetter>()!.Apply(GraphicQuality.HIGH);
        Material paint = car.transform.Find("Kasa")!.gameObject.GetComponent<MeshRenderer>()!.sharedMaterial!;
        Assert.Same(scene, paint.cubemap);
    }
}
