/*
 * Checks the easing curves and the tween components that drive a panel's alpha, position, scale,
 * colour and rotation. The constructor makes one panel; a test attaches a tween to it, directly or
 * through Begin, lets the host run for a set time, and compares the panel with the value expected
 * at that moment. The numbers follow from elapsed time divided by duration, passed through the
 * easing.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Engine.Tests;

public class UiTweenTests : UiTest
{
    private readonly UiPanel panel;

    public UiTweenTests() => panel = Add<UiPanel>(canvas.transform, "Panel", new Vector2(0.5f, 0.5f), new Vector2(100f, 100f), Vector2.Zero);

    /// <summary>
    /// The sine curves give 1 - cos(45°) = 0.29289 for EaseIn and sin(45°) = 0.70711 for EaseOut at
    /// half time. BounceIn mirrors BounceOut: 1 - 0.765625 = 0.234375. Whatever the method,
    /// progress must start at 0 and end at 1.
    /// </summary>
    [Theory]
    [InlineData(UiTweenMethod.Linear, 0.5f, 0.5f)]
    [InlineData(UiTweenMethod.EaseIn, 0.5f, 0.29289f)]
    [InlineData(UiTweenMethod.EaseOut, 0.5f, 0.70711f)]
    [InlineData(UiTweenMethod.EaseInOut, 0.25f, 0.14645f)]
    [InlineData(UiTweenMethod.BounceOut, 0.5f, 0.765625f)]
    [InlineData(UiTweenMethod.BounceIn, 0.5f, 0.234375f)]
    public void Easing_curves_shape_the_progress(UiTweenMethod method, float t, float expected)
    {
        Assert.Equal(expected, UiEasing.Evaluate(method, t), 4);
        Assert.Equal(0f, UiEasing.Evaluate(method, 0f), 5);
        Assert.Equal(1f, UiEasing.Evaluate(method, 1f), 5);
    }

    [Fact]
    public void Alpha_tween_plays_forward_and_back_in_its_time_and_reports_each_end_once()
    {
        var t = panel.gameObject.AddComponent<TweenAlpha>();
        t.from = 0f;
        t.to = 1f;
        t.duration = 0.5f;
        int finished = 0;
        t.AddOnFinished(() => finished++);
        Assert.False(t.isPlaying);

        t.ResetToBeginning();
        t.PlayForward();
        host.RunSeconds(0.2f);
        // 0.2 s of 0.5 s is 0.4 of the way. In reverse the same 0.2 s leads from 1 down to 0.6.
        Assert.Equal(0.4f, panel.alpha, 3);
        host.RunSeconds(0.3f);
        Assert.Equal(1f, panel.alpha, 3);
        Assert.Equal(1, finished);
        Assert.False(t.isPlaying);

        t.PlayReverse();
        host.RunSeconds(0.2f);
        Assert.Equal(0.6f, panel.alpha, 2);
        host.RunSeconds(0.3f);
        Assert.Equal(0f, panel.alpha, 3);
        Assert.Equal(2, finished);
        // Runs on well past the end, to show that a finished tween does not report again.
        host.RunSeconds(1f);
        Assert.Equal(2, finished);
    }

    [Fact]
    public void Delay_holds_the_start_and_real_time_keeps_running_when_the_game_is_paused()
    {
        panel.transform.localPosition = Vector3.Zero;
        TweenPosition t = TweenPosition.Begin(panel.gameObject, 0.4f, new Vector3(100f, 0f, 0f), false, 0.2f);
        // Stops game time, yet the tween still moves, so it counts real time unless told
        // otherwise. The delay takes the first 0.2 s, the next 0.2 s is half of the 0.4 s duration
        // (50 units), and the last 0.2 s completes it.
        Time.timeScale = 0f;
        host.RunSeconds(0.2f);
        Assert.Equal(0f, panel.transform.localPosition.X, 2);
        host.RunSeconds(0.2f);
        Assert.Equal(50f, panel.transform.localPosition.X, 1);
        host.RunSeconds(0.2f);
        Assert.Equal(100f, panel.transform.localPosition.X, 2);
        Assert.False(t.isPlaying);
    }

    [Fact]
    public void Scaled_time_tween_stops_while_paused()
    {
        TweenScale t = TweenScale.Begin(panel.gameObject, 1f, new Vector3(2f, 2f, 2f));
        t.ignoreTimeScale = false;
        Time.timeScale = 0f;
        host.RunSeconds(0.5f);
        Assert.Equal(1f, panel.transform.localScale.X, 4);
        // The paused half second must not be made up for: half of the 1 s duration after resuming
        // gives 1.5, where counting the pause would give 2.
        Time.timeScale = 1f;
        host.RunSeconds(0.5f);
        Assert.Equal(1.5f, panel.transform.localScale.X, 2);
    }

    [Fact]
    public void Colour_and_rotation_tweens_follow_their_easing()
    {
        // From black to white, a channel's value equals the eased progress, so red can be compared
        // with the EaseIn figure directly.
        panel.color = Color.black;
        TweenColor c = TweenColor.Begin(panel.gameObject, 1f, Color.white);
        c.method = UiTweenMethod.EaseIn;
        TweenRotation r = TweenRotation.Begin(panel.gameObject, 1f, new Vector3(0f, 0f, 360f));
        host.RunSeconds(0.5f);
        Assert.Equal(0.29289f, panel.color.r, 2);
        // Angle by angle a half-way full turn is upside down, which a shortest-arc blend would not reach.
        Assert.Equal(180f, MathF.Abs(panel.transform.localEulerAngles.Z), 1);
        host.RunSeconds(0.5f);
        Assert.Equal(1f, panel.color.g, 3);
        Assert.False(r.isPlaying);
    }

    [Fact]
    public void Ping_pong_and_loop_keep_going()
    {
        var t = panel.gameObject.AddComponent<TweenAlpha>();
        t.from = 0f;
        t.to = 1f;
        t.duration = 1f;
        t.style = UiTweenStyle.PingPong;
        int finished = 0;
        t.AddOnFinished(() => finished++);
        t.Play();
        // One second forward and half a second back leaves alpha at 0.5, with the direction
        // reversed.
        host.RunSeconds(1.5f);
        Assert.Equal(0.5f, panel.alpha, 2);
        Assert.False(t.isPlayingForward);
        host.RunSeconds(0.5f);
        Assert.Equal(0f, panel.alpha, 2);
        // Starts from alpha 0, so 1.2 s is one full pass, a jump back to the start, and 0.2 of the
        // next pass. Neither style counts a turn as an end, so finished stays 0.
        t.style = UiTweenStyle.Loop;
        t.PlayForward();
        host.RunSeconds(1.2f);
        Assert.Equal(0.2f, panel.alpha, 2);
        Assert.Equal(0, finished);
        Assert.True(t.isPlaying);
    }

    [Fact]
    public void A_curve_reshapes_the_eased_progress()
    {
        var t = panel.gameObject.AddComponent<TweenAlpha>();
        t.from = 0f;
        t.to = 1f;
        // The curve falls from 1 to 0, so a factor of 0.25 becomes 0.75. No host step is needed,
        // because setting tweenFactor applies the value at once.
        t.animationCurve = AnimationCurve.Linear(0f, 1f, 1f, 0f);
        t.tweenFactor = 0.25f;
        Assert.Equal(0.75f, panel.alpha, 3);
    }
}
