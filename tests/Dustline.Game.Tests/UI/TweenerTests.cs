/*
 * Plays the tween components for alpha, position, scale, colour and rotation on simulated time and
 * checks the values they leave part way and at the end. Components are set up through
 * UiFactory.AddConfigured; those marked manual wait for a call such as Tween, while the others
 * start once they are shown. Expected values follow from linear progress: half the duration gives
 * half the way between from and to. Further cases cover the setter that passes texts and timings
 * to components below it, and targets that are not widgets.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Tests.UI;

using Dustline.Game.UI;

public class TweenerTests : GameUiTest
{
    private readonly UiCanvas canvas;

    public TweenerTests() => canvas = UiFactory.Canvas("Canvas");

    private UiPanel Panel(string name = "Panel") => UiFactory.Panel(canvas.transform, name, new Vector2(0.5f, 0.5f), new Vector2(100f, 100f), Vector2.Zero);

    private static T Configure<T>(GameObject go, Action<T> setup) where T : Component, new() => UiFactory.AddConfigured(go, setup);

    [Fact]
    public void An_alpha_tween_plays_when_shown_and_resets_when_hidden()
    {
        UiPanel p = Panel();
        int finished = 0;
        AlphaTweener t = Configure<AlphaTweener>(p.gameObject, a =>
        {
            a.duration = 0.4f;
            a.onFinish.Add(() => finished++);
        });
        // Half of the 0.4 seconds, so alpha stands at 0.5. Hiding the object afterwards puts it
        // back to 0, and showing it plays the tween and its finish action a second time.
        host.RunSeconds(0.2f);
        Assert.Equal(0.5f, p.alpha, 2);
        host.RunSeconds(0.2f);
        Assert.Equal(1f, p.alpha, 3);
        Assert.Equal(1, finished);
        p.gameObject.SetActive(false);
        Assert.Equal(0f, p.alpha);
        p.gameObject.SetActive(true);
        host.RunSeconds(0.4f);
        Assert.Equal(2, finished);
        _ = t;
    }

    [Fact]
    public void A_play_once_alpha_tween_keeps_its_end_state_when_shown_again()
    {
        UiPanel p = Panel();
        Configure<AlphaTweener>(p.gameObject, a =>
        {
            a.duration = 0.2f;
            a.playOnce = true;
        });
        // The play is over after 0.2 seconds. Unlike a normal tween, it neither resets when hidden
        // nor starts again when shown.
        host.RunSeconds(0.3f);
        p.gameObject.SetActive(false);
        Assert.Equal(1f, p.alpha);
        p.gameObject.SetActive(true);
        host.Step();
        Assert.Equal(1f, p.alpha);
    }

    [Fact]
    public void Reverse_with_minus_one_waits_the_own_delay_and_reverse_and_hide_deactivates_after_the_play()
    {
        UiPanel p = Panel();
        PositionTweener t = Configure<PositionTweener>(p.gameObject, a =>
        {
            a.manual = true;
            a.duration = 0.4f;
            a.delay = 0.2f;
            a.from = Vector3.Zero;
            a.to = new Vector3(100f, 0f, 0f);
        });
        t.Tween();
        // The own delay of 0.2 plus the play of 0.4 seconds.
        host.RunSeconds(0.6f);
        Assert.Equal(100f, p.transform.localPosition.X, 2);
        // Minus one stands for the tween's own delay: nothing moves for 0.2 seconds, then the way
        // back takes 0.4, passing 50 in the middle.
        t.Reverse(-1f);
        host.RunSeconds(0.2f);
        Assert.Equal(100f, p.transform.localPosition.X, 2);
        host.RunSeconds(0.2f);
        Assert.Equal(50f, p.transform.localPosition.X, 1);
        host.RunSeconds(0.2f);
        Assert.Equal(0f, p.transform.localPosition.X, 2);

        t.Tween();
        host.RunSeconds(0.6f);
        // The object is still active at 0.6 seconds and gone by 0.72. Play, own delay and extra
        // wait add up to 0.4 + 0.2 + 0.1 = 0.7, which falls between the two checks; without the
        // own delay it would have gone at 0.5.
        t.ReverseAndHide(0f, 0.1f);
        host.RunSeconds(0.6f);
        Assert.True(p.gameObject.activeSelf);
        host.RunSeconds(0.12f);
        Assert.False(p.gameObject.activeSelf);
    }

    [Fact]
    public void A_scale_tween_played_again_before_it_hides_is_not_hidden_by_the_first_request()
    {
        UiPanel p = Panel();
        ScaleTweener t = Configure<ScaleTweener>(p.gameObject, a =>
        {
            a.manual = true;
            a.duration = 0.5f;
            a.from = new Vector3(0.5f, 0.5f, 1f);
        });
        // True asks for the object to be hidden after the play, which would happen at 0.5 seconds.
        // The second call at 0.3 drops that request, so the object is still active at 0.7.
        t.Tween(true);
        host.RunSeconds(0.3f);
        t.Tween(false);
        host.RunSeconds(0.4f);
        Assert.True(p.gameObject.activeSelf);
        t.Tween(true);
        host.RunSeconds(0.52f);
        Assert.False(p.gameObject.activeSelf);
        // Hiding also puts the scale back to its start value.
        Assert.Equal(0.5f, p.transform.localScale.X);
    }

    [Fact]
    public void New_tween_resets_alpha_first_and_adds_its_action()
    {
        UiPanel p = Panel();
        AlphaTweener t = Configure<AlphaTweener>(p.gameObject, a =>
        {
            a.manual = true;
            a.from = 0.2f;
        });
        // A value that is neither start nor end, so the next check proves that NewTween jumps to
        // from before any frame runs. Half way between 0.2 and 0.6 is then 0.4.
        p.alpha = 0.9f;
        int done = 0;
        t.NewTween(0.6f, 0.2f, 0f, UiTweenStyle.Once, () => done++);
        Assert.Equal(0.2f, p.alpha);
        host.RunSeconds(0.1f);
        Assert.Equal(0.4f, p.alpha, 2);
        host.RunSeconds(0.12f);
        Assert.Equal(0.6f, p.alpha, 3);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_colour_tween_with_a_timer_pulses_back_and_forth()
    {
        UiPanel p = Panel();
        Configure<ColorTweener>(p.gameObject, a =>
        {
            a.duration = 0.2f;
            // The checks fit a new play every 0.5 seconds, in alternating directions. White is
            // reached at 0.2 and checked at 0.3, black is back at 0.7 and checked at 0.8, and
            // white returns at 1.2 and is checked at 1.3.
            a.timer = 0.5f;
            a.from = Color.black;
            a.to = Color.white;
        });
        host.RunSeconds(0.3f);
        Assert.Equal(1f, p.color.r, 3);
        host.RunSeconds(0.5f);
        Assert.Equal(0f, p.color.r, 3);
        host.RunSeconds(0.5f);
        Assert.Equal(1f, p.color.r, 3);
    }

    [Fact]
    public void A_rotation_tween_interpolates_euler_angles_or_quaternions()
    {
        UiPanel p = Panel();
        RotationTweener t = Configure<RotationTweener>(p.gameObject, a =>
        {
            a.manual = true;
            a.duration = 1f;
            a.to = new Vector3(0f, 0f, 270f);
        });
        t.ResetToFrom();
        t.Tween();
        host.RunSeconds(0.5f);
        // Euler angles are blended as plain numbers, so half of 270 is 135.
        Assert.Equal(135f, p.transform.localEulerAngles.Z, 1);
        t.quaternion = true;
        // The first play was left half way, so the rotation goes back to its start and the half
        // second is counted from there again.
        t.ResetToFrom();
        t.Tween();
        host.RunSeconds(0.5f);
        // The short way round to 270 degrees is backwards through -45.
        Assert.Equal(315f, p.transform.localEulerAngles.Z, 1);
    }

    [Fact]
    public void The_setter_writes_texts_and_timings_below_it()
    {
        UiPanel p = Panel();
        UiLabel a = Label(p.transform, "A"), b = Label(p.transform, "B");
        AlphaTweener tw = Configure<AlphaTweener>(a.gameObject, x => x.manual = true);
        Localization.Load("English", new Dictionary<string, string> { ["WIN"] = "%rep_me0% wins %rep_me1%" });
        TweenSetter setter = Configure<TweenSetter>(p.gameObject, s =>
        {
            s.defaultText = "WIN";
            s.localize = true;
        });
        // The setter is added after the labels and the translation are in place, and it writes its
        // default text straight away. The placeholders stay until SetLocalize supplies values,
        // filled in by their number.
        Assert.Equal("%rep_me0% wins %rep_me1%", b.text);
        setter.SetLocalize("WIN", new[] { "You", "gold" });
        Assert.Equal("You wins gold", a.text);
        setter.SetText("Hi", 30f);
        Assert.Equal(30f, b.fontSize);
        setter.SetAllProperties(2f, 0.5f, false);
        // The tweener sits on label A, below the setter, and gets duration, delay and manual in
        // that order.
        Assert.Equal((2f, 0.5f, false), (tw.duration, tw.delay, tw.manual));
    }
}

/// <summary>
/// The same tweens on objects without a widget: what they change depends on the other component
/// found on the object, so that one is added first.
/// </summary>
public class TweenerTargetTests : GameUiTest
{
    [Fact]
    public void Without_a_widget_the_alpha_tween_fades_the_renderer_material_and_the_colour_tween_a_light()
    {
        var box = new GameObject("Box");
        var renderer = box.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = new Material(Shader.Lit);
        UiFactory.AddConfigured<AlphaTweener>(box, a => a.duration = 0.2f);
        host.RunSeconds(0.1f);
        Assert.Equal(0.5f, renderer.material!.color.a, 2);
        host.RunSeconds(0.12f);
        Assert.Equal(1f, renderer.material.color.a, 3);

        var lampGo = new GameObject("Lamp");
        var lamp = lampGo.AddComponent<Light>();
        UiFactory.AddConfigured<ColorTweener>(lampGo, c =>
        {
            c.duration = 0.2f;
            c.from = Color.black;
            c.to = Color.white;
        });
        host.RunSeconds(0.1f);
        Assert.Equal(0.5f, lamp.color.r, 2);
    }
}
