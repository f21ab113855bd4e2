namespace Dustline.Engine;

/// <summary>What the renderer drew in the last frame.</summary>
public static class RenderStats
{
    public static int drawCalls { get; internal set; }
    public static int triangles { get; internal set; }
    public static int particles { get; internal set; }

    internal static void Reset()
    {
        drawCalls = 0;
        triangles = 0;
        particles = 0;
    }
}
