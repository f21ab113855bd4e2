/*
 * Checks that Yielders hands out shared wait objects and that its two timed waits follow different
 * clocks. Runner is a small component that records a label once its wait is over, so the order of
 * its list shows which wait ended first.
 */
using System.Collections;
using Dustline.Engine;

namespace Dustline.Game.Tests.Core;

using Dustline.Game.Core;

public sealed class YieldersTests : CoreEngineTest
{
    private sealed class Runner : Behaviour
    {
        public readonly List<string> steps = new();

        public IEnumerator WaitThen(object wait, string label)
        {
            yield return wait;
            steps.Add(label);
        }
    }

    [Fact]
    public void Waits_are_cached_per_duration()
    {
        Assert.Same(Yielders.Get(0.5f), Yielders.Get(0.5f));
        // The duration is the cache key, so another duration must give another object.
        Assert.NotSame(Yielders.Get(0.5f), Yielders.Get(1f));
        Assert.Equal(0.5f, Yielders.Get(0.5f).seconds);

        Assert.Same(Yielders.WaitForRealSeconds(2f), Yielders.WaitForRealSeconds(2f));
        Assert.Equal(2f, Yielders.WaitForRealSeconds(2f).seconds);

        Assert.Same(Yielders.EndOfFrame, Yielders.EndOfFrame);
        Assert.Same(Yielders.FixedUpdate, Yielders.FixedUpdate);
    }

    [Fact]
    public void Game_time_waits_stop_while_paused_and_real_waits_do_not()
    {
        var runner = new GameObject("runner").AddComponent<Runner>();
        // Scale zero stops game time while the host keeps stepping, so only the 0.5 s real wait
        // can end within the next second.
        Time.timeScale = 0f;
        runner.StartCoroutine(runner.WaitThen(Yielders.Get(0.5f), "game"));
        runner.StartCoroutine(runner.WaitThen(Yielders.WaitForRealSeconds(0.5f), "real"));

        host.RunSeconds(1f);
        Assert.Equal(new[] { "real" }, runner.steps);

        Time.timeScale = 1f;
        // The game wait gained nothing during the pause and needs its full 0.5 s now.
        host.RunSeconds(0.6f);
        Assert.Equal(new[] { "real", "game" }, runner.steps);
    }
}
