/*
 * Watches what a UI frame costs and draws, using a PaintingUiSystem whose recorder counts text
 * runs and triangles. One test fills a scroll view, warms it up, and then calls the frame's stages
 * by hand between two readings of the thread's allocation counter. The other compares triangle
 * counts of single frames before, during and after a button has the focus.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Engine.Tests;

public class UiFrameCostTests : EngineTest
{
    [Fact]
    public void Updating_and_drawing_a_busy_screen_allocates_nothing_per_frame()
    {
        Screen.SetSize(1280, 720);
        UiFonts.Reset();
        var system = new PaintingUiSystem();
        Runtime.AddSystem(system);
        var input = new ScriptedUiInput();
        system.input = input;
        var canvas = new GameObject("Canvas").AddComponent<UiCanvas>();

        var viewGo = new GameObject("View");
        viewGo.transform.SetParent(canvas.transform, false);
        var view = viewGo.AddComponent<UiScrollView>();
        view.Place(new Vector2(0.5f, 0.5f), new Vector2(400f, 300f), Vector2.Zero);
        var gridGo = new GameObject("Grid");
        gridGo.transform.SetParent(viewGo.transform, false);
        var grid = gridGo.AddComponent<UiGrid>();
        grid.Place(new Vector2(0f, 1f), Vector2.Zero, Vector2.Zero);
        grid.cellSize = new Vector2(400f, 60f);
        // One cell per line stacks the 30 rows in a column 1800 units high inside a 300 unit view,
        // so clipping and scrolling have real work to do.
        grid.maxPerLine = 1;
        view.content = grid;
        for (int i = 0; i < 30; i++)
        {
            var row = new GameObject("Row" + i);
            row.transform.SetParent(gridGo.transform, false);
            var p = row.AddComponent<UiPanel>();
            p.size = new Vector2(380f, 50f);
            p.shadowSize = 6f;
            p.borderWidth = 1f;
            row.AddComponent<UiButton>();
            row.AddComponent<UiDragScrollView>();
            var labelGo = new GameObject("Label");
            labelGo.transform.SetParent(row.transform, false);
            var l = labelGo.AddComponent<UiLabel>();
            l.Stretch();
            l.text = "Entry number " + i + " with a caption long enough to wrap";
            l.effect = UiTextEffect.Outline;
        }
        var gaugeGo = new GameObject("Gauge");
        gaugeGo.transform.SetParent(canvas.transform, false);
        var gauge = gaugeGo.AddComponent<UiGauge>();
        gauge.Place(new Vector2(1f, 0f), new Vector2(200f, 200f), new Vector2(-120f, 120f), new Vector2(0.5f, 0.5f));
        TweenAlpha fade = TweenAlpha.Begin(gaugeGo, 1f, 0.2f);
        // Ping-pong keeps the fade running; a tween that ended would drop out of the measured
        // work.
        fade.style = UiTweenStyle.PingPong;

        // Warm up: first layouts, text measurement, meshes and the scripted drag's queue.
        input.Drag(new Vector2(640f, 300f), new Vector2(640f, 420f), 60);
        gauge.value = 1f;
        host.Step(10);

        // The UI's own share of a frame, driven the way the loop drives it: input and layout, the
        // behaviours' updates (scroll view, tween), then layout and drawing.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            gauge.value = i / 50f;
            system.BeforeUpdate();
            view.Update();
            fade.Update();
            system.Render();
        }
        // Read before the asserts, so that whatever they allocate is not counted. The counter
        // covers the current thread, which leaves out work done on other threads.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Guards against an empty pass: a frame that drew nothing would also allocate nothing.
        Assert.True(system.recorder.textRuns > 0 && system.recorder.triangles > 0);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void The_focused_control_gets_a_ring_and_loses_it_with_the_focus()
    {
        Screen.SetSize(1280, 720);
        var system = new PaintingUiSystem();
        Runtime.AddSystem(system);
        var canvas = new GameObject("Canvas").AddComponent<UiCanvas>();
        var go = new GameObject("Button");
        go.transform.SetParent(canvas.transform, false);
        go.AddComponent<UiPanel>().Place(new Vector2(0.5f, 0.5f), new Vector2(200f, 60f), Vector2.Zero);
        UiButton button = go.AddComponent<UiButton>();
        host.Step();
        // The recorder's count runs on from frame to frame, so each later frame is found by
        // subtracting the earlier ones. Running totals of 10, 28 and 38 would mean frames of 10,
        // 18 and 10 triangles: the ring adds 8 and is gone again afterwards.
        int plain = system.recorder.triangles;
        system.SetFocus(button);
        host.Step();
        int focused = system.recorder.triangles - plain;
        system.SetFocus(null);
        host.Step();
        int after = system.recorder.triangles - plain - focused;
        Assert.True(focused > plain, "the ring adds triangles");
        Assert.Equal(plain, after);
    }
}
