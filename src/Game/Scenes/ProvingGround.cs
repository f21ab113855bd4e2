using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Scenes;

using Dustline.Game.Core;
using Dustline.Game.Race;
using Dustline.Game.Vehicle;

/// <summary>
/// Opens the proving ground headless and puts scripted cars on it: the set-up the drive and
/// benchmark commands and the vehicle tests share. Expects a freshly reset engine.
/// </summary>
public static class ProvingGround
{
    /// <summary>Below this height a car has gone over the ground's edge: the ground is flat at 0 and nothing lies under it.</summary>
    public const float LowestY = -2f;

    /// <summary>Whether a car at <paramref name="position"/> has left the proving ground.</summary>
    public static bool HasLeft(Vector3 position) => position.Y < LowestY;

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
        GameObject car = new CarRig(template, asPlayer ? CarRole.Player : CarRole.Test)
        {
            fit = c => c.AddComponent<ScriptedDriver>().script = script,
        }.Build(position, Quaternion.Identity);
        return car.GetComponent<ScriptedDriver>()!;
    }
}
