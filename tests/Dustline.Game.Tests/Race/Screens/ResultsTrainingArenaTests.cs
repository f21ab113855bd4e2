/*
 * Checks the training and arena result screens against run records made by hand, plus one training
 * lap really driven on the loop. A record is built in the order the game needs: mode and track,
 * then the run's figures, then the cup, then the reward. It is handed to a disabled race
 * controller and its screen is opened. The tests read labels at chosen moments, since the new-best
 * stamp and the total appear with delays.
 */
using Dustline.Engine;

namespace Dustline.Game.Tests.Race.Screens;

using Dustline.Game.Content;
using Dustline.Game.Core;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Race;
using Dustline.Game.Race.Modes;
using Dustline.Game.Scenes;

/// <summary>The training and arena result screens: their figures, cups, the new-best stamp and the counted total.</summary>
public sealed class ResultsTrainingArenaTests : ResultsTest
{
    private const string Block = "TrainingResults/Result/CupBlock/";
    private const string Total = "TrainingResults/Result/Total/Amount";

    /// <summary>
    /// The order matters: levelValues exists only once the training is created, and CheckCup sets
    /// the wonCup that Compute takes. Compute's result is dropped because callers read the amounts
    /// from the record.
    /// </summary>
    private RuntimeStat TrainingRun(float lap, bool hiScore)
    {
        RaceSetup.CreateTraining(manager, TrainingTrack, 1);
        var stat = new RuntimeStat(manager.levelValues!) { lapTimer = lap, drift = 640f, isHiScore = hiScore };
        stat.LapFinished();
        stat.CheckCup();
        RunReward.Compute(stat, manager.levelValues!, false, stat.wonCup, manager.moneyPerCheckpoint, manager.moneyPerDrift);
        return stat;
    }

    /// <summary>
    /// The null case stands for a run too slow for a cup.
    /// </summary>
    [Theory]
    [InlineData("Gold")]
    [InlineData("Silver")]
    [InlineData("Bronze")]
    [InlineData(null)]
    public void The_cup_won_is_the_only_one_shown(string? cup)
    {
        // Set up here only to read the cup times; TrainingRun creates the training again for the
        // run itself.
        RaceSetup.CreateTraining(manager, TrainingTrack, 1);
        // Lower times are better. Silver uses its limit exactly, which shows that a lap equal to
        // the limit still wins the cup.
        LevelValues lv = manager.levelValues!;
        // Just inside the cup's time; just outside bronze for none.
        float lap = cup switch
        {
            "Gold" => lv.goldCup.score - 0.5f,
            "Silver" => lv.silverCup.score,
            "Bronze" => lv.bronzeCup.score - 0.01f,
            _ => lv.bronzeCup.score + 0.01f,
        };
        RuntimeStat stat = TrainingRun(lap, false);
        LevelManager race = FinishedRace(stat, stat.money);
        Transform screen = ShowResults(race);
        raceHost.Step();
        // Checks all three cups in one pass, so a second cup left showing fails as well.
        foreach (string c in new[] { "Gold", "Silver", "Bronze" }) Assert.Equal(c == cup, At(screen, Block + c).activeSelf);
        Assert.Equal(cup is null, At(screen, Block + "NoCup").activeSelf);
        Assert.Equal(Custom.Time2String(lap), Text(screen, Block + "Score"));
        Assert.Equal(Custom.Time2String(lap), Text(screen, "TrainingResults/Result/LapTime/Score"));
        Assert.Equal(Custom.ToCurrency(stat.cupMoney), Text(screen, "TrainingResults/Result/LapTime/Money"));
        Assert.Equal("640HIT", Text(screen, "TrainingResults/Result/Drift/Score"));
        Assert.Equal(Custom.Time2String(lv.goldCup.score), Text(screen, Block + "GOLDTarget/Time"));
        // Without a cup prize the run is paid the finish bonus, which no row shows: the total names it.
        Assert.Equal(cup is null ? "INCLUDES 1,000 FINISH BONUS" : "", Text(screen, "TrainingResults/Result/Total/Bonus"));
    }

    [Fact]
    public void A_new_best_stamps_after_a_moment_and_the_total_counts_once_then_is_set()
    {
        RuntimeStat stat = TrainingRun(60f, true);
        // 4321 is unrelated to the run's own reward, so seeing it proves that the total comes from
        // paidMoney.
        LevelManager race = FinishedRace(stat, 4321);
        Transform screen = ShowResults(race);
        GameObject stamp = At(screen, Block + "HiScore");
        Widget score = At(screen, Block + "Score").GetComponent<Widget>()!;
        // Remembered before the stamp appears, to show later that the score has moved up.
        float scoreY = score.transform.localPosition.Y;

        raceHost.RunSeconds(1.4f);
        Assert.False(stamp.activeSelf);
        raceHost.RunSeconds(0.2f);
        Assert.True(stamp.activeSelf);
        Assert.Equal(1, Count("hi-score"));
        raceHost.RunSeconds(0.4f);
        Assert.True(score.transform.localPosition.Y > scoreY, "the score did not make room for the stamp");
        // Stamp at 1.5 s, a second more, then 0.4 s before the count of 1.5 s.
        raceHost.RunSeconds(0.8f);
        Assert.Equal("0", Text(screen, Total));
        // The count runs from about 2.9 s to 4.4 s after opening. The check before this falls at
        // 2.8 s, still at zero, and the next at 4.6 s, when it is complete.
        raceHost.RunSeconds(1.8f);
        Assert.Equal("4,321", Text(screen, Total));
        Assert.Equal(1, Count("counter on"));

        HideAndShowAgain();
        // The stamp is hidden on reopening and plays again with its sound, but the total is set
        // without counting, so the counter sound stays at one.
        Assert.False(stamp.activeSelf);
        raceHost.RunSeconds(3.5f);
        Assert.Equal("4,321", Text(screen, Total));
        Assert.Equal(2, Count("hi-score"));
        Assert.Equal(1, Count("counter on"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_replay_button_shows_only_when_the_run_was_recorded_and_asks_for_the_replay(bool recorded)
    {
        LevelManager race = FinishedRace(TrainingRun(60f, false), 1000);
        race.replayExists = recorded;
        LevelManager? asked = null;
        GameHooks.current.screens.watchReplay = r => asked = r;
        Transform screen = ShowResults(race);
        raceHost.Step();
        GameObject replay = At(screen, "TrainingResults/Replay");
        // Looks at the whole hierarchy, so a button hidden through a parent counts as hidden too.
        Assert.Equal(recorded, replay.activeInHierarchy);
        // A hidden button cannot be clicked, so the rest applies only to a recorded run.
        if (!recorded) return;
        Click(replay.GetComponent<Widget>()!);
        Assert.Same(race, asked);
    }

    [Fact]
    public void A_training_lap_raced_on_the_loop_pays_what_the_screen_counts_and_restart_reloads()
    {
        LevelManager race = TrainingRace();
        RunUntilOver(race);
        Transform screen = ShowResults(race);
        // A new best holds the count back for its stamp, so it needs about two seconds more before
        // the total is final.
        raceHost.RunSeconds(race.stat.isHiScore ? 5.5f : 3.5f);
        Assert.Equal(Custom.ToCurrency(race.paidMoney), Text(screen, Total));
        Assert.Equal(Custom.ToCurrency(manager.finance.money), Text(screen, "TrainingResults/Bank/Balance"));
        Click(At(screen, "TrainingResults/Restart").GetComponent<Widget>()!);
        Assert.True(manager.IsInvoking(GameManager.goToTrackfunc));
    }

    [Fact]
    public void The_arena_screen_shows_its_run_and_counts_the_total_each_time_it_is_shown()
    {
        ModeCore core = manager.modeDB!.modes.Find(m => m.modeType == nameof(Arena))!;
        // The mode has to be created before the game, and both before the run record, which takes
        // the resulting levelValues.
        manager.CreateMode(core);
        manager.CreateNewRegularGame(manager.FindTrackByName(TrainingTrack)!);
        var stat = new RuntimeStat(manager.levelValues!) { drift = 12_345f, totalCheckpoints = 6, isHiScore = false };
        // The arena has no cup to win, so that argument is false. The returned sum is used as the
        // payment and must equal the counted total.
        int paid = RunReward.Compute(stat, manager.levelValues!, true, false, manager.moneyPerCheckpoint, manager.moneyPerDrift);
        LevelManager race = FinishedRace(stat, paid);

        Transform screen = ShowResults(race);
        const string r = "ArenaResults/Result/";
        Assert.Equal("12,345HIT", Text(screen, r + "ScoreBlock/Score"));
        Assert.Equal("6", Text(screen, r + "Checkpoints/Score"));
        Assert.Equal(Custom.ToCurrency(stat.checkpointMoney), Text(screen, r + "Checkpoints/Money"));
        Assert.Equal("12,345HIT", Text(screen, r + "Drift/Score"));
        Assert.Equal(Custom.ToCurrency(stat.driftMoney), Text(screen, r + "Drift/Money"));
        // No new best was set, so no stamp delays the count, and 3.3 s covers it.
        raceHost.RunSeconds(3.3f);
        Assert.Equal(Custom.ToCurrency(paid), Text(screen, r + "Total/Amount"));
        Assert.False(At(screen, r + "ScoreBlock/HiScore").activeSelf);

        HideAndShowAgain();
        raceHost.RunSeconds(3.3f);
        Assert.Equal(Custom.ToCurrency(paid), Text(screen, r + "Total/Amount"));
        // Unlike the training screen, this one counts again on reopening, so the counter sound is
        // heard twice.
        Assert.Equal(2, Count("counter on"));
    }
}
