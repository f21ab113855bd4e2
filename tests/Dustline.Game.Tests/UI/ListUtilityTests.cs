/*
 * Builds small canvases in code and drives list, button and widget helpers on them, checking how
 * they behave over simulated time. A case makes its widgets, adds the component under test, then
 * feeds it clicks through Click or drag events through OnDrag. Time moves only when the inherited
 * host is stepped, so a check placed straight after a call shows an immediate effect and one after
 * RunSeconds a delayed one. The list cases share the five-page list that HorizontalList builds. A
 * second class covers a tag that follows a scene object through a camera.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Tests.UI;

using Dustline.Game.UI;

public class ListUtilityTests : GameUiTest
{
    private readonly UiCanvas canvas;

    /// <summary>
    /// xUnit makes a new instance of the class for each case, so widgets from one case are not
    /// found under the next one's canvas.
    /// </summary>
    public ListUtilityTests() => canvas = UiFactory.Canvas("Canvas");

    /// <summary>A 300-wide horizontal list of five 300-wide pages, centred on the canvas.</summary>
    private (UiScrollView view, UiGrid pages) HorizontalList(Transform parent, string name = "List")
    {
        var viewGo = new GameObject(name);
        viewGo.transform.SetParent(parent, false);
        var view = viewGo.AddComponent<UiScrollView>();
        view.Place(new Vector2(0.5f, 0.5f), new Vector2(300f, 200f), Vector2.Zero, new Vector2(0.5f, 0.5f));
        view.horizontal = true;
        view.vertical = false;
        var gridGo = new GameObject("Pages");
        gridGo.transform.SetParent(viewGo.transform, false);
        var grid = gridGo.AddComponent<UiGrid>();
        grid.Place(new Vector2(0f, 1f), Vector2.Zero, Vector2.Zero);
        // The cell is as wide as the view, so one page fills it and neighbouring pages lie 300
        // apart. The pages are created with a zero offset, so their spacing has to come from the
        // grid.
        grid.cellSize = new Vector2(300f, 200f);
        view.content = grid;
        for (int i = 0; i < 5; i++)
            UiFactory.Panel(gridGo.transform, "Page" + i, Vector2.Zero, new Vector2(280f, 180f), Vector2.Zero, false);
        return (view, grid);
    }

    /// <summary>
    /// The button's state follows the centring component: it goes off once its own page is centred
    /// and comes back as soon as another page is asked for. The 1.5 seconds give the list time to
    /// settle, and positions are compared to one decimal place.
    /// </summary>
    [Fact]
    public void A_centring_button_is_off_while_its_entry_is_centred_and_a_click_centres_on_it()
    {
        var (view, pages) = HorizontalList(canvas.transform);
        UiCenterOnChild centre = pages.gameObject.AddComponent<UiCenterOnChild>();
        UiButton dot = UiFactory.IconButton(canvas.transform, "Dot2", UiIcon.Circle, new Vector2(0.5f, 0f), 40f, new Vector2(0f, 60f));
        GameObject page2 = pages.transform.GetChild(2).gameObject;
        UiFactory.AddConfigured<GoCenterOnChildButton>(dot.gameObject, b =>
        {
            b.window = page2;
            b.center = centre;
        });
        host.Step(2);

        Click(dot.targetWidget!);
        host.RunSeconds(1.5f);
        Assert.Equal(view.canvasCenter.X, page2.GetComponent<Widget>()!.canvasCenter.X, 1);
        Assert.False(dot.interactable);
        centre.CenterOn(pages.transform.GetChild(0));
        // No frame runs between CenterOn and this check, so the button has to react to the call
        // itself.
        Assert.True(dot.interactable);

        // With the centring component switched off, a click must no longer bring page 2 to the
        // middle. The last check can hold only if the list has left page 2 by then, which the
        // CenterOn call on page 0 provides for.
        centre.enabled = false;
        host.RunSeconds(1.5f);
        Click(dot.targetWidget!);
        host.RunSeconds(1.5f);
        Assert.NotEqual(view.canvasCenter.X, page2.GetComponent<Widget>()!.canvasCenter.X, 1);
    }

    [Fact]
    public void Without_a_centring_component_the_button_springs_the_list_along_its_axis_only()
    {
        var (view, pages) = HorizontalList(canvas.transform);
        UiButton dot = UiFactory.IconButton(canvas.transform, "Dot", UiIcon.Circle, new Vector2(0.5f, 0f), 40f, new Vector2(0f, 60f));
        GameObject page3 = pages.transform.GetChild(3).gameObject;
        UiFactory.AddConfigured<GoCenterOnChildButton>(dot.gameObject, b =>
        {
            b.window = page3;
            b.scrollViewPanel = view;
        });
        // Taken before the first frame and compared exactly at the end, so neither the layout nor
        // the spring may shift the list vertically, even slightly.
        float y = pages.transform.localPosition.Y;
        host.Step(2);
        Click(dot.targetWidget!);
        host.RunSeconds(2f);
        Assert.Equal(view.canvasCenter.X, page3.GetComponent<Widget>()!.canvasCenter.X, 1);
        Assert.Equal(y, pages.transform.localPosition.Y);
    }

    /// <summary>
    /// A list stays on when the drag runs at least as far along its own axis as across it. A drag
    /// of 20 by 5 keeps the horizontal list on and switches the vertical one off, 5 by 20 does the
    /// opposite, and the tie of 10 by 10 leaves both on.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f, true, true)]
    [InlineData(20f, 5f, true, false)]
    [InlineData(5f, 20f, false, true)]
    public void Lock_scroll_view_lets_the_outer_list_move_only_along_its_axis(float dx, float dy, bool horizontalOn, bool verticalOn)
    {
        var (horizontal, pages) = HorizontalList(canvas.transform, "Outer");
        // The marker sits on the list while the lock sits on an entry below it, so the lock has to
        // reach upwards to find the list it switches.
        horizontal.gameObject.AddComponent<UIParentScrollView>();
        var lockGo = pages.transform.GetChild(0).gameObject;
        LockScrollView lockH = lockGo.AddComponent<LockScrollView>();
        host.Step();
        lockH.OnDrag(new UiPointerEvent(new Vector2(640f, 360f), new Vector2(dx, dy), new Vector2(640f, 360f)));
        Assert.Equal(horizontalOn, horizontal.enabled);

        var vertGo = new GameObject("Vertical");
        vertGo.transform.SetParent(canvas.transform, false);
        var vertical = vertGo.AddComponent<UiScrollView>();
        vertGo.AddComponent<UIParentScrollView>();
        var entry = new GameObject("Entry");
        entry.transform.SetParent(vertGo.transform, false);
        entry.AddComponent<UiPanel>();
        LockScrollView lockV = entry.AddComponent<LockScrollView>();
        // No frame has run since this lock was added, so it must find its list without waiting for
        // one.
        lockV.OnDrag(new UiPointerEvent(new Vector2(640f, 360f), new Vector2(dx, dy), new Vector2(640f, 360f)));
        Assert.Equal(verticalOn, vertical.enabled);
    }

    [Fact]
    public void Scroll_decider_passes_only_drags_that_run_across()
    {
        var (view, pages) = HorizontalList(canvas.transform);
        GameObject page = pages.transform.GetChild(1).gameObject;
        ScrollDecider decider = page.AddComponent<ScrollDecider>();
        host.Step();
        // The first drag, 5 across and 30 down, must leave this position exactly as it was. The
        // second, 30 across and 5 down, must move the list left at once, without a frame in
        // between.
        float x = pages.transform.localPosition.X;
        decider.OnDrag(new UiPointerEvent(new Vector2(640f, 360f), new Vector2(-5f, -30f), new Vector2(640f, 360f)));
        Assert.Equal(x, pages.transform.localPosition.X);
        decider.OnDrag(new UiPointerEvent(new Vector2(640f, 360f), new Vector2(-30f, -5f), new Vector2(640f, 360f)));
        Assert.True(pages.transform.localPosition.X < x);
        _ = view;
    }

    [Fact]
    public void Reset_scroll_view_returns_to_the_start_shortly_after_being_shown()
    {
        var (view, pages) = HorizontalList(canvas.transform);
        UiCenterOnChild centre = pages.gameObject.AddComponent<UiCenterOnChild>();
        view.gameObject.AddComponent<ResetScrollView>();
        host.RunSeconds(0.2f);
        Assert.Same(pages.transform.GetChild(0).gameObject, centre.centeredObject);
        centre.CenterOn(pages.transform.GetChild(4));
        host.RunSeconds(2f);
        // Hiding and showing the list starts the reset again. It acts after a short wait: 0.06
        // seconds later page 4 is still the centred one, and only the longer run brings page 0
        // back.
        view.gameObject.SetActive(false);
        view.gameObject.SetActive(true);
        host.RunSeconds(0.06f);
        Assert.Same(pages.transform.GetChild(4).gameObject, centre.centeredObject);
        host.RunSeconds(2f);
        Assert.Same(pages.transform.GetChild(0).gameObject, centre.centeredObject);
        Assert.Equal(view.canvasCenter.X, pages.transform.GetChild(0).gameObject.GetComponent<Widget>()!.canvasCenter.X, 1);
    }

    [Fact]
    public void A_second_quick_tap_under_the_locker_reaches_a_disabled_button()
    {
        var group = UiFactory.Group(canvas.transform, "Menu", new Vector2(0.5f, 0.5f), new Vector2(600f, 200f), Vector2.Zero);
        UiButton a = UiFactory.Button(group.transform, "A", "A", new Vector2(0f, 0.5f), new Vector2(150f, 50f), new Vector2(20f, 0f));
        UiButton b = UiFactory.Button(group.transform, "B", "B", new Vector2(1f, 0.5f), new Vector2(150f, 50f), new Vector2(-20f, 0f));
        UiButton outside = UiFactory.Button(canvas.transform, "Outside", "O", new Vector2(0.5f, 0f), new Vector2(150f, 50f), new Vector2(0f, 40f));
        // A adds 1 and B adds 10, so the total tells which button fired: 1 means only A got
        // through, 11 means one click from each.
        int clicks = 0;
        a.onClick += () => clicks++;
        b.onClick += () => clicks += 10;
        group.gameObject.AddComponent<UIButtonsLocker>();
        host.Step();

        Click(a.targetWidget!);
        Assert.False(b.interactable);
        Click(b.targetWidget!);
        Assert.Equal(1, clicks);
        host.RunSeconds(0.5f);
        Assert.True(b.interactable);
        Click(b.targetWidget!);
        Assert.Equal(11, clicks);

        // Lets the lock from B's click run out, so that A could be off only because of the click
        // outside. That button is not under the locker's group and must not lock it.
        host.RunSeconds(0.6f);
        Click(outside.targetWidget!);
        Assert.True(a.interactable);
    }

    [Fact]
    public void Auto_disable_shows_its_widget_for_a_second_and_gives_it_back_when_switched_off()
    {
        UiPanel flash = UiFactory.Panel(canvas.transform, "Flash", new Vector2(0.5f, 0.5f), new Vector2(10f, 10f), Vector2.Zero);
        // Switched off first, so that the check after adding the component proves that the
        // component turned the widget on.
        flash.enabled = false;
        AutoDisableWidget auto = flash.gameObject.AddComponent<AutoDisableWidget>();
        Assert.True(flash.enabled);
        // The checks at 0.9 and 1.1 seconds bracket the one-second showing time.
        host.RunSeconds(0.9f);
        Assert.True(flash.enabled);
        host.RunSeconds(0.2f);
        Assert.False(flash.enabled);
        auto.enabled = false;
        Assert.True(flash.enabled);

        // With no widget to work on, the component switches itself off while it is being added.
        var bare = new GameObject("NoWidget").AddComponent<AutoDisableWidget>();
        Assert.False(bare.enabled);
    }

    [Fact]
    public void Reset_alpha_on_disable_clears_the_widget()
    {
        UiPanel p = UiFactory.Panel(canvas.transform, "P", new Vector2(0.5f, 0.5f), new Vector2(10f, 10f), Vector2.Zero);
        p.gameObject.AddComponent<ResetUIAlphaOnDisable>();
        p.gameObject.SetActive(false);
        Assert.Equal(0f, p.alpha);
    }

    [Fact]
    public void The_frame_rate_readout_smooths_the_frame_time()
    {
        UiLabel l = Label(canvas.transform);
        DebugFPS fps = l.gameObject.AddComponent<DebugFPS>();
        DebugFPS.qualityName = "High";
        // 200 frames let the smoothed value settle on the real frame time of 0.02 seconds, which
        // the text shows as 20.0 ms and 1 / 0.02 = 50 fps.
        host.Step(200);
        Assert.Equal(0.02f, fps.deltaTime, 4);
        Assert.Equal("20.0 ms (50 fps\nKALiTE: High\nEKRAN COZUNURLUK: 1280x720\nEKRAN BOYUT: 1280x720)\nGRAFiK KARTI: none", l.text);
        // The name is static and outlives the case, so it is cleared for whichever case reads it
        // next.
        DebugFPS.qualityName = "";
    }
}

public class UIFollowObjectTests : GameUiTest
{
    [Fact]
    public void The_widget_sits_over_its_target_and_its_children_hide_when_the_target_leaves_the_view()
    {
        var camGo = new GameObject("Camera");
        var cam = camGo.AddComponent<Camera>();
        var car = new GameObject("Car");
        // Ten units ahead of a camera at the origin, on its line of sight, so the car projects to
        // the middle of the 1280 by 720 screen, (640, 360). At -10 it lies behind the camera and
        // counts as out of view.
        car.transform.position = new Vector3(0f, 0f, 10f);
        UiCanvas canvas = UiFactory.Canvas("Canvas");
        Widget tag = UiFactory.Group(canvas.transform, "Tag", new Vector2(0.5f, 0.5f), new Vector2(80f, 30f), Vector2.Zero);
        UiLabel name = Label(tag.transform, "Name");
        UIFollowObject follow = UiFactory.AddConfigured<UIFollowObject>(tag.gameObject, f =>
        {
            f.target = car.transform;
            f.gameCamera = cam;
        });
        host.Step(2);
        Assert.True(follow.mIsVisible);
        Assert.True(name.gameObject.activeSelf);
        Assert.Equal(new Vector2(640f, 360f), tag.canvasCenter);

        car.transform.position = new Vector3(0f, 0f, -10f);
        host.Step(2);
        Assert.False(follow.mIsVisible);
        Assert.False(name.gameObject.activeSelf);
    }

    [Fact]
    public void Without_a_target_it_logs_and_switches_itself_off()
    {
        var logged = new List<string>();
        // The sink is shared by the whole process. It is put back in the finally block, so a
        // failed check does not leave later cases logging into this list.
        var old = Debug.sink;
        Debug.sink = (level, text) => logged.Add(text);
        try
        {
            UIFollowObject follow = new GameObject("Tag").AddComponent<UIFollowObject>();
            host.Step();
            Assert.False(follow.enabled);
            Assert.Contains("Expected to have 'target' set to a valid transform", logged);
        }
        finally
        {
            Debug.sink = old;
        }
    }
}
