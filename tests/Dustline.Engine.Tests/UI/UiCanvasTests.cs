/*
 * Checks how UiCanvas fits its units to a window, how anchors place widgets on it, and what a
 * child takes from its parent. The conversion tests call UiCanvas with plain numbers. The layout
 * tests build widgets with Add, run host.Step so the layout is worked out, and then read the
 * resulting rectangles. Canvas y grows upwards and window y downwards, hence the flipped heights.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Engine.Tests;

public class UiCanvasTests : UiTest
{
    /// <summary>
    /// The scale is the smaller of w / 1280 and h / 720, and the canvas is the window divided by
    /// it. For 1024x768 that is min(0.8, 1.067) = 0.8, giving 1280x960, so the spare room goes to
    /// the height.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, 1280f, 720f)]
    [InlineData(1920, 1080, 1.5f, 1280f, 720f)]
    [InlineData(640, 360, 0.5f, 1280f, 720f)]
    [InlineData(1024, 768, 0.8f, 1280f, 960f)]
    [InlineData(2560, 1080, 1.5f, 1706.667f, 720f)]
    [InlineData(720, 1280, 0.5625f, 1280f, 2275.556f)]
    public void Canvas_keeps_the_reference_length_on_the_tight_side(int w, int h, float scale, float cw, float ch)
    {
        Assert.Equal(scale, UiCanvas.ScaleFor(w, h), 3);
        Vector2 size = UiCanvas.SizeFor(w, h);
        Assert.Equal(cw, size.X, 1);
        Assert.Equal(ch, size.Y, 1);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    [InlineData(800, 1000)]
    public void Anchored_widgets_stay_glued_to_their_edges_and_centre(int w, int h)
    {
        Screen.SetSize(w, h);
        // Without a pivot argument the pivot follows the anchor, so the offset moves the widget's
        // own top-right corner: to (1240, 690) on a 1280x720 canvas.
        Widget topRight = Add<Widget>(canvas.transform, "TR", new Vector2(1f, 1f), new Vector2(100f, 50f), new Vector2(-40f, -30f));
        Widget centre = Add<Widget>(canvas.transform, "C", new Vector2(0.5f, 0.5f), new Vector2(200f, 80f), Vector2.Zero);
        Widget bottomLeft = Add<Widget>(canvas.transform, "BL", Vector2.Zero, new Vector2(60f, 60f), new Vector2(20f, 20f));
        Widget stretched = Add<Widget>(canvas.transform, "S", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // The insets run left, bottom, right, top, as the asserts on s show.
        stretched.Stretch(10f, 20f, 30f, 40f);
        host.Step();

        Vector2 size = UiCanvas.SizeFor(w, h);
        UiRect tr = topRight.canvasRect;
        Assert.Equal(size.X - 40f, tr.xMax, 2);
        Assert.Equal(size.Y - 30f, tr.yMax, 2);
        Assert.Equal(100f, tr.width, 2);
        Assert.Equal(size / 2f, centre.canvasCenter);
        Assert.Equal(new Vector2(20f, 20f), bottomLeft.canvasRect.min);
        UiRect s = stretched.canvasRect;
        Assert.Equal(10f, s.xMin, 2);
        Assert.Equal(20f, s.yMin, 2);
        Assert.Equal(size.X - 30f, s.xMax, 2);
        Assert.Equal(size.Y - 40f, s.yMax, 2);

        // The top-right corner of the widget is the same window pixel distance from the window's corner at any size.
        Vector2 px = UiCanvas.CanvasToScreen(tr.max, w, h);
        float k = UiCanvas.ScaleFor(w, h);
        Assert.Equal(w - 40f * k, px.X, 1);
        Assert.Equal(30f * k, px.Y, 1);
    }

    [Fact]
    public void Screen_and_canvas_points_convert_both_ways()
    {
        // At 1.5 pixels per unit this is 640 across and 180 down from the top, or 720 - 180 = 540
        // up from the bottom.
        Vector2 canvasPoint = UiCanvas.ScreenToCanvas(new Vector2(960f, 270f), 1920, 1080);
        Assert.Equal(new Vector2(640f, 540f), canvasPoint);
        Assert.Equal(new Vector2(960f, 270f), UiCanvas.CanvasToScreen(canvasPoint, 1920, 1080));
    }

    [Fact]
    public void Rotation_scale_and_alpha_pass_down_the_tree()
    {
        Widget parent = Add<Widget>(canvas.transform, "P", new Vector2(0.5f, 0.5f), new Vector2(200f, 200f), Vector2.Zero);
        parent.alpha = 0.5f;
        parent.color = new Color(1f, 0f, 0f, 1f);
        parent.transform.localScale = new Vector3(2f, 2f, 1f);
        parent.transform.localRotation = QuaternionUtil.Euler(0f, 0f, 90f);
        UiPanel child = Add<UiPanel>(parent.transform, "C", new Vector2(1f, 0.5f), new Vector2(20f, 20f), Vector2.Zero);
        // Place left the pivot on the child's right edge. Without this line the child's centre
        // would sit 10 units inside the parent's edge, and the distance checked below would be 180
        // instead of 200.
        child.pivot = new Vector2(0.5f, 0.5f);
        child.alpha = 0.5f;
        host.Step();

        Assert.Equal(0.25f, child.finalAlpha, 4);
        Assert.Equal(0f, child.drawColor.g, 4);
        // The child sits on the parent's right edge (100 units out), doubled and turned a quarter to the left: straight up.
        Vector2 c = child.canvasCenter;
        Assert.Equal(640f, c.X, 2);
        Assert.Equal(360f + 200f, c.Y, 2);
    }
}
