namespace Dustline.Engine;

/// <summary>A window that only remembers what it was asked, for tests and headless runs.</summary>
public sealed class RecordingWindowControl : IWindowControl
{
    public bool fullscreen { get; private set; }
    public (int width, int height) displaySize { get; set; } = (1920, 1080);
    public (int width, int height) size { get; private set; } = (Screen.width, Screen.height);
    public int sizeChanges { get; private set; }

    public void SetSize(int width, int height)
    {
        size = (Math.Clamp(width, 1, displaySize.width), Math.Clamp(height, 1, displaySize.height));
        sizeChanges++;
    }

    public void SetFullscreen(bool on) => fullscreen = on;
}
