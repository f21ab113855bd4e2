using Dustline.App;
using Dustline.Engine;
using Dustline.Game;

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

SceneCatalogue.RegisterAll();
string scene = options.scene ?? SceneCatalogue.StartScene;
if (!SceneManager.IsRegistered(scene))
{
    Console.Error.WriteLine($"error: there is no scene named '{scene}'.");
    return 2;
}

using var host = new WindowHost(options.width, options.height, "Dustline");
// The game draws its own frame-rate readout in its UI.
host.showFps = false;
Runtime.AddSystem(new RaylibUiRenderer());
SceneManager.LoadScene(scene);
host.Run(options.frames, options.screenshot);
return 0;
