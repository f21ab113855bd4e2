/*
 * Exercises races whose result cannot be written. The harness's save store is made to fail with a
 * chosen fault, a result is recorded, and the tests compare three places: the manager's memory,
 * the stored records, and the list of notifications. Making the store work again then lets either
 * the retry timer or the next ordinary save write the kept progress, and the list of transactions
 * shows that it went out together.
 */
using Dustline.Engine;

namespace Dustline.Game.Tests.Race;

using Dustline.Game.Core;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Profile;
using Dustline.Game.Profile.Records;
using Dustline.Game.Race;
using Dustline.Game.Race.Modes;
using Dustline.Game.Scenes;

/// <summary>A race run while the save store is unavailable: the player keeps what was earned, is told, and the result is saved whole once the store works.</summary>
public sealed class UnsavedRaceTests : RaceTest
{
    /// <summary>
    /// Notifications in order of arrival: a fault when saving begins to fail, null when the
    /// progress has been saved.
    /// </summary>
    private readonly List<SaveStoreFault?> heard = new();

    public UnsavedRaceTests() => GameHooks.current.saveStateChanged = failure => heard.Add(failure?.reason);

    [Theory]
    [InlineData(SaveStoreFault.Locked)]
    [InlineData(SaveStoreFault.Full)]
    public void A_race_that_cannot_be_saved_keeps_its_pay_and_saves_it_whole_once_the_store_works(SaveStoreFault fault)
    {
        int moneyBefore = manager.finance.money;
        int playedBefore = manager.statics.totalPlayed;
        harness.saves.unavailable = fault;
        LevelManager race = CareerRace();
        RunUntilOver(race);

        // Kept in memory as earned, and shown: the prize is the real pay.
        int paid = race.paidMoney;
        Assert.True(paid >= RunReward.Consolation);
        Assert.Equal(paid, race.stat.money);
        Assert.Equal(moneyBefore + paid, manager.finance.money);
        Assert.Equal(playedBefore + 1, manager.statics.totalPlayed);
        Assert.Equal(fault, manager.unsavedProgress?.reason);
        Assert.Equal(new SaveStoreFault?[] { fault }, heard);
        // The store still has the old sum, so the new one exists only in memory at this point.
        Assert.Equal(moneyBefore, Stored<UserFinance>(Db.playerFinance).money);

        // Still unavailable: the tries every few seconds fail without a word more.
        raceHost.RunSeconds(SaveRetryTimer.IntervalSeconds * 2.5f);
        Assert.Single(heard);

        harness.saves.unavailable = null;
        int before = harness.saves.transactions.Count;
        // Slightly more than one interval, so a try falls within it wherever the timer stands now.
        raceHost.RunSeconds(SaveRetryTimer.IntervalSeconds + 0.5f);

        Assert.Null(manager.unsavedProgress);
        Assert.Equal(new SaveStoreFault?[] { fault, null }, heard);
        // Everything the race changed, in one transaction.
        string[] written = harness.saves.transactions[before];
        // The first argument is the larger set: the three keys must be among those written, and
        // others are allowed. The count below then confirms that there was only one transaction.
        Assert.Subset(written.ToHashSet(), new HashSet<string> { Db.playerFinance, Db.playerStatistics, Db.playerEvents });
        Assert.Equal(before + 1, harness.saves.transactions.Count);

        GameManager again = Restarted();
        Assert.Equal(moneyBefore + paid, again.finance.money);
        Assert.Equal(playedBefore + 1, again.statics.totalPlayed);
        // The race may be won or lost, so the stored events are compared with the actual result.
        Assert.Equal(race.stat.completed, again.userEvents.Exists(e => e.events.Count > 0));
    }

    [Fact]
    public void A_later_save_takes_the_kept_progress_with_it()
    {
        harness.saves.unavailable = SaveStoreFault.Locked;
        manager.RecordRaceResult(new RaceResult("season_rally2wd", "s1_e1", 1, true, true, 700, 10f, "KorrinDunes", 60f, 0f));
        int money = manager.finance.money;
        Assert.True(manager.careerDB!.FindSeason("season_rally2wd")!.FindEvent("s1_e1")!.completed);

        harness.saves.unavailable = null;
        // The host is not stepped in this test, so the retry timer plays no part: this gold change
        // is itself the save that carries the race result. It leaves the money figure alone, which
        // is why the stored money can be compared with the earlier value.
        manager.UpdateMoney(5, PriceType.Gold, Operation.Add);

        Assert.Null(manager.unsavedProgress);
        Assert.Equal(money, Stored<UserFinance>(Db.playerFinance).money);
        // The comparison depends on order, so the expected keys are sorted ordinally to match the
        // order in which the transaction lists them.
        Assert.Equal(new[] { Db.playerEventRanks, Db.playerEvents, Db.playerFinance, Db.playerStatistics }.Order(StringComparer.Ordinal),
            harness.saves.transactions[^1]);
    }

    /// <summary>
    /// Reads through a new RecordStore on the backend, past the manager's memory. A missing record
    /// gives a default object, not null.
    /// </summary>
    private T Stored<T>(string key) where T : new() => new RecordStore(harness.backend).Load(key, new T());
}
