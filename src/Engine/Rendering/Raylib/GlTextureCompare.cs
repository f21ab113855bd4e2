using System.Runtime.InteropServices;

namespace Dustline.Engine;

/// <summary>
/// Turns on a depth texture's own comparison, which Raylib has no call for: sampled through a
/// shadow sampler with linear filtering, one read then gives the four nearest texels' comparisons
/// blended, which the driver does far cheaper than a shader making four reads of its own.
/// </summary>
internal static class GlTextureCompare
{
    private const uint Texture2D = 0x0DE1, CompareMode = 0x884C, CompareFunc = 0x884D, CompareRefToTexture = 0x884E, LessOrEqual = 0x0203;
    private const uint MagFilter = 0x2800, MinFilter = 0x2801, Linear = 0x2601;

    [DllImport("libGL.so.1", EntryPoint = "glBindTexture")]
    private static extern void BindTextureLinux(uint target, uint texture);

    [DllImport("libGL.so.1", EntryPoint = "glTexParameteri")]
    private static extern void TexParameterLinux(uint target, uint name, int value);

    [DllImport("opengl32.dll", EntryPoint = "glBindTexture")]
    private static extern void BindTextureWindows(uint target, uint texture);

    [DllImport("opengl32.dll", EntryPoint = "glTexParameteri")]
    private static extern void TexParameterWindows(uint target, uint name, int value);

    /// <summary>Makes <paramref name="depthTexture"/> compare against the looked-up depth; false where GL cannot be reached.</summary>
    public static bool Enable(uint depthTexture)
    {
        try
        {
            if (OperatingSystem.IsWindows())
            {
                BindTextureWindows(Texture2D, depthTexture);
                TexParameterWindows(Texture2D, CompareMode, (int)CompareRefToTexture);
                TexParameterWindows(Texture2D, CompareFunc, (int)LessOrEqual);
                TexParameterWindows(Texture2D, MinFilter, (int)Linear);
                TexParameterWindows(Texture2D, MagFilter, (int)Linear);
                BindTextureWindows(Texture2D, 0);
                return true;
            }
            if (!OperatingSystem.IsLinux()) return false;
            BindTextureLinux(Texture2D, depthTexture);
            TexParameterLinux(Texture2D, CompareMode, (int)CompareRefToTexture);
            TexParameterLinux(Texture2D, CompareFunc, (int)LessOrEqual);
            TexParameterLinux(Texture2D, MinFilter, (int)Linear);
            TexParameterLinux(Texture2D, MagFilter, (int)Linear);
            BindTextureLinux(Texture2D, 0);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}
