using Dustline.App;
using Dustline.Engine;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Menu;
using Dustline.Game.Race;
using Dustline.Game.Scenes;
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
// The content is checked while the window opens; the window, when there is one, shows a fault
// instead of the game, and the line on stderr and the exit code are the same either way.
Task<Exception?> contentCheck = ContentPreflight.Start();
if (!DisplayCheck.TryFind(out string reason))
{
    if (ContentPreflight.Verdict(contentCheck) is not null) return 4;
    Console.Error.WriteLine($"Dustline cannot open its window: {reason}.");
    return 3;
}
if (options.dataDir is not null) Application.persistentDataPath = options.dataDir;
if (options.view is not null) FollowCamera.view = options.view;
await using var ownServer = OnlineStartup.Configure(options);

FrameStats? stats = options.stats ? new FrameStats(options.frames) : null;
Exception? contentFault;
using (var host = new WindowHost(options.width, options.height, "Dustline", keepSize: options.sizeGiven))
{
    contentFault = ContentPreflight.Verdict(contentCheck);
    string scene;
    if (contentFault is not null)
    {
        ContentFaultScreen.Register(contentFault);
        scene = ContentFaultScreen.SceneName;
    }
    else
    {
        SceneCatalogue.RegisterAll();
        GameHooks.Install(DesktopHooks.Compose(options));
        LookPreviewScene.Register();
        scene = options.scene ?? SceneCatalogue.StartScene;
        if (!SceneManager.IsRegistered(scene))
        {
            Console.Error.WriteLine($"error: there is no scene named '{scene}'.");
            return 2;
        }
        AcilisKontrolleri.openOnStart = options.open;
        if (options.race is not null)
        {
            // A race goes through the start scene, which makes the application and its game first.
            GameStart.pendingRace = new RaceRequest { mode = options.race, track = options.scene ?? "", laps = options.laps, careerEvent = options.careerEvent };
            LevelManager.autopilot = options.autopilot;
            scene = SceneCatalogue.StartScene;
        }
        if (options.replay is not null)
        {
            GameStart.pendingRace = new RaceRequest { mode = RaceRequest.Replay, replayFile = options.replay };
            scene = SceneCatalogue.StartScene;
        }
        if (options.license is not null)
        {
            GameStart.pendingRace = new RaceRequest { mode = RaceRequest.License, licenseId = options.license, course = options.course, demo = options.demo };
            LevelManager.autopilot = options.autopilot;
            scene = SceneCatalogue.StartScene;
        }
    }

    host.showFps = false;
    host.timeMultiplier = options.speed;
    var devices = new RaylibInputBackend();
    Input.backend = options.driveScript is null ? devices : new HeldInput(devices, options.driveScript);
    Input.emulateTilt = true;
    Runtime.AddSystem(new InputSystem());
    Runtime.AddSystem(new RaylibRenderer());
    // Drawn after the 3D scene, so the interface sits on top.
    Runtime.AddSystem(new RaylibUiRenderer());
    AudioSystem audio;
    try { audio = new AudioSystem(!options.noSound, options.audioOut); }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"error: --audio-out cannot write '{options.audioOut}': {e.Message}");
        return 2;
    }
    Runtime.AddSystem(audio);
    if (stats is not null)
    {
        // Measured without the frame-rate cap, so the figures show what a frame really costs.
        Application.targetFrameRate = 0;
        RenderPassTimings.enabled = options.passTimings;
        host.frameTimed = stats.Record;
        stats.renderer = host.renderer;
        stats.multisampled = host.multisampled;
        stats.audio = audio;
    }
    SceneManager.LoadScene(scene);
    host.Run(options.frames, options.screenshot);
    // The capture's header is written here, whatever ended the run.
    audio.Dispose();
}
if (stats is not null) Console.WriteLine(stats.ToJson());
// The window showed why the game could not go on; the exit code tells a script.
if (contentFault is not null) return 4;
if (GameManager.Instance is { } game)
{
    if (game.saveStoreFailure is not null) return 1;
    // Progress a failed save kept is tried a last time: the player was told, a script is told here.
    if (!game.RetrySaves())
    {
        Console.Error.WriteLine($"error: your progress could not be saved: {game.unsavedProgress?.Message}");
        return 1;
    }
}
return 0;
