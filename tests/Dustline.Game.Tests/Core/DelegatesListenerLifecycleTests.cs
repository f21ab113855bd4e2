/*
 * Checks that a component which attaches to a Delegates event in OnEnable and detaches in
 * OnDisable hears raises only while enabled. The nested FinanceListener counts what it receives;
 * the tests raise the event, switch or destroy the component, step the host and compare the count.
 * The event hub is static, so the base class empties it around each test.
 */
using Dustline.Engine;

namespace Dustline.Game.Tests.Core;

using Dustline.Game.Core;
using Dustline.Game.Core.Events;

public sealed class DelegatesListenerLifecycleTests : CoreEngineTest
{
    /// <summary>Listens the way every game component does: attached while enabled only.</summary>
    private sealed class FinanceListener : Behaviour
    {
        public int received;

        public override void OnEnable() => Delegates.OnFinanceChanged += Changed;
        public override void OnDisable() => Delegates.OnFinanceChanged -= Changed;

        private void Changed(PriceType financeType) => received++;
    }

    [Fact]
    public void A_listener_gets_each_raise_once_while_enabled_and_never_while_disabled()
    {
        var go = new GameObject("counter");
        var listener = go.AddComponent<FinanceListener>();
        host.Step();
        int expected = 0;

        for (int round = 0; round < 4; round++)
        {
            Delegates.RaiseFinanceChanged(PriceType.Money);
            expected++;
            Assert.Equal(expected, listener.received);

            // Even rounds switch off the component, odd rounds the whole object. Both must run
            // OnDisable at once, as no step comes before the next raise.
            if (round % 2 == 0) listener.enabled = false;
            else go.SetActive(false);
            Delegates.RaiseFinanceChanged(PriceType.Money);
            Assert.Equal(expected, listener.received);

            if (round % 2 == 0) listener.enabled = true;
            else go.SetActive(true);
            host.Step();
        }

        // Had any round attached the handler twice, this raise would add more than one.
        Delegates.RaiseFinanceChanged(PriceType.Gold);
        Assert.Equal(expected + 1, listener.received);
    }

    [Fact]
    public void A_destroyed_listener_leaves_nothing_behind()
    {
        var go = new GameObject("counter");
        var listener = go.AddComponent<FinanceListener>();
        host.Step();

        GameObject.Destroy(go);
        host.Step();
        // A handler left attached would still be called here, because the hub's reference keeps
        // the destroyed component's C# object alive.
        Delegates.RaiseFinanceChanged(PriceType.Money);

        Assert.Equal(0, listener.received);
    }
}
