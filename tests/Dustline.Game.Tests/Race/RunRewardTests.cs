
/*
 * Works through the money RunReward pays at the end of a run. EarnsCupPrize first decides whether
 * the cup prize is due, and Compute takes that answer with the run's statistics and the level
 * values. Compute returns the capped total and also writes the checkpoint and drift shares into
 * the statistics, which the tests read after the call.
 */
namespace Dustline.Game.Tests;

using Dustline.Game.Content;
using Dustline.Game.Core;
using Dustline.Game.Race.Modes;

public sealed class RunRewardTests
{
    private static readonly ModeCore Core = new() { modeType = "Career", goldCupMoney = 5000, silverCupMoney = 3000, bronzeCupMoney = 1500 };

    private static LevelValues Values(int maxMoney = 0, float driftFactor = 1f) => new()
    {
        goldCup = new ScoreMoney(1, 5000),
        silverCup = new ScoreMoney(2, 3000),
        bronzeCup = new ScoreMoney(3, 1500),
        modeMaxMoney = maxMoney,
        modDriftParaCarpan = driftFactor,
    };

    [Theory]
    // already recorded position, expected money: cup prize the first time, consolation after
    [InlineData(false, 3000 + 13)]
    [InlineData(true, 1000 + 13)]
    public void A_second_career_win_at_the_same_position_pays_the_consolation(bool recorded, int expected)
    {
        var career = new Career(Core);
        var stat = new RuntimeStat { wonCup = true, cup = CupType.Silver, drift = 123 };
        bool earns = RunReward.EarnsCupPrize(career, stat, recorded);
        // Drift 123 at 0.1 is 12.3, rounded up to 13. The silver prize makes 3013; without it the
        // consolation of 1000 makes 1013.
        Assert.Equal(expected, RunReward.Compute(stat, Values(), isArena: false, earns, 100f, 0.1f));
    }

    [Fact]
    public void An_arena_run_gets_checkpoint_and_drift_money_and_always_the_consolation()
    {
        var arena = new Arena(Core);
        var stat = new RuntimeStat { wonCup = true, cup = CupType.Gold, drift = 2501, totalCheckpoints = 7 };
        Assert.False(RunReward.EarnsCupPrize(arena, stat, false));
        // Seven checkpoints at 100 give 700, and the gold cup adds no prize in the arena, so the
        // total is 700 + 251 + 1000 = 1951.
        int money = RunReward.Compute(stat, Values(), isArena: true, false, 100f, 0.1f);
        Assert.Equal(700, stat.checkpointMoney);
        Assert.Equal(251, stat.driftMoney); // ceiling of 250.1
        Assert.Equal(700 + 251 + 1000, money);
    }

    [Theory]
    [InlineData(0, 50000)]      // 0 means the default cap
    [InlineData(20000, 20000)]
    public void Money_is_capped_by_the_mode(int cap, int expected)
    {
        // The drift alone is worth 200000, far above either cap, so the result is the cap itself.
        var stat = new RuntimeStat { drift = 2_000_000 };
        Assert.Equal(expected, RunReward.Compute(stat, Values(cap), isArena: false, false, 100f, 0.1f));
    }

    [Fact]
    public void The_drift_factor_scales_drift_money_and_zero_counts_as_one()
    {
        var stat = new RuntimeStat { drift = 1000 };
        RunReward.Compute(stat, Values(driftFactor: 2f), false, false, 100f, 0.1f);
        Assert.Equal(200, stat.driftMoney);
        // The same statistics are used again: 100 after 200 shows that the drift money is replaced
        // by each call and not added up.
        RunReward.Compute(stat, Values(driftFactor: 0f), false, false, 100f, 0.1f);
        Assert.Equal(100, stat.driftMoney);
    }

    [Fact]
    public void Checkpoint_money_rounds_halves_to_even()
    {
        var stat = new RuntimeStat { totalCheckpoints = 1 };
        RunReward.Compute(stat, Values(), true, false, 2.5f, 0.1f);
        // 2.5 goes to the even 2, where rounding halves up would give 3. The 7.5 below gives 8
        // either way, so this is the case that tells the two apart.
        Assert.Equal(2, stat.checkpointMoney);
        stat.totalCheckpoints = 3;
        RunReward.Compute(stat, Values(), true, false, 2.5f, 0.1f);
        Assert.Equal(8, stat.checkpointMoney); // 7.5 -> 8
    }
}
