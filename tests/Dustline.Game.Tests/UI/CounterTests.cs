/*
 * Checks the timing, text and sounds of the animated UI labels CountToValue and FlipLabelText, and
 * of the GoToValueInTime ramp. The constructor puts a counter on a label, and each test starts an
 * animation, runs the host for a set time and looks at the state in between. Sounds come from the
 * base class as an ordered list, so both their order and their number are checked.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Tests.UI;

using Dustline.Game.UI;

public class CounterTests : GameUiTest
{
    private readonly UiLabel label;
    private readonly CountToValue counter;

    public CounterTests()
    {
        UiCanvas canvas = UiFactory.Canvas("Canvas");
        label = Label(canvas.transform);
        counter = label.gameObject.AddComponent<CountToValue>();
        // With a duration of one second, elapsed time after the delay equals the fraction counted.
        counter.duration = 1f;
    }

    [Fact]
    public void The_count_rises_over_its_duration_and_reaches_the_target_with_the_sound_on_meanwhile()
    {
        counter.StartCounting(5000, 0.2f, null);
        host.RunSeconds(0.2f);
        Assert.Empty(sounds);
        // 0.7 s have passed, 0.2 of them delay, so the count is about half way: near 2500 of 5000,
        // give or take the frame steps.
        host.RunSeconds(0.5f);
        Assert.Equal(new[] { "counter on" }, sounds);
        Assert.InRange(counter.score, 2000, 3000);
        long mid = counter.score;
        host.RunSeconds(0.2f);
        Assert.True(counter.score > mid);
        host.RunSeconds(0.4f);
        Assert.Equal(5000, counter.score);
        // A null formatter falls back to digits grouped in thousands.
        Assert.Equal("5,000", label.text);
        Assert.Equal(new[] { "counter on", "counter off" }, sounds);
    }

    [Fact]
    public void Counting_to_zero_shows_nothing_new_and_plays_no_sound()
    {
        label.text = "unchanged";
        counter.StartCounting(0, 0f, static v => "#" + v);
        host.RunSeconds(1.5f);
        Assert.Equal("unchanged", label.text);
        Assert.Empty(sounds);
    }

    [Fact]
    public void Hiding_mid_count_keeps_the_value_shown_and_stops_the_sound()
    {
        counter.StartCounting(1000, 0f, static v => v + " pts");
        host.RunSeconds(0.4f);
        string shown = label.text;
        label.gameObject.SetActive(false);
        // The stop sound must come from hiding itself, as no frame has run since; otherwise it
        // would go on playing behind a hidden label.
        Assert.Equal(new[] { "counter on", "counter off" }, sounds);
        host.RunSeconds(1f);
        Assert.Equal(shown, label.text);
        Assert.EndsWith(" pts", shown);
        Assert.NotEqual("1000 pts", shown);
    }

    [Fact]
    public void Set_value_writes_after_a_moment_and_only_on_a_shown_label()
    {
        counter.SetValue(42, static v => "v" + v);
        // The write happens between 0.36 s and 0.42 s after the call, and it leaves score at 0
        // because no count took place.
        host.RunSeconds(0.36f);
        Assert.NotEqual("v42", label.text);
        host.RunSeconds(0.06f);
        Assert.Equal("v42", label.text);
        Assert.Equal(0, counter.score);

        label.gameObject.SetActive(false);
        // A value set while the label is hidden is dropped, not kept for later, so the label ends
        // on "0" and not on "v7".
        counter.SetValue(7, static v => "v" + v);
        label.gameObject.SetActive(true);
        host.RunSeconds(0.5f);
        Assert.Equal("0", label.text);
    }

    [Fact]
    public void A_prepared_count_starts_without_delay()
    {
        counter.PrepareCounting(300, null);
        counter.StartPreparedCounting();
        host.RunSeconds(1.05f);
        Assert.Equal("300", label.text);
    }

    [Fact]
    public void Flip_label_shows_each_text_in_turn_and_plays_the_flip_sound_at_the_end()
    {
        // The texts are supplied through the configure callback, so the first one shows without a
        // frame having run.
        UiFactory.AddConfigured<FlipLabelText>(label.gameObject, f => f.texts = new List<string> { "FIRST", "SECOND" });
        Assert.Equal("FIRST", label.text);
        host.RunSeconds(2.1f);
        // At 2.1 s the flip is under way and the label is narrowed; by 2.3 s the text has changed,
        // and by 2.6 s the width is back.
        Assert.True(label.transform.localScale.X < 1f);
        host.RunSeconds(0.2f);
        Assert.Equal("SECOND", label.text);
        host.RunSeconds(0.3f);
        Assert.Equal(1f, label.transform.localScale.X, 3);
        Assert.Equal(new[] { "flip" }, sounds);
    }

    [Fact]
    public void Go_to_value_in_time_ramps_linearly_and_holds_at_the_end()
    {
        var ramp = new GameObject("Ramp").AddComponent<GoToValueInTime>();
        host.RunSeconds(5f);
        Assert.Equal(300f, ramp.actualLerpValue, 0);
        host.RunSeconds(10f);
        Assert.Equal(500f, ramp.actualLerpValue);
    }
}
