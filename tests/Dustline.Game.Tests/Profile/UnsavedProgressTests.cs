using Dustline.Engine;

namespace Dustline.Game.Tests.Profile;

using Dustline.Game.Core.Singleton;
using Dustline.Game.Profile.Records;
using Dustline.Game.Race;

/// <summary>The singleton's save rules at the edges: a start it cannot save, a counter at its limit, a race's time allowance.</summary>
public sealed class UnsavedProgressTests
{
    [Fact]
    public void A_new_profile_that_cannot_be_saved_at_start_up_stops_the_start_as_an_unopened_store_does()
    {
        using var h = new GameManagerHarness();
        foreach (string key in h.backend.Keys()) h.backend.Delete(key);
        h.saves.unavailable = SaveStoreFault.Full;
        GameManager.ForgetInstance();
        var again = new GameObject("Application2").AddComponent<GameManager>();

        Assert.Equal(SaveStoreFault.Full, again.saveStoreFailure?.reason);
        Assert.Empty(h.backend.Keys());
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(int.MaxValue - 1, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void The_play_counter_stops_at_its_largest_value(int before, int after)
    {
        using var h = new GameManagerHarness();
        h.manager.statics.totalPlayed = before;
        h.manager.IncreaseGameCount();
        Assert.Equal(after, h.manager.statics.totalPlayed);
        Assert.Equal(after, new RecordStore(h.backend).Load(Db.playerStatistics, new UserStatics()).totalPlayed);
    }

    [Theory]
    [InlineData(1, 2000f, RaceTimeAllowance.MinimumSeconds)]
    [InlineData(2, 2000f, RaceTimeAllowance.MinimumSeconds)]
    [InlineData(50, 2000f, 60f + 50 * 400f)]
    [InlineData(100, 3000f, 60f + 100 * 600f)]
    public void A_race_is_given_time_for_every_lap_it_asks_for(int laps, float lapMetres, float seconds)
    {
        float allowed = RaceTimeAllowance.Seconds(laps, lapMetres);
        Assert.Equal(seconds, allowed, 1);
        // Even at the pace of a slow car with a reset every lap the race fits.
        Assert.True(allowed >= laps * (lapMetres / 10f + 30f));
    }
}
