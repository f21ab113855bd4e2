using System.Numerics;

namespace Dustline.Engine;

/// <summary>
/// The root of a widget tree: a virtual 1280x720 surface scaled uniformly to the window. The
/// shorter side of the window's aspect keeps its reference length and the other side grows, so the
/// canvas always covers the whole window (no letterbox) and anchors glue widgets to the real edges.
/// Canvas units: origin at the lower-left corner, +Y up.
/// </summary>
public sealed class UiCanvas : Widget
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    /// <summary>Canvases draw in this order, higher on top; equal orders keep their creation order.</summary>
    public int sortOrder;

    internal int registrationOrder;

    /// <summary>The pixels per canvas unit for a window of this size.</summary>
    public static float ScaleFor(int screenWidth, int screenHeight) =>
        MathF.Min(Math.Max(1, screenWidth) / ReferenceWidth, Math.Max(1, screenHeight) / ReferenceHeight);

    /// <summary>The canvas size in units for a window of this size.</summary>
    public static Vector2 SizeFor(int screenWidth, int screenHeight)
    {
        float s = ScaleFor(screenWidth, screenHeight);
        return new Vector2(Math.Max(1, screenWidth) / s, Math.Max(1, screenHeight) / s);
    }

    /// <summary>A window pixel (origin top left, +Y down) in canvas units.</summary>
    public static Vector2 ScreenToCanvas(Vector2 pixel, int screenWidth, int screenHeight)
    {
        float s = ScaleFor(screenWidth, screenHeight);
        return new Vector2(pixel.X / s, (screenHeight - pixel.Y) / s);
    }

    /// <summary>A canvas point as a window pixel (origin top left, +Y down).</summary>
    public static Vector2 CanvasToScreen(Vector2 point, int screenWidth, int screenHeight)
    {
        float s = ScaleFor(screenWidth, screenHeight);
        return new Vector2(point.X * s, screenHeight - point.Y * s);
    }

    public override void OnEnable()
    {
        base.OnEnable();
        UiSystem.Ensure().Register(this);
    }

    public override void OnDisable() => UiSystem.current?.Unregister(this);

    internal void LayoutAsRoot(Vector2 canvasSize)
    {
        SetPlacement(new UiRect(0f, 0f, canvasSize.X, canvasSize.Y), Matrix3x2.Identity);
        SetRootState(alpha);
    }
}
