namespace Dustline.Engine;

/// <summary>The size of the drawing surface in pixels; the headless host keeps a virtual 1280x720.</summary>
public static class Screen
{
    public static int width { get; internal set; } = 1280;
    public static int height { get; internal set; } = 720;

    public static void SetSize(int w, int h)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
    }
}
