/*
 * Checks the brake hint against the event that switches it on and off. The hint is built on a bare
 * canvas and the event raised by hand, so no car or stop box is needed.
 */
using Dustline.Engine;
using Dustline.Game.Tests.Core;

namespace Dustline.Game.Tests.Race;

using Dustline.Game.Core.Events;
using Dustline.Game.Race.Screens;
using Dustline.Game.UI;

public sealed class BrakeHintTests : CoreEngineTest
{
    [Fact]
    public void The_hint_pulses_from_the_brake_trigger_until_the_stop_box_and_then_rests()
    {
        UiCanvas canvas = UiFactory.Canvas("Race");
        FrenVurgula hint = FrenVurgula.Build(canvas.transform);
        host.Step(2);
        Assert.False(hint.hint!.gameObject.activeSelf);

        Delegates.RaisePingPongBrake(true);
        host.Step(5);
        Assert.True(hint.pulsing);
        Assert.True(hint.hint.gameObject.activeSelf);
        // The scale is read after a few steps, because the pulse grows with time.
        Assert.True(hint.hint.transform.localScale.X > 1.01f);

        Delegates.RaisePingPongBrake(false);
        host.Step();
        Assert.False(hint.pulsing);
        Assert.False(hint.hint.gameObject.activeSelf);
        // The scale has to be back at exactly 1, so that the next pulse starts from rest.
        Assert.Equal(1f, hint.hint.transform.localScale.X);
    }

    [Fact]
    public void A_disabled_hint_hears_no_trigger()
    {
        UiCanvas canvas = UiFactory.Canvas("Race");
        FrenVurgula hint = FrenVurgula.Build(canvas.transform);
        host.Step();
        // No step follows, so disabling has to cut the hint off from the event at once.
        hint.enabled = false;
        Delegates.RaisePingPongBrake(true);
        Assert.False(hint.pulsing);
    }
}
