/*
 * Checks keyboard focus, Submit and Cancel on five buttons laid out by the constructor. Commands
 * are queued on the scripted input and played through the host; the tests then compare ui.focused
 * and the clicked list, to which each button adds its name. The positions matter, because the
 * expected focus path follows from which button lies nearest in the direction pressed.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Engine.Tests;

public class UiNavigationTests : UiTest
{
    private readonly UiButton left, middle, right, below, back;
    private readonly List<string> clicked = new();

    public UiNavigationTests()
    {
        left = Make("Left", new Vector2(300f, 500f));
        middle = Make("Middle", new Vector2(600f, 500f));
        right = Make("Right", new Vector2(900f, 500f));
        below = Make("Below", new Vector2(620f, 300f));
        back = Make("Back", new Vector2(100f, 650f));
        back.isBackButton = true;
        host.Step();
    }

    private UiButton Make(string name, Vector2 at)
    {
        UiButton b = AddButton(canvas.transform, name, at, new Vector2(160f, 60f));
        b.onClick += () => clicked.Add(name);
        return b;
    }

    [Fact]
    public void Arrows_move_focus_to_the_nearest_control_in_their_direction_and_enter_clicks_it()
    {
        input.Nav(UiNav.Right);
        host.Step();
        Assert.Same(back, ui.focused); // the first command picks the top-left control
        // From Back at (100, 650) the path goes down to Left, right to Middle, and down to Below,
        // which is just 20 units off Middle's column. Submit then clicks it.
        input.Nav(UiNav.Down).Nav(UiNav.Right).Nav(UiNav.Down).Nav(UiNav.Submit);
        PlayInput();
        Assert.Same(below, ui.focused);
        Assert.Equal(new[] { "Below" }, clicked);
        // Focus from the keys gives the same look as hovering with the pointer.
        Assert.Equal(below.hoverTint, below.targetWidget!.highlight);

        // Up returns to Middle and Right moves to the button of that name. The last command has
        // nothing further right to go to, so the focus must stay.
        input.Nav(UiNav.Up).Nav(UiNav.Right).Nav(UiNav.Right);
        PlayInput();
        Assert.Same(right, ui.focused);
    }

    [Fact]
    public void Escape_clicks_the_visible_back_button_and_otherwise_asks_for_back()
    {
        int backRequests = 0;
        ui.backRequested += () => backRequests++;
        input.Nav(UiNav.Cancel);
        PlayInput();
        Assert.Equal(new[] { "Back" }, clicked);

        // With the back button inactive the same command raises backRequested instead. A final
        // count of 1 also shows that the first Cancel, which clicked the button, did not raise it.
        back.gameObject.SetActive(false);
        input.Nav(UiNav.Cancel);
        PlayInput();
        Assert.Equal(1, backRequests);
    }

    [Fact]
    public void Controls_under_a_modal_layer_cannot_take_focus()
    {
        UiPanel modal = Add<UiPanel>(canvas.transform, "Modal", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // Covers the whole canvas, so the five buttons beneath are cut off and Ok is the one
        // control left to focus.
        modal.Stretch();
        modal.depth = 10;
        UiButton ok = AddButton(modal.transform, "Ok", new Vector2(640f, 360f), new Vector2(120f, 50f));
        host.Step();
        input.Nav(UiNav.Down).Nav(UiNav.Left).Nav(UiNav.Right);
        PlayInput();
        Assert.Same(ok, ui.focused);
        Assert.False(ui.IsReachable(middle));
    }

    [Fact]
    public void A_control_for_the_pointer_only_is_passed_over_by_focus_but_still_clicks_and_answers_back()
    {
        back.navigable = false;
        middle.navigable = false;
        input.Nav(UiNav.Down).Nav(UiNav.Right).Nav(UiNav.Submit);
        PlayInput();
        // The first command picks the top-left control that may take focus; right skips the middle one.
        Assert.Same(right, ui.focused);
        Assert.Equal(new[] { "Right" }, clicked);

        // The pointer still works on a control that focus skips, and Cancel still finds Back.
        // Nothing holds the focus once both have been played.
        input.Click(middle.targetWidget!.canvasCenter);
        PlayInput();
        input.Nav(UiNav.Cancel);
        PlayInput();
        Assert.Equal(new[] { "Right", "Middle", "Back" }, clicked);
        Assert.Null(ui.focused);
    }
}
