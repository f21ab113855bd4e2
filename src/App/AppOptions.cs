using Dustline.Engine;

namespace Dustline.App;

/// <summary>The desktop program's command line.</summary>
internal sealed class AppOptions
{
    private static readonly string[] Flags = { "--stats", "--autopilot", "--no-hud", "--help" };
    private static readonly string[] Known = { "--stats", "--autopilot", "--no-hud", "--help", "--frames", "--screenshot", "--data-dir", "--scene", "--width", "--height", "--view", "--drive-script" };

    private static readonly string[] Views = { "chase", "cockpit", "side", "front", "high", "wide" };

    public int frames { get; private init; }
    public string? screenshot { get; private init; }
    public string? dataDir { get; private init; }
    public string? scene { get; private init; }
    public int width { get; private init; } = 1280;
    public int height { get; private init; } = 720;
    public bool stats { get; private init; }
    public bool autopilot { get; private init; }
    public bool noHud { get; private init; }
    public bool help { get; private init; }
    public string? view { get; private init; }
    public string? driveScript { get; private init; }

    public const string Usage =
        "usage: Dustline.App [--scene NAME] [--data-dir DIR] [--frames N] [--screenshot FILE.png] [--width W] [--height H] [--stats] [--autopilot] [--no-hud] [--view chase|cockpit|side|front|high|wide] [--drive-script throttle|throttle-left|throttle-right]";

    public static AppOptions Parse(string[] args)
    {
        CommandLine cl = CommandLine.Parse(args, Flags);
        cl.RejectUnknown(Known);
        if (cl.positionals.Count > 0 || cl.command.Length > 0) throw new CommandLineException($"Unexpected argument '{cl.command}'.");
        var o = new AppOptions
        {
            frames = cl.GetInt("--frames", 0),
            screenshot = cl.GetString("--screenshot"),
            dataDir = cl.GetString("--data-dir"),
            scene = cl.GetString("--scene"),
            width = cl.GetInt("--width", 1280),
            height = cl.GetInt("--height", 720),
            stats = cl.Has("--stats"),
            autopilot = cl.Has("--autopilot"),
            noHud = cl.Has("--no-hud"),
            help = cl.Has("--help"),
            view = cl.GetString("--view"),
            driveScript = cl.GetString("--drive-script"),
        };
        if (o.frames < 0) throw new CommandLineException("--frames must be 0 or more.");
        if (o.width < 320 || o.height < 240) throw new CommandLineException("The window must be at least 320x240.");
        if (o.view is not null && Array.IndexOf(Views, o.view) < 0)
            throw new CommandLineException($"--view is one of {string.Join(", ", Views)}.");
        if (o.driveScript is not null && !HeldInput.IsKnown(o.driveScript))
            throw new CommandLineException($"--drive-script is one of {string.Join(", ", HeldInput.Names)}.");
        if (o.screenshot is not null && !o.screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new CommandLineException("--screenshot writes a PNG: give a file name ending in .png.");
        return o;
    }
}
