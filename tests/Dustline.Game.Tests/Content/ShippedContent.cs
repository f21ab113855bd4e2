namespace Dustline.Game.Tests.Content;

using Dustline.Game.Content;

/// <summary>The content folder the tests load: the one copied next to the test binaries.</summary>
public static class ShippedContent
{
    /// <summary>The car templates the physics code registers, one per vehicle class.</summary>
    public static readonly string[] carTemplates = ["car_rally2wd", "car_groupb", "car_crossover", "car_rally4wd"];

    public static string Directory => ContentLoader.DefaultDirectory;

    public static ContentResolver Resolver() => new() { hasTemplate = name => Array.IndexOf(carTemplates, name) >= 0 };

    public static AllSettings Load() => ContentLoader.Load(Directory, Resolver());

    /// <summary>Loaded and initialised as at start-up; <paramref name="log"/> collects every debug and error line.</summary>
    public static AllSettings LoadInitialised(List<string>? log = null)
    {
        var settings = Load();
        log ??= new List<string>();
        settings.InitDatabases(new List<string>(), log.Add, log.Add);
        settings.InitAchievements(log.Add);
        return settings;
    }
}
