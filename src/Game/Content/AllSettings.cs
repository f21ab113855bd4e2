namespace Dustline.Game.Content;

using Dustline.Game.Profile.Records;

/// <summary>The settings root: tuning constants, the options a new profile starts with, and the databases.</summary>
public sealed class AllSettings
{
    public GameSetter gameSettings = new();
    public UserOptions options = new();
    public AssetsDB assets = new();

    /// <summary>
    /// Initialises the databases in start-up order: modes, vehicles, tracks (collecting their
    /// leaderboard ids), career, licences. A missing mode, vehicle or track database is logged
    /// as an error; a missing career or licence database is skipped.
    /// </summary>
    public void InitDatabases(List<string> leaderboardsId, Action<string> debugLog, Action<string> logError)
    {
        if (assets.modeDB != null) assets.modeDB.Init();
        else logError("modeDB BULUNAMADI");
        if (assets.vehicleDB != null) assets.vehicleDB.Init(debugLog);
        else logError("vehicleDB BULUNAMADI");
        if (assets.trackDB != null) assets.trackDB.Init(leaderboardsId);
        else logError("trackDB BULUNAMADI");
        assets.careerDB?.Init();
        assets.licenseDB?.Init();
    }

    /// <summary>The achievements table is initialised on its own, when the games service is set up.</summary>
    public void InitAchievements(Action<string> logError)
    {
        if (assets.achievementsDB != null) assets.achievementsDB.Init();
        else logError("achievementsDB BULUNAMADI");
    }
}
