using System.Runtime.InteropServices;

namespace Dustline.Engine;

/// <summary>Asks the current OpenGL context what draws it (to tell a software rasteriser from a GPU), and waits for it.</summary>
internal static class GraphicsProbe
{
    private const uint GlRenderer = 0x1F01;

    [DllImport("libGL.so.1", EntryPoint = "glGetString")]
    private static extern IntPtr GlGetStringLinux(uint name);

    [DllImport("opengl32.dll", EntryPoint = "glGetString")]
    private static extern IntPtr GlGetStringWindows(uint name);

    [DllImport("libGL.so.1", EntryPoint = "glFinish")]
    private static extern void GlFinishLinux();

    [DllImport("opengl32.dll", EntryPoint = "glFinish")]
    private static extern void GlFinishWindows();

    /// <summary>Waits until everything drawn so far is on screen.</summary>
    public static void Finish()
    {
        try
        {
            if (OperatingSystem.IsWindows()) GlFinishWindows();
            else if (OperatingSystem.IsLinux()) GlFinishLinux();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    /// <summary>The GL_RENDERER string of the current context, or "" where it cannot be read.</summary>
    public static string Renderer()
    {
        try
        {
            IntPtr text = OperatingSystem.IsWindows() ? GlGetStringWindows(GlRenderer)
                : OperatingSystem.IsLinux() ? GlGetStringLinux(GlRenderer) : IntPtr.Zero;
            return text == IntPtr.Zero ? "" : Marshal.PtrToStringAnsi(text) ?? "";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "";
        }
    }

    /// <summary>True for the CPU rasterisers, where multisampling costs more than a frame can spare.</summary>
    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase);
}
