namespace Dustline.Game.Menu;

using Dustline.Game.Race.Modes;

/// <summary>The names the menu's windows are opened by, and the way a player walks to each.</summary>
public static class MenuWindowNames
{
    public const string Main = "main", Modes = "modes", Seasons = "seasons", Events = "events", Tracks = "tracks";
    public const string Licenses = "licenses", LicenseCourses = "licensecourses", Garage = "garage", Options = "options";
    public const string Achievements = "achievements", DailyRewards = "dailyrewards", Sync = "sync", Leaderboards = "leaderboards";
    public const string FreeRewards = "freerewards", Messages = "messages";

    /// <summary>Every window the command line can open, in menu order.</summary>
    public static readonly string[] All =
    {
        Main, Modes, Seasons, Events, Tracks, Licenses, LicenseCourses, Garage, Options,
        Achievements, DailyRewards, Sync, Leaderboards, FreeRewards, Messages,
    };

    /// <summary>The windows between the main screen and <paramref name="name"/>.</summary>
    public static string[] PathTo(string name) => name switch
    {
        Seasons or Tracks or Licenses => [Modes],
        Events => [Modes, Seasons],
        LicenseCourses => [Modes, Licenses],
        _ => [],
    };

    /// <summary>The mode a window's list is made for; null for windows of no mode.</summary>
    public static string? ModeOf(string name) => name switch
    {
        Seasons or Events => nameof(Career),
        Tracks => nameof(Training),
        Licenses or LicenseCourses => nameof(LicenseMode),
        _ => null,
    };
}
