using System.Globalization;
using System.Text.Json;
using Dustline.Engine;

namespace Dustline.Game.Profile;

using Dustline.Game.Content;
using Dustline.Game.Core;
using Dustline.Game.Profile.Records;

/// <summary>
/// The player's records in memory and in the local save store: start-up loading, the values
/// of a new profile, one save per change, results and statistics, the bookkeeping of paid
/// rewards, the reset and the one-time migration of the earlier game's keys.
/// </summary>
public sealed class ProfileStore
{
    private readonly RecordStore store;
    private readonly AllSettings content;
    private readonly ProfileEnvironment environment;

    public UserProfile profile = new();
    public UserFinance finance = new();
    public VehicleInventory vehicleInventory = new();
    public UserOptions options = new();
    public bool drivingAssistActive = true;
    public UserStatics statics = new();
    public List<int> usedFreeProducts = new();
    public RemoteUser remoteUser = new();
    public List<string> userAchievements = new();
    public List<string> invites = new();
    public Dictionary<VehicleClass, UserLicense> userLicenses = new();
    public List<UserEvent> userEvents = new();
    public Dictionary<string, long> userDailyRewards = new();
    public List<UserEventRank> userEventRanks = new();

    public ProfileStore(RecordStore store, AllSettings content, ProfileEnvironment? environment = null)
    {
        this.store = store;
        this.content = content;
        this.environment = environment ?? new ProfileEnvironment();
    }

    public RecordStore records => store;

    public long clientId => profile.client_id;

    private GameSetter tuning => content.gameSettings;

    // ---- start-up ----

    /// <summary>Loads every record read at start-up, creating and saving those a new profile needs at once.</summary>
    public void OnUserBaseAwake()
    {
        if (!GetLocalFinance())
        {
            finance = new UserFinance(tuning.defaultMoney, tuning.defaultGold);
            SaveLocalFinance();
        }
        if (!GetLocalOptions())
        {
            options = new UserOptions();
            options.Clone(content.options);
            var (width, height) = environment.screenSize();
            options.orgScreenSize = [width, height];
            SaveLocalOptions();
        }
        if (!GetDrivingAssistState())
        {
            // Kept under its own key; a new profile starts it as the default options say.
            drivingAssistActive = content.options.assist;
            SaveDrivingAssist();
        }
        if (!GetLocalProfile())
        {
            profile.display_name = environment.randomPlayerName();
            profile.device_id = environment.deviceId();
            SaveLocalProfile();
        }
        GetLocalDailyRewards();
        GetLocalVehicleInventory();
        GetLocalLicenses();
        GetLocalEvents();
        GetLocalStatics();
    }

    // ---- load and save, one pair per key; a Get is true when the key held a readable value ----

    public bool GetLocalFinance() => Load(Db.playerFinance, ref finance);
    public void SaveLocalFinance() => store.Save(Db.playerFinance, finance);

    public bool GetLocalOptions() => Load(Db.playerOptions, ref options);
    public void SaveLocalOptions() => store.Save(Db.playerOptions, options);

    public bool GetDrivingAssistState() => Load(Db.drivingAssist, ref drivingAssistActive);
    public void SaveDrivingAssist() => store.Save(Db.drivingAssist, drivingAssistActive);

    public bool GetLocalProfile() => Load(Db.playerProfile, ref profile);
    public void SaveLocalProfile() => store.Save(Db.playerProfile, profile);

    public bool GetLocalDailyRewards() => Load(Db.dailyRewards, ref userDailyRewards);
    public void SaveLocalDailyRewards() => store.Save(Db.dailyRewards, userDailyRewards);

    /// <summary>Reads the cars, marks which are licensed and brings each to its last bought upgrade.</summary>
    public bool GetLocalVehicleInventory()
    {
        if (!Load(Db.playerVehicles, ref vehicleInventory)) return false;
        foreach (var owned in vehicleInventory.vehicles)
        {
            var car = GetVehicleById(owned.vehicleId);
            owned.licensed = car != null && IsLicenseCompleted(car.vehicleClass);
            if (owned.lastUpgradeInd >= 0) content.assets.vehicleDB?.UpdateSpecs(owned.vehicleId, owned.lastUpgradeInd);
        }
        return true;
    }

    public void SaveLocalVehicleInventory() => store.Save(Db.playerVehicles, vehicleInventory);

    /// <summary>Reads the licence records and mirrors each into the content.</summary>
    public bool GetLocalLicenses()
    {
        if (!Load(Db.licenses, ref userLicenses)) return false;
        foreach (var record in userLicenses.Values) content.assets.licenseDB?.SetCompleted(record);
        return true;
    }

    public void SaveLocalLicenses() => store.Save(Db.licenses, userLicenses);

    /// <summary>Reads the completed events and marks them in the seasons the content knows.</summary>
    public bool GetLocalEvents()
    {
        if (!Load(Db.playerEvents, ref userEvents)) return false;
        foreach (var record in userEvents) content.assets.careerDB?.FindSeason(record.seasonId)?.SetEventsCompleted(record.events);
        return true;
    }

    public void SaveLocalEvents() => store.Save(Db.playerEvents, userEvents);

    public bool GetLocalStatics() => Load(Db.playerStatistics, ref statics);
    public void SaveLocalStatics() => store.Save(Db.playerStatistics, statics);

    public bool GetEventRanks() => Load(Db.playerEventRanks, ref userEventRanks);
    public void SaveLocalEventRanks() => store.Save(Db.playerEventRanks, userEventRanks);

    public bool GetLocalFrees() => Load(Db.frees, ref usedFreeProducts);
    public void SaveLocalFrees() => store.Save(Db.frees, usedFreeProducts);

    public bool GetLocalInvites() => Load(Db.davetler, ref invites);
    public void SaveLocalInvites() => store.Save(Db.davetler, invites);

    /// <summary>Reads the completed achievements and marks them in the content's table.</summary>
    public bool GetLocalAchievements()
    {
        bool found = Load(Db.achievements, ref userAchievements);
        RefreshAchievements();
        return found;
    }

    public void SaveLocalAchievements() => store.Save(Db.achievements, userAchievements);

    public bool GetRemoteUser() => Load(Db.remoteUser, ref remoteUser);
    public void SaveRemoteUser() => store.Save(Db.remoteUser, remoteUser);

    /// <summary>The time of the last games-service score sync; 0 when there was none.</summary>
    public long GetLastServicesSync() => store.Load(Db.lastServicesSync, 0L);
    public void UpdateLastServicesSync(long timestamp) => store.Save(Db.lastServicesSync, timestamp);

    /// <summary>Every achievement is completed exactly when the profile's list holds its id.</summary>
    public void RefreshAchievements()
    {
        var db = content.assets.achievementsDB;
        if (db == null) return;
        foreach (var achievement in db.achievements)
        {
            achievement.completed = userAchievements.Contains(achievement.achievementId);
            if (db.achievementById.TryGetValue(achievement.achievementId, out var listed)) listed.completed = achievement.completed;
        }
    }

    private bool Load<T>(string key, ref T target)
    {
        if (!store.TryLoad(key, out T value)) return false;
        target = value;
        return true;
    }

    // ---- content lookups the records need ----

    /// <summary>The content's car, or null with the lookup's log line.</summary>
    public Vehicle? GetVehicleById(string vehicleId)
    {
        if (content.assets.vehicleDB != null) return content.assets.vehicleDB.GetVehicleById(vehicleId, environment.debugLog);
        environment.debugLog("Şu araba veritabanında bulunamadı: " + vehicleId);
        return null;
    }

    // ---- career and licence results ----

    public void CompleteEvent(string seasonId, string eventId)
    {
        AddCompletedEvent(seasonId, eventId);
        content.assets.careerDB?.FindSeason(seasonId)?.SetEventCompleted(eventId);
        SaveLocalEvents();
    }

    private void AddCompletedEvent(string seasonId, string eventId)
    {
        var record = userEvents.Find(e => e.seasonId == seasonId);
        if (record == null)
        {
            record = new UserEvent(seasonId);
            userEvents.Add(record);
        }
        record.CompleteEvent(eventId);
    }

    /// <summary>Records a course result (a lower score or a better cup replaces a stored one); true when the licence is now completed.</summary>
    public bool LicenseCoursePassed(VehicleClass vehicleClass, int courseIndex, float score, CupType cupType, bool wonCup)
    {
        var result = new UserLicenseCourse(courseIndex, score, cupType, wonCup);
        if (userLicenses.TryGetValue(vehicleClass, out var record))
        {
            if (record.IsCourseCompleted(courseIndex)) record.UpdateCourse(result);
            else record.AddCourse(result);
        }
        else
        {
            record = new UserLicense(vehicleClass);
            record.AddCourse(result);
            userLicenses[vehicleClass] = record;
        }
        bool completed = record.CheckCompleted(content.assets.licenseDB?.GetLicenseCourseCount(vehicleClass) ?? 0);
        content.assets.licenseDB?.SetCompleted(record);
        SaveLocalLicenses();
        return completed;
    }

    public bool IsLicenseCompleted(VehicleClass vehicleClass) => userLicenses.TryGetValue(vehicleClass, out var record) && record.completed;

    public UserLicense? FindUserLicense(VehicleClass vehicleClass) => userLicenses.GetValueOrDefault(vehicleClass);

    public int GetFinishedCourseCount(VehicleClass vehicleClass) => FindUserLicense(vehicleClass)?.completedCourseCount ?? 0;

    /// <summary>True for a class without a licence; otherwise whether its licence is completed.</summary>
    public bool UserHasLicense(VehicleClass vehicleClass)
    {
        var license = content.assets.licenseDB?.FindLicense(vehicleClass);
        return license == null || license.completed;
    }

    /// <summary>Whether this rank's prize of the event was paid, in this run or an earlier one.</summary>
    public bool HasEventRank(string eventId, int rank)
    {
        GetEventRanks();
        return userEventRanks.Exists(r => r.eventId == eventId && r.rank == rank);
    }

    public void AddEventRank(string eventId, int rank)
    {
        userEventRanks.Add(new UserEventRank(eventId, rank));
        SaveLocalEventRanks();
    }

    // ---- statistics ----

    /// <summary>Adds a race's best lap and drift to the all-time figures and to its track's (the mode is not recorded).</summary>
    public void UpdateStatics(Type? mode, string trackName, float bestLapTime, float drift)
    {
        AddRaceStatics(statics, trackName, bestLapTime, drift);
        SaveLocalStatics();
    }

    /// <summary>A race's best lap and drift added to the all-time figures and to its track's.</summary>
    internal static void AddRaceStatics(UserStatics statics, string trackName, float bestLapTime, float drift)
    {
        statics.allTimeStats.SetBestTime(bestLapTime);
        statics.allTimeStats.SetDrift(drift);
        if (!string.IsNullOrEmpty(trackName))
        {
            var stat = statics.FindTrackStat(trackName);
            if (stat == null)
            {
                stat = new TrackStat { track = trackName };
                statics.trackStats.Add(stat);
            }
            stat.stats.SetDrift(drift);
            stat.stats.SetBestTime(bestLapTime);
        }
    }

    // ---- a finished race ----

    /// <summary>
    /// Records a race as <see cref="AddEventRank"/>, <see cref="CompleteEvent"/>, the distance, the
    /// pay and <see cref="UpdateStatics"/> would one after another, but saves every changed record
    /// in one transaction: a crash keeps all of it or none, so a rank is never marked paid without
    /// its money. The game's store keeps a write an unavailable store cannot take and saves it whole
    /// later (<see cref="RetryingSaveStore"/>), so the player keeps what was earned; when a save fails
    /// here all the same, the records are put back as they were and the failure goes on.
    /// </summary>
    public void RecordRaceResult(RaceResult result)
    {
        var batch = store.Batch();
        byte[]? ranksBefore = null, eventsBefore = null, financeBefore = null, staticsBefore = null;
        if (result.rankToRecord is int rank)
        {
            ranksBefore = SaveCodec.Encode(userEventRanks);
            userEventRanks.Add(new UserEventRank(result.eventId, rank));
            batch.Save(Db.playerEventRanks, userEventRanks);
        }
        if (result.completesEvent)
        {
            eventsBefore = SaveCodec.Encode(userEvents);
            AddCompletedEvent(result.seasonId, result.eventId);
            batch.Save(Db.playerEvents, userEvents);
        }
        if (result.pays)
        {
            financeBefore = SaveCodec.Encode(finance);
            staticsBefore = SaveCodec.Encode(statics);
            statics.SetTotalDistance(result.distance);
            finance.Change(PriceType.Money, result.money, Operation.Add);
            AddRaceStatics(statics, result.track, result.bestLapTime, result.drift);
            if (result.mode.Length > 0 && !string.IsNullOrEmpty(result.track))
            {
                StatNode best = statics.ModeTrackStat(result.mode, result.track);
                best.SetBestTime(result.modeBestLap);
                best.SetDrift(result.drift);
            }
            batch.Save(Db.playerFinance, finance).Save(Db.playerStatistics, statics);
        }
        try
        {
            batch.Commit();
        }
        catch
        {
            if (ranksBefore != null) userEventRanks = SaveCodec.Decode<List<UserEventRank>>(ranksBefore);
            if (eventsBefore != null) userEvents = SaveCodec.Decode<List<UserEvent>>(eventsBefore);
            if (financeBefore != null) finance = SaveCodec.Decode<UserFinance>(financeBefore);
            if (staticsBefore != null) statics = SaveCodec.Decode<UserStatics>(staticsBefore);
            throw;
        }
        // The seasons' marks follow the stored records, so they change only once the save holds.
        if (result.completesEvent) content.assets.careerDB?.FindSeason(result.seasonId)?.SetEventCompleted(result.eventId);
    }

    // ---- paid rewards ----

    /// <summary>Remembers the claim with the current time; a reward is claimed once.</summary>
    public void ClaimDailyReward(string rewardId)
    {
        if (!userDailyRewards.TryAdd(rewardId, environment.utcNow())) return;
        SaveLocalDailyRewards();
    }

    /// <summary>The time of the most recently added claim; 0 when there is none.</summary>
    public long GetLastRewardTime()
    {
        long last = 0;
        foreach (var claim in userDailyRewards) last = claim.Value;
        return last;
    }

    public void AddLocalFreeProduct(string free)
    {
        if (!TryParseFree(free, out int value) || usedFreeProducts.Contains(value)) return;
        usedFreeProducts.Add(value);
        SaveLocalFrees();
    }

    public bool CanUseFreeProduct(string free) => TryParseFree(free, out int value) && !usedFreeProducts.Contains(value);

    /// <summary>The value of a free reward's kind, written by its exact name.</summary>
    private bool TryParseFree(string free, out int value)
    {
        value = Array.IndexOf(Enum.GetNames<FreeOperation>(), free);
        if (value >= 0)
        {
            value = (int)Enum.GetValues<FreeOperation>()[value];
            return true;
        }
        environment.debugLog("Unknown free reward: " + free);
        return false;
    }

    public void AddInvite(string inviteId)
    {
        if (!invites.Contains(inviteId)) invites.Add(inviteId);
    }

    public void RemoveInvite(string inviteId) => invites.Remove(inviteId);

    // ---- cars ----

    /// <summary>Gives the player a car with its free colours and stickers; nothing for no car or one already owned. The caller saves.</summary>
    public void AddVehicleToInventory(Vehicle? car)
    {
        if (car == null || car.vehicleId.Length == 0 || vehicleInventory.Find(car.vehicleId) != null) return;
        var owned = new UserVehicle { vehicleId = car.vehicleId, lastUpgradeInd = -1, currentLevel = car.level };
        foreach (var color in car.colors)
        {
            if (color.price == 0) owned.colors.Add(color.id);
        }
        foreach (var sticker in car.stickers)
        {
            if (sticker.price == 0) owned.stickers.Add(sticker.id);
        }
        if (owned.stickers.Count > 0)
        {
            owned.currentPaintStyle = VehiclePaintStyle.Sticker;
            owned.currentStyleId = owned.stickers[0];
        }
        else
        {
            owned.currentPaintStyle = VehiclePaintStyle.Color;
            owned.currentStyleId = owned.colors.Count > 0 ? owned.colors[0] : "";
        }
        vehicleInventory.vehicles.Add(owned);
    }

    // ---- reset ----

    /// <summary>The keys a reset deletes, in order. Options, the assist switch, seen messages, promotion counters, invites and tutorial marks stay.</summary>
    public static readonly string[] resetKeys =
    [
        Db.achievements, Db.frees, Db.gsProfile, Db.lastAdCheck, Db.lastServicesSync, Db.lastSummaryDownloadTime,
        Db.playerEvents, Db.playerFinance, Db.playerFriends, Db.playerEventRanks, Db.playerProfile, Db.playerStatistics,
        Db.playerVehicles, Db.remoteUser, Db.licenses, Db.dailyRewards,
    ];

    /// <summary>Wipes the player's progress and starts a new profile.</summary>
    public void ResetProfile()
    {
        foreach (var key in resetKeys) store.Delete(key);

        userLicenses = new Dictionary<VehicleClass, UserLicense>();
        SaveLocalLicenses();
        content.assets.licenseDB?.ClearCompleted();

        userEvents = new List<UserEvent>();
        SaveLocalEvents();
        content.assets.careerDB?.ClearCompleted();

        userEventRanks = new List<UserEventRank>();
        SaveLocalEventRanks();

        remoteUser = new RemoteUser();
        profile = new UserProfile();

        finance = new UserFinance(tuning.defaultMoney, tuning.defaultGold);
        SaveLocalFinance();
        vehicleInventory = new VehicleInventory();
        SaveLocalVehicleInventory();
        usedFreeProducts = new List<int>();
        SaveLocalFrees();

        statics = new UserStatics();
        userDailyRewards = new Dictionary<string, long>();

        OnUserBaseAwake();
        store.Save(Db.resetlendi, true);
    }

    // ---- migration from the earlier game ----

    /// <summary>Takes over the earlier game's money and cars once per device.</summary>
    public void OverrideKorvenaDrift()
    {
        if (store.Exists(Db.Zelk_Overrided)) return;

        if (store.TryLoad(Db.Zelk_User, out string userJson))
        {
            var money = ReadOldMoney(userJson, out bool readable);
            if (money != null)
            {
                finance.money = money.Value;
                SaveLocalFinance();
            }
            if (readable) store.Delete(Db.Zelk_User);
            else
            {
                // Kept rather than deleted: the player's old money is not thrown away because it could not be read.
                string backup = store.KeepAsBackup(Db.Zelk_User);
                Debug.LogWarning($"The earlier game's money could not be read; its entry was kept as \"{backup}\".");
            }
        }

        if (store.TryLoad(Db.Zelk_Vehicles, out List<string> oldCars))
        {
            foreach (var oldId in oldCars)
            {
                var car = ConvertZelkVehicle(oldId);
                if (car == null || vehicleInventory.Find(car.vehicleId) != null) continue;
                var owned = new UserVehicle { vehicleId = car.vehicleId, lastUpgradeInd = -1, currentLevel = car.level };
                foreach (var color in car.colors)
                {
                    if (color.price == 0) owned.colors.Add(color.id);
                }
                owned.currentPaintStyle = VehiclePaintStyle.Color;
                owned.currentStyleId = owned.colors.Count > 0 ? owned.colors[0] : "";
                vehicleInventory.vehicles.Add(owned);
            }
        }
        store.Delete(Db.Zelk_Vehicles);

        if (store.TryLoad(Db.Zelk_CurrentVehicle, out string oldCurrent))
        {
            var car = ConvertZelkVehicle(oldCurrent);
            if (car != null && vehicleInventory.Find(car.vehicleId) != null) vehicleInventory.currentVehicleId = car.vehicleId;
        }
        store.Delete(Db.Zelk_CurrentVehicle);

        SaveLocalVehicleInventory();
        store.Save(Db.Zelk_Overrided, true);
    }

    /// <summary>The first car whose earlier-game id is <paramref name="oldId"/>, or null.</summary>
    public Vehicle? ConvertZelkVehicle(string oldId)
    {
        if (oldId.Length == 0 || content.assets.vehicleDB == null) return null;
        return content.assets.vehicleDB.vehicleList.Find(v => v.Zelk_vehicleId == oldId);
    }

    /// <summary>
    /// The member "mni" of the earlier game's user data, a whole amount from 0 to the largest
    /// balance; null when the member is absent. <paramref name="readable"/> is false for text
    /// that is not a JSON object or a money member that is not such an amount.
    /// </summary>
    private static int? ReadOldMoney(string json, out bool readable)
    {
        readable = false;
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return null;
            readable = true;
            if (!root.TryGetProperty(Db.Zelk_Money, out var member)) return null;
            string text = member.ValueKind == JsonValueKind.String ? member.GetString()! : member.ValueKind == JsonValueKind.Number ? member.GetRawText() : "";
            if (decimal.TryParse(text, NumberStyles.Number, CultureInfo.InvariantCulture, out decimal amount) && amount >= 0 && amount <= int.MaxValue)
                return (int)decimal.Truncate(amount);
            readable = false;
            return null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
