using Dustline.Engine;

namespace Dustline.Game.Core.Singleton;

using Dustline.Game.Content;
using Dustline.Game.Profile.Records;

/// <summary>
/// The first layer of the application singleton: the settings root with the content
/// databases and tuning constants, loaded once per process, and the lookups on them.
/// </summary>
public partial class GameSettings : Behaviour
{
    /// <summary>Where the content files are read from; tools and tests may point elsewhere before start-up.</summary>
    public static string contentDirectory = ContentLoader.DefaultDirectory;

    private static bool isInit;
    private static bool isGsInited;
    private static AllSettings loadedSettings = new();
    private static readonly List<string> loadedLeaderboards = new();

    public AllSettings allSettings => loadedSettings;

    /// <summary>The application's package identifier, sent to the game server.</summary>
    public string bundle { get; private set; } = "";

    /// <summary>Every leaderboard id of the tracks, once each.</summary>
    public List<string> leaderboardsId => loadedLeaderboards;

    public CareerDB? careerDB => loadedSettings.assets.careerDB;
    public TrackDB? trackDB => loadedSettings.assets.trackDB;
    public VehicleDB? vehicleDB => loadedSettings.assets.vehicleDB;
    public ModeDB? modeDB => loadedSettings.assets.modeDB;
    public AchievementsDB? achievementsDB => loadedSettings.assets.achievementsDB;
    public DailyRewardsDB? dailyRewardsDB => loadedSettings.assets.dailyRewardsDB;
    public LicenseDB? licenseDB => loadedSettings.assets.licenseDB;

    public Dictionary<string, Track> tracksByName => trackDB?.tracksByName ?? new();
    public Track[] tracks => trackDB?.tracks ?? [];
    public Season?[] seasons => careerDB?.m_seasons ?? [];
    public List<License> licenses => licenseDB?.licenses ?? new();
    public Dictionary<VehicleClass, License> licensesByClass => licenseDB?.licensesByClass ?? new();
    public List<DailyReward> dailyRewards => dailyRewardsDB?.dailyRewards ?? new();
    public UserOptions defaultOptions => loadedSettings.options;

    private GameSetter tuning => loadedSettings.gameSettings;

    /// <summary>The request-signing constant; a deployment setting, never to be logged or shown.</summary>
    public string serverSignature => tuning.serverSignature;
    public string serverBaseAddress => tuning.serverBaseAddress;
    public int serverSyncTime => tuning.serverSyncTime;
    public int servicesSyncTime => tuning.servicesSyncTime;
    public string appVersion => tuning.appVersion;
    public bool isDebug => tuning._debug;
    public int defaultMoney => tuning.defaultMoney;
    public int defaultGold => tuning.defaultGold;
    public float moneyPerDrift => tuning.moneyPerDrift;
    public float moneyPerCheckpoint => tuning.moneyPerCheckpoint;
    public int perfectLimit => tuning.perfectLimit;
    public int excellentLimit => tuning.excellentLimit;
    public int outstandingLimit => tuning.outstandingLimit;
    public int coinsPerInvite => tuning.coinsPerInvite;

    /// <summary>
    /// Loads and initialises the content once per process. A content file that cannot be used
    /// throws <see cref="ContentException"/>: the game does not start on broken content.
    /// </summary>
    public void AssetsInit()
    {
        bundle = Application.identifier;
        LoadContent();
    }

    /// <summary>
    /// The content as the singleton loads it, loaded now if it is not yet. A tool that checks the
    /// content before it starts the game loads it here, and the singleton then starts from it
    /// instead of reading and initialising everything a second time.
    /// </summary>
    public static AllSettings LoadContent()
    {
        if (isInit) return loadedSettings;
        var settings = ContentLoader.Load(contentDirectory, ApplicationHooks.current.contentResolver());
        DeploymentSettings.Apply(settings.gameSettings);
        loadedLeaderboards.Clear();
        settings.InitDatabases(loadedLeaderboards, static text => Custom.DebugLog(text), Custom.LogError);
        loadedSettings = settings;
        isInit = true;
        return settings;
    }

    /// <summary>Initialises the achievements table once, when the games service is set up.</summary>
    public void InitAchievements() => LoadAchievements();

    /// <summary>Initialises the loaded content's achievements table, once per process.</summary>
    public static void LoadAchievements()
    {
        if (isGsInited) return;
        loadedSettings.InitAchievements(Custom.LogError);
        isGsInited = true;
    }

    /// <summary>The content's car, or null with a debug line.</summary>
    public Vehicle? GetVehicleById(string vehicleId)
    {
        if (vehicleDB != null) return vehicleDB.GetVehicleById(vehicleId, static text => Custom.DebugLog(text));
        Custom.DebugLog("Şu araba veritabanında bulunamadı: " + vehicleId);
        return null;
    }

    public Track? FindTrackByName(string sceneName) => tracksByName.GetValueOrDefault(sceneName);

    /// <summary>The id of the car's first free colour, else of its first colour; empty for an unknown car.</summary>
    public string FindFreeVehicleColor(string vehicleId) => GetVehicleById(vehicleId)?.FindFreeColorId() ?? "";

    /// <summary>Forgets the loaded content so the next start-up reads it again (tests and tools).</summary>
    internal static void ForgetContent()
    {
        isInit = false;
        isGsInited = false;
        loadedSettings = new AllSettings();
        loadedLeaderboards.Clear();
    }
}
