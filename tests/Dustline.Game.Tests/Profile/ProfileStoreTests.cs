/*
 * Exercises ProfileStore, which holds the player's profile, options, finance, cars, events,
 * licences and statistics and keeps them in a save store. Most tests follow one path: start a
 * store through the fixture, change something, then start another store on the same backend to see
 * what a new run would read. Some changes, such as completing an event or claiming a reward, save
 * themselves, while edits to profile, options or inventory need the matching Save call. Progress
 * is also marked on the content's seasons, licences and cars, which the stores of one fixture
 * share.
 */
using Dustline.Engine;

namespace Dustline.Game.Tests.Profile;

using Dustline.Game.Core;
using Dustline.Game.Profile.Records;

public class ProfileStoreTests
{
    private readonly ProfileFixture fixture = new();

    [Fact]
    public void AFreshInstallStoresItsFourEntriesAtOnce()
    {
        var store = fixture.Start();
        Assert.Equal((36000, 0), (store.finance.money, store.finance.gold));
        Assert.Empty(store.vehicleInventory.vehicles);
        Assert.Equal("", store.vehicleInventory.currentVehicleId);
        Assert.Equal(fixture.content.options.assist, store.drivingAssistActive);
        // The fixture supplies "Player 12345", so the five characters after the space are the
        // generated part.
        Assert.Matches("^Player .{5}$", store.profile.display_name);
        Assert.Equal("device-1", store.profile.device_id);
        Assert.Equal(0, store.clientId);
        Assert.Equal(new[] { 1920, 1080 }, store.options.orgScreenSize);
        Assert.Equal(fixture.content.options.volume, store.options.volume);
        // These exact keys and no others: cars, events, licences and the rest get an entry only
        // once something is stored in them. Saving one more record at start-up breaks this line.
        // The keys are sorted because their order in the backend does not matter.
        Assert.Equal(new[] { "AssistAcKapa", "Ayarlar", "Finans", "Profil" }, fixture.backend.Keys().Order());
    }

    [Fact]
    public void ANewProfileDrivesWithTheKeysInTheManualModeWithoutTheAssist()
    {
        var store = fixture.Start();
        // The assist appears twice, once as an option and once as a value of its own, and both
        // must start as off.
        Assert.Equal((Control.Manual, false, false), (store.options.ctrl, store.options.assist, store.drivingAssistActive));
        // The other modes stay a choice, kept by the next run.
        store.options.ctrl = Control.SemiAuto;
        store.SaveLocalOptions();
        store.drivingAssistActive = true;
        // The assist has its own entry and its own save call; saving the options does not stand in
        // for it.
        store.SaveDrivingAssist();
        var next = fixture.Start();
        Assert.Equal((Control.SemiAuto, true), (next.options.ctrl, next.drivingAssistActive));
    }

    [Fact]
    public void TheNextRunReadsWhatThisRunSaved()
    {
        var first = fixture.Start();
        first.profile.display_name = "Kerem";
        first.SaveLocalProfile();
        first.options.volume = 0.25f;
        first.SaveLocalOptions();
        // No save call follows this one, unlike the profile, options and inventory edits around
        // it, since completing an event stores the event list itself.
        first.CompleteEvent("season_rally2wd", "s1_e1");
        first.AddVehicleToInventory(fixture.Car("vaskor_r2"));
        first.SaveLocalVehicleInventory();

        var second = fixture.Start();
        Assert.Equal("Kerem", second.profile.display_name);
        Assert.Equal(0.25f, second.options.volume);
        Assert.Equal("vaskor_r2", Assert.Single(second.vehicleInventory.vehicles).vehicleId);
        Assert.True(fixture.content.assets.careerDB!.FindSeason("season_rally2wd")!.careerEvents[0].completed);
        // An empty list means the second start decoded what it found without having to replace an
        // entry by defaults.
        Assert.Empty(fixture.reports);
    }

    [Fact]
    public void AnUnreadableEntryAtStartUpIsKeptAndReplacedByDefaults()
    {
        fixture.backend.Save(Db.playerFinance, [0xDE, 0xAD]);
        var store = fixture.Start();
        Assert.Equal(36000, store.finance.money);
        var report = Assert.Single(fixture.reports);
        Assert.Contains("Finans", report);
        var backup = Assert.Single(store.records.BackupsOf(Db.playerFinance));
        // The backup holds the unreadable bytes exactly as they were, so nothing is lost when the
        // defaults take the place of the entry.
        Assert.Equal(new byte[] { 0xDE, 0xAD }, fixture.backend.Load(backup));

        // The defaults were written under the original key, so another start finds a readable
        // entry and adds no second report.
        fixture.Start();
        Assert.Single(fixture.reports);
    }

    [Fact]
    public void CompletingTheSameEventTwiceStoresItOnce()
    {
        var store = fixture.Start();
        store.CompleteEvent("season_groupb", "s2_e1");
        store.CompleteEvent("season_groupb", "s2_e1");
        store.CompleteEvent("season_groupb", "s2_e2");
        // A season that the content does not know is still recorded, as a second entry in the
        // user's events.
        store.CompleteEvent("unknown_season", "x");
        Assert.Equal(new[] { "s2_e1", "s2_e2" }, store.userEvents[0].events);
        Assert.Equal("unknown_season", store.userEvents[1].seasonId);
        // Loads the entry straight from the records, past the store's memory, to show that the
        // repeat was not saved twice either.
        var stored = store.records.Load(Db.playerEvents, new List<UserEvent>());
        Assert.Equal(2, stored.Count);
        Assert.Equal(new[] { "s2_e1", "s2_e2" }, stored[0].events);
    }

    [Fact]
    public void PassingTheLastMissingCourseCompletesTheLicence()
    {
        var store = fixture.Start();
        var license = fixture.content.assets.licenseDB!.FindLicense(VehicleClass.Rally2WD)!;
        // Course numbers start at 1 while the list starts at 0, so index 1 marks courses[0]. The
        // loop stops one short of the count; with five courses it would pass 1 to 4, and each call
        // returns false because one is still missing.
        for (int index = 1; index < license.courses.Count; index++) Assert.False(store.LicenseCoursePassed(VehicleClass.Rally2WD, index, 20, CupType.Silver, true));
        Assert.False(license.completed);
        Assert.True(license.courses[0].completed);

        // The number equal to the count is the last course. Only now does the call return true,
        // which reports that the licence was completed.
        Assert.True(store.LicenseCoursePassed(VehicleClass.Rally2WD, license.courses.Count, 20, CupType.Gold, true));
        Assert.True(license.completed);
        Assert.True(store.IsLicenseCompleted(VehicleClass.Rally2WD));
        Assert.True(store.UserHasLicense(VehicleClass.Rally2WD));
        // Group B has a licence in the content that the player has not earned, so the answer is
        // false.
        Assert.False(store.UserHasLicense(VehicleClass.GroupB));
        Assert.Equal(license.courses.Count, store.GetFinishedCourseCount(VehicleClass.Rally2WD));
        // Read directly from the records: passing the course also saves the completed state.
        Assert.True(store.records.Load(Db.licenses, new Dictionary<VehicleClass, UserLicense>())[VehicleClass.Rally2WD].completed);

        // A repeat merges instead of adding, and a lower time replaces the stored one.
        store.LicenseCoursePassed(VehicleClass.Rally2WD, 1, 15, CupType.Silver, true);
        Assert.Equal(15, store.FindUserLicense(VehicleClass.Rally2WD)!.FindCourseByInd(1)!.score);
        Assert.Equal(license.courses.Count, store.GetFinishedCourseCount(VehicleClass.Rally2WD));
    }

    [Fact]
    public void AResultForAClassWithoutALicenceIsStoredButNeverCompletes()
    {
        var store = fixture.Start();
        // Takes the class out of the catalogue, so there is no list of courses that a result could
        // complete.
        fixture.content.assets.licenseDB!.licensesByClass.Remove(VehicleClass.Crossover);
        Assert.False(store.LicenseCoursePassed(VehicleClass.Crossover, 1, 30, CupType.Gold, true));
        Assert.NotNull(store.FindUserLicense(VehicleClass.Crossover));
        // Where a class has no licence to earn, the player counts as having it; otherwise the
        // class could never be opened.
        Assert.True(store.UserHasLicense(VehicleClass.Crossover));
    }

    [Fact]
    public void EventRanksAddedInAnEarlierRunAreSeen()
    {
        // The first store is dropped right away, so the rank must have been saved by the call
        // itself.
        fixture.Start().AddEventRank("s1_e1", 2);
        var later = fixture.Start();
        Assert.True(later.HasEventRank("s1_e1", 2));
        // The match needs both event and rank: holding rank 2 does not imply rank 1.
        Assert.False(later.HasEventRank("s1_e1", 1));
        Assert.False(later.HasEventRank("s1_e2", 2));
    }

    [Fact]
    public void StatisticsGoToAllTimeAndToTheTrack()
    {
        var store = fixture.Start();
        store.UpdateStatics(null, "KorrinDunes", 61.5f, 300);
        // A time of 0 means no time and must not become the best one, but its drift of 120 still
        // counts.
        store.UpdateStatics(null, "KorrinDunes", 0, 120);
        // An empty track name adds to the all-time figures only. Their total is 300 + 120 + 50 =
        // 470 and their best time 58, while the track keeps 61.5 and 420.
        store.UpdateStatics(null, "", 58, 50);
        Assert.Equal(58, store.statics.allTimeStats.bestTime);
        Assert.Equal(470, store.statics.allTimeStats.totalDrift);
        var track = Assert.Single(store.statics.trackStats);
        Assert.Equal((61.5f, 420f, 300f), (track.stats.bestTime, track.stats.totalDrift, track.stats.bestDrift));
        // The null first argument in the calls above leaves the mode statistics empty.
        Assert.Empty(store.statics.modeStats);
        Assert.Equal(470, fixture.Start().statics.allTimeStats.totalDrift);
    }

    [Fact]
    public void DailyRewardClaimsKeepTheirTimesAndOrder()
    {
        var store = fixture.Start();
        // With no claims yet the last reward time is 0, not an error.
        Assert.Equal(0, store.GetLastRewardTime());
        store.ClaimDailyReward("day_02");
        fixture.now += 86400;
        store.ClaimDailyReward("day_01");
        fixture.now += 86400;
        // Day two is claimed again, two days after the start, and this must change neither its
        // time nor its place.
        store.ClaimDailyReward("day_02");
        // The time of the day_01 claim: 1,766,000,000 plus 86,400. Had the repeat counted, it
        // would be 86,400 later.
        Assert.Equal(1_766_086_400, store.GetLastRewardTime());
        // The keys come back in the order they were claimed, not sorted by name, so the saved form
        // has to keep that order.
        Assert.Equal(new[] { "day_02", "day_01" }, fixture.Start().userDailyRewards.Keys);
    }

    /// <summary>
    /// The name must be exactly one known reward. Enum parsing in .NET also accepts numbers and
    /// comma-separated lists, which is why "3" and "Rate, Invite" are among the refused rows.
    /// </summary>
    [Theory]
    [InlineData("Rate", true)]
    [InlineData("Youtube", true)]
    [InlineData("Facebook", false)]
    [InlineData("3", false)]
    [InlineData("Rate, Invite", false)]
    [InlineData("", false)]
    public void FreeRewardsArePaidOnce(string free, bool known)
    {
        var store = fixture.Start();
        Assert.Equal(known, store.CanUseFreeProduct(free));
        store.AddLocalFreeProduct(free);
        store.AddLocalFreeProduct(free);
        // False for two reasons: a known reward is used up by now, and an unknown one could never
        // be used.
        Assert.False(store.CanUseFreeProduct(free));
        Assert.Equal(known ? 1 : 0, store.usedFreeProducts.Count);
        // Reading the stored rewards again must neither double the list in memory nor empty it.
        store.GetLocalFrees();
        Assert.Equal(known ? 1 : 0, store.usedFreeProducts.Count);
    }

    [Theory]
    // car, expected paint style, expected style id, colour count
    [InlineData("vaskor_r2", VehiclePaintStyle.Sticker, "stripes", 2)]
    [InlineData("ruvex_bolt", VehiclePaintStyle.Sticker, "stripes", 1)]
    public void ANewCarComesWithItsFreePaint(string id, VehiclePaintStyle style, string styleId, int freeColours)
    {
        var store = fixture.Start();
        var car = fixture.Car(id);
        store.AddVehicleToInventory(car);
        // Adding the same car again and adding null are both ignored, so a single entry remains.
        store.AddVehicleToInventory(car);
        store.AddVehicleToInventory(null);
        var owned = Assert.Single(store.vehicleInventory.vehicles);
        Assert.Equal((-1, car.level), (owned.lastUpgradeInd, owned.currentLevel));
        Assert.Equal(freeColours, owned.colors.Count);
        // Both cars have free colours too, yet the sticker is shown: a free sticker goes before a
        // free colour.
        Assert.Equal((style, styleId), (owned.currentPaintStyle, owned.currentStyleId));
    }

    [Fact]
    public void ACarWithoutFreeStickersShowsItsFirstFreeColour()
    {
        var store = fixture.Start();
        var car = fixture.Car("fennic_hatch");
        // Any price above zero stops a sticker from coming with the car, so the choice falls back
        // to the first free colour, arctic.
        foreach (var sticker in car.stickers) sticker.price = 10;
        store.AddVehicleToInventory(car);
        var owned = store.vehicleInventory.vehicles[0];
        Assert.Equal((VehiclePaintStyle.Color, "arctic"), (owned.currentPaintStyle, owned.currentStyleId));
        Assert.Empty(owned.stickers);
    }

    [Fact]
    public void LoadingCarsRestoresTheirUpgradesAndLogsUnknownOnes()
    {
        var inventory = new VehicleInventory
        {
            vehicles =
            {
                new UserVehicle { vehicleId = "taldenn_b7", lastUpgradeInd = 2, currentLevel = 4 },
                new UserVehicle { vehicleId = "withdrawn_car", licensed = true },
            },
        };
        // Saved before the store starts, because the upgrades are put back on the content's cars
        // while the inventory is loaded.
        new RecordStore(fixture.backend).Save(Db.playerVehicles, inventory);
        var store = fixture.Start();
        var car = fixture.Car("taldenn_b7");
        // The stored index 2 selects the third step, and the catalogue car takes its values from
        // there.
        Assert.Equal(car.upgrades[2].technicSpec.maxSpeed, car.currentSpec.technicSpec.maxSpeed);
        Assert.Contains("Şu araba veritabanında bulunamadı: withdrawn_car", fixture.log);
        // The entry was stored with licensed set to true. Loading clears the flag for a car
        // missing from the content but keeps the entry in the list.
        Assert.False(store.vehicleInventory.vehicles[1].licensed);
    }

    [Fact]
    public void AResetWipesProgressButKeepsSettingsAndStartsANewProfile()
    {
        var store = fixture.Start();
        store.options.volume = 0.1f;
        store.SaveLocalOptions();
        store.drivingAssistActive = false;
        store.SaveDrivingAssist();
        store.invites.Add("inv");
        store.SaveLocalInvites();
        store.records.Save(Db.goTutorial, true);
        store.records.Save(Db.Zelk_Overrided, true);
        // A value other than 0, so that the client id of 0 after the reset shows a new profile and
        // not an untouched one.
        store.profile.client_id = 77;
        store.SaveLocalProfile();
        store.finance.money = 100;
        store.SaveLocalFinance();
        store.CompleteEvent("season_rally2wd", "s1_e1");
        store.LicenseCoursePassed(VehicleClass.Rally2WD, 1, 20, CupType.Gold, true);
        store.UpdateStatics(null, "KorrinDunes", 70, 900);
        store.ClaimDailyReward("day_01");
        store.AddEventRank("s1_e1", 1);
        store.AddLocalFreeProduct("Rate");
        store.AddVehicleToInventory(fixture.Car("vaskor_r2"));
        store.SaveLocalVehicleInventory();

        store.ResetProfile();
        // Recorded after the reset to show that the statistics begin again: the best time is 80
        // although 70 had been driven, and the drift is 40, not 940.
        store.UpdateStatics(null, "VelmoorPines", 80, 40);

        Assert.Equal(36000, store.finance.money);
        Assert.Empty(store.vehicleInventory.vehicles);
        Assert.Equal(0, store.clientId);
        Assert.Equal("Player 12345", store.profile.display_name);
        Assert.Empty(store.userEvents);
        Assert.Empty(store.userLicenses);
        Assert.Empty(store.userDailyRewards);
        Assert.False(store.HasEventRank("s1_e1", 1));
        Assert.True(store.CanUseFreeProduct("Rate"));
        Assert.Equal(80, store.statics.allTimeStats.bestTime);
        Assert.Equal(40, store.statics.allTimeStats.totalDrift);
        Assert.Equal("VelmoorPines", Assert.Single(store.statics.trackStats).track);
        // The completed flags sit on the content, which outlives the reset, so they have to be
        // cleared there as well as in the saved records.
        Assert.False(fixture.content.assets.careerDB!.FindSeason("season_rally2wd")!.careerEvents[0].completed);
        Assert.False(fixture.content.assets.licenseDB!.FindLicense(VehicleClass.Rally2WD)!.courses[0].completed);

        var after = fixture.Start();
        Assert.Equal(0.1f, after.options.volume);
        Assert.False(after.drivingAssistActive);
        // The invites are loaded by this call, and true says that a stored entry was found.
        Assert.True(after.GetLocalInvites());
        Assert.Equal(new[] { "inv" }, after.invites);
        Assert.True(after.records.Load(Db.goTutorial, false));
        // This test never saves this flag itself; it is there after the reset and can be read by
        // the next run.
        Assert.True(after.records.Load(Db.resetlendi, false));
        Assert.True(after.records.Exists(Db.Zelk_Overrided));
        // The claim made before the reset had its own entry, which is removed altogether and not
        // left behind as an empty list.
        Assert.False(after.records.Exists(Db.dailyRewards));
    }
}
