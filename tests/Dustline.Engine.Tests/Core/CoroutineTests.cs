/*
 * Starts coroutines on a Runner component, moves the engine on with host, and compares the labels
 * the routines left in the runner's steps. Their order and number show in which frame, and in
 * which phase of it, each routine resumed. The constructor makes a new runner with an empty list
 * for each test, so the expected lists hold everything since the start.
 */
using System.Collections;
using Dustline.Engine;

namespace Dustline.Engine.Tests;

public sealed class CoroutineTests : EngineTest
{
    private sealed class Runner : Behaviour
    {
        public readonly List<string> steps = new();
    }

    private Runner runner = null!;

    public CoroutineTests() => runner = new GameObject("runner").AddComponent<Runner>();

    private IEnumerator Wait(object wait, string label)
    {
        runner.steps.Add("begin");
        yield return wait;
        runner.steps.Add(label);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void Scaled_waits_follow_the_time_scale(float scale)
    {
        Time.timeScale = scale;
        runner.StartCoroutine(Wait(new WaitForSeconds(1f), "done"));
        // At scale 0.5 the one-second wait takes two real seconds: the run stops at 1.9 s with
        // nothing done, then passes the end at 2.05 s. At scale 1 the stops are 0.9 s and 1.05 s.
        host.RunSeconds(1f / scale - 0.1f);
        Assert.Equal(new[] { "begin" }, runner.steps);
        host.RunSeconds(0.15f);
        Assert.Equal(new[] { "begin", "done" }, runner.steps);
    }

    [Fact]
    public void Time_scale_zero_stops_scaled_waits_and_fixed_steps_but_not_real_waits()
    {
        var counter = runner.gameObject.AddComponent<LifecycleTests.Counter>();
        // Lets the counter go through a frame at normal speed before its count is noted.
        host.Step();
        int fixedBefore = counter.fixedUpdates;
        Time.timeScale = 0f;
        runner.StartCoroutine(Wait(new WaitForSeconds(0.1f), "scaled"));
        runner.StartCoroutine(Wait(new WaitForSecondsRealtime(0.5f), "real"));
        // Long enough for the real wait of 0.5 s, and for the scaled 0.1 s too if the scale were
        // ignored.
        host.RunSeconds(2f);
        Assert.Equal(fixedBefore, counter.fixedUpdates);
        Assert.Contains("real", runner.steps);
        Assert.DoesNotContain("scaled", runner.steps);

        // The scaled routine was held, not dropped: it goes on from its wait once time moves
        // again.
        Time.timeScale = 1f;
        host.RunSeconds(0.2f);
        Assert.Contains("scaled", runner.steps);
        Assert.True(counter.fixedUpdates > fixedBefore);
    }

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_and_null_waits_one_frame()
    {
        runner.StartCoroutine(Wait(null!, "next"));
        // Checked before any step, so the first part must have run inside StartCoroutine itself.
        Assert.Equal(new[] { "begin" }, runner.steps);
        host.Step();
        Assert.Equal(new[] { "begin", "next" }, runner.steps);
    }

    [Fact]
    public void Nested_routines_conditions_and_end_of_frame_resume_in_their_phases()
    {
        bool flag = false;
        IEnumerator Inner()
        {
            yield return null;
            runner.steps.Add("inner");
        }
        IEnumerator Outer()
        {
            // The bare enumerator is yielded without StartCoroutine, and the outer routine has to
            // go on in the same step in which the inner one ends.
            yield return Inner();
            runner.steps.Add("after-inner");
            yield return new WaitUntil(() => flag);
            runner.steps.Add("flag");
            yield return WaitForFixedUpdate.Instance;
            runner.steps.Add("fixed");
            yield return WaitForEndOfFrame.Instance;
            runner.steps.Add("eof");
        }
        Coroutine co = runner.StartCoroutine(Outer());
        host.Step();
        Assert.Equal(new[] { "inner", "after-inner" }, runner.steps);
        // With the flag still false, three more frames must add nothing.
        host.Step(3);
        Assert.Equal(2, runner.steps.Count);
        flag = true;
        host.Step();
        Assert.Equal(new[] { "inner", "after-inner", "flag" }, runner.steps);
        // The flag is seen after that frame's fixed steps, so "fixed" has to wait for the next
        // frame; the end of that same frame then follows at once.
        host.Step();
        Assert.Equal(new[] { "inner", "after-inner", "flag", "fixed", "eof" }, runner.steps);
        Assert.True(co.isFinished);
    }

    [Fact]
    public void A_routine_can_wait_for_another_routine()
    {
        IEnumerator Slow() { yield return new WaitForSeconds(0.3f); runner.steps.Add("slow"); }
        // Here the wait is on a started Coroutine, not on a bare enumerator; "waiter" may come
        // only after "slow" has finished.
        IEnumerator Waiter() { yield return runner.StartCoroutine(Slow()); runner.steps.Add("waiter"); }
        runner.StartCoroutine(Waiter());
        host.RunSeconds(0.5f);
        Assert.Equal(new[] { "slow", "waiter" }, runner.steps);
    }

    [Fact]
    public void Deactivating_the_object_stops_its_routines_but_disabling_the_behaviour_does_not()
    {
        IEnumerator Ticker() { while (true) { runner.steps.Add("tick"); yield return null; } }
        runner.StartCoroutine(Ticker());
        runner.enabled = false;
        host.Step(2);
        // One tick at the start and one for each of the two steps, although the behaviour is
        // disabled.
        Assert.Equal(3, runner.steps.Count);
        // Switching the object back on does not revive the routine, so the count stays at 3.
        runner.gameObject.SetActive(false);
        runner.gameObject.SetActive(true);
        host.Step(2);
        Assert.Equal(3, runner.steps.Count);
    }

    [Fact]
    public void StopCoroutine_stops_only_that_routine()
    {
        IEnumerator Ticker(string n) { while (true) { runner.steps.Add(n); yield return null; } }
        Coroutine a = runner.StartCoroutine(Ticker("a"));
        runner.StartCoroutine(Ticker("b"));
        // Both routines have ticked once by now, so the two steps after this add only two more of
        // "b".
        runner.StopCoroutine(a);
        host.Step(2);
        Assert.Equal(new[] { "a", "b", "b", "b" }, runner.steps);
    }
}
