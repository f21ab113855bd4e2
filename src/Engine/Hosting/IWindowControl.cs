namespace Dustline.Engine;

/// <summary>The program window's size and full-screen state, as the player's settings change them.</summary>
public interface IWindowControl
{
    /// <summary>Whether the window covers the whole display without a frame.</summary>
    bool fullscreen { get; }

    /// <summary>The display the window is on, in pixels.</summary>
    (int width, int height) displaySize { get; }

    /// <summary>Sizes the window (when not full-screen), kept within the display.</summary>
    void SetSize(int width, int height);

    void SetFullscreen(bool on);
}
