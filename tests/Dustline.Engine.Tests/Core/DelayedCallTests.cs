/*
 * Checks calls scheduled by name on a behaviour: rescheduling, cancelling, repeating, and what
 * destruction does to them. The callbacks append to one list while the host runs simulated time,
 * so the list shows which calls came due and in what order.
 */
using Dustline.Engine;

namespace Dustline.Engine.Tests;

public sealed class DelayedCallTests : EngineTest
{
    private sealed class Caller : Behaviour { }

    private readonly Caller caller;
    private readonly List<string> calls = new();

    /// <summary>
    /// Runs after the base constructor has reset the engine; a field initializer would create the
    /// object before that reset.
    /// </summary>
    public DelayedCallTests() => caller = new GameObject("caller").AddComponent<Caller>();

    [Fact]
    public void Scheduling_a_name_again_cancels_the_pending_call()
    {
        caller.Invoke("GoToMenu", 0.5f, () => calls.Add("first"));
        host.RunSeconds(0.3f);
        // Moves the due time from 0.5 s to 0.8 s, so at 0.7 s nothing has run, and at 0.9 s the
        // second callback alone has.
        caller.Invoke("GoToMenu", 0.5f, () => calls.Add("second"));
        host.RunSeconds(0.4f);
        Assert.Empty(calls);
        Assert.True(caller.IsInvoking("GoToMenu"));
        host.RunSeconds(0.2f);
        Assert.Equal(new[] { "second" }, calls);
        Assert.False(caller.IsInvoking("GoToMenu"));
    }

    [Fact]
    public void Different_names_and_cancels_are_independent()
    {
        caller.Invoke("a", 0.1f, () => calls.Add("a"));
        caller.Invoke("b", 0.1f, () => calls.Add("b"));
        caller.Invoke("c", 0.1f, () => calls.Add("c"));
        caller.CancelInvoke("b");
        host.RunSeconds(0.2f);
        Assert.Equal(new[] { "a", "c" }, calls);
        caller.Invoke("d", 0.1f, () => calls.Add("d"));
        caller.CancelInvoke();
        host.RunSeconds(0.2f);
        Assert.Equal(new[] { "a", "c" }, calls);
    }

    [Fact]
    public void Delayed_calls_wait_in_scaled_time_and_repeat_at_their_rate()
    {
        caller.InvokeRepeating("tick", 0.1f, 0.2f, () => calls.Add("tick"));
        // At scale zero, a full second of host time brings the 0.1 s delay no nearer.
        Time.timeScale = 0f;
        host.RunSeconds(1f);
        Assert.Empty(calls);
        Time.timeScale = 1f;
        host.RunSeconds(0.55f); // due at 0.1, 0.3, 0.5
        Assert.Equal(3, calls.Count);
    }

    [Fact]
    public void A_destroyed_behaviour_gets_no_delayed_call()
    {
        caller.Invoke("late", 0.1f, () => calls.Add("late"));
        GameObject.Destroy(caller.gameObject);
        host.RunSeconds(0.5f);
        Assert.Empty(calls);
    }
}
