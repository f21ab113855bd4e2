/*
 * Checks dragging, coasting, springing back, centring and clipping in a UiScrollView. The
 * constructor builds a list 1000 units high in a view 300 high, and the tests queue drags or
 * clicks and let the host run. They follow the list through offset, which is 0 at the top and
 * grows as the content moves up, to 1000 - 300 = 700 at the bottom. Time given by RunSeconds lets
 * the motion settle before the final position is read.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Engine.Tests;

public class UiScrollViewTests : UiTest
{
    private readonly UiScrollView view;
    private readonly UiGrid grid;

    public UiScrollViewTests()
    {
        // A 300x300 viewport centred on the canvas (x 490..790, y 210..510) over ten 100-unit rows.
        view = Add<UiScrollView>(canvas.transform, "View", new Vector2(0.5f, 0.5f), new Vector2(300f, 300f), Vector2.Zero);
        view.vertical = true;
        grid = Add<UiGrid>(view.transform, "Content", new Vector2(0f, 1f), Vector2.Zero, Vector2.Zero);
        grid.cellSize = new Vector2(300f, 100f);
        grid.maxPerLine = 1;
        view.content = grid;
        for (int i = 0; i < 10; i++)
        {
            UiPanel row = Add<UiPanel>(grid.transform, "Row" + i, Vector2.Zero, new Vector2(280f, 90f), Vector2.Zero);
            row.gameObject.AddComponent<UiDragScrollView>();
        }
        // Lays out the grid before a test body runs, so that row positions and hit tests are
        // already valid.
        host.Step(2);
    }

    private float offset => grid.transform.localPosition.Y;

    [Fact]
    public void Content_coasts_after_a_flick_slows_down_and_stops_within_its_edges()
    {
        input.Drag(new Vector2(640f, 300f), new Vector2(640f, 420f), 4);
        PlayInput();
        float atRelease = offset;
        // The pointer moved up by 120 units, and the content must have followed for more than 100
        // of them before coasting starts.
        Assert.True(atRelease > 100f);
        var speeds = new List<float>();
        float last = offset;
        for (int i = 0; i < 10; i++)
        {
            host.Step();
            speeds.Add(offset - last);
            last = offset;
        }
        Assert.True(offset > atRelease + 20f, "the content keeps moving after the release");
        // Compares neighbouring frames, allowing 0.001 for rounding, so a sudden spurt during the
        // coasting would fail.
        for (int i = 1; i < speeds.Count; i++) Assert.True(speeds[i] <= speeds[i - 1] + 1e-3f, "coasting only slows down");
        host.RunSeconds(4f);
        Assert.Equal(Vector2.Zero, view.currentVelocity);
        float settled = offset;
        host.Step(5);
        Assert.Equal(settled, offset);
        Assert.InRange(offset, 0f, 700f);
    }

    [Fact]
    public void Content_pulled_past_the_top_springs_back()
    {
        // The list starts at the top, so pulling it 100 units down takes the offset below 0, where
        // there is no content to show.
        input.Drag(new Vector2(640f, 400f), new Vector2(640f, 300f), 4);
        PlayInput();
        Assert.True(offset < 0f);
        host.RunSeconds(2f);
        Assert.Equal(0f, offset, 1);
    }

    [Fact]
    public void Centring_springs_the_chosen_child_to_the_middle_of_the_view()
    {
        var centre = grid.gameObject.AddComponent<UiCenterOnChild>();
        GameObject? told = null;
        centre.onCenter += go => told = go;
        // Row 4 has its centre 450 units below the top of the list and the view's middle is at
        // 150, so the list has to move by 300, well within its range.
        Transform target = grid.transform.GetChild(4);
        centre.CenterOn(target);
        host.RunSeconds(2f);
        Widget w = target.gameObject.GetComponent<Widget>()!;
        Assert.Equal(view.canvasCenter.Y, w.canvasCenter.Y, 1);
        Assert.Equal(view.canvasCenter.X, w.canvasCenter.X, 1);
        Assert.Same(target.gameObject, told);
        Assert.Same(target.gameObject, centre.centeredObject);
    }

    [Fact]
    public void A_drag_that_ends_recentres_on_the_nearest_child()
    {
        var centre = grid.gameObject.AddComponent<UiCenterOnChild>();
        host.Step();
        input.Drag(new Vector2(640f, 300f), new Vector2(640f, 520f), 10);
        PlayInput();
        host.RunSeconds(2f);
        // Which row wins is left open, since it depends on how the motion ends; the check is that
        // the chosen one sits in the middle.
        GameObject? chosen = centre.centeredObject;
        Assert.NotNull(chosen);
        Assert.Equal(view.canvasCenter.Y, chosen!.GetComponent<Widget>()!.canvasCenter.Y, 1);
    }

    [Fact]
    public void Dragging_a_button_in_the_list_scrolls_instead_of_clicking()
    {
        int clicks = 0;
        UiButton b = grid.transform.GetChild(1).gameObject.AddComponent<UiButton>();
        b.onClick += () => clicks++;
        host.Step();
        Vector2 at = b.targetWidget!.canvasCenter;
        input.Drag(at, at + new Vector2(0f, 60f), 5);
        PlayInput();
        Assert.Equal(0, clicks);
        Assert.True(offset > 30f);
        // The row has moved with the list, so its centre is read again; the old point would miss
        // the row's new middle.
        input.Click(b.targetWidget.canvasCenter);
        PlayInput();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Clipped_rows_outside_the_view_are_not_hit()
    {
        // Row 3 lies at y 110 to 210, so this point is on it but below the view's bottom edge at
        // 210. Row 0 fills 410 to 510, with 460 at its middle.
        Assert.Null(ui.HitTest(new Vector2(640f, 150f)));
        Assert.Same(grid.transform.GetChild(0).gameObject.GetComponent<Widget>(), ui.HitTest(new Vector2(640f, 460f)));
    }
}
