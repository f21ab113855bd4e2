/*
 * Checks the shipped content folder as data: each test asserts on databases that ShippedContent
 * has loaded and initialised. xUnit builds a new instance of the class for each test, so the
 * constructor repeats the whole load every time, and a failure there fails every test here. Debug
 * and error lines from initialisation end up in one list, which the first test requires to be
 * empty. The template test goes one step further and compares the hand-written template list with
 * what the physics code registers, because the resolver used for loading answers from that list.
 */
namespace Dustline.Game.Tests.Content;

using Dustline.Game.Content;
using Dustline.Game.Core;
using Dustline.Game.Vehicle;

public class ShippedContentTests
{
    private readonly List<string> log = new();
    private readonly AllSettings settings;

    /// <summary>
    /// Field initialisers run before this body, so the list already exists when initialisation
    /// starts writing to it.
    /// </summary>
    public ShippedContentTests() => settings = ShippedContent.LoadInitialised(log);

    [Fact]
    public void LoadsAndInitialisesWithoutAComplaint()
    {
        // The debug and the error callback both add to this list, so even one harmless debug line
        // fails the test.
        Assert.Empty(log);
        Assert.NotNull(settings.assets.vehicleDB);
        Assert.NotNull(settings.assets.trackDB);
        Assert.NotNull(settings.assets.modeDB);
        Assert.NotNull(settings.assets.careerDB);
        Assert.NotNull(settings.assets.licenseDB);
        Assert.NotNull(settings.assets.dailyRewardsDB);
        Assert.NotNull(settings.assets.achievementsDB);
        Assert.Equal(36000, settings.gameSettings.defaultMoney);
    }

    [Fact]
    public void TheCarTemplatesAreTheOnesThePhysicsSetupsRegister()
    {
        // The engine runtime is static state, so the test starts from a reset one and resets it
        // again at the end.
        Dustline.Engine.Runtime.Reset();
        var registered = CarTemplates.RegisterAll().Keys.Order();
        // Both sides are sorted, so the order of registration does not matter, but a name missing
        // on either side or listed twice in the array still fails.
        Assert.Equal(ShippedContent.carTemplates.Order(), registered);
        Assert.All(Enum.GetValues<VehicleClass>(), c => Assert.Contains(CarTemplates.TemplateFor(c), ShippedContent.carTemplates));
        // This resolver has no hasTemplate override, so the load is not answered from the
        // hand-written list as it is in the constructor.
        var loaded = ContentLoader.Load(ShippedContent.Directory, new ContentResolver());
        Assert.NotEmpty(loaded.assets.vehicleDB!.vehicles.userVehicles);
        Dustline.Engine.Runtime.Reset();
    }

    [Fact]
    public void EveryClassHasCarsAndALevelTable()
    {
        var db = settings.assets.vehicleDB!;
        foreach (var vehicleClass in Enum.GetValues<VehicleClass>())
        {
            Assert.True(db.vehicleList.Count(v => v.vehicleClass == vehicleClass) >= 3, vehicleClass.ToString());
            var levels = db.FindTechnicSpecs(vehicleClass);
            Assert.NotNull(levels);
            Assert.True(levels!.Count >= 8);
            for (int i = 1; i < levels.Count; i++)
            {
                // Both values must rise strictly, so two equal neighbours fail. The loop starts at
                // 1 to have a previous level; index i is level i + 1 in the message.
                Assert.True(levels[i].maxSpeed > levels[i - 1].maxSpeed && levels[i].maxTorque > levels[i - 1].maxTorque, $"{vehicleClass} level {i + 1} is no better");
            }
        }
    }

    [Fact]
    public void EveryCarIsCompleteAndAffordableInItsOwnCurrency()
    {
        foreach (var car in settings.assets.vehicleDB!.vehicleList)
        {
            Assert.True(car.upgrades.Length >= 4, car.vehicleId);
            // One upgrade per step from the starting level to the maximum: a car that starts at
            // level 2 with a maximum of 6 needs exactly four.
            Assert.Equal(car.maxUpgradeLevel - car.level, car.upgrades.Length);
            Assert.All(car.upgrades, u => Assert.True(u.price > 0));
            Assert.True(car.colors.Length >= 6 && car.stickers.Length >= 3, car.vehicleId);
            // At least one colour has to be free.
            Assert.Contains(car.colors, c => c.price == 0);
            Assert.Contains(car.playerPrefab, ShippedContent.carTemplates);
            Assert.False(string.IsNullOrEmpty(car.brand) || string.IsNullOrEmpty(car.model));
            Assert.True(car.cameraPoints.backViewPos.Z < 0 && car.cameraPoints.frontViewPos.Z > 0);
        }
        // A new profile's money buys at least one car.
        Assert.Contains(settings.assets.vehicleDB!.vehicleList, v => v.priceType == PriceType.Money && v.price <= settings.gameSettings.defaultMoney);
    }

    [Fact]
    public void TracksModesSeasonsAndLicencesAreThere()
    {
        var tracks = settings.assets.trackDB!.tracks;
        Assert.True(tracks.Length >= 6);
        Assert.Contains(tracks, t => t.fogLight);
        Assert.Contains(tracks, t => !t.fogLight);
        // Gold has the lowest limit and bronze the highest, so a lower score is the better one;
        // equal limits fail.
        Assert.All(tracks, t => Assert.True(t.goldCupScore < t.silverCupScore && t.silverCupScore < t.bronzeCupScore));

        var modeTypes = settings.assets.modeDB!.modes.Select(m => m.modeType).ToList();
        // Compares the order as well as the names, so moving a mode in the content breaks this
        // line.
        Assert.Equal(new[] { "Career", "Arena", "Training", "LicenseMode" }, modeTypes);
        // Entries of trackInfos may be null, hence the check before startTime is read.
        Assert.Contains(settings.assets.modeDB.modes, m => m.trackInfos.Any(i => i != null && i.startTime > 0));

        var seasons = settings.assets.careerDB!.m_seasons;
        // Enum.GetValues returns the values in numeric order, so there must be exactly one season
        // per class, in that order.
        Assert.Equal(Enum.GetValues<VehicleClass>(), seasons.Select(s => s!.vehicleClass));
        foreach (var season in seasons)
        {
            Assert.Equal(6, season!.careerEvents.Length);
            var events = season.careerEvents;
            for (int i = 1; i < events.Length; i++)
            {
                // Car level and number of opponents may stay the same from one event to the next,
                // but the gold cup money must grow each time.
                Assert.True(events[i].vehicleLevel >= events[i - 1].vehicleLevel);
                Assert.True(events[i].levelValues.ais.Count >= events[i - 1].levelValues.ais.Count);
                Assert.True(events[i].levelValues.goldCup.money > events[i - 1].levelValues.goldCup.money);
            }
            Assert.All(events, e => Assert.NotEmpty(e.levelValues.ais));
            // Each car id listed by a season must be found in the vehicle database and belong to
            // the season's own class.
            Assert.All(season.vehicles, id => Assert.Equal(season.vehicleClass, settings.assets.vehicleDB!.vehiclesById[id].vehicleClass));
        }

        var licenses = settings.assets.licenseDB!.licenses;
        Assert.Equal(Enum.GetValues<VehicleClass>(), licenses.Select(l => l.vehicleClass));
        foreach (var license in licenses)
        {
            // The courses are sorted first, so they may come in any order, but each mission type
            // must occur exactly once.
            Assert.Equal(Enum.GetValues<LicenseMissionType>(), license.courses.Select(c => c.missionType).Order());
            Assert.All(license.courses, c => Assert.True(c.goldCupScore < c.silverCupScore && c.silverCupScore < c.bronzeCupScore));
        }
    }

    [Fact]
    public void RewardsAndAchievementsAreThere()
    {
        var rewards = settings.assets.dailyRewardsDB!.dailyRewards;
        Assert.True(rewards.Count >= 7);
        // The days must run 1, 2, 3 and so on in list order, without a gap or a repeat.
        Assert.Equal(Enumerable.Range(1, rewards.Count), rewards.Select(r => r.day));
        // Assert.Single fails on none or several and returns the match, so the one car reward can
        // be looked up next.
        var car = Assert.Single(rewards, r => r.rewardType == DailyRewardType.Car);
        Assert.True(settings.assets.vehicleDB!.vehiclesById.ContainsKey(car.vehicleId));

        var achievements = settings.assets.achievementsDB!;
        Assert.InRange(achievements.achievements.Count, 18, 24);
        // Equal counts mean that no two achievements share an id.
        Assert.Equal(achievements.achievements.Count, achievements.achievementById.Count);
    }
}
