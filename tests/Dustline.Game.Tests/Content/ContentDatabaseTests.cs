/*
 * Fills the content databases in memory and checks what Init and the lookups make of them, without
 * reading content files. The database tests share one order: fill the raw lists, call Init, then
 * look things up by id, name or class. Two rules recur. Where entries share a key, the first one
 * answers the lookup, though lists of tracks and licences keep them all. A key that isn't found
 * gives null, zero, an empty string or a default instead of an exception.
 */
namespace Dustline.Game.Tests.Content;

using Dustline.Game.Content;
using Dustline.Game.Core;
using Dustline.Game.Profile.Records;

public class ContentDatabaseTests
{
    /// <summary>
    /// The number is built into the values, so a speed tells which table entry it came from: 103
    /// can only be entry 3.
    /// </summary>
    private static VehicleLevelSpec Level(int n) => new() { maxSpeed = 100 + n, maxTorque = 1000 + n };

    /// <summary>
    /// Upgrade prices run 100, 200, 300 and so on, which makes each step recognisable after a copy.
    /// </summary>
    private static VehicleObj Car(string id, int level, int maxUpgradeLevel, int upgrades)
    {
        var entry = new VehicleObj();
        var car = entry.vehicle;
        car.vehicleId = id;
        car.level = level;
        car.maxUpgradeLevel = maxUpgradeLevel;
        car.upgrades = Enumerable.Range(0, upgrades).Select(i => new VehicleSpec { price = 100 * (i + 1) }).ToArray();
        return entry;
    }

    /// <summary>
    /// Two tables are given for the same class. The second would yield a speed of 199, so the
    /// expected speeds also prove that the first table is used.
    /// </summary>
    private static (VehicleDB db, List<string> log) Vehicles(params VehicleObj[] cars)
    {
        var db = new VehicleDB();
        db.vehicleTechnicSpecs.Add(new VehicleTechnicSpecList { vehicleClass = VehicleClass.Rally2WD, levels = Enumerable.Range(0, 6).Select(Level).ToList() });
        db.vehicleTechnicSpecs.Add(new VehicleTechnicSpecList { vehicleClass = VehicleClass.Rally2WD, levels = new() { Level(99) } });
        db.vehicles.userVehicles = cars;
        var log = new List<string>();
        db.Init(log.Add);
        return (db, log);
    }

    /// <summary>
    /// Levels count from 1 and table entries from 0. A car of level 2 takes entry 1, speed 101, and
    /// its three upgrades are levels 3 to 5, entries 2 to 4. From level 4, four steps need entries
    /// 4 to 7, of which only 4 and 5 exist, so two lines are logged.
    /// </summary>
    [Theory]
    // base level, highest level, upgrade steps, table entries of the upgrades (0-based), log lines
    [InlineData(2, 5, 3, new[] { 2, 3, 4 }, new string[0])]
    [InlineData(1, 4, 3, new[] { 1, 2, 3 }, new string[0])]
    [InlineData(4, 8, 4, new[] { 4, 5, -1, -1 }, new[] { "car hata", "car hata" })] // the table has 6 entries
    [InlineData(2, 5, 2, new[] { 2, 3 }, new[] { "car hata" })]                      // one step short of the range
    [InlineData(3, 3, 0, new int[0], new string[0])]
    public void SpecsComeFromTheClassTable(int level, int maxUpgradeLevel, int steps, int[] entries, string[] log)
    {
        var (db, lines) = Vehicles(Car("car", level, maxUpgradeLevel, steps));
        var car = db.vehiclesById["car"];
        Assert.Equal(100 + level - 1, car.defaultSpecs.technicSpec.maxSpeed);
        for (int i = 0; i < steps; i++)
        {
            // An entry of -1 marks a step beyond the table, which keeps the speed of a newly made
            // spec.
            float expected = entries[i] < 0 ? new VehicleLevelSpec().maxSpeed : 100 + entries[i];
            Assert.Equal(expected, car.upgrades[i].technicSpec.maxSpeed);
        }
        Assert.Equal(log, lines);
        Assert.Equal(car.defaultSpecs.technicSpec.maxTorque, car.currentSpec.technicSpec.maxTorque);
        // The current spec starts with the values of the default one but is a separate object, so
        // moving to an upgrade doesn't overwrite the defaults.
        Assert.NotSame(car.defaultSpecs, car.currentSpec);
    }

    [Fact]
    public void ABaseLevelOutsideTheTableIsLogged()
    {
        // Level 9 would need entry 8 of a table with six. The line gives the id and the level.
        // With no steps and an equal highest level, the upgrades add no line of their own.
        var (_, log) = Vehicles(Car("far", 9, 9, 0));
        Assert.Equal(new[] { "far 9" }, log);
    }

    [Fact]
    public void CopyingSharesTheCurveAndCopiesTheValues()
    {
        var source = new VehicleLevelSpec { maxSpeed = 170, driftLimit = 1.7f, driftPoint = 2, speedMultiplier = 1.6f, maxTorque = 3900 };
        var target = new VehicleLevelSpec();
        target.CopyFrom(source);
        // The curve is the same object in both specs, so a change made to it through one shows in
        // the other. The numbers are independent.
        Assert.Same(source.motorCurve, target.motorCurve);
        Assert.Equal((170f, 1.7f, 2f, 1.6f, 3900), (target.maxSpeed, target.driftLimit, target.driftPoint, target.speedMultiplier, target.maxTorque));
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void UpdateSpecsMovesOnlyToAnExistingStep(int lastUpgradeInd, bool changes)
    {
        var (db, _) = Vehicles(Car("car", 2, 5, 3));
        var car = db.vehiclesById["car"];
        var before = car.currentSpec;
        // The index counts upgrade steps from 0, so a car with three steps accepts 0 to 2.
        db.UpdateSpecs("car", lastUpgradeInd);
        // An unknown id must neither throw nor disturb the car under test.
        db.UpdateSpecs("nobody", 0);
        if (!changes)
        {
            // An index out of range leaves the very same object in place, not an equal copy.
            Assert.Same(before, car.currentSpec);
            return;
        }
        Assert.Equal(car.upgrades[lastUpgradeInd].price, car.currentSpec.price);
        Assert.Equal(car.upgrades[lastUpgradeInd].technicSpec.maxSpeed, car.currentSpec.technicSpec.maxSpeed);
        Assert.NotSame(car.upgrades[lastUpgradeInd], car.currentSpec);
    }

    /// <summary>
    /// Free means a price of 0, and the first such colour wins: prices 500, 0, 0 give b. If none is
    /// free, the first colour is returned whatever it costs.
    /// </summary>
    [Theory]
    [InlineData(new[] { 500, 0, 0 }, "b")]
    [InlineData(new[] { 500, 300, 200 }, "a")]
    [InlineData(new[] { 0, 0, 0 }, "a")]
    public void FreeColourFallsBackToTheFirst(int[] prices, string expected)
    {
        var car = new Vehicle { colors = prices.Select((p, i) => new VehicleColor { id = ((char)('a' + i)).ToString(), price = p }).ToArray() };
        Assert.Equal(expected, car.FindFreeColorId());
        // A vehicle without colours gives an empty id and not null.
        Assert.Equal("", new Vehicle().FindFreeColorId());
        Assert.Same(car.colors[1], car.FindColor("b"));
        Assert.Null(car.FindColor("z"));
    }

    [Fact]
    public void TracksWithTheSameSceneAreListedButOnlyTheFirstIsFoundByName()
    {
        var first = new Track { sceneName = "Twin", leaderboards = { new Leaderboard { androidId = "lb1" }, new Leaderboard { androidId = "" } } };
        var second = new Track { sceneName = "Twin", leaderboards = { new Leaderboard { androidId = "lb1" }, new Leaderboard { androidId = "lb2", scoreType = ScoreType.Drift } } };
        var db = new TrackDB { allTracks = { tracks = [new TrackObj { m_track = first }, new TrackObj { m_track = second }] } };
        // Init adds to the caller's list and keeps what is there. The shared lb1 goes in once and
        // the empty id is left out, so lb0 is followed by lb1 and lb2.
        var ids = new List<string> { "lb0" };
        db.Init(ids);
        Assert.Equal(2, db.tracks.Length);
        Assert.Same(first, db.tracksByName["Twin"]);
        Assert.Equal(new[] { "lb0", "lb1", "lb2" }, ids);
        Assert.Equal(ScoreType.Drift, second.GetLeaderboardScoreType("lb2"));
        // An id the track doesn't have is reported as TimeTrial, so this answer alone doesn't
        // prove that the leaderboard exists. HasLeaderboard does.
        Assert.Equal(ScoreType.TimeTrial, second.GetLeaderboardScoreType("elsewhere"));
        Assert.True(second.HasLeaderboard("lb2"));
        Assert.False(first.HasLeaderboard("lb2"));
    }

    [Fact]
    public void LicencesOfTheSameClassAreListedButTheFirstIsFound()
    {
        var a = new License { id = "a", vehicleClass = VehicleClass.GroupB, courses = { new LicenseCourse { index = 1 }, new LicenseCourse { index = 2 } } };
        var b = new License { id = "b", vehicleClass = VehicleClass.GroupB, courses = { new LicenseCourse { index = 1 } } };
        var db = new LicenseDB { licenseObjs = { new LicenseObj { license = a }, new LicenseObj { license = b } } };
        db.Init();
        Assert.Equal(2, db.LicenseCount);
        Assert.Same(a, db.FindLicense(VehicleClass.GroupB));
        Assert.Null(db.FindLicense(VehicleClass.Rally4WD));
        // Counted on the first licence of the class only: 2, not the 3 courses of both together.
        Assert.Equal(2, db.GetLicenseCourseCount(VehicleClass.GroupB));
        Assert.Equal(0, db.GetLicenseCourseCount(VehicleClass.Rally4WD));
        // Courses are found by their own index value, which starts at 1 here, and not by position:
        // index 2 is the second entry.
        Assert.Same(a.courses[1], a.GetCourseByInd(2));
        Assert.Null(a.GetCourseByInd(3));

        var record = new UserLicense(VehicleClass.GroupB) { completed = true };
        record.AddCourse(new UserLicenseCourse(1, 10, CupType.Gold, true));
        // Unlike the lookup, completion reaches both licences of the class. Course 1 is marked in
        // each, while course 2 of the first stays open because the record doesn't mention it.
        db.SetCompleted(record);
        Assert.True(a.completed && b.completed);
        Assert.True(a.courses[0].completed && b.courses[0].completed);
        Assert.False(a.courses[1].completed);
    }

    [Fact]
    public void AnInactiveModeIsNotOfferedButIsStillTheCareerMode()
    {
        var career = new ModeCore { modeType = "Career", active = false };
        var arena = new ModeCore { modeType = "Arena" };
        var db = new ModeDB { allModes = { modes = [new ModeObj { modeCore = arena }, new ModeObj { modeCore = career }] } };
        db.Init();
        // The inactive mode is missing from the offered list and from the count, yet the career
        // lookup still finds it.
        Assert.Equal(new[] { arena }, db.modes);
        Assert.Equal(1, db.ModeCount);
        Assert.Same(career, db.FindCareerModeCore());
        Assert.Null(new ModeDB().FindCareerModeCore());
    }

    [Fact]
    public void ModeTrackInfoIsFoundBySceneNameSkippingEmptySlots()
    {
        var pines = new Track { sceneName = "Pines" };
        // A separate Track object with the same scene name, which shows that the match goes by
        // name and not by reference.
        var info = new ModeTrackInfo { trackObj = new TrackObj { m_track = new Track { sceneName = "Pines" } }, startTime = 75 };
        // The null in front must be stepped over, or the search would fail before it reached the
        // match.
        var mode = new ModeCore { trackInfos = [null, info] };
        Assert.Same(info, mode.FindTrackInfo(pines));
        Assert.Null(mode.FindTrackInfo(new Track { sceneName = "Docks" }));
        Assert.Null(new ModeCore().FindTrackInfo(pines));

        var copy = new ModeCore();
        // Clone copies from its argument into the object it is called on. Each source value
        // differs from what a new ModeCore would be expected to hold, and the track info itself is
        // shared, not duplicated.
        copy.Clone(new ModeCore { title = "T", modeType = "Arena", modeMaxMoney = 9, modDriftParaCarpan = 2, goldCupMoney = 3, active = false, trackInfos = [info] });
        Assert.Equal(("T", "Arena", 9, 2f, 3, false), (copy.title, copy.modeType, copy.modeMaxMoney, copy.modDriftParaCarpan, copy.goldCupMoney, copy.active));
        Assert.Same(info, copy.trackInfos[0]);
    }

    /// <summary>
    /// Scene names are derived from the event ids, so e2 runs on track_e2.
    /// </summary>
    private static Season Season(string id, params string[] events) =>
        new() { id = id, careerEvents = events.Select(e => new CareerEvent { id = e, seasonId = id, levelValues = { sceneName = "track_" + e } }).ToArray() };

    [Fact]
    public void SeasonLookupsAndCompletion()
    {
        var season = Season("s", "e1", "e2", "e3");
        // The first event has nothing before it, and an unknown id gives the same null, so callers
        // can't tell the two apart from the result.
        Assert.Null(season.GetPrevEvent("e1"));
        Assert.Equal("e2", season.GetPrevEvent("e3")!.id);
        Assert.Null(season.GetPrevEvent("nope"));
        Assert.True(season.HasTrack("track_e2"));
        Assert.False(season.HasTrack("elsewhere"));
        Assert.Equal(0, season.GetUnCompletedEventInd());

        // Ids the season doesn't know are ignored. With e1 done, the first open event is at index
        // 1.
        season.SetEventsCompleted(["e1", "unknown"]);
        Assert.Equal(1, season.GetUnCompletedEventInd());
        Assert.False(season.completed);
        // Completed out of order on purpose: the season counts as completed when no event is left
        // open, whichever came last.
        season.SetEventCompleted("e3");
        season.SetEventCompleted("e2");
        Assert.True(season.completed);
        // With nothing left open the index falls back to 0, the same answer as for an untouched
        // season. Check completed first to tell them apart.
        Assert.Equal(0, season.GetUnCompletedEventInd());

        // A season without events has nothing open and so counts as completed.
        Assert.True(Season("empty").GetCompleted());
    }

    [Fact]
    public void CareerInitKeepsTheOrderAndClearsTheFlags()
    {
        var season = Season("s", "e1");
        season.completed = true;
        season.careerEvents[0].completed = true;
        var db = new CareerDB { allSeasons = { careerSeasons = [new CareerSeasonObj(), new CareerSeasonObj { season = season }] } };
        db.Init();
        Assert.Equal(2, db.m_seasons.Length);
        // An entry without a season keeps its slot as null, so positions match the source list.
        // Code that walks the seasons must expect the gap.
        Assert.Null(db.m_seasons[0]);
        Assert.Same(season, db.m_seasons[1]);
        // Init clears these flags on the content objects themselves, for the season and for its
        // events.
        Assert.False(season.completed || season.careerEvents[0].completed);
        Assert.Same(season, db.FindSeason("s"));
        Assert.Null(db.FindSeason("x"));
    }

    /// <summary>
    /// The index is a position in the title list. Anything outside it, 5 and -1 here, falls back to
    /// the first title, and an empty list gives an empty string.
    /// </summary>
    [Theory]
    [InlineData(0, "Dust Cup")]
    [InlineData(1, "Toz Kupası")]
    [InlineData(5, "Dust Cup")]
    [InlineData(-1, "Dust Cup")]
    public void TitlesFollowTheLanguagePosition(int index, string expected)
    {
        var season = new Season { localizeTitles = ["Dust Cup", "Toz Kupası"] };
        Assert.Equal(expected, season.GetLocalization(index));
        Assert.Equal("", new CareerEvent().GetLocalization(index));
    }

    /// <summary>
    /// The cup decides only the money. The target depends on the mission: Classic gives 1 whatever
    /// the cup scores are, while TimeTrial and Drift give the bronze score, 75.
    /// </summary>
    [Theory]
    [InlineData(MissionType.Classic, CupType.Gold, 300, 1f)]
    [InlineData(MissionType.TimeTrial, CupType.Silver, 200, 75f)]
    [InlineData(MissionType.Drift, CupType.Bronz, 100, 75f)]
    public void CupMoneyAndTargetScore(MissionType mission, CupType cup, int money, float target)
    {
        var values = new LevelValues
        {
            missionType = mission,
            goldCup = new ScoreMoney(60, 300),
            silverCup = new ScoreMoney(68, 200),
            bronzeCup = new ScoreMoney(75, 100),
        };
        Assert.Equal(money, values.GetCupMoney(cup));
        Assert.Equal(target, values.GetTargetScore());
    }

    [Fact]
    public void AchievementsInitialiseWithTheFirstOfAnIdWinning()
    {
        // Starts as completed, along with its condition, so the check after Init shows that both
        // flags are really cleared.
        var first = new Achievement { androidId = "ach_a", completed = true, conditions = { new AchieveCondition { completed = true } } };
        var twin = new Achievement { androidId = "ach_a" };
        var db = new AchievementsDB { achievements = { first, twin, new Achievement { androidId = "ach_b" } } };
        db.Init();
        // The id is filled in by Init from androidId. It wasn't set above.
        Assert.Equal("ach_a", first.achievementId);
        Assert.False(first.completed || first.conditions[0].completed);
        Assert.Same(first, db.achievementById["ach_a"]);
        // Three achievements with two different ids leave two entries, and the twin doesn't
        // replace the first.
        Assert.Equal(2, db.achievementById.Count);
    }
}
