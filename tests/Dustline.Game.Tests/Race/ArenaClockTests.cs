/*
 * Pins the arena's clock and price arithmetic with plain numbers, without a scene or a race.
 * ShrinkFactor lowers the factor that scales later time bonuses, TimeBonus turns a distance into
 * seconds, and ContinuePrice charges by checkpoints reached.
 */
using System.Numerics;

namespace Dustline.Game.Tests.Race;

using Dustline.Game.Core;
using Dustline.Game.Race;

public sealed class ArenaClockTests
{
    /// <summary>
    /// From a factor of 1, checkpoint 5 takes off 0.25, 10 takes off 0.15 and 15 takes off 0.1. The
    /// largest divisor decides: 30 divides by all three and gives 0.9, as 15 does. From 0.3 the
    /// fifth would leave 0.05, so the floor of 0.25 holds.
    /// </summary>
    [Theory]
    [InlineData(1f, 1, 1f)]
    [InlineData(1f, 4, 1f)]
    [InlineData(1f, 5, 0.75f)]
    [InlineData(1f, 10, 0.85f)]
    [InlineData(1f, 15, 0.9f)]
    [InlineData(1f, 20, 0.85f)]
    [InlineData(1f, 30, 0.9f)]
    [InlineData(0.3f, 5, 0.25f)]
    [InlineData(0.25f, 5, 0.25f)]
    [InlineData(0.25f, 15, 0.25f)]
    public void The_factor_shrinks_at_every_fifth_tenth_and_fifteenth_checkpoint_and_never_below_a_quarter(float carpan, int checkpoints, float expected) =>
        Assert.Equal(expected, ArenaClock.ShrinkFactor(carpan, checkpoints), 5);

    /// <summary>
    /// Each result feeds the next call, as over a run of 200 checkpoints. The end is compared
    /// exactly, because the floor itself is returned.
    /// </summary>
    [Fact]
    public void Shrinking_over_a_long_run_stops_at_a_quarter()
    {
        float carpan = 1f;
        for (int n = 1; n <= 200; n++)
        {
            carpan = ArenaClock.ShrinkFactor(carpan, n);
            Assert.True(carpan >= 0.25f, $"factor {carpan} after checkpoint {n}");
        }
        Assert.Equal(0.25f, carpan);
    }

    /// <summary>
    /// A metre is worth 0.06 s times the factor. At a quarter, 200 m give 3 s, so the least of 5
    /// wins; 50 m at full factor also give 3 s and lose to 7.
    /// </summary>
    [Theory]
    // 200 m at full factor: 12 s; the random least wins over a short distance.
    [InlineData(200f, 1f, 5, 12f)]
    [InlineData(200f, 0.25f, 5, 5f)]
    [InlineData(50f, 1f, 7, 7f)]
    [InlineData(100f, 0.5f, 6, 6f)]
    public void The_bonus_is_the_distance_worth_or_the_random_least(float distance, float carpan, int least, float expected) =>
        Assert.Equal(expected, ArenaClock.TimeBonus(distance, carpan, least, Vector3.UnitZ, new Vector3(0f, 0f, 50f)), 4);

    [Theory]
    [InlineData(0f, 0f, -50f, 15f)]   // straight behind: 180°
    [InlineData(-40f, 0f, -40f, 15f)] // 135°
    [InlineData(50f, 0f, 0f, 12f)]    // beside: 90°
    [InlineData(0f, 0f, 0f, 12f)]     // at the origin: no direction, no test
    public void A_place_behind_the_car_adds_three_seconds(float x, float y, float z, float expected) =>
        Assert.Equal(expected, ArenaClock.TimeBonus(200f, 1f, 5, Vector3.UnitZ, new Vector3(x, y, z)), 4);

    /// <summary>
    /// The place lies straight behind, yet the bonus stays at 12 s, since a zero heading has no
    /// angle to measure.
    /// </summary>
    [Fact]
    public void A_car_with_no_heading_skips_the_behind_test() =>
        Assert.Equal(12f, ArenaClock.TimeBonus(200f, 1f, 5, Vector3.Zero, new Vector3(0f, 0f, -50f)), 4);

    /// <summary>
    /// At 100 a checkpoint, 7 cost 700 and 0 cost the same as 1. Without a time-out the price is 0,
    /// whatever the count.
    /// </summary>
    [Theory]
    [InlineData(false, 7, 0)]
    [InlineData(true, 0, 100)]
    [InlineData(true, 1, 100)]
    [InlineData(true, 7, 700)]
    public void The_continue_costs_the_checkpoints_so_far_and_one_at_least(bool timedOut, int checkpoints, int expected)
    {
        PriceGroup price = ArenaClock.ContinuePrice(timedOut, checkpoints, 100f);
        Assert.Equal(PriceType.Money, price.type);
        Assert.Equal(expected, price.amount);
    }
}
