/*
 * Checks the career result screen in two ways: over races driven to their end on the loop, and
 * over run records filled in by hand where exact figures matter. The screen is built first and
 * opened later, and the tests then advance the host by chosen spans to catch its prize count, bank
 * balance and standings partway. The window is also hidden and shown again, to tell what happens
 * on the first opening from what is repeated.
 */
using Dustline.Engine;

namespace Dustline.Game.Tests.Race.Screens;

using Dustline.Game.Core;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Race;
using Dustline.Game.Race.Modes;
using Dustline.Game.Race.Screens;
using Dustline.Game.Scenes;

/// <summary>The career result screen over real races on the loop, and over made-up finished runs.</summary>
public sealed class ResultsCareerTests : ResultsTest
{
    private const string Prize = "CareerResults/Details/Prize/Amount";
    private const string Bank = "CareerResults/Bank/Balance";

    [Fact]
    public void The_prize_counts_up_to_the_paid_money_the_first_time_and_is_set_without_counting_later()
    {
        // Read before the race exists, because the race pays into this balance and the bank must
        // first show the old amount.
        int before = manager.finance.money;
        LevelManager race = CareerRace();
        Transform screen = BuildResults(race);
        RunUntilOver(race);
        int paid = race.paidMoney;
        Assert.True(paid >= RunReward.Consolation);
        int adverts = 0;
        // Hooked before the first opening, so the two openings below must bring the count to two.
        GameHooks.current.adverts.interstitialRequested = () => adverts++;

        Open();
        // The bank first shows what the player had before the race, then grows once the prize is counted.
        Assert.Equal(Custom.ToCurrency(before), Text(screen, Bank));
        // Time since opening: at 0.9 s the count has not begun, at 1.75 s it is partway, at 2.6 s
        // it has reached the paid sum, and at 3.3 s the bank has grown too.
        raceHost.RunSeconds(0.9f);
        Assert.Equal("0", Text(screen, Prize));
        Assert.Equal(0, Count("counter on"));
        raceHost.RunSeconds(0.85f);
        // The label groups thousands with commas, which have to go before parsing.
        long midway = long.Parse(Text(screen, Prize).Replace(",", ""));
        Assert.InRange(midway, 1, paid - 1);
        Assert.Equal(Custom.ToCurrency(before), Text(screen, Bank));
        raceHost.RunSeconds(0.85f);
        Assert.Equal(Custom.ToCurrency(paid), Text(screen, Prize));
        raceHost.RunSeconds(0.7f);
        Assert.Equal(Custom.ToCurrency(before + paid), Text(screen, Bank));
        Assert.Equal((1, 1, 1), (Count("counter on"), Count("counter off"), Count("coin")));

        // On the second opening the bank has its final value at once, and the prize is there after
        // 0.5 s, sooner than the first count even began. The sound counts stay at one, so nothing
        // was counted again.
        HideAndShowAgain();
        Assert.Equal(Custom.ToCurrency(before + paid), Text(screen, Bank));
        raceHost.RunSeconds(0.5f);
        Assert.Equal(Custom.ToCurrency(paid), Text(screen, Prize));
        Assert.Equal((1, 1), (Count("counter on"), Count("coin")));
        Assert.Equal(2, adverts);
    }

    [Fact]
    public void The_standings_follow_the_ranking_with_YOU_and_CPU_and_each_AI_still_driving_counts_its_own_gap_on()
    {
        LevelManager race = CareerRace();
        Transform screen = BuildResults(race);
        RunUntilOver(race);
        Open();

        List<VehicleComponent> order = race.orderedTrackers;
        Assert.Equal(4, order.Count);
        var shownAtStart = new string[order.Count];
        for (int i = 0; i < order.Count; i++)
        {
            string row = $"CareerResults/Standings/Row{i}/";
            Assert.Equal((i + 1).ToString(), Text(screen, row + "Position"));
            if (order[i] is AIComponent ai)
            {
                Assert.Equal("CPU", Text(screen, row + "Who"));
                // No frame passes between opening and this check, so the time computed from the
                // car's present state must match the text exactly.
                Assert.Equal(ExpectedTime(race, ai), Text(screen, row + "Time"));
                Assert.Equal(!ai.stopTimer, At(screen, row + "Running").activeSelf);
            }
            else
            {
                Assert.Equal("YOU", Text(screen, row + "Who"));
                // The race can end with the player's run not completed, and then dashes stand in
                // for a time.
                Assert.Equal(race.stat.completed ? race.stat.BestTime : "-:--.---", Text(screen, row + "Time"));
                Assert.False(At(screen, row + "Running").activeSelf);
            }
            shownAtStart[i] = Text(screen, row + "Time");
        }
        // Rows beyond the ranking stay hidden: with four cars, Row4 and Row5.
        for (int i = order.Count; i < 6; i++) Assert.False(At(screen, $"CareerResults/Standings/Row{i}").activeSelf);

        // The race ended when the first car arrived: the others are still on their way, and their rows count on, each its own.
        Assert.Contains(race.ais, a => !a.stopTimer);
        raceHost.RunSeconds(1f);
        int changed = 0;
        var running = new List<string>();
        for (int i = 0; i < order.Count; i++)
        {
            // The player's row is left out, as only AI rows can count on.
            if (order[i] is not AIComponent ai) continue;
            string shown = Text(screen, $"CareerResults/Standings/Row{i}/Time");
            Assert.Equal(ExpectedTime(race, ai), shown);
            if (shown != shownAtStart[i]) changed++;
            if (!ai.stopTimer) running.Add(shown);
        }
        Assert.True(changed > 0, "no row of a car still driving counted on");
        // With fewer than two cars still driving there is nothing to compare. Otherwise two
        // different texts are enough to show that the rows do not share one clock.
        Assert.True(running.Count < 2 || running.Distinct().Count() > 1, $"the cars still driving share one clock: {string.Join(", ", running)}");
    }

    /// <summary>A finished AI's race time; one still driving, its gap to the winner at the share of the race it has covered.</summary>
    private static string ExpectedTime(LevelManager race, AIComponent ai)
    {
        if (ai.stopTimer) return Custom.Time2String(ai.lapTimer);
        // The whole race distance, laps times path length, in the same unit as sinceFinish, so
        // their ratio is the share covered.
        double length = (double)race.lapCount * ai.lapCounter!.path.length;
        // WinnerSeconds is null without a winner, so this may be called only once a car has
        // finished.
        return HudTexts.Gap(CareerResultPlayerNode.GapToWinner(ai.lapTimer, ai.lapCounter.sinceFinish, length, CareerResultPlayerNode.WinnerSeconds(race)!.Value));
    }

    /// <summary>
    /// Half the distance against a winner's 16 s gives 10 - 16 × 0.5 = 2. A covered distance of -20
    /// counts as none, so the gap is the full 5 s. In the last row 10 - 30 × 0.9 is -17, which is
    /// held at 0.
    /// </summary>
    [Theory]
    [InlineData(10.0, 500.0, 1000.0, 16.0, 2.0)]
    [InlineData(30.0, 1000.0, 1000.0, 25.0, 5.0)]
    [InlineData(5.0, -20.0, 1000.0, 40.0, 5.0)]
    [InlineData(10.0, 900.0, 1000.0, 30.0, 0.0)]
    public void A_cars_gap_to_the_winner_is_its_time_less_the_winners_at_the_share_it_has_covered(double elapsed, double covered, double length, double winner, double gap) =>
        Assert.Equal(gap, CareerResultPlayerNode.GapToWinner(elapsed, covered, length, winner), 6);

    [Theory]
    [InlineData("Next", GameManager.goToMenufunc)]
    [InlineData("Restart", GameManager.goToTrackfunc)]
    [InlineData("Menu", GameManager.goToMenufunc)]
    public void Each_button_leaves_the_race_its_own_way(string button, string call)
    {
        LevelManager race = CareerRace();
        RunUntilOver(race);
        Transform screen = ShowResults(race);
        raceHost.RunSeconds(0.2f);
        // Nothing may be scheduled before the click, or the checks after it would prove nothing
        // about the button.
        Assert.False(manager.IsInvoking(GameManager.goToMenufunc) || manager.IsInvoking(GameManager.goToTrackfunc));

        Click(At(screen, "CareerResults/" + button).GetComponent<Widget>()!);

        Assert.True(manager.IsInvoking(call), $"{button} did not schedule {call}");
        // The two calls exclude each other: a button that scheduled both would load two scenes.
        string other = call == GameManager.goToMenufunc ? GameManager.goToTrackfunc : GameManager.goToMenufunc;
        Assert.False(manager.IsInvoking(other));
    }

    /// <summary>
    /// The runs differ only in rank, so rank alone decides completion here. The 83.4 s lap reads
    /// 01:23.400 when completed and dashes when not.
    /// </summary>
    [Theory]
    [InlineData(1f, true, "01:23.400", "1st")]
    [InlineData(2f, false, "-:--.---", "2nd")]
    [InlineData(4f, false, "-:--.---", "4th")]
    public void A_failed_run_shows_no_time_and_the_failed_ribbon_with_its_position(float rank, bool completed, string time, string position)
    {
        // Must come first, because the run record is built from the levelValues this sets up.
        RaceSetup.CreateCareer(manager, "Stadium", FirstEvent);
        var stat = new RuntimeStat(manager.levelValues!) { rank = rank, lapTimer = 83.4f, drift = 1234f };
        stat.LapFinished();
        Assert.Equal(completed, stat.CheckCompleted());
        LevelManager race = FinishedRace(stat, 1000);
        // The controller is disabled and ranks nobody, so the player is entered by hand to fill
        // Row0.
        race.orderedTrackers.Add(race.player);

        Transform screen = ShowResults(race);

        Assert.Equal(time, Text(screen, "CareerResults/Details/Time/Value"));
        Assert.Equal(position, Text(screen, "CareerResults/Details/Position/Value"));
        Assert.Equal("1,234HIT", Text(screen, "CareerResults/Details/Drift/Value"));
        Assert.Equal(completed, At(screen, "CareerResults/Details/ResultBlock/Success").activeSelf);
        Assert.Equal(!completed, At(screen, "CareerResults/Details/ResultBlock/Failed").activeSelf);
        // The position is also written in the ribbon, so it is read from whichever of the two is
        // showing.
        Assert.Equal(position, Text(screen, completed ? "CareerResults/Details/ResultBlock/Success/Score" : "CareerResults/Details/ResultBlock/Failed/Score"));
        Assert.Equal(time, Text(screen, "CareerResults/Standings/Row0/Time"));
    }

    [Fact]
    public void Shown_again_after_a_replay_the_screen_repeats_the_paid_run_not_the_replays_fresh_record()
    {
        RaceSetup.CreateCareer(manager, "Stadium", FirstEvent);
        var stat = new RuntimeStat(manager.levelValues!) { rank = 1f, lapTimer = 83.4f, drift = 500f };
        stat.LapFinished();
        stat.CheckCompleted();
        LevelManager race = FinishedRace(stat, 2500);
        race.orderedTrackers.Add(race.player);
        Transform screen = ShowResults(race);
        // Long enough for the first count to finish, so the full prize is on screen before the
        // record is replaced.
        raceHost.RunSeconds(3f);
        Assert.Equal("2,500", Text(screen, Prize));

        // A replay starts from a fresh run record and pays nothing.
        race.SetStats();
        // With the run record and the payment both replaced, the old figures can come only from
        // what the screen kept from its first showing.
        race.paidMoney = 0;
        HideAndShowAgain();
        raceHost.RunSeconds(0.5f);
        Assert.Equal("2,500", Text(screen, Prize));
        Assert.Equal("01:23.400", Text(screen, "CareerResults/Details/Time/Value"));
        Assert.Equal("1st", Text(screen, "CareerResults/Details/Position/Value"));
        Assert.True(At(screen, "CareerResults/Details/ResultBlock/Success").activeSelf);
        Assert.Equal("01:23.400", Text(screen, "CareerResults/Standings/Row0/Time"));
    }
}
