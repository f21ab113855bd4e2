/*
 * Checks which widget ui.HitTest finds at a canvas point, and when ui.pointerPressed is true.
 * Widgets are stacked on the middle of the 1280x720 canvas, (640, 360), so that depth, sibling
 * order, canvas order, visibility or clipping alone decides the winner. A host.Step comes between
 * changing the tree and asking, so the answer reflects the new state.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Engine.Tests;

public class UiHitTests : UiTest
{
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    [Fact]
    public void Higher_depth_wins_over_sibling_order_and_children_cover_their_parent()
    {
        UiPanel high = Add<UiPanel>(canvas.transform, "High", Middle, new Vector2(200f, 200f), Vector2.Zero);
        // High is added first, so sibling order alone would put it under Low; the depth has to
        // outweigh that.
        high.depth = 5;
        UiPanel low = Add<UiPanel>(canvas.transform, "Low", Middle, new Vector2(200f, 200f), Vector2.Zero);
        UiPanel onLow = Add<UiPanel>(low.transform, "OnLow", Middle, new Vector2(50f, 50f), Vector2.Zero);
        host.Step();
        Assert.Same(high, ui.HitTest(new Vector2(640f, 360f)));

        high.depth = -1;
        host.Step();
        Assert.Same(onLow, ui.HitTest(new Vector2(640f, 360f)));
        // OnLow reaches 25 units from the middle and Low reaches 100, so 80 units to the right Low
        // is hit itself.
        Assert.Same(low, ui.HitTest(new Vector2(640f + 80f, 360f)));
        Assert.Null(ui.HitTest(new Vector2(10f, 10f)));
    }

    [Fact]
    public void Later_canvases_sort_on_top_unless_their_order_says_otherwise()
    {
        UiPanel under = Add<UiPanel>(canvas.transform, "Under", Middle, new Vector2(100f, 100f), Vector2.Zero);
        var second = new GameObject("Second").AddComponent<UiCanvas>();
        UiPanel over = Add<UiPanel>(second.transform, "Over", Middle, new Vector2(100f, 100f), Vector2.Zero);
        host.Step();
        Assert.Same(over, ui.HitTest(new Vector2(640f, 360f)));
        // Raises the first canvas above the second, which until now won by being created later.
        canvas.sortOrder = 10;
        host.Step();
        Assert.Same(under, ui.HitTest(new Vector2(640f, 360f)));
    }

    [Fact]
    public void Invisible_inactive_and_non_target_widgets_let_clicks_through()
    {
        // The widgets added after Back have the same rectangle and would cover it, so a hit on
        // Back proves that each of the three lets the point through.
        UiPanel back = Add<UiPanel>(canvas.transform, "Back", Middle, new Vector2(300f, 300f), Vector2.Zero);
        UiPanel faded = Add<UiPanel>(canvas.transform, "Faded", Middle, new Vector2(300f, 300f), Vector2.Zero);
        faded.alpha = 0f;
        UiPanel hidden = Add<UiPanel>(canvas.transform, "Hidden", Middle, new Vector2(300f, 300f), Vector2.Zero);
        hidden.gameObject.SetActive(false);
        UiLabel label = Add<UiLabel>(canvas.transform, "Label", Middle, new Vector2(300f, 300f), Vector2.Zero);
        label.text = "over everything";
        host.Step();
        Assert.Same(back, ui.HitTest(new Vector2(640f, 360f)));
    }

    [Fact]
    public void Clipped_children_are_hit_only_inside_the_clipping_widget()
    {
        Widget view = Add<Widget>(canvas.transform, "View", Middle, new Vector2(100f, 100f), Vector2.Zero);
        view.clipChildren = true;
        // Wide spans x 440 to 840, but its parent clips it to 590 to 690. The point at 680
        // therefore hits, while 760 lies on Wide's own rectangle and still finds nothing.
        UiPanel wide = Add<UiPanel>(view.transform, "Wide", Middle, new Vector2(400f, 40f), Vector2.Zero);
        host.Step();
        Assert.Same(wide, ui.HitTest(new Vector2(640f + 40f, 360f)));
        Assert.Null(ui.HitTest(new Vector2(640f + 120f, 360f)));
    }

    [Fact]
    public void A_press_is_told_for_its_first_frame_only_whether_or_not_it_lands_on_a_widget()
    {
        AddButton(canvas.transform, "Button", new Vector2(200f, 200f), new Vector2(100f, 50f));
        var seen = new List<bool>();
        // Gives three frames held on empty canvas, one released, and one pressed on the button.
        // The extra step after the loop adds a sixth frame, in which the second press is no longer
        // new.
        input.Press(new Vector2(900f, 500f), 3).Release(new Vector2(900f, 500f)).Press(new Vector2(200f, 200f));
        while (input.pending > 0)
        {
            host.Step();
            seen.Add(ui.pointerPressed);
        }
        host.Step();
        seen.Add(ui.pointerPressed);
        Assert.Equal(new[] { true, false, false, false, true, false }, seen);
    }
}
