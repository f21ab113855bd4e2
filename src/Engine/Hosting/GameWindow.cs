namespace Dustline.Engine;

/// <summary>The window the game runs in: the window host installs its own control, headless runs keep a recorder.</summary>
public static class GameWindow
{
    public static IWindowControl control { get; set; } = new RecordingWindowControl();
}
