/*
 * Plays scripted pointer input against one button and checks clicks, sounds, tints and the order
 * of notifications. The constructor adds the button, counts its clicks and replaces the static
 * UiSound.player with a recorder, so that no audio is needed. Tests queue presses, hovers and
 * clicks on input, then run them with PlayInput, or with a single host.Step when a state in
 * between has to be seen.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Engine.Tests;

public class UiButtonTests : UiTest
{
    private readonly UiButton button;
    private int clicks;
    private readonly List<string> sounds = new();

    public UiButtonTests()
    {
        button = AddButton(canvas.transform, "Button", new Vector2(300f, 200f), new Vector2(160f, 50f));
        button.onClick += () => clicks++;
        UiSound.player = (name, volume) => sounds.Add($"{name}@{volume:0.0}");
        host.Step();
    }

    [Fact]
    public void A_click_runs_the_action_once_and_plays_the_click_sound_at_the_ui_volume()
    {
        UiSound.volume = 0.5f;
        input.Click(new Vector2(300f, 200f));
        PlayInput();
        Assert.Equal(1, clicks);
        Assert.Equal(new[] { "ui/click@0.5" }, sounds);
    }

    [Fact]
    public void Volume_zero_clicks_in_silence()
    {
        UiSound.volume = 0f;
        input.Click(new Vector2(300f, 200f));
        PlayInput();
        Assert.Equal(1, clicks);
        // At volume 0 the player isn't called at all, rather than called with 0.
        Assert.Empty(sounds);
    }

    /// <summary>
    /// Both the press and the release must hit the button; the rows miss it with one of them in
    /// turn.
    /// </summary>
    [Theory]
    [InlineData(300f, 200f, 400f, 400f)] // released elsewhere
    [InlineData(600f, 600f, 300f, 200f)] // pressed elsewhere
    public void A_press_and_release_on_different_places_is_no_click(float px, float py, float rx, float ry)
    {
        input.Press(new Vector2(px, py)).Release(new Vector2(rx, ry));
        PlayInput();
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Hover_and_press_tint_the_button_and_a_disabled_button_ignores_clicks()
    {
        input.Hover(new Vector2(300f, 200f));
        host.Step();
        Assert.True(button.isHovered);
        Assert.Equal(button.hoverTint, button.targetWidget!.highlight);

        // Only one step runs before the checks, so the button is seen while still held. PlayInput
        // then finishes the press over the button, which makes it a click.
        input.Press(new Vector2(300f, 200f), 2);
        host.Step();
        Assert.True(button.isPressed);
        Assert.Equal(button.pressedTint, button.targetWidget.highlight);
        PlayInput();
        Assert.False(button.isPressed);

        input.Hover(new Vector2(10f, 10f));
        PlayInput();
        Assert.False(button.isHovered);
        Assert.Equal(button.normalTint, button.targetWidget.highlight);

        // The tint is checked without a step in between, so setting the property must update it at
        // once.
        button.interactable = false;
        Assert.Equal(button.disabledTint, button.targetWidget.highlight);
        input.Click(new Vector2(300f, 200f));
        PlayInput();
        // The 1 comes from the earlier press and release; the click on the disabled button adds
        // nothing.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Every_click_is_reported_to_the_click_listeners_after_the_action()
    {
        // Both handlers write to one list, so its order shows that the button's own action runs
        // before the UI-wide listeners.
        var order = new List<string>();
        button.onClick += () => order.Add("action");
        ui.clicked += go => order.Add("listener " + go.name);
        input.Click(new Vector2(300f, 200f));
        PlayInput();
        Assert.Equal(new[] { "action", "listener Button" }, order);
    }
}
