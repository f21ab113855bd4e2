using Raylib_cs;

namespace Dustline.Engine;

/// <summary>The Raylib window's size and full screen; full screen is a borderless window over the display, so switching never changes the display's mode.</summary>
internal sealed class RaylibWindowControl : IWindowControl
{
    /// <summary>Set when the program was told its window size: the saved settings then leave the window alone.</summary>
    public bool keepSize;

    public bool fullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public (int width, int height) displaySize
    {
        get
        {
            int monitor = Raylib.GetCurrentMonitor();
            int w = Raylib.GetMonitorWidth(monitor), h = Raylib.GetMonitorHeight(monitor);
            // Some virtual displays report no monitor; the window itself is then the best guess.
            return w > 0 && h > 0 ? (w, h) : (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
    }

    public void SetSize(int width, int height)
    {
        var (dw, dh) = displaySize;
        width = Math.Clamp(width, 320, dw);
        height = Math.Clamp(height, 240, dh);
        if (fullscreen || keepSize) return;
        Raylib.SetWindowSize(width, height);
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    public void SetFullscreen(bool on)
    {
        if (on == fullscreen || keepSize) return;
        Raylib.ToggleBorderlessWindowed();
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }
}
