using System.Text.Json;

namespace Dustline.Game;

/// <summary>
/// Reads the content files into the settings root: one JSON file per database. A file that
/// is absent leaves its database missing (the start-up reports it); a file that does not
/// parse, holds a wrong value or names something that does not exist throws one
/// <see cref="ContentException"/> naming the file and the field.
/// </summary>
public sealed class ContentLoader
{
    public const string SettingsFile = "settings.json";
    public const string VehiclesFile = "vehicles.json";
    public const string TracksFile = "tracks.json";
    public const string ModesFile = "modes.json";
    public const string CareerFile = "career.json";
    public const string LicensesFile = "licenses.json";
    public const string DailyRewardsFile = "dailyrewards.json";
    public const string AchievementsFile = "achievements.json";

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
        var loader = new ContentLoader(directory, resolver);
        var settings = new AllSettings();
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

    private T? Read<T>(string fileName, Func<ContentReader, T> read) where T : class
    {
        string full = Path.Combine(directory, fileName);
        if (!File.Exists(full)) return null;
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
            root.Done();
            return result;
        }
    }

    // ---- settings ----

    private object ReadSettings(ContentReader root, AllSettings settings)
    {
        var tuning = root.Object("gameSettings");
        if (tuning != null)
        {
            var s = settings.gameSettings;
            s.serverSyncTime = tuning.Int("serverSyncTime", s.serverSyncTime);
            s.servicesSyncTime = tuning.Int("servicesSyncTime", s.servicesSyncTime);
            s.appVersion = tuning.String("appVersion", s.appVersion);
            s._debug = tuning.Bool("_debug", s._debug);
            s.defaultMoney = tuning.Int("defaultMoney", s.defaultMoney);
            s.defaultGold = tuning.Int("defaultGold", s.defaultGold);
            s.moneyPerDrift = tuning.Float("moneyPerDrift", s.moneyPerDrift);
            s.moneyPerCheckpoint = tuning.Float("moneyPerCheckpoint", s.moneyPerCheckpoint);
            s.perfectLimit = tuning.Int("perfectLimit", s.perfectLimit);
            s.excellentLimit = tuning.Int("excellentLimit", s.excellentLimit);
            s.outstandingLimit = tuning.Int("outstandingLimit", s.outstandingLimit);
            s.coinsPerInvite = tuning.Int("coinsPerInvite", s.coinsPerInvite);
            if (tuning.Has("serverSignature") || tuning.Has("serverBaseAddress"))
                throw tuning.Error("serverSignature", "the server settings are deployment settings and do not belong in the content");
            tuning.Done();
        }
        var options = root.Object("options");
        if (options != null)
        {
            var o = settings.options;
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
        return settings;
    }

    // ---- vehicles ----

    private VehicleDB ReadVehicles(ContentReader root)
    {
        var db = new VehicleDB();
        db.vehicleTechnicSpecs = root.List("levelTables", ReadLevelTable) ?? new();
        var entries = root.List("vehicles", ReadVehicle) ?? new();
        foreach (var (entry, reader) in entries)
        {
            if (!vehicles.TryAdd(entry.vehicle.vehicleId, entry)) throw reader.Error("vehicleId", $"\"{entry.vehicle.vehicleId}\" is used by two cars");
        }
        db.vehicles.userVehicles = entries.Select(e => e.Item1).ToArray();
        vehicleDB = db;
        return db;
    }

    private VehicleTechnicSpecList ReadLevelTable(ContentReader r) => new()
    {
        vehicleClass = r.Enum<VehicleClass>("vehicleClass", default),
        levels = r.List("levels", ReadLevelSpec) ?? throw r.Error("levels", "is missing"),
    };

    private static VehicleLevelSpec ReadLevelSpec(ContentReader r)
    {
        var spec = new VehicleLevelSpec { motorCurve = r.Curve("motorCurve") };
        spec.maxSpeed = r.Float("maxSpeed", spec.maxSpeed);
        spec.driftLimit = r.Float("driftLimit", spec.driftLimit);
        spec.driftPoint = r.Float("driftPoint", spec.driftPoint);
        spec.speedMultiplier = r.Float("speedMultiplier", spec.speedMultiplier);
        spec.maxTorque = r.Int("maxTorque", spec.maxTorque);
        return spec;
    }

    private (VehicleObj, ContentReader) ReadVehicle(ContentReader r)
    {
        var car = new Vehicle
        {
            vehicleId = r.RequiredString("vehicleId"),
            Zelk_vehicleId = r.String("Zelk_vehicleId"),
            vehicleClass = r.Enum<VehicleClass>("vehicleClass", default),
            brand = r.String("brand"),
            model = r.String("model"),
            price = r.Int("price", 0),
            priceType = r.Enum("priceType", PriceType.Money),
            menuAtlas = r.String("menuAtlas"),
            menuSpriteName = r.String("menuSpriteName"),
            playerPrefab = Template(r, "playerPrefab", ""),
            defaultMaterial = r.String("defaultMaterial"),
            lowMaterial = r.String("lowMaterial"),
            level = r.Int("level", 1),
            maxUpgradeLevel = r.Int("maxUpgradeLevel", 1),
        };
        car.garagePrefab = Template(r, "garagePrefab", car.playerPrefab);
        car.ghostPrefab = Template(r, "ghostPrefab", car.playerPrefab);
        if (car.level < 1) throw r.Error("level", "must be 1 or more");
        var camera = r.Object("cameraPoints");
        if (camera != null)
        {
            var points = car.cameraPoints;
            points.frontViewPos = camera.Vector3("frontViewPos", points.frontViewPos);
            points.smoothFollowPos = camera.Vector3("smoothFollowPos", points.smoothFollowPos);
            points.backViewPos = camera.Vector3("backViewPos", points.backViewPos);
            points.cocpitViewPos = camera.Vector3("cocpitViewPos", points.cocpitViewPos);
            camera.Done();
        }
        car.stickers = (r.List("stickers", ReadSticker) ?? new()).ToArray();
        car.colors = (r.List("colors", ReadColor) ?? new()).ToArray();
        RejectDuplicateIds(r, "stickers", car.stickers.Select(s => s.id));
        RejectDuplicateIds(r, "colors", car.colors.Select(c => c.id));
        var defaults = r.Object("defaultSpecs");
        if (defaults != null)
        {
            car.defaultSpecs = ReadSpec(defaults);
            defaults.Done();
        }
        car.upgrades = (r.List("upgrades", ReadSpec) ?? new()).ToArray();
        var entry = new VehicleObj { mAtlas = r.String("mAtlas"), mSpriteName = r.String("mSpriteName") };
        entry.vehicleSettinngs.vehicle = car;
        return (entry, r);
    }

    private static VehicleSpec ReadSpec(ContentReader r) => new()
    {
        price = r.Int("price", 0),
        priceType = r.Enum("priceType", PriceType.Money),
        garageEngine = r.String("garageEngine", "0"),
        garageTorque = r.String("garageTorque", "0"),
        garageTire = r.String("garageTire", "0"),
        garageChasis = r.String("garageChasis", "0"),
    };

    private static VehicleStyle ReadSticker(ContentReader r) => new()
    {
        id = r.RequiredString("id"),
        mat = r.String("mat"),
        lowMat = r.String("lowMat"),
        buttonColor = r.Color("buttonColor", Dustline.Engine.Color.black),
        btnAtlas = r.String("btnAtlas"),
        btnSprite = r.String("btnSprite"),
        price = r.Int("price", 0),
        priceType = r.Enum("priceType", PriceType.Money),
    };

    private static VehicleColor ReadColor(ContentReader r) => new()
    {
        id = r.RequiredString("id"),
        color = r.Color("color", Dustline.Engine.Color.black),
        buttonColor = r.Color("buttonColor", Dustline.Engine.Color.black),
        price = r.Int("price", 0),
        priceType = r.Enum("priceType", PriceType.Money),
    };

    private string Template(ContentReader r, string name, string fallback)
    {
        string template = r.String(name, fallback);
        if (template.Length == 0) throw r.Error(name, "is missing");
        if (!resolver.hasTemplate(template)) throw r.Error(name, $"names the template \"{template}\", which does not exist");
        return template;
    }

    private static void RejectDuplicateIds(ContentReader r, string field, IEnumerable<string> ids)
    {
        var seen = new HashSet<string>();
        foreach (var id in ids)
        {
            if (!seen.Add(id)) throw r.Error(field, $"the id \"{id}\" appears twice");
        }
    }

    private Vehicle VehicleRef(ContentReader r, string name)
    {
        string id = r.RequiredString(name);
        if (!vehicles.TryGetValue(id, out var entry)) throw r.Error(name, $"names the vehicle \"{id}\", which does not exist");
        return entry.vehicle;
    }

    /// <summary>An AI car: one of the content's cars at a level of its class's table.</summary>
    private VehicleAIObj ReadAI(ContentReader r)
    {
        var car = VehicleRef(r, "vehicleId");
        var ai = new VehicleAI
        {
            vehicleId = car.vehicleId,
            prefab = Template(r, "prefab", car.playerPrefab),
            level = r.Int("level", 1),
        };
        var levels = vehicleDB?.FindTechnicSpecs(car.vehicleClass);
        if (levels == null || ai.level < 1 || ai.level > levels.Count)
            throw r.Error("level", $"level {ai.level} is not in the {car.vehicleClass} table ({levels?.Count ?? 0} levels)");
        ai.technicSpec.CopyFrom(levels[ai.level - 1]);
        return new VehicleAIObj { self = ai };
    }

    // ---- tracks ----

    private TrackDB ReadTracks(ContentReader root)
    {
        var db = new TrackDB();
        db.allTracks.tracks = (root.List("tracks", ReadTrack) ?? new()).ToArray();
        foreach (var entry in db.allTracks.tracks) tracks.TryAdd(entry.m_track.sceneName, entry);
        return db;
    }

    private static TrackObj ReadTrack(ContentReader r)
    {
        var track = new Track
        {
            sceneName = r.RequiredString("sceneName"),
            trackName = r.String("trackName"),
            leaderboards = r.List("leaderboards", b => new Leaderboard
            {
                scoreType = b.Enum("scoreType", ScoreType.Drift),
                androidId = b.String("androidId"),
            }) ?? new(),
            soundtrack = r.String("soundtrack"),
            musicVolume = r.Float("musicVolume", 1f),
            fogLight = r.Bool("fogLight", false),
            cubemap = r.String("cubemap"),
            price = r.Int("price", 0),
            priceType = r.Enum("priceType", PriceType.Money),
            goldCupScore = r.Float("goldCupScore", 0),
            silverCupScore = r.Float("silverCupScore", 0),
            bronzeCupScore = r.Float("bronzeCupScore", 0),
            menuAtlas = r.String("menuAtlas"),
            menuSpriteName = r.String("menuSpriteName"),
        };
        return new TrackObj { m_track = track, mAtlas = r.String("mAtlas"), mSpriteName = r.String("mSpriteName") };
    }

    private TrackObj TrackRef(ContentReader r, string name)
    {
        string sceneName = r.RequiredString(name);
        if (!tracks.TryGetValue(sceneName, out var entry)) throw r.Error(name, $"names the track \"{sceneName}\", which does not exist");
        return entry;
    }

    // ---- modes ----

    private ModeDB ReadModes(ContentReader root)
    {
        var db = new ModeDB();
        db.allModes.modes = (root.List("modes", r => new ModeObj { modeCore = ReadModeCore(r) }) ?? new()).ToArray();
        return db;
    }

    private ModeCore ReadModeCore(ContentReader r)
    {
        var mode = new ModeCore
        {
            title = r.String("title"),
            modeType = r.RequiredString("modeType"),
            modeMaxMoney = r.Int("modeMaxMoney", 0),
            modDriftParaCarpan = r.Float("modDriftParaCarpan", 1f),
            goldCupMoney = r.Int("goldCupMoney", 0),
            silverCupMoney = r.Int("silverCupMoney", 0),
            bronzeCupMoney = r.Int("bronzeCupMoney", 0),
            menuAtlas = r.String("menuAtlas"),
            menuSpriteName = r.String("menuSpriteName"),
            active = r.Bool("active", true),
        };
        if (Array.IndexOf(ModeCore.modeTypes, mode.modeType) < 0)
            throw r.Error("modeType", $"expected one of {string.Join(", ", ModeCore.modeTypes)}");
        var infos = r.List("trackInfos", t => new ModeTrackInfo { trackObj = TrackRef(t, "track"), startTime = t.Float("startTime", 0) });
        if (infos != null) mode.trackInfos = infos.ToArray<ModeTrackInfo?>();
        if (r.Has("vehicles"))
        {
            mode.vehicles = r.Strings("vehicles").Select((id, i) =>
                vehicles.TryGetValue(id, out var entry) ? entry : throw r.Error($"vehicles[{i}]", $"names the vehicle \"{id}\", which does not exist"))
                .ToArray<VehicleObj?>();
        }
        return mode;
    }

    // ---- career ----

    private CareerDB ReadCareer(ContentReader root)
    {
        var db = new CareerDB();
        db.allSeasons.careerSeasons = (root.List("seasons", ReadSeason) ?? new()).ToArray();
        return db;
    }

    private CareerSeasonObj ReadSeason(ContentReader r)
    {
        var season = new Season
        {
            id = r.RequiredString("id"),
            vehicleClass = r.Enum<VehicleClass>("vehicleClass", default),
            menuAtlas = r.String("menuAtlas"),
            menuSpriteName = r.String("menuSpriteName"),
            localizeTitles = r.Strings("localizeTitles"),
        };
        if (!seasons.TryAdd(season.id, season)) throw r.Error("id", $"the season id \"{season.id}\" is used twice");
        var allowed = r.Strings("vehicles");
        for (int i = 0; i < allowed.Length; i++)
        {
            if (!vehicles.ContainsKey(allowed[i])) throw r.Error($"vehicles[{i}]", $"names the vehicle \"{allowed[i]}\", which does not exist");
        }
        season.vehicles = allowed.ToList();
        season.careerEvents = (r.List("careerEvents", e => ReadEvent(e, season.id)) ?? new()).ToArray();
        RejectDuplicateIds(r, "careerEvents", season.careerEvents.Select(e => e.id));
        return new CareerSeasonObj { season = season, mAtlas = r.String("mAtlas"), mSpriteName = r.String("mSpriteName") };
    }

    private CareerEvent ReadEvent(ContentReader r, string seasonId)
    {
        var e = new CareerEvent
        {
            id = r.RequiredString("id"),
            seasonId = r.String("seasonId", seasonId),
            menuAtlas = r.String("menuAtlas"),
            menuSpriteName = r.String("menuSpriteName"),
            vehicleLevel = r.Int("vehicleLevel", 1),
            localizeTitles = r.Strings("localizeTitles"),
        };
        if (e.seasonId != seasonId) throw r.Error("seasonId", $"is \"{e.seasonId}\" inside the season \"{seasonId}\"");
        var values = r.Object("levelValues") ?? throw r.Error("levelValues", "is missing");
        e.levelValues = ReadLevelValues(values);
        values.Done();
        return e;
    }

    private LevelValues ReadLevelValues(ContentReader r) => new()
    {
        missionType = r.Enum("missionType", MissionType.Classic),
        ais = r.List("ais", ReadAI) ?? new(),
        sceneName = TrackRef(r, "sceneName").m_track.sceneName,
        laps = r.Int("laps", 1),
        countDownTimer = r.Float("countDownTimer", 0),
        modeMaxMoney = r.Int("modeMaxMoney", 0),
        modDriftParaCarpan = r.Float("modDriftParaCarpan", 1f),
        goldCup = ReadScoreMoney(r, "goldCup"),
        silverCup = ReadScoreMoney(r, "silverCup"),
        bronzeCup = ReadScoreMoney(r, "bronzeCup"),
    };

    private static ScoreMoney ReadScoreMoney(ContentReader r, string name)
    {
        var cup = r.Object(name);
        if (cup == null) return new ScoreMoney();
        var result = new ScoreMoney(cup.Float("score", 0), cup.Int("money", 0));
        cup.Done();
        return result;
    }

    // ---- licences ----

    private LicenseDB ReadLicenses(ContentReader root)
    {
        var db = new LicenseDB();
        db.licenseObjs = root.List("licenses", r => new LicenseObj { license = ReadLicense(r) }) ?? new();
        return db;
    }

    private License ReadLicense(ContentReader r)
    {
        var license = new License
        {
            id = r.RequiredString("id"),
            licenseName = r.String("licenseName"),
            sceneName = TrackRef(r, "sceneName").m_track.sceneName,
            vehicleId = VehicleRef(r, "vehicleId").vehicleId,
            vehicleClass = r.Enum<VehicleClass>("vehicleClass", default),
            bonusVehicle = r.Has("bonusVehicle") ? VehicleRef(r, "bonusVehicle") : null,
            atlas = r.String("atlas"),
            spritename = r.String("spritename"),
            iconColor = r.Color("iconColor", Dustline.Engine.Color.white),
        };
        license.courses = r.List("courses", c => ReadCourse(c, license.vehicleId)) ?? new();
        var indices = new HashSet<int>();
        foreach (var course in license.courses)
        {
            if (!indices.Add(course.index)) throw r.Error("courses", $"the course index {course.index} appears twice");
        }
        return license;
    }

    private LicenseCourse ReadCourse(ContentReader r, string licenseVehicleId) => new()
    {
        index = r.Int("index", 0),
        vehicleId = r.Has("vehicleId") ? VehicleRef(r, "vehicleId").vehicleId : licenseVehicleId,
        title = r.String("title"),
        description = r.String("description"),
        missionType = r.Enum("missionType", LicenseMissionType.Drive),
        goldCupScore = r.Float("goldCupScore", 0),
        silverCupScore = r.Float("silverCupScore", 0),
        bronzeCupScore = r.Float("bronzeCupScore", 0),
        ais = r.List("ais", a => new LicenseAI { aiObj = ReadAI(a) }) ?? new(),
    };

    // ---- daily rewards and achievements ----

    private DailyRewardsDB ReadDailyRewards(ContentReader root)
    {
        var db = new DailyRewardsDB { dailyRewards = root.List("dailyRewards", ReadDailyReward) ?? new() };
        RejectDuplicateIds(root, "dailyRewards", db.dailyRewards.Select(d => d.id));
        return db;
    }

    private DailyReward ReadDailyReward(ContentReader r)
    {
        var reward = new DailyReward
        {
            id = r.RequiredString("id"),
            rewardType = r.Enum("rewardType", DailyRewardType.Coin),
            day = r.Int("day", 0),
            coin = r.Int("coin", 0),
            atlas = r.String("atlas"),
            spritename = r.String("spritename"),
            titleColor = r.Color("titleColor", Dustline.Engine.Color.black),
        };
        reward.vehicleId = reward.rewardType == DailyRewardType.Car ? VehicleRef(r, "vehicleId").vehicleId : r.String("vehicleId");
        return reward;
    }

    private AchievementsDB ReadAchievements(ContentReader root) =>
        new() { achievements = root.List("achievements", ReadAchievement) ?? new() };

    private Achievement ReadAchievement(ContentReader r)
    {
        var achievement = new Achievement
        {
            title = r.String("title"),
            androidId = r.RequiredString("androidId"),
            iosId = r.String("iosId"),
            gsId = r.Int("gsId", 0),
            socialPlatform = r.Enum("socialPlatform", SocialPlatform.Both),
            description = r.String("description"),
            unachievedDescription = r.String("unachievedDescription"),
            mode = r.String("mode"),
            allCond = r.Bool("allCond", false),
            atlas = r.String("atlas"),
            spritename = r.String("spritename"),
            conditions = r.List("conditions", ReadCondition) ?? new(),
        };
        if (achievement.mode.Length > 0 && Array.IndexOf(ModeCore.modeTypes, achievement.mode) < 0)
            throw r.Error("mode", $"expected one of {string.Join(", ", ModeCore.modeTypes)}");
        return achievement;
    }

    private AchieveCondition ReadCondition(ContentReader r)
    {
        var condition = new AchieveCondition
        {
            param = r.Enum("param", Parameter.UnlockAllLicenses),
            score = r.Float("score", 0),
            boolCond = r.Bool("boolCond", false),
            comparing = r.Enum("comparing", CustomOperator.BuyukEsit),
            checkTime = r.Enum("checkTime", AchievementCheckTime.Runtime),
            scoreType = r.Enum("scoreType", AchievementScoreType.CurrentGame),
            duration = r.Float("duration", 0),
        };
        if (r.Has("season"))
        {
            string id = r.String("season");
            condition.season = seasons.TryGetValue(id, out var season) ? season : throw r.Error("season", $"names the season \"{id}\", which does not exist");
        }
        return condition;
    }
}
