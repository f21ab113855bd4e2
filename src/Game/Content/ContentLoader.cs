/*
 * Builds one AllSettings from a folder of JSON files. Load makes a fresh loader and passes each
 * file through Read, which parses it, hands its root object to one reader method and then rejects
 * fields that method never asked for. The settings reader writes into the object it is given,
 * while a database is its reader's return value, or null when its file is absent. The readers run
 * one after another on the same loader, so what an earlier one keeps in the loader's fields is
 * there for the later ones.
 */
using System.Text.Json;

namespace Dustline.Game.Content;

/// <summary>
/// Reads the content files into the settings root: one JSON file per database. A file that
/// is absent leaves its database missing (the start-up reports it); a file that does not
/// parse, holds a wrong value or names something that does not exist throws one
/// <see cref="ContentException"/> naming the file and the field.
/// </summary>
public sealed partial class ContentLoader
{
    public const string SettingsFile = "settings.json";
    public const string VehiclesFile = "vehicles.json";
    public const string TracksFile = "tracks.json";
    public const string ModesFile = "modes.json";
    public const string CareerFile = "career.json";
    public const string LicensesFile = "licenses.json";
    public const string DailyRewardsFile = "dailyrewards.json";
    public const string AchievementsFile = "achievements.json";

    /// <summary>
    /// The parser refuses comments and trailing commas by default; these options let hand-edited
    /// content files use both.
    /// </summary>
    private static readonly JsonDocumentOptions jsonOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    private readonly string directory;
    private readonly ContentResolver resolver;
    private readonly Dictionary<string, VehicleObj> vehicles = new();
    private readonly Dictionary<string, TrackObj> tracks = new();
    private readonly Dictionary<string, Season> seasons = new();
    private VehicleDB? vehicleDB;

    private ContentLoader(string directory, ContentResolver resolver)
    {
        this.directory = directory;
        this.resolver = resolver;
    }

    /// <summary>The shipped content next to the program.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "content");

    public static AllSettings Load(string directory, ContentResolver resolver)
    {
        // A missing file leaves its database out; a missing folder is a broken installation.
        if (!Directory.Exists(directory)) throw new ContentException($"{directory}: the content folder does not exist");
        // A new loader for each call starts with empty lookup tables, so nothing carries over from
        // an earlier load.
        var loader = new ContentLoader(directory, resolver);
        var settings = new AllSettings();
        // The result is ignored because ReadSettings fills the given object; without the file, the
        // defaults built into AllSettings stay.
        loader.Read(SettingsFile, root => loader.ReadSettings(root, settings));
        var assets = settings.assets;
        assets.vehicleDB = loader.Read(VehiclesFile, loader.ReadVehicles);
        assets.trackDB = loader.Read(TracksFile, loader.ReadTracks);
        assets.careerDB = loader.Read(CareerFile, loader.ReadCareer);
        assets.modeDB = loader.Read(ModesFile, loader.ReadModes);
        assets.licenseDB = loader.Read(LicensesFile, loader.ReadLicenses);
        assets.dailyRewardsDB = loader.Read(DailyRewardsFile, loader.ReadDailyRewards);
        assets.achievementsDB = loader.Read(AchievementsFile, loader.ReadAchievements);
        return settings;
    }

    /// <summary>
    /// The document is disposed on return, so a reader must copy out the values it wants and keep
    /// no ContentReader or JsonElement for later use.
    /// </summary>
    private T? Read<T>(string fileName, Func<ContentReader, T> read) where T : class
    {
        string full = Path.Combine(directory, fileName);
        if (!File.Exists(full)) return null;
        // Messages show this fixed prefix whatever folder Load was given.
        string shown = "content/" + fileName;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(File.ReadAllBytes(full), jsonOptions);
        }
        catch (JsonException error)
        {
            throw new ContentException($"{shown}: line {error.LineNumber + 1}: not valid JSON ({error.Message.Split(" LineNumber")[0]})");
        }
        using (document)
        {
            var root = new ContentReader(shown, "", document.RootElement);
            var result = read(root);
            // Must follow the read, since a field counts as known only once it was asked for. This
            // checks the top level alone; a nested object needs its own Done.
            root.Done();
            return result;
        }
    }

    // ---- settings ----

    private object ReadSettings(ContentReader root, AllSettings settings)
    {
        // An absent or null section gives null here, and its defaults stay untouched.
        var tuning = root.Object("gameSettings");
        if (tuning != null)
        {
            var s = settings.gameSettings;
            // The current value serves as the fallback, so a file may list only the fields it
            // changes.
            s.serverSyncTime = tuning.Int("serverSyncTime", s.serverSyncTime);
            s.servicesSyncTime = tuning.Int("servicesSyncTime", s.servicesSyncTime);
            s.appVersion = tuning.String("appVersion", s.appVersion);
            s._debug = tuning.Bool("_debug", s._debug);
            s.defaultMoney = tuning.Money("defaultMoney", s.defaultMoney);
            s.defaultGold = tuning.Money("defaultGold", s.defaultGold);
            s.moneyPerDrift = tuning.Float("moneyPerDrift", s.moneyPerDrift, 0f);
            s.moneyPerCheckpoint = tuning.Float("moneyPerCheckpoint", s.moneyPerCheckpoint, 0f);
            s.perfectLimit = tuning.Int("perfectLimit", s.perfectLimit);
            s.excellentLimit = tuning.Int("excellentLimit", s.excellentLimit);
            s.outstandingLimit = tuning.Int("outstandingLimit", s.outstandingLimit);
            s.coinsPerInvite = tuning.Money("coinsPerInvite", s.coinsPerInvite);
            // Asking for these names marks them as used, so Done would let them through; this
            // throw is what keeps them out of the content, with a clearer reason than an unknown
            // field.
            if (tuning.Has("serverSignature") || tuning.Has("serverBaseAddress"))
                throw tuning.Error("serverSignature", "the server settings are deployment settings and do not belong in the content");
            tuning.Done();
        }
        var options = root.Object("options");
        if (options != null)
        {
            var o = settings.options;
            // Enum matches the exact name of a value, case included; a number is refused.
            o.ctrl = options.Enum("ctrl", o.ctrl);
            o.volume = options.Float("volume", o.volume);
            o.tiltSens = options.Float("tiltSens", o.tiltSens);
            o.steeringSens = options.Float("steeringSens", o.steeringSens);
            o.music = options.Bool("music", o.music);
            o.soundFx = options.Bool("soundFx", o.soundFx);
            o.uiSound = options.Bool("uiSound", o.uiSound);
            o.currentCamInd = options.Int("currentCamInd", o.currentCamInd);
            o.graphicQuality = options.Enum("graphicQuality", o.graphicQuality);
            o.resolution = options.Enum("resolution", o.resolution);
            o.colorFx = options.Bool("colorFx", o.colorFx);
            o.dof = options.Bool("dof", o.dof);
            o.assist = options.Bool("assist", o.assist);
            options.Done();
        }
        // Returned only because Read needs a result of a class type.
        return settings;
    }
}
