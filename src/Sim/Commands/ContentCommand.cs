using System.Diagnostics;
using Dustline.Engine;

namespace Dustline.Sim;

using Dustline.Game.Content;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Scenes;
using Dustline.Game.Vehicle;

/// <summary>
/// `content [--content-dir DIR]`: loads and initialises the content as the game's start-up does (the
/// databases from DIR; car setups and track layouts from the program's content folder), checks every
/// track layout and prints what it holds.
/// </summary>
internal static class ContentCommand
{
    public const string Usage = "usage: sim content [--content-dir DIR]\n  loads and initialises the content and prints what it holds";

    public static int Run(CommandLine cl)
    {
        cl.RejectUnknown("--content-dir");
        string directory = cl.GetString("--content-dir", ContentLoader.DefaultDirectory);
        try
        {
            var resolver = RegisterCarTemplates();
            var watch = Stopwatch.StartNew();
            var settings = Load(directory, resolver);
            watch.Stop();
            SimOutput.Json(Summary(settings, watch.Elapsed.TotalMilliseconds));
            return 0;
        }
        catch (Exception error) when (ContentCheck.IsContentFault(error))
        {
            Console.Error.WriteLine("error: " + error.Message);
            return 1;
        }
    }

    /// <summary>Reads and initialises the content as the game's start-up does, and every track layout.</summary>
    public static AllSettings Load(string directory, ContentResolver resolver) =>
        ContentCheck.Run(directory, resolver, static text => Console.Error.WriteLine(text));

    /// <summary>
    /// For the commands that start a game: the whole content is read first, so a broken file ends
    /// the command with its message instead of a game running on without it. The game then starts
    /// from what was read here.
    /// </summary>
    public static void CheckBeforeGame() => ContentCheck.RunForGame();

    /// <summary>The game started headless over the profile in the command line's data folder, its content checked first.</summary>
    public static GameManager StartGame(CommandLine cl)
    {
        if (cl.GetFolder("--data-dir") is { } dataDir) Application.persistentDataPath = dataDir;
        GameHooks.Install(HeadlessHooks.Compose(RegisterCarTemplates));
        RegisterCarTemplates();
        CheckBeforeGame();
        return new GameObject("GameManager").AddComponent<GameManager>();
    }

    /// <summary>Registers the car templates the content names, so the names are checked against the engine's registry.</summary>
    public static ContentResolver RegisterCarTemplates()
    {
        CarTemplates.RegisterAll();
        return new ContentResolver();
    }

    private static object Summary(AllSettings settings, double milliseconds)
    {
        var assets = settings.assets;
        var seasons = assets.careerDB?.m_seasons ?? [];
        var licenses = assets.licenseDB?.licenses ?? new List<License>();
        var tracks = assets.trackDB?.tracks ?? [];
        return new
        {
            vehicles = assets.vehicleDB?.vehicleList.Count ?? 0,
            vehicleClasses = assets.vehicleDB?.vehicleTechnicSpecs.Select(t => t.vehicleClass).Distinct().Count() ?? 0,
            tracks = tracks.Length,
            modes = assets.modeDB?.modes.Count ?? 0,
            seasons = seasons.Count(s => s != null),
            events = seasons.Sum(s => s?.careerEvents.Length ?? 0),
            licenses = licenses.Count,
            courses = licenses.Sum(l => l.courses.Count),
            dailyRewards = assets.dailyRewardsDB?.dailyRewards.Count ?? 0,
            achievements = assets.achievementsDB?.achievements.Count ?? 0,
            loadMilliseconds = Math.Round(milliseconds, 2),
            trackNames = tracks.Select(t => t.sceneName).ToArray(),
            licenseIds = licenses.Select(l => l.id).ToArray(),
        };
    }
}
