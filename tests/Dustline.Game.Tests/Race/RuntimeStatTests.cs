
/*
 * Feeds RuntimeStat with ranks, lap times and drift points by hand and checks what it makes of
 * them: completion, cups, drift prizes, best-score flags and display texts. No race or scene is
 * built; a fresh stat is filled, stepped and read inside one test. The cup tests follow the order
 * a run needs: the figures are set, LapFinished banks the lap, and CheckCompleted or CheckCup
 * judges it afterwards.
 */
namespace Dustline.Game.Tests;

using Dustline.Game.Content;
using Dustline.Game.Core;
using Dustline.Game.Race.Modes;

public sealed class RuntimeStatTests
{
    /// <summary>
    /// The three cup limits are read by mission: finishing places in a classic race, lap seconds in
    /// a time trial. The money beside them plays no part in these checks.
    /// </summary>
    private static RuntimeStat Run(MissionType mission, float gold, float silver, float bronze) => new(new LevelValues
    {
        missionType = mission,
        goldCup = new ScoreMoney(gold, 3000),
        silverCup = new ScoreMoney(silver, 2000),
        bronzeCup = new ScoreMoney(bronze, 1000),
    });

    [Theory]
    // rank, completes (target is first place), wins a cup, which cup
    [InlineData(1f, true, true, CupType.Gold)]
    [InlineData(2f, false, true, CupType.Silver)]
    [InlineData(3f, false, true, CupType.Bronz)]
    [InlineData(4f, false, false, CupType.Gold)]
    public void A_classic_race_completes_only_in_first_place_but_pays_cups_down_to_bronze(float rank, bool completes, bool wins, CupType cup)
    {
        RuntimeStat s = Run(MissionType.Classic, 1, 2, 3);
        s.rank = rank;
        // 61 lies far above the limits 1, 2 and 3, so a cup won here can come from the rank alone
        // and not from the lap time.
        s.lapTimer = 61f;
        s.LapFinished();
        Assert.Equal(completes, s.CheckCompleted());
        s.CheckCup();
        Assert.Equal(wins, s.wonCup);
        // The cup is compared on a win alone; the Gold in the losing row is just a filler.
        if (wins) Assert.Equal(cup, s.cup);
    }

    [Theory]
    [InlineData(50f, true, CupType.Gold)]
    [InlineData(55f, true, CupType.Silver)]
    [InlineData(60f, true, CupType.Bronz)]   // exactly the bronze threshold
    [InlineData(60.01f, false, CupType.Gold)]
    public void A_time_trial_lap_at_a_threshold_wins_that_cup_and_a_hundredth_more_wins_nothing(float lap, bool wins, CupType cup)
    {
        RuntimeStat s = Run(MissionType.TimeTrial, 50, 55, 60);
        s.lapTimer = lap;
        s.LapFinished();
        // Unlike a classic race, where second place wins silver without completing, a time trial
        // completes exactly when it wins a cup: 60 does both, 60.01 neither.
        Assert.Equal(wins, s.CheckCompleted());
        s.CheckCup();
        Assert.Equal(wins, s.wonCup);
        if (wins) Assert.Equal(cup, s.cup);
    }

    [Fact]
    public void A_zero_threshold_never_awards_its_cup()
    {
        RuntimeStat s = Run(MissionType.TimeTrial, 0, 55, 60);
        // A lap of 40 is over the gold limit of 0 and under the silver limit of 55, so silver is
        // the best cup left.
        s.lapTimer = 40f;
        s.LapFinished();
        s.CheckCup();
        Assert.True(s.wonCup);
        Assert.Equal(CupType.Silver, s.cup);
    }

    [Theory]
    [InlineData(MissionType.Classic)]
    [InlineData(MissionType.TimeTrial)]
    [InlineData(MissionType.Drift)]
    public void A_run_that_banked_no_lap_wins_no_cup(MissionType mission)
    {
        RuntimeStat s = Run(mission, 1, 2, 3);
        s.rank = 1;
        s.drift = 5000;
        // Set beforehand so that the test sees CheckCup clear an old win, not just leave the flag
        // alone. Rank 1 would earn gold in a classic race had LapFinished been called.
        s.wonCup = true;
        s.CheckCup();
        Assert.False(s.wonCup);
    }

    [Fact]
    public void Laps_keep_the_best_time_and_the_countdown_runs_down_past_zero()
    {
        var s = new RuntimeStat(new LevelValues { missionType = MissionType.Drift, countDownTimer = 0.05f });
        s.Update(30f);
        s.LapFinished();
        s.Update(25f);
        s.LapFinished();
        s.Update(28f);
        s.LapFinished();
        // LapFinished zeroes the lap timer, so the laps count as 30, 25 and 28 and not as a
        // growing sum; the slower third lap leaves the best at 25.
        Assert.Equal(25f, s.bestLapTime);
        Assert.Equal(0f, s.lapTimer);
        Assert.True(s.countDownTimer < 0f);
        // The first update takes the countdown to 0.05 - 30 = -29.95. The later 25 and 28 are not
        // taken off, because it is below zero by then.
        Assert.Equal(0.05f - 30f, s.countDownTimer, 3);
    }

    [Theory]
    [InlineData(99.9f, false, 0, 0, 0)]
    [InlineData(100f, true, 1, 0, 0)]
    [InlineData(200f, true, 0, 1, 0)]
    [InlineData(300f, true, 0, 0, 1)]
    public void Drift_prizes_start_at_their_limits(float points, bool won, int perfects, int excellents, int outstandings)
    {
        // The prize flag starts true, so the 99.9 row proves that a drift below the first limit
        // clears it.
        var s = new RuntimeStat { runtimeDrift = points, wonDriftPrize = true };
        s.CheckDriftPrize(100, 200, 300);
        Assert.Equal(won, s.wonDriftPrize);
        // One counter goes up per call, that of the highest limit reached: 300 points pass all
        // three limits yet count as outstanding alone.
        Assert.Equal((perfects, excellents, outstandings), (s.perfects, s.excellents, s.outstanings));
    }

    [Theory]
    // mission, score type, stored best, run value, expected
    [InlineData(MissionType.Drift, ScoreType.Drift, 0f, 10f, true)]
    [InlineData(MissionType.Drift, ScoreType.Drift, 500f, 400f, false)]
    [InlineData(MissionType.Drift, ScoreType.Drift, 500f, 600f, true)]
    [InlineData(MissionType.TimeTrial, ScoreType.TimeTrial, 0f, 70f, true)]
    [InlineData(MissionType.TimeTrial, ScoreType.TimeTrial, 60f, 70f, false)]
    [InlineData(MissionType.TimeTrial, ScoreType.TimeTrial, 80f, 70f, true)]
    [InlineData(MissionType.TimeTrial, ScoreType.Drift, 0f, 70f, false)]
    public void A_best_is_set_only_for_the_matching_score_type(MissionType mission, ScoreType type, float stored, float value, bool expected)
    {
        // The same value goes into both figures, so the mission and score type decide the outcome.
        // A stored 0 means no best yet, which is why 70 seconds beats it although a lower time is
        // better; against 60 it loses.
        var s = new RuntimeStat { missionType = mission, drift = value, bestLapTime = value };
        s.SetHiScore(type, stored);
        Assert.Equal(expected, s.isHiScore);
    }

    [Fact]
    public void Texts_follow_the_mission()
    {
        Assert.Equal("2nd", new RuntimeStat { missionType = MissionType.Classic, rank = 2 }.ToString());
        // 83.4567 seconds are one minute and 23.4567, rounded to three decimals.
        Assert.Equal("01:23.457", new RuntimeStat { missionType = MissionType.TimeTrial, bestLapTime = 83.4567f }.ToString());
        Assert.Equal("12,345HIT", new RuntimeStat { missionType = MissionType.Drift, drift = 12345 }.ToString());
        Assert.Equal("", new RuntimeStat { missionType = MissionType.Survival }.ToString());
        Assert.Equal("-:--.---", new RuntimeStat().BestTime);
    }
}
