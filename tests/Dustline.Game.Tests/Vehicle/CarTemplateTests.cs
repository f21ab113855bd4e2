/*
 * Builds cars from the registered templates and checks the parts, colliders and hook calls that
 * the game relies on, then feeds setup folders to CarTemplates.RegisterAll and checks how it
 * refuses them. The building tests go through Templates.Instantiate, using the templates already
 * registered for the test. The refusal tests make their own temporary folder instead, so the real
 * setups are not touched, and they pin the wording of the message, because it must lead a reader
 * to the file and the field. The last test covers the curve built from a setup's points.
 */
using Dustline.Engine;

namespace Dustline.Game.Tests.Cars;

using Dustline.Game.Core;
using Dustline.Game.Scenes;
using Dustline.Game.Vehicle;

public sealed class CarTemplateTests : VehicleTest
{
    [Theory]
    [InlineData(VehicleClass.Rally2WD, "car_rally2wd")]
    [InlineData(VehicleClass.GroupB, "car_groupb")]
    [InlineData(VehicleClass.Crossover, "car_crossover")]
    [InlineData(VehicleClass.Rally4WD, "car_rally4wd")]
    public void Every_class_has_a_car_with_the_parts_the_game_looks_for(VehicleClass c, string template)
    {
        Assert.Equal(template, CarTemplates.TemplateFor(c));
        GameObject car = Templates.Instantiate(template, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        // Find takes a path from the car's root, so "Kasa/glass" passes only if glass is a child
        // of Kasa. Renaming or moving one of these parts in a template breaks the lookup.
        foreach (string part in new[] { "Kasa", "Kasa/glass", "Shadow", "DriverFrontPos", "FrontViewPos", "BackViewPos", "Target",
                     "Exhaust", "LensFlare/1", "LensFlare/2", "FogLight", "FX", "com", "gearUpPos" })
            Assert.NotNull(car.transform.Find(part));
        var controller = car.GetComponent<VehicleController>()!;
        Assert.NotNull(car.GetComponent<Rigidbody>());
        Assert.NotNull(car.GetComponent<CarAntiRollBar>());
        Assert.NotNull(car.transform.Find("Kasa")!.gameObject.GetComponent<MeshCollider>());
        for (int i = 0; i < 4; i++)
        {
            Assert.NotNull(controller.wheels[i].wheelCollider);
            Assert.NotNull(controller.wheels[i].wheelMeshTransform);
        }
        Assert.Same(car.transform.Find("com"), controller.com);
        // The body's centre of mass has to follow the "com" child. Its local position can be
        // compared directly because "com" sits right under the car's root.
        Assert.Equal(controller.com!.localPosition, car.GetComponent<Rigidbody>()!.centerOfMass);
    }

    [Fact]
    public void The_AI_form_of_a_car_carries_a_box_body_and_the_players_a_convex_mesh()
    {
        GameObject ai = Templates.Instantiate("car_rally4wd" + CarTemplates.AiSuffix, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        // The player's car stands 10 units to the side so that the two cars do not overlap.
        GameObject player = Templates.Instantiate("car_rally4wd", new System.Numerics.Vector3(10f, 0f, 0f), System.Numerics.Quaternion.Identity);
        Assert.NotNull(ai.GetComponentInChildren<BoxCollider>());
        // The search covers the whole car, so a mesh collider left on any child of the AI form
        // fails here, as a box does for the player's car below.
        Assert.Null(ai.GetComponentInChildren<MeshCollider>());
        Assert.NotNull(player.GetComponentInChildren<MeshCollider>());
        Assert.Null(player.GetComponentInChildren<BoxCollider>());
        Assert.All(ai.GetComponentsInChildren<WheelCollider>(), w => Assert.Equal(Layers.wheel, w.gameObject.layer));
    }

    [Fact]
    public void The_dressing_hook_sees_every_car_built()
    {
        var dressed = new List<string>();
        GameHooks.current.dressCar = (car, setup) => dressed.Add(car.name + "/" + setup.vehicleClass);
        Templates.Instantiate("car_groupb", System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        // The list is compared right after Instantiate, so the hook must run during the build,
        // once for the car, with the name and the class already set.
        Assert.Equal(new[] { "car_groupb/GroupB" }, dressed);
    }

    /// <summary>
    /// Each row pairs a setup with a fragment its message must contain. A value of the wrong type
    /// is named by its JSON path ("$.mass"), and a value out of range by its field and number
    /// ("mass is 20"). In the motorCurve row the second point repeats time 0, so index 1 is blamed:
    /// times must rise. Rows with an empty "wheels" object get past the missing wheels check, so
    /// that the later fault is the one reported.
    /// </summary>
    [Theory]
    [InlineData("{ \"name\": \"car_x\", \"mass\": -5 }", "mass")]
    [InlineData("{ \"name\": \"\" }", "name")]
    [InlineData("{ \"name\": \"car_x\", \"wheels\": { \"targetPosition\": 1.5 } }", "wheels.targetPosition")]
    [InlineData("{ \"name\": \"car_x\", \"controller\": { \"motorCurve\": [[0, 1], [0, 0.5]] } }", "controller.motorCurve[1]")]
    [InlineData("{ \"name\": \"car_x\", \"mass\": \"heavy\" }", "$.mass")]
    [InlineData("{ \"name\": \"car_x\", \"vehicleClass\": \"Tractor\" }", "$.vehicleClass")]
    [InlineData("{ \"name\": \"car_x\" }", "wheels is missing")]
    [InlineData("{ \"name\": \"car_x\", \"wheels\": null }", "wheels is missing")]
    [InlineData("{ \"name\": \"car_x\", \"wheel\": { } }", "'wheel'")]
    [InlineData("{ \"name\": \"car_x\", \"mass\": 1e30, \"wheels\": { } }", "mass is 1E+30")]
    [InlineData("{ \"name\": \"car_x\", \"mass\": 20, \"wheels\": { } }", "mass is 20")]
    [InlineData("{ \"name\": \"car_x\", \"wheels\": { \"spring\": 1e12 } }", "wheels.spring is 1E+12")]
    [InlineData("{ \"name\": \"car_x\", \"wheels\": { \"radius\": 40 } }", "wheels.radius is 40")]
    [InlineData("{ \"name\": \"car_x\", \"wheels\": { \"rearSideways\": null } }", "wheels.rearSideways is missing")]
    [InlineData("{ \"name\": \"car_x\", \"body\": null, \"wheels\": { } }", "body is missing")]
    [InlineData("{ \"name\": \"car_x\", \"centerOfMass\": null, \"wheels\": { } }", "centerOfMass needs three numbers")]
    [InlineData("{ \"name\": \"car_x\", \"controller\": { \"idleCurve\": null }, \"wheels\": { } }", "controller.idleCurve must be a list")]
    [InlineData("{ \"name\": \"car_x\", \"controller\": { \"maxSteerAngle\": 400 }, \"wheels\": { } }", "controller.maxSteerAngle is 400")]
    public void A_faulty_setup_is_refused_naming_the_file_and_the_field(string json, string field)
    {
        string folder = Path.Combine(Path.GetTempPath(), "dustline-setup-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, "car_bad.json"), json);
            // Throws accepts the exact type only, so an error from the JSON reader has to arrive
            // as an InvalidDataException too.
            var e = Assert.Throws<InvalidDataException>(() => CarTemplates.RegisterAll(folder));
            // The file is called car_bad while the setups inside say car_x, so this proves that
            // the message gives the file's name and not the setup's.
            Assert.StartsWith("car_bad.json: ", e.Message);
            Assert.Contains(field, e.Message);
        }
        finally
        {
            // Runs after a failed assertion too, and is recursive because the folder still holds
            // the file.
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_missing_setup_folder_is_one_error_naming_it()
    {
        string folder = Path.Combine(Path.GetTempPath(), "dustline-setup-" + Guid.NewGuid().ToString("N"));
        // The folder is never created. The path is unique, so no earlier run can have left one
        // there.
        var e = Assert.Throws<InvalidDataException>(() => CarTemplates.RegisterAll(folder));
        Assert.Equal($"{folder}: the car setup folder does not exist.", e.Message);
    }

    [Fact]
    public void A_setup_file_far_too_large_is_refused_before_it_is_read()
    {
        string folder = Path.Combine(Path.GetTempPath(), "dustline-setup-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // The padding is 1,048,576 spaces, which JSON permits. The setup also lacks its
            // wheels, so if it were parsed first the complaint would be about them and not about
            // the file's size.
            File.WriteAllText(Path.Combine(folder, "car_big.json"), "{ \"name\": \"car_x\" " + new string(' ', 1 << 20) + "}");
            var e = Assert.Throws<InvalidDataException>(() => CarTemplates.RegisterAll(folder));
            Assert.StartsWith("car_big.json: (file) is ", e.Message);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Curves_from_points_are_straight_between_them()
    {
        // 0.25 lies half way between 1 and 0.6, giving 0.8, and 0.75 half way between 0.6 and 0.4,
        // giving 0.5. A curve smoothed through the middle key, with the mean slope of -0.6 there,
        // would give 0.7875 at 0.25 and fail.
        AnimationCurve c = CarSetup.Curve(new[] { new[] { 0f, 1f }, new[] { 0.5f, 0.6f }, new[] { 1f, 0.4f } });
        Assert.Equal(0.8f, c.Evaluate(0.25f), 4);
        Assert.Equal(0.5f, c.Evaluate(0.75f), 4);
        Assert.Equal(3, c.length);
    }
}
