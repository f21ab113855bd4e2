using Dustline.Engine;

namespace Dustline.Game.Tests.Race;

using Dustline.Game.AI;
using Dustline.Game.Race;

/// <summary>The racers' order: laps, then waypoint, then nearness to the next one; ties in joining order; laps from the lap timers.</summary>
public sealed class RaceRankingTests : IDisposable
{
    private readonly List<VehicleComponent> ordered = new();

    public RaceRankingTests() => Runtime.Reset();

    public void Dispose() => Runtime.Reset();

    private static AIComponent Racer(int laps, int waypoint, float distance) =>
        new() { laps = laps, currentWaypointInd = waypoint, latestWaypointInd = waypoint, distanceToNextPoint = distance };

    /// <summary>A racer whose lap timer has counted <paramref name="completedLaps"/>.</summary>
    private static AIComponent Timed(int completedLaps, int laps, int waypoint)
    {
        AIComponent r = Racer(laps, waypoint, 1f);
        r.lapCounter = new GameObject("Car").AddComponent<LapTimer>();
        for (int i = 0; i < completedLaps; i++) r.lapCounter.lapSeconds.Add(60f);
        return r;
    }

    [Theory]
    // first racer's laps, waypoint, distance; the second's; whether the second leads
    [InlineData(1, 2, 50f, 2, 0, 900f, true)]   // a lap more beats any waypoint and distance
    [InlineData(2, 0, 900f, 1, 9, 1f, false)]
    [InlineData(1, 3, 900f, 1, 4, 999f, true)]  // same lap: the later waypoint, however far from the next
    [InlineData(1, 4, 10f, 1, 3, 1f, false)]
    [InlineData(1, 4, 30f, 1, 4, 20f, true)]    // same waypoint: the nearer to the next
    [InlineData(1, 4, 20f, 1, 4, 30f, false)]
    [InlineData(1, 4, 20f, 1, 4, 20f, false)]   // level: the order they joined in
    public void Laps_beat_waypoints_which_beat_nearness_to_the_next(int lapsA, int wpA, float distA, int lapsB, int wpB, float distB, bool secondLeads)
    {
        AIComponent a = Racer(lapsA, wpA, distA), b = Racer(lapsB, wpB, distB);
        RaceRanking.Rank([a, b], ordered);
        Assert.Equal(secondLeads ? 2 : 1, a.rank);
        Assert.Equal(secondLeads ? 1 : 2, b.rank);
        Assert.Same(secondLeads ? b : a, ordered[0]);
        Assert.Equal(secondLeads, RaceRanking.CompareProgress(a, b) > 0);
    }

    [Fact]
    public void Level_racers_keep_the_order_they_joined_in_among_the_others()
    {
        AIComponent first = Racer(1, 2, 5f), leader = Racer(1, 3, 5f), second = Racer(1, 2, 5f), last = Racer(0, 8, 1f), third = Racer(1, 2, 5f);
        var racers = new List<VehicleComponent> { first, leader, second, last, third };
        RaceRanking.Rank(racers, ordered);
        Assert.Equal([leader, first, second, third, last], ordered);
        Assert.Equal([2, 1, 3, 5, 4], racers.Select(r => r.rank));
        // Ranking again changes nothing: the sort starts from the joining order, not from the last result.
        RaceRanking.Rank(racers, ordered);
        Assert.Equal([leader, first, second, third, last], ordered);
    }

    [Fact]
    public void A_lap_the_timer_counted_puts_the_racer_on_the_new_lap_at_the_line()
    {
        AIComponent overTheLine = Timed(completedLaps: 2, laps: 1, waypoint: 9);
        AIComponent behind = Timed(completedLaps: 1, laps: 1, waypoint: 9);
        AIComponent timerBehind = Timed(completedLaps: 0, laps: 1, waypoint: 6);
        RaceRanking.Rank([behind, timerBehind, overTheLine], ordered);
        Assert.Equal((2, 0, 0), (overTheLine.laps, overTheLine.currentWaypointInd, overTheLine.latestWaypointInd));
        Assert.Equal((1, 9, 9), (behind.laps, behind.currentWaypointInd, behind.latestWaypointInd));
        // A timer behind the racer's own count never takes a lap away.
        Assert.Equal((1, 6, 6), (timerBehind.laps, timerBehind.currentWaypointInd, timerBehind.latestWaypointInd));
        Assert.Equal([overTheLine, behind, timerBehind], ordered);
    }

    [Theory]
    // latest reached, entered, its previous, free order: latest afterwards
    [InlineData(3, 4, 3, false, 4)]
    [InlineData(3, 5, 4, false, 3)]  // a waypoint skipped: the chain waits for the missed one
    [InlineData(3, 5, 4, true, 5)]   // in any order: every waypoint counts
    public void A_waypoint_counts_as_reached_when_it_follows_the_last_or_in_any_order(int latest, int entered, int previous, bool freeOrder, int expected)
    {
        AIComponent r = Racer(1, latest, 1f);
        RaceRanking.Enter(r, entered, previous, freeOrder);
        Assert.Equal(entered, r.currentWaypointInd);
        Assert.Equal(expected, r.latestWaypointInd);
    }

    [Fact]
    public void Ranking_a_field_allocates_nothing()
    {
        var racers = new List<VehicleComponent>();
        for (int i = 0; i < 8; i++) racers.Add(Timed(completedLaps: i % 3, laps: 0, waypoint: 7 - i));
        RaceRanking.Rank(racers, ordered);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            racers[i % 8].distanceToNextPoint = 100 - i;
            RaceRanking.Rank(racers, ordered);
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
