using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Scenes;

using Dustline.Game.Core;
using Dustline.Game.Vehicle;

/// <summary>
/// Opens the proving ground headless and puts scripted cars on it: the set-up the drive and
/// benchmark commands and the vehicle tests share. Expects a freshly reset engine.
/// </summary>
public static class ProvingGround
{
    /// <summary>Names the layers, sets the cars' collision rows, registers the car templates and loads the test ground.</summary>
    public static IReadOnlyDictionary<string, CarSetup> Open(HeadlessHost host, string? setupFolder = null)
    {
        IReadOnlyDictionary<string, CarSetup> setups = CarTemplates.PrepareCars(setupFolder);
        if (!SceneManager.IsRegistered(TestGroundScene.Name)) TestGroundScene.Register();
        SceneManager.LoadScene(TestGroundScene.Name);
        host.Step();
        return setups;
    }

    /// <summary>
    /// A class's car at <paramref name="position"/> facing +Z, driven by <paramref name="script"/>:
    /// the player's form, tagged as the player's, when asked, else the AI form.
    /// </summary>
    public static ScriptedDriver Spawn(VehicleClass vehicleClass, DriveScript script, Vector3 position, bool asPlayer = true)
    {
        string template = CarTemplates.TemplateFor(vehicleClass) + (asPlayer ? "" : CarTemplates.AiSuffix);
        GameObject car = Templates.Instantiate(template, position, Quaternion.Identity);
        if (asPlayer)
        {
            car.tag = Tags.player;
            // The controller reads the tag when it is enabled: enable it again, as the race does with a spawned car.
            var controller = car.GetComponent<VehicleController>()!;
            controller.enabled = false;
            controller.enabled = true;
        }
        var driver = car.AddComponent<ScriptedDriver>();
        driver.script = script;
        return driver;
    }
}
