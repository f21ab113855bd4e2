using Dustline.App;
using Dustline.Engine;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Race;
using Dustline.Game.Race.Screens;
using Dustline.Game.Scenes;
using Dustline.Game.Scenes.Tracks;
using Dustline.Game.Vehicle;

AppOptions options;
try
{
    options = AppOptions.Parse(args);
}
catch (CommandLineException e)
{
    Console.Error.WriteLine($"error: {e.Message}");
    Console.Error.WriteLine(AppOptions.Usage);
    return 2;
}
if (options.help)
{
    Console.WriteLine(AppOptions.Usage);
    return 0;
}
if (!DisplayCheck.TryFind(out string reason))
{
    Console.Error.WriteLine($"Dustline cannot open its window: {reason}.");
    return 3;
}
if (options.dataDir is not null) Application.persistentDataPath = options.dataDir;
if (options.view is not null) FollowCamera.view = options.view;

SceneCatalogue.RegisterAll();
TrackScenes.sceneBuilt = options.autopilot ? TrackAutopilot.Place : TrackPreview.Place;
if (!options.noHud) LevelUIs.screenBuilder = static race => RaceScreens.Build(race);
// A desktop player drives with the assist until a profile says otherwise.
DriverSettings.assistSource = static () => GameManager.Instance?.drivingAssistActive ?? true;
LookPreviewScene.Register();
TestGroundDriving.Install();
string scene = options.scene ?? SceneCatalogue.StartScene;
if (!SceneManager.IsRegistered(scene))
{
    Console.Error.WriteLine($"error: there is no scene named '{scene}'.");
    return 2;
}
if (options.race is not null)
{
    // A race goes through the start scene, which makes the application and its game first.
    GameStart.pendingRace = new RaceRequest { mode = options.race, track = options.scene ?? "", laps = options.laps };
    LevelManager.autopilot = options.autopilot;
    scene = SceneCatalogue.StartScene;
}

FrameStats? stats = options.stats ? new FrameStats(options.frames) : null;
using (var host = new WindowHost(options.width, options.height, "Dustline"))
{
    host.showFps = false;
    host.timeMultiplier = options.speed;
    var devices = new RaylibInputBackend();
    Input.backend = options.driveScript is null ? devices : new HeldInput(devices, options.driveScript);
    Input.emulateTilt = true;
    Runtime.AddSystem(new InputSystem());
    Runtime.AddSystem(new RaylibRenderer());
    // Drawn after the 3D scene, so the interface sits on top.
    Runtime.AddSystem(new RaylibUiRenderer());
    if (stats is not null)
    {
        // Measured without the frame-rate cap, so the figures show what a frame really costs.
        Application.targetFrameRate = 0;
        host.frameTimed = stats.Record;
        stats.renderer = host.renderer;
        stats.multisampled = host.multisampled;
    }
    SceneManager.LoadScene(scene);
    host.Run(options.frames, options.screenshot);
}
if (stats is not null) Console.WriteLine(stats.ToJson());
// The window showed why the save could not be opened; the exit code tells a script.
return GameManager.Instance?.saveStoreFailure is null ? 0 : 1;
