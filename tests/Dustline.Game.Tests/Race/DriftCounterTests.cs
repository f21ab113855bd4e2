
/*
 * Steps a DriftCounter by hand at 0.02 s a step, without a race or physics, and reads the outcome
 * from the RuntimeStat it fills and from a listener that counts its calls. Each test is a script
 * of Run calls. The counter, stat, panel and clock carry over from one call to the next, so the
 * order of the spells is the scenario.
 */
namespace Dustline.Game.Tests;

using Dustline.Game.Race;
using Dustline.Game.Race.Modes;

public sealed class DriftCounterTests
{
    private sealed class Panel : IDriftListener
    {
        public int banked, failed;
        public float shown;
        public void SetDriftPoint(float points) => shown = points;
        public void DriftEnded(RuntimeStat stat) => banked++;
        public void DriftFailed() => failed++;
        public void StopDriftSound() { }
    }

    private const float Dt = 0.02f;
    private readonly DriftCounter counter = new();
    private readonly RuntimeStat stat = new();
    private readonly Panel panel = new();
    private float now;

    /// <summary>
    /// Rounds to whole steps, because a float quotient just under a whole number would lose a step
    /// if it were only cast. Run(Dt, ...) is exactly one step, and 1.4 s is 70.
    /// </summary>
    private void Run(float seconds, bool drifting, bool failed = false, bool playing = true)
    {
        int steps = (int)MathF.Round(seconds / Dt);
        for (int i = 0; i < steps; i++)
        {
            now += Dt;
            counter.Step(drifting, failed, playing, now, Dt, driftPoint: 1f, stat, panel);
        }
    }

    /// <summary>
    /// The two gaps lie either side of the grace time: 1.2 s still joins the spells, 1.4 s has
    /// already ended the first drift.
    /// </summary>
    [Theory]
    [InlineData(1.2f, 1)]
    [InlineData(1.4f, 2)]
    public void An_interruption_shorter_than_the_grace_time_keeps_one_drift(float gap, int drifts)
    {
        Run(1f, drifting: true);
        Run(gap, drifting: false);
        Run(1f, drifting: true);
        // Long enough to outlast the grace time, so the last drift is banked before the asserts
        // read the totals.
        Run(2f, drifting: false);
        Assert.Equal(drifts, panel.banked);
        Assert.Equal(0f, stat.runtimeDrift);
        // Each drift counts only after its 0.5 s build-up: one drift scores 0.5 + 1 s, two score 0.5 + 0.5 s.
        Assert.Equal(drifts == 1 ? 76f : 52f, stat.drift, 0);
    }

    /// <summary>
    /// 0.3 s and 0.2 s make the 0.5 s build-up only if the 0.1 s gap between them does not clear
    /// it.
    /// </summary>
    [Fact]
    public void Short_spells_add_up_to_the_start_time()
    {
        Run(0.3f, drifting: true);
        Run(0.1f, drifting: false);
        Assert.False(counter.driftStarted);
        Run(0.2f, drifting: true);
        Assert.True(counter.driftStarted);
    }

    [Fact]
    public void A_contact_while_drifting_loses_the_points_and_the_next_drift_needs_longer()
    {
        Run(1f, drifting: true);
        Assert.True(stat.runtimeDrift > 0f);
        Run(Dt, drifting: true, failed: true);
        Assert.Equal(1, panel.failed);
        Assert.Equal(0f, stat.runtimeDrift);
        Assert.Equal(0f, stat.drift);
        Run(1.2f, drifting: true);
        Assert.False(counter.driftStarted); // -1 plus 1.2 s has not reached 0.5 s
        // Takes the build-up from about 0.2 s to 0.6 s, past the 0.5 s start.
        Run(0.4f, drifting: true);
        Assert.True(counter.driftStarted);
    }

    [Fact]
    public void A_contact_in_the_grace_time_does_not_fail_the_drift()
    {
        Run(1f, drifting: true);
        Run(0.1f, drifting: false);
        // The car is already out of the drift when the contact comes; the gaps total 1.6 s, so the
        // drift is banked in the ordinary way.
        Run(0.5f, drifting: false, failed: true);
        Run(1f, drifting: false);
        Assert.Equal(0, panel.failed);
        Assert.Equal(1, panel.banked);
    }

    [Fact]
    public void Leaving_the_playing_states_banks_a_counting_drift()
    {
        Run(1f, drifting: true);
        // One step is enough: leaving play banks at once, without waiting for the grace time,
        // though the car is still drifting.
        Run(Dt, drifting: true, playing: false);
        Assert.Equal(1, panel.banked);
        Assert.False(counter.isDrifting);
    }

    [Fact]
    public void Without_scoring_the_flag_follows_the_car_and_nothing_is_counted()
    {
        counter.scoring = false;
        Run(1f, drifting: true);
        Assert.True(counter.isDrifting);
        Run(Dt, drifting: true, failed: true);
        Assert.True(counter.isDrifting);
        Run(2f, drifting: false);
        Assert.False(counter.isDrifting);
        Assert.Equal((0f, 0f, 0, 0), (stat.drift, stat.runtimeDrift, panel.banked, panel.failed));
    }
}
