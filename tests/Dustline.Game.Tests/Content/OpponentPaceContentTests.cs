/*
 * Holds the shipped career to its difficulty curve. Every test gets freshly loaded and initialised
 * content, takes the seasons in their stored order and compares the opponentPace of their events
 * with fixed bounds, with neighbouring events or with the OpponentPace model. The last test checks
 * the model's own arithmetic.
 */
namespace Dustline.Game.Tests.Content;

using Dustline.Game.AI;
using Dustline.Game.Content;

/// <summary>
/// The career's opponent paces against the calibration model: a first season a decent driver wins,
/// a last season that needs a fast clean race, and opponents that get quicker all the way.
/// </summary>
public sealed class OpponentPaceContentTests
{
    private readonly Season[] seasons;

    public OpponentPaceContentTests()
    {
        var settings = ShippedContent.LoadInitialised();
        // Empty slots are dropped and the order is kept, which the tests below treat as career
        // order.
        seasons = settings.assets.careerDB!.m_seasons.Where(s => s is not null).Select(s => s!).ToArray();
    }

    [Fact]
    public void Every_event_sets_its_opponents_pace_below_full_skill()
    {
        foreach (Season s in seasons)
            foreach (CareerEvent e in s.careerEvents)
                Assert.InRange(e.levelValues.opponentPace, 0.5f, 0.999f);
    }

    [Fact]
    public void The_pace_never_drops_from_one_event_to_the_next_and_each_season_is_quicker_on_average()
    {
        // Both values carry over between seasons, so a season's first event is compared with the
        // previous season's last. Equal paces may follow each other, but the averages must
        // strictly rise: 0.70, 0.70 followed by 0.70, 0.72 passes with means of 0.70 and 0.71.
        float last = 0f, lastMean = 0f;
        foreach (Season s in seasons)
        {
            foreach (CareerEvent e in s.careerEvents)
            {
                Assert.True(e.levelValues.opponentPace >= last, $"{e.id} at {e.levelValues.opponentPace} after {last}");
                last = e.levelValues.opponentPace;
            }
            float mean = s.careerEvents.Average(e => e.levelValues.opponentPace);
            Assert.True(mean > lastMean, $"{s.id} averages {mean}, the season before {lastMean}");
            lastMean = mean;
        }
    }

    [Fact]
    public void The_first_season_leaves_a_clear_gap_and_the_last_season_almost_none()
    {
        Season first = seasons[0], last = seasons[^1];
        foreach (CareerEvent e in first.careerEvents)
            Assert.True(OpponentPace.ExpectedGap(e.levelValues.opponentPace) >= OpponentPace.FirstSeasonLeastGap, $"{e.id}: {e.levelValues.opponentPace}");
        foreach (CareerEvent e in last.careerEvents)
            Assert.True(OpponentPace.ExpectedGap(e.levelValues.opponentPace) <= OpponentPace.LastSeasonMostGap, $"{e.id}: {e.levelValues.opponentPace}");
    }

    /// <summary>
    /// The ratio is one divided by the pace, compared to three decimals: 1 / 0.8 = 1.25.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.9f, 1.1111f)]
    [InlineData(0.8f, 1.25f)]
    public void The_model_expects_a_lap_as_much_longer_as_the_pace_is_lower(float pace, float ratio)
    {
        Assert.Equal(ratio, OpponentPace.ExpectedLapRatio(pace), 3);
    }
}
