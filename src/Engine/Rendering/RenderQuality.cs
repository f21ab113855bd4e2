namespace Dustline.Engine;

/// <summary>
/// The player's picture settings, read by the window's renderer each frame: how many pixels the 3D
/// view is drawn with, how far details are drawn, and the two screen effects. Map shadows are
/// <see cref="RenderSettings.shadows"/>. Kept across scene loads; headless runs ignore them.
/// </summary>
public static class RenderQuality
{
    public const float MinRenderScale = 0.25f;

    private static float scale = 1f;
    private static float detail = 1f;

    /// <summary>The 3D view's size as a share of the window's (0.25 to 1); the interface is always drawn at full size.</summary>
    public static float renderScale
    {
        get => scale;
        set => scale = float.IsFinite(value) ? Math.Clamp(value, MinRenderScale, 1f) : 1f;
    }

    /// <summary>Multiplies every renderer's cull and detail distances (0.25 to 1): small parts vanish and far meshes simplify sooner.</summary>
    public static float detailScale
    {
        get => detail;
        set => detail = float.IsFinite(value) ? Math.Clamp(value, 0.25f, 1f) : 1f;
    }

    /// <summary>A warm, slightly more contrasted and saturated grade of the 3D view.</summary>
    public static bool colorGrading { get; set; }

    /// <summary>A vignette, the corners darkened as a camera lens does.</summary>
    public static bool lensEffects { get; set; }

    /// <summary>Whether the 3D view is composited: drawn smaller, graded or vignetted.</summary>
    public static bool needsComposite => scale < 1f || colorGrading || lensEffects;

    /// <summary>
    /// Whether the 3D view goes through an off-screen picture before it reaches the window: only a
    /// smaller view does; at full size the grade and the vignette are applied as the scene is drawn.
    /// </summary>
    public static bool needsOffscreenView => scale < 1f;

    /// <summary>Full size, full detail, no effects.</summary>
    public static void Reset()
    {
        scale = 1f;
        detail = 1f;
        colorGrading = false;
        lensEffects = false;
    }

    /// <summary>The size in pixels the 3D view is drawn at for a window of <paramref name="width"/> by <paramref name="height"/>.</summary>
    public static (int width, int height) ViewSize(int width, int height) =>
        (Math.Max(1, (int)(width * scale)), Math.Max(1, (int)(height * scale)));
}
