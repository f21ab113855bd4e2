/*
 * Drives whole arena runs on the test loop and checks the rules that join checkpoints, clock and
 * money. A run starts in a countdown, is Started while the clock lasts, and goes to Timeout when
 * it reaches zero. Once the car has rolled out the continue is offered, which leads back through
 * Initialize to Started or on to GameOver with the run paid. Tests reach these states by setting
 * the clock or calling the race's methods directly, and step the host where time has to pass.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Tests.Race;

using Dustline.Game.Core;
using Dustline.Game.Race;
using Dustline.Game.Race.Screens;

public sealed class ArenaRaceTests : ArenaTest
{
    [Fact]
    public void The_first_checkpoint_stands_on_its_own_place_and_adds_no_time()
    {
        LevelManager race = ArenaRace();
        float start = manager.levelCountDownTimer;
        Assert.True(start > 0f);
        // The race is still counting down after its first step, so the clock has to show the full
        // start time.
        Assert.Equal(start, race.stat.countDownTimer);
        Assert.NotNull(race.checkpointObj);
        Assert.True(race.checkpointObj!.gameObject.activeSelf);
        // The first place is an object of its own, although it shares its position with spawn 0.
        // The twelve spawns are those the layout of ArenaRace adds.
        Assert.Same(race.checkpointFirstPos, race.lastCheckpont);
        Assert.Equal(race.arenaCheckpointSpawns[0].position, race.checkpointObj.position);
        Assert.Equal(12, race.arenaCheckpointSpawns.Length);
    }

    [Fact]
    public void Reaching_the_checkpoint_counts_it_adds_time_and_moves_it_beyond_120_m()
    {
        LevelManager race = StartedArena();
        // The place is kept as a reference, so the check below proves that another one was chosen
        // and not that the same one moved.
        Transform before = race.lastCheckpont!;
        float clock = race.stat.countDownTimer;
        race.OnCheckpointTriggered();
        Assert.Equal(1, race.stat.totalCheckpoints);
        Assert.NotSame(before, race.lastCheckpont);
        Assert.True(Vector3.Distance(race.lastCheckpont!.position, race.player.m_transform!.position) > 120f);
        // The lower bound is the smallest random least. The upper one adds up the largest least of
        // 7 s, 42 s for 700 m at full factor and 3 s for a place behind, 52 s in all.
        Assert.InRange(race.stat.countDownTimer - clock, 5f, 7f + 0.06f * 700f + 3f);
        Assert.Equal(race.lastCheckpont.position, race.checkpointObj!.position);
    }

    [Fact]
    public void The_car_driving_into_the_checkpoint_counts_it_once()
    {
        LevelManager race = StartedArena();
        Assert.True(raceHost.RunUntil(() => race.stat.totalCheckpoints > 0, 60f), "the autopilot never reached the first checkpoint");
        // One more step after the hit shows that a car still near the checkpoint is not counted
        // again.
        raceHost.Step();
        Assert.Equal(1, race.stat.totalCheckpoints);
    }

    [Fact]
    public void With_no_place_far_enough_the_checkpoint_goes_to_place_0_at_200_m()
    {
        LevelManager race = StartedArena();
        // No place can be this far from the car, which forces the fallback.
        race.minMesafe = 1e9f;
        race.OnCheckpointTriggered();
        Assert.Equal(0, race.ind);
        Assert.Same(race.arenaCheckpointSpawns[0], race.lastCheckpont);
        Transform car = race.player.m_transform!;
        // 200 m at the full factor is 12 s, more than any random least; 3 more when place 0 lies behind.
        float expected = ArenaClock.TimeBonus(200f, 1f, 7, car.forward, race.arenaCheckpointSpawns[0].position);
        // The clock before the bonus is worked out as the start time less the time driven. The
        // 0.05 s each way leaves room for the length of a step.
        float before = manager.levelCountDownTimer;
        Assert.InRange(race.stat.countDownTimer - (before - race.stat.lapTimer), expected - 0.05f, expected + 0.05f);
    }

    [Fact]
    public void The_time_out_waits_for_the_car_to_roll_below_1_m_s()
    {
        LevelManager race = StartedArena();
        // The car needs speed first, or it would already be below 1 m/s when the clock runs out
        // and there would be no roll to wait for.
        raceHost.RunSeconds(4f);
        CheckpointOutOfReach(race);
        Assert.True(Speed(race) > 3f, $"the car should be moving, at {Speed(race)} m/s");
        race.stat.countDownTimer = 0f;
        raceHost.Step();
        Assert.Equal(LevelState.Timeout, race.levelState);
        // A second step in Timeout shows that the continue is held back while the car still moves,
        // not merely offered one step late.
        raceHost.Step();
        Assert.False(race.awaitingContinue);
        Assert.True(Speed(race) >= 1f);
        Assert.True(raceHost.RunUntil(() => race.awaitingContinue, 30f));
        Assert.True(Speed(race) < 1f);
        Assert.Equal(LevelState.Timeout, race.levelState);
        // The roll-out spans many steps in Timeout, yet it counts as a single time-out.
        Assert.Equal(1, race.timeouts);
    }

    [Fact]
    public void A_continue_pays_once_and_the_countdown_restores_Started()
    {
        LevelManager race = StartedArena();
        TimeOutAndRollOut(race);
        int before = money;
        int price = race.CalculateContinuePrice().amount;
        // No checkpoint was reached, and the price counts one at least: 1 × 100.
        Assert.Equal(100, price);
        float clock = race.stat.countDownTimer;
        race.PurchaseContinue();
        // A second press on the same window must neither charge again nor count a second continue.
        race.PurchaseContinue();
        Assert.Equal(before - price, money);
        Assert.Equal(LevelState.Initialize, race.levelState);
        Assert.True(race.stat.countDownTimer - clock >= LevelManager.MinContinueSeconds);
        // Initialize is the countdown before the run goes on. The money is checked again after it,
        // so a late charge would show, and then once more after a restart to prove it was saved.
        Assert.True(raceHost.RunUntil(() => race.levelState == LevelState.Started, 8f));
        Assert.Equal(1, race.continues);
        Assert.Equal(before - price, money);
        Assert.Equal(before - price, Restarted().finance.money);
    }

    /// <summary>
    /// CannotPay is short of money before the window could open, BrokeAtTheWindow only once it is
    /// open. The two take different paths to the same end.
    /// </summary>
    public enum Ending { Declined, CannotPay, BrokeAtTheWindow, CounterRanOut }

    [Theory]
    [InlineData(Ending.Declined)]
    [InlineData(Ending.CannotPay)]
    [InlineData(Ending.BrokeAtTheWindow)]
    [InlineData(Ending.CounterRanOut)]
    public void Ending_the_time_out_ends_the_race_and_pays_the_run(Ending ending)
    {
        LevelManager race = StartedArena();
        // One checkpoint gives the run something to be paid for and sets the price of a continue
        // at 100, which the 50 used below cannot meet.
        race.OnCheckpointTriggered();
        if (ending == Ending.CannotPay) SetMoney(50);
        int start = money;
        TimeOutAndRollOut(race);
        switch (ending)
        {
            case Ending.Declined:
                race.DeclineContinue();
                break;
            case Ending.CannotPay:
                Assert.False(race.awaitingContinue);
                break;
            case Ending.BrokeAtTheWindow:
                SetMoney(50);
                // The starting sum is read again because SetMoney has just replaced it, and the
                // final check adds the pay to this figure.
                start = money;
                race.PurchaseContinue();
                break;
            case Ending.CounterRanOut:
                var counter = new GameObject("Counter").AddComponent<TryAgainCounter>();
                // Stops half a second before the counter ends, where the race must still wait. The
                // next second carries it half a second past the end.
                raceHost.RunSeconds(counter.delay + counter.time - 0.5f);
                Assert.Equal(LevelState.Timeout, race.levelState);
                raceHost.RunSeconds(1f);
                break;
        }
        Assert.Equal(LevelState.GameOver, race.levelState);
        Assert.Equal(0, race.continues);
        // The run pays its checkpoint and the consolation at least; nothing was taken for a continue.
        Assert.True(race.paidMoney >= 100 + 1000);
        // An exact sum shows that the run was paid once and nothing else was taken, and the
        // restarted manager shows that the pay was saved.
        Assert.Equal(start + race.paidMoney, money);
        Assert.Equal(start + race.paidMoney, Restarted().finance.money);
    }

    [Fact]
    public void A_checkpoint_reached_while_rolling_out_resumes_the_race_with_no_window()
    {
        LevelManager race = StartedArena();
        raceHost.RunSeconds(3f);
        race.stat.countDownTimer = 0f;
        raceHost.Step();
        Assert.Equal(LevelState.Timeout, race.levelState);
        Assert.False(race.awaitingContinue);
        // The car is still rolling and no continue has been offered, so the checkpoint counts as
        // in a running race: it adds at least the 5 s least and restores Started.
        race.OnCheckpointTriggered();
        Assert.Equal(LevelState.Started, race.levelState);
        Assert.True(race.stat.countDownTimer >= 5f);
        Assert.False(race.awaitingContinue);
        // A further second would reveal a window that the abandoned roll-out opened late.
        raceHost.RunSeconds(1f);
        Assert.Equal(LevelState.Started, race.levelState);
    }

    [Fact]
    public void A_checkpoint_reached_once_the_continue_is_offered_counts_but_adds_no_time_and_stays()
    {
        LevelManager race = StartedArena();
        TimeOutAndRollOut(race);
        Assert.True(race.awaitingContinue);
        // Vector3 is a value type, so this keeps the old position even if the checkpoint moves.
        System.Numerics.Vector3 at = race.checkpointObj!.position;
        float clock = race.stat.countDownTimer;
        race.OnCheckpointTriggered();
        Assert.Equal(1, race.stat.totalCheckpoints);
        Assert.Equal(clock, race.stat.countDownTimer);
        Assert.Equal(at, race.checkpointObj.position);
        Assert.Equal(LevelState.Timeout, race.levelState);
        Assert.True(race.awaitingContinue);
    }

    [Fact]
    public void The_arena_turns_the_cars_drift_mode_on() =>
        Assert.True(StartedArena().vehicleController!.isDriftMode);
}
