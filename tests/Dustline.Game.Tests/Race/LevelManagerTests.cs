/*
 * Runs races from the grid to the pay-out and checks ranks, times, money and stored records
 * against what the cars did. A test creates a race through the helpers of RaceTest, advances it
 * with raceHost, and reads the LevelManager, its racers and the manager's profile. State changes
 * are also watched through the static Delegates events. Where a result must outlast the session,
 * it is read again from the manager that Restarted returns.
 */
using Dustline.Engine;

namespace Dustline.Game.Tests.Race;

using Dustline.Game.Core;
using Dustline.Game.Core.Events;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Race;
using Dustline.Game.Race.Modes;

/// <summary>Whole races on the loop: the grid, the countdown, the finish, ranking, the pay-out and pause.</summary>
public sealed class LevelManagerTests : RaceTest
{
    [Fact]
    public void A_career_race_ranks_every_car_once_in_the_order_of_progress_and_pays_the_result_once()
    {
        int moneyBefore = manager.finance.money;
        LevelManager race = CareerRace();
        Assert.Equal(3, race.ais.Count);
        Assert.Equal(4, race.trackers.Count);

        // Road covered from the line when the race ends, to check the ranking against.
        var covered = new Dictionary<VehicleComponent, float>();
        var ranks = new Dictionary<VehicleComponent, int>();
        // Ranks and distances are copied at the moment the race ends, because the AIs drive on
        // afterwards and their distances keep growing. The Count check keeps the first snapshot
        // when GameOver is entered again further down.
        Delegates.OnLevelStateChanged += state =>
        {
            if (state != LevelState.GameOver || covered.Count > 0) return;
            foreach (VehicleComponent r in race.trackers)
            {
                covered[r] = r.lapCounter!.sinceFinish;
                ranks[r] = r.rank;
            }
        };
        RunUntilOver(race);

        Assert.Equal(new[] { 1, 2, 3, 4 }, ranks.Values.OrderBy(r => r).ToArray());
        VehicleComponent[] byRank = ranks.OrderBy(kv => kv.Value).Select(kv => kv.Key).ToArray();
        // Compares neighbours in rank order and allows 2 m, so two cars almost level do not fail
        // the test. With 400 m for rank 1, rank 2 may show up to 402 m.
        for (int i = 1; i < byRank.Length; i++)
            Assert.True(covered[byRank[i - 1]] >= covered[byRank[i]] - 2f, $"rank {i} covered {covered[byRank[i - 1]]:F1} m, rank {i + 1} {covered[byRank[i]]:F1} m");
        // The first car home has done its lap.
        Assert.True(covered[byRank[0]] >= race.scene!.path.length - 0.5f);
        Assert.Equal(race.stat.rank, race.player.rank);

        int paid = race.paidMoney;
        Assert.True(paid >= RunReward.Consolation);
        // The balance must rise by exactly the amount the race reports, which is at least the
        // consolation sum whatever the rank.
        Assert.Equal(moneyBefore + paid, manager.finance.money);
        // Ending again and the AIs still arriving pay nothing more.
        race.ChangeLevelState(LevelState.GameOver);
        raceHost.RunSeconds(5f);
        Assert.Equal(moneyBefore + paid, manager.finance.money);

        int rank = race.player.rank;
        GameManager again = Restarted();
        Assert.Equal(moneyBefore + paid, again.finance.money);
        // FirstEvent has the form season/event, so ids[0] is the season and ids[1] the event. A
        // cup is looked up by the rank reached, while the event counts as completed only for rank
        // 1.
        string[] ids = FirstEvent.Split('/');
        Assert.Equal(race.stat.wonCup, again.HasEventRank(ids[1], rank));
        bool completed = again.userEvents.Exists(e => e.seasonId == ids[0] && e.events.Contains(ids[1]));
        Assert.Equal(rank == 1, completed);
        Assert.Equal(rank == 1, race.stat.completed);
    }

    [Fact]
    public void The_AIs_still_driving_get_their_times_when_they_reach_the_line()
    {
        LevelManager race = CareerRace();
        RunUntilOver(race);
        // The race is over once the first car is home, so the AIs need more time to arrive;
        // stopTimer turns true for each as its clock stops. The wide range on lapTimer then rules
        // out a clock left at zero or never stopped.
        Assert.True(raceHost.RunUntil(() => race.ais.TrueForAll(a => a.stopTimer), 120f));
        foreach (AIComponent ai in race.ais) Assert.InRange(ai.lapTimer, 10f, 200f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_training_lap_sets_the_best_time_in_the_profile_and_goes_to_the_leaderboard_when_signed_in(bool signedIn)
    {
        var services = new RecordingGameServices(signedIn);
        // Replaced before the race begins, so that every submission of the run lands in the
        // recording list.
        manager.gameServices = services;
        LevelManager race = TrainingRace();
        Assert.Empty(race.ais);
        RunUntilOver(race);

        Assert.InRange(race.stat.bestLapTime, 10f, 200f);
        // The run is a single lap, so the finish time and the best lap must agree to within 0.05
        // s.
        Assert.InRange(race.finishSeconds, race.stat.bestLapTime - 0.05f, race.stat.bestLapTime + 0.05f);
        var expected = new List<(string, long)>();
        if (signedIn)
        {
            // The time is expected before the drift score, as the lists are compared in order. A
            // drift score is sent only when above zero, rounded half to even: 2.5 becomes 2.
            // Signed out, the expected list stays empty, yet the profile below must still hold the
            // time.
            expected.Add(("lb_korrindunes_laptime", Custom.Time2Long(race.stat.bestLapTime)));
            if (race.stat.drift > 0f) expected.Add(("lb_korrindunes_drift", (long)MathF.Round(race.stat.drift, MidpointRounding.ToEven)));
        }
        Assert.Equal(expected, services.submitted);
        GameManager again = Restarted();
        Assert.Equal(race.stat.bestLapTime, again.statics.GetBestScore(ScoreType.TimeTrial, TrainingTrack));
        Assert.Equal(1, again.statics.totalPlayed);
    }

    [Fact]
    public void The_countdown_starts_the_race_after_its_delay_and_three_lamps_and_pausing_freezes_it()
    {
        LevelManager race = CareerRace();
        float start = Time.time;
        // At 5.0 s two lamps are lit and the race is still waiting; the third starts it at about
        // 5.2 s, which the range below brackets.
        raceHost.RunSeconds(5.0f);
        Assert.Equal(LevelState.Initialize, race.levelState);
        Assert.Equal(2, race.countdownLamps);
        Assert.True(raceHost.RunUntil(() => race.levelState == LevelState.Started, 1f));
        Assert.InRange(Time.time - start, 5.1f, 5.3f);

        raceHost.RunSeconds(3f);
        Transform car = race.player.m_transform!;
        Delegates.RaiseGamePaused(true);
        // One step lets the pause take hold before the position and the timer are noted; otherwise
        // the car could still move after the reading.
        raceHost.Step();
        var frozenAt = car.position;
        float timer = race.stat.lapTimer;
        raceHost.RunSeconds(2f);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(frozenAt, car.position);
        Assert.Equal(timer, race.stat.lapTimer);

        Delegates.RaiseGamePaused(false);
        // One second of running must add about one second to the timer, so the two paused seconds
        // are not caught up afterwards.
        raceHost.RunSeconds(1f);
        Assert.InRange(race.stat.lapTimer - timer, 0.9f, 1.1f);
        Assert.True(System.Numerics.Vector3.Distance(frozenAt, car.position) > 3f);
    }

    /// <summary>
    /// The number is how often the event fires for two entries into the same state: a second
    /// Timeout is swallowed, while Started and GameOver are announced again.
    /// </summary>
    [Theory]
    [InlineData(LevelState.Timeout, 1)]
    [InlineData(LevelState.Started, 2)]
    [InlineData(LevelState.GameOver, 2)]
    public void Entering_a_state_twice_raises_the_event_as_the_state_allows(LevelState state, int events)
    {
        LevelManager race = CareerRace();
        int raised = 0;
        Delegates.OnLevelStateChanged += s => { if (s == state) raised++; };
        race.ChangeLevelState(state);
        // Read after the first entry, so a pay-out made by GameOver is already included and only a
        // second one would change it.
        int money = manager.finance.money;
        race.ChangeLevelState(state);
        Assert.Equal(events, raised);
        Assert.Equal(state, race.levelState);
        Assert.Equal(money, manager.finance.money);
    }

    [Fact]
    public void The_waypoints_follow_every_racer_round_the_loop()
    {
        LevelManager race = CareerRace();
        raceHost.RunSeconds(20f);
        // Waypoints are taken as evenly spaced. With 20 m between them, a car at 70 m whose last
        // waypoint is 3 is 10 m past it, inside the allowed -20 to 40 m.
        float spacing = race.scene!.path.length / race.waypoints.Length;
        string all = string.Join(", ", race.trackers.Select(r => $"{r.currentWaypointInd} at {r.lapCounter!.sinceFinish:F0} m"));
        foreach (VehicleComponent r in race.trackers)
        {
            // Waypoint 0 stands on the line: a car's last waypoint lies within two spacings behind it.
            float behind = r.lapCounter!.sinceFinish - r.currentWaypointInd * spacing;
            Assert.True(r.currentWaypointInd > 0 && behind > -spacing && behind < 2f * spacing, $"waypoints and road covered: {all}");
        }
    }

    [Fact]
    public void While_the_player_is_put_back_the_AIs_drive_at_half_speed_until_six_seconds_after_the_reset()
    {
        LevelManager race = CareerRace();
        Assert.True(raceHost.RunUntil(() => race.levelState == LevelState.Started, 6f));
        raceHost.RunSeconds(2f);
        // The AI multiplier is a product: 0.85 for an AI ranked ahead of the player, otherwise 1,
        // times 0.5 during the slow-down. An AI in front therefore gets 0.425 now and 0.85 once
        // the slow-down is over.
        race.player.RightCar();
        raceHost.Step();
        foreach (AIComponent ai in race.ais)
            Assert.Equal(race.player.rank > ai.rank ? 0.5f * 0.85f : 0.5f, ai.aiController!.hizCarpan, 4);
        // The reset lasts a second; the slow-down six more.
        raceHost.RunSeconds(6.5f);
        Assert.Equal(0.5f, race.refreshCarpan);
        raceHost.RunSeconds(1f);
        foreach (AIComponent ai in race.ais)
            Assert.Equal(race.player.rank > ai.rank ? 0.85f : 1f, ai.aiController!.hizCarpan, 4);
    }

    [Fact]
    public void A_finished_race_keeps_its_best_lap_among_its_own_modes_bests_on_the_track()
    {
        // Two laps make the whole race and the best lap differ, so storing the wrong one would
        // show.
        RaceSetup.CreateCareer(manager, TrainingTrack, FirstEvent, 2);
        LevelManager race = BeginRace();
        RunUntilOver(race);
        List<float> laps = race.player.lapCounter!.lapSeconds;
        Assert.Equal(2, laps.Count);
        // The career's record is the whole race; its best lap is the faster of the two.
        Assert.True(race.stat.bestLapTime > laps.Max() + 5f, $"whole {race.stat.bestLapTime}, laps {laps[0]} {laps[1]}");
        Assert.Equal(laps.Min(), manager.statics.GetModeBestTime(nameof(ModeKind.Career), TrainingTrack));
        // Bests are kept per mode and per track: neither the training mode on this track nor the
        // career on another one may pick up the time.
        Assert.Equal(0f, manager.statics.GetModeBestTime(nameof(ModeKind.Training), TrainingTrack));
        Assert.Equal(0f, manager.statics.GetModeBestTime(nameof(ModeKind.Career), "Stadium"));
        // Kept by the profile.
        Assert.Equal(laps.Min(), Restarted().statics.GetModeBestTime(nameof(ModeKind.Career), TrainingTrack));
    }
}
