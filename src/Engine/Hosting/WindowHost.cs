using System.Diagnostics;
using Raylib_cs;

namespace Dustline.Engine;

/// <summary>
/// Runs the shared game loop in a native window: real frame times, drawing through the registered
/// systems, an optional screenshot of the last frame.
/// </summary>
public sealed class WindowHost : IDisposable
{
    private readonly Stopwatch cpuClock = new();
    private bool open;
    private readonly bool softwareRenderer;

    /// <summary>What shows behind everything where nothing is drawn.</summary>
    internal static readonly Raylib_cs.Color Background = new(24, 28, 36, 255);

    /// <param name="keepSize">The size was asked for (a command line, a screenshot run): the player's saved window size and full screen do not change it.</param>
    public WindowHost(int width, int height, string title, bool msaa = true, bool keepSize = false)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened.");
        renderer = GraphicsProbe.Renderer();
        softwareRenderer = GraphicsProbe.IsSoftware(renderer);
        // Multisampling is chosen when the window opens. A software rasteriser would spend most of
        // a frame on four samples per pixel, so only a GPU gets the window reopened with it.
        if (msaa && !softwareRenderer)
        {
            Raylib.CloseWindow();
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
            Raylib.InitWindow(width, height, title);
            if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened.");
            multisampled = true;
        }
        open = true;
        RaylibRenderer.coversWindow = false;
        Application.isHeadless = false;
        Application.urlOpener = new BrowserUrlOpener();
        Application.clipboard = new RaylibClipboard();
        GameWindow.control = new RaylibWindowControl { keepSize = keepSize };
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>What draws the window (the OpenGL renderer's name), "" when unknown.</summary>
    public string renderer { get; }

    /// <summary>Whether the window is anti-aliased by multisampling.</summary>
    public bool multisampled { get; }

    /// <summary>Drawn after the scene each frame (debug readouts until the UI draws its own).</summary>
    public Action? overlay { get; set; }

    /// <summary>Called after each frame with its real length and the CPU time spent before the buffer swap.</summary>
    public Action<double, double>? frameTimed { get; set; }

    public bool showFps { get; set; } = true;

    /// <summary>Game time per wall-clock second (above 1 plays fast, for looking at long runs quickly).</summary>
    public float timeMultiplier { get; set; } = 1f;

    /// <summary>Runs until the window closes, Quit is called, or <paramref name="maxFrames"/> frames have run (0 = no limit).</summary>
    public void Run(int maxFrames = 0, string? screenshotPath = null)
    {
        if (Application.targetFrameRate > 0) Raylib.SetTargetFPS(Application.targetFrameRate);
        int frames = 0;
        var frameClock = Stopwatch.StartNew();
        double last = 0;
        while (!Raylib.WindowShouldClose() && !Application.isQuitting)
        {
            double now = frameClock.Elapsed.TotalSeconds;
            float dt = frames == 0 ? 1f / 60f : (float)(now - last);
            last = now;
            cpuClock.Restart();
            RenderPassTimings.BeginFrame();
            Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Raylib.BeginDrawing();
            // Where the 3D view covers the whole window, clearing it first would only be painted over
            // (a software rasteriser pays for every pixel of it); a frame without one clears here.
            if (!RaylibRenderer.coversWindow) Raylib.ClearBackground(Background);
            GameLoop.Frame(dt * timeMultiplier);
            overlay?.Invoke();
            if (showFps) Raylib.DrawFPS(10, 10);
            frames++;
            bool lastFrame = maxFrames > 0 && frames >= maxFrames;
            double cpuMs = cpuClock.Elapsed.TotalMilliseconds;
            if (lastFrame && screenshotPath is not null) SaveScreenshot(screenshotPath);
            Raylib.EndDrawing();
            // A software rasteriser returns from the swap before the frame is drawn, and the next
            // frame's first draw would wait for it instead: finish here, where the wait belongs.
            if (softwareRenderer) GraphicsProbe.Finish();
            frameTimed?.Invoke(dt * 1000.0, cpuMs);
            if (lastFrame) break;
        }
    }

    /// <summary>Writes what has been drawn this frame as a PNG.</summary>
    private static void SaveScreenshot(string path)
    {
        string full = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // Draws are batched: flush them so the read-back sees the whole frame.
        Rlgl.DrawRenderBatchActive();
        Image img = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(img, full)) Debug.LogError($"Could not write the screenshot to {full}.");
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        Runtime.ShutdownSystems();
        Raylib.CloseWindow();
    }
}
