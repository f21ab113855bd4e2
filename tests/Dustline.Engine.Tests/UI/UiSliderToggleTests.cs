/*
 * Checks UiSlider and UiToggle through scripted drags, clicks and navigation commands. The
 * controls sit at known canvas positions, so a pointer coordinate translates directly into an
 * expected value or a chosen toggle. Each test steps the host once after building its controls, so
 * they are laid out before the input plays.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Engine.Tests;

public class UiSliderToggleTests : UiTest
{
    [Theory]
    [InlineData(0.75f)]
    [InlineData(0.2f)]
    [InlineData(1.3f)]
    public void Dragging_the_slider_sets_the_value_under_the_pointer(float where)
    {
        // Track from x = 440 to 840 at y = 360.
        UiPanel track = Add<UiPanel>(canvas.transform, "Track", new Vector2(0.5f, 0.5f), new Vector2(400f, 10f), Vector2.Zero);
        UiPanel fill = Add<UiPanel>(track.transform, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        fill.pivot = new Vector2(0f, 0.5f);
        var slider = track.gameObject.AddComponent<UiSlider>();
        slider.fill = fill;
        // Starts outside the slider's range, so a callback that is not raised cannot pass for a
        // value of 0.
        float reported = -1f;
        slider.onValueChanged += v => reported = v;
        host.Step();

        // The end point is 440 + 400 * where: 0.75 gives 740, while 1.3 gives 960, past the
        // track's end at 840, and must clamp to 1. The 2 units of vertical drift must not matter.
        input.Drag(new Vector2(450f, 360f), new Vector2(440f + 400f * where, 362f), 6);
        PlayInput();
        float expected = Math.Clamp(where, 0f, 1f);
        Assert.Equal(expected, slider.value, 3);
        Assert.Equal(expected, reported, 3);
        Assert.Equal(440f + 400f * expected, fill.canvasRect.xMax, 1);
    }

    [Fact]
    public void A_focused_slider_takes_left_and_right_in_steps()
    {
        UiPanel track = Add<UiPanel>(canvas.transform, "Track", new Vector2(0.5f, 0.5f), new Vector2(400f, 10f), Vector2.Zero);
        var slider = track.gameObject.AddComponent<UiSlider>();
        slider.minValue = 0f;
        slider.maxValue = 10f;
        slider.wholeNumbers = true;
        slider.keyStep = 0.1f;
        slider.value = 5f;
        host.Step();
        ui.SetFocus(slider);
        // Four steps right and one left make three net steps, and 5 + 3 = 8. One step is worth 1,
        // a tenth of the range from 0 to 10. The focus must stay put, although the same commands
        // move it between buttons.
        input.Nav(UiNav.Right).Nav(UiNav.Right).Nav(UiNav.Left).Nav(UiNav.Right).Nav(UiNav.Right);
        PlayInput();
        Assert.Equal(8f, slider.value);
        Assert.Same(slider, ui.focused);
    }

    [Fact]
    public void Toggles_flip_on_click_and_a_group_keeps_one_on()
    {
        var group = Add<Widget>(canvas.transform, "Group", Vector2.Zero, new Vector2(1280f, 720f), Vector2.Zero);
        group.pivot = Vector2.Zero;
        UiToggle[] toggles = new UiToggle[3];
        for (int i = 0; i < 3; i++)
        {
            UiPanel p = Add<UiPanel>(group.transform, "T" + i, Vector2.Zero, new Vector2(80f, 40f), new Vector2(100f + i * 200f, 100f));
            toggles[i] = p.gameObject.AddComponent<UiToggle>();
            toggles[i].group = 1;
        }
        // Gives the group a starting choice, which the click on the second toggle has to switch
        // off.
        toggles[0].isOn = true;
        UiPanel free = Add<UiPanel>(canvas.transform, "Free", Vector2.Zero, new Vector2(80f, 40f), new Vector2(100f, 400f));
        UiToggle single = free.gameObject.AddComponent<UiToggle>();
        host.Step();

        // The second grouped toggle covers x 300 to 380 and y 100 to 140, and the free one x 100
        // to 180 and y 400 to 440, so both clicks land on centres.
        input.Click(new Vector2(340f, 120f)).Click(new Vector2(140f, 420f));
        PlayInput();
        Assert.Equal(new[] { false, true, false }, toggles.Select(t => t.isOn));
        Assert.True(single.isOn);

        // Repeating the clicks shows the difference: the grouped toggle stays on, so the group is
        // not left empty, while the free one turns off.
        input.Click(new Vector2(340f, 120f)).Click(new Vector2(140f, 420f));
        PlayInput();
        Assert.True(toggles[1].isOn);
        Assert.False(single.isOn);
    }
}
