/*
 * Turns the program's arguments into one set of options that cannot be changed from outside. Parse
 * splits them, refuses unknown names, fills the properties and then checks values and combinations
 * in order, throwing a CommandLineException at the first rule broken. A returned object has
 * therefore passed every check here. A new option needs a property, a read in Parse, and entries
 * in Known and Usage, and in Flags too if it takes no value.
 */
using Dustline.Engine;

namespace Dustline.App;

using Dustline.Game.Menu;
using Dustline.Game.Scenes;

/// <summary>The desktop program's command line.</summary>
internal sealed class AppOptions
{
    /// <summary>
    /// Options that stand alone without a value. Each must be listed in Known as well, or
    /// RejectUnknown would refuse it.
    /// </summary>
    private static readonly string[] Flags = { "--stats", "--autopilot", "--no-hud", "--help", "--no-sound", "--offline", "--demo", "--pass-timings" };
    /// <summary>
    /// Every name the program accepts, flags included; reading an option in Parse without listing
    /// it here leaves it unusable.
    /// </summary>
    private static readonly string[] Known = { "--stats", "--autopilot", "--no-hud", "--help", "--frames", "--screenshot", "--data-dir", "--scene", "--width", "--height", "--view", "--drive-script", "--race", "--laps", "--speed", "--audio-out", "--no-sound", "--server", "--offline", "--open", "--license", "--course", "--demo", "--replay", "--pass-timings", "--event" };

    /// <summary>
    /// Usage spells these names out by hand, so a change here has to be made there too.
    /// </summary>
    private static readonly string[] Views = { "chase", "cockpit", "side", "front", "high", "wide" };

    public int frames { get; private init; }
    public string? screenshot { get; private init; }
    public string? dataDir { get; private init; }
    public string? scene { get; private init; }
    /// <summary>
    /// Parse passes the same 1280 and 720 as its own defaults and always sets both properties, so a
    /// new default has to be changed in both places.
    /// </summary>
    public int width { get; private init; } = 1280;
    public int height { get; private init; } = 720;
    /// <summary>The window's size was given, so the player's saved window size and full screen do not apply.</summary>
    public bool sizeGiven { get; private init; }
    /// <summary>
    /// Also true when only --pass-timings is given, since the pass times are part of the
    /// statistics.
    /// </summary>
    public bool stats { get; private init; }
    /// <summary>The statistics also time each drawing pass (each then waits for the GPU, so frames run slower).</summary>
    public bool passTimings { get; private init; }
    public bool autopilot { get; private init; }
    public bool noHud { get; private init; }
    public bool help { get; private init; }
    public string? view { get; private init; }
    public string? driveScript { get; private init; }
    /// <summary>"career", "training" or "arena": start that race at once instead of the menu.</summary>
    public string? race { get; private init; }

    /// <summary>A licence course to start at once (its demonstration with --demo).</summary>
    public string? license { get; private init; }
    /// <summary>
    /// Null when not given, so that a course number, even 0, can be told from none and refused
    /// without --license.
    /// </summary>
    public int? course { get; private init; }
    public bool demo { get; private init; }
    /// <summary>A saved replay file to watch.</summary>
    public string? replay { get; private init; }
    /// <summary>
    /// 0 when --laps is not given.
    /// </summary>
    public int laps { get; private init; }
    /// <summary>The career event ("SEASON/EVENT") a --race career runs, on the --scene track.</summary>
    public string? careerEvent { get; private init; }
    /// <summary>A menu window to open on instead of the main screen.</summary>
    public string? open { get; private init; }
    /// <summary>Game seconds per real second, for watching long runs quickly.</summary>
    public float speed { get; private init; } = 1f;
    /// <summary>Where everything the game plays is also written, mixed, as a WAV.</summary>
    public string? audioOut { get; private init; }
    /// <summary>Leaves the sound card closed (the game runs silent).</summary>
    public bool noSound { get; private init; }

    /// <summary>The game server's base address; without it the game starts its own.</summary>
    public string? server { get; private init; }
    /// <summary>Online features off: no server is started or asked.</summary>
    public bool offline { get; private init; }

    public static readonly string Usage =
        "usage: Dustline.App [--scene NAME] [--data-dir DIR] [--frames N] [--screenshot FILE.png] [--width W] [--height H] [--stats [--pass-timings]] [--autopilot] [--no-hud] [--view chase|cockpit|side|front|high|wide] [--drive-script throttle|throttle-left|throttle-right|handbrake-left|brake] [--race career|training|arena [--laps N] [--event SEASON/EVENT]] [--speed X] [--audio-out FILE.wav] [--no-sound] [--server URL | --offline] [--open WINDOW] [--license ID [--course N] [--demo]] [--replay FILE]\n" +
        "  no --scene: the menu; --scene TRACK: a free drive there, or with --race that race (--autopilot drives the player's car)\n" +
        "  --open WINDOW: the menu on that window (" + WindowList + ")";

    /// <summary>
    /// Built from the menu's own list, so the usage text and the error for a wrong --open name stay
    /// in step with the windows that exist.
    /// </summary>
    private static string WindowList => string.Join(", ", MenuWindowNames.All);

    /// <summary>
    /// Only checks and records; nothing is opened or started. --help is recorded like any other
    /// flag, so a wrong option beside it still throws.
    /// </summary>
    public static AppOptions Parse(string[] args)
    {
        // The splitter has to know the flags, because they take no value from the argument after
        // them.
        CommandLine cl = CommandLine.Parse(args, Flags);
        cl.RejectUnknown(Known);
        // The program takes options only, so any bare word is refused.
        if (cl.positionals.Count > 0 || cl.command.Length > 0) throw new CommandLineException($"Unexpected argument '{cl.command}'.");
        var o = new AppOptions
        {
            frames = cl.GetInt("--frames", 0),
            screenshot = cl.GetString("--screenshot"),
            dataDir = cl.GetFolder("--data-dir"),
            scene = cl.GetString("--scene"),
            width = cl.GetInt("--width", 1280),
            height = cl.GetInt("--height", 720),
            sizeGiven = cl.Has("--width") || cl.Has("--height"),
            stats = cl.Has("--stats") || cl.Has("--pass-timings"),
            passTimings = cl.Has("--pass-timings"),
            autopilot = cl.Has("--autopilot"),
            noHud = cl.Has("--no-hud"),
            help = cl.Has("--help"),
            view = cl.GetString("--view"),
            driveScript = cl.GetString("--drive-script"),
            race = cl.GetString("--race"),
            laps = cl.GetInt("--laps", 0),
            careerEvent = cl.GetString("--event"),
            speed = cl.GetFloat("--speed", 1f),
            audioOut = cl.GetString("--audio-out"),
            noSound = cl.Has("--no-sound"),
            server = cl.GetString("--server"),
            offline = cl.Has("--offline"),
            open = cl.GetString("--open"),
            license = cl.GetString("--license"),
            course = cl.Has("--course") ? cl.GetInt("--course", 0) : null,
            demo = cl.Has("--demo"),
            replay = cl.GetString("--replay"),
        };
        // Tests whether --course was given, not its value: "--course 2" alone is refused, and so
        // is "--demo" alone.
        if ((o.course is not null || o.demo) && o.license is null) throw new CommandLineException("--course and --demo go with --license.");
        if (o.license is not null && (o.race is not null || o.replay is not null)) throw new CommandLineException("--license starts a course of its own: not with --race or --replay.");
        if (o.frames < 0) throw new CommandLineException("--frames must be 0 or more.");
        // Both sides are checked, whether given or left at the default; exactly 320x240 passes.
        if (o.width < 320 || o.height < 240) throw new CommandLineException("The window must be at least 320x240.");
        // The match is exact, so "Chase" is refused. Leaving the option out keeps null and skips
        // the check.
        if (o.view is not null && Array.IndexOf(Views, o.view) < 0)
            throw new CommandLineException($"--view is one of {string.Join(", ", Views)}.");
        if (o.driveScript is not null && !HeldInput.IsKnown(o.driveScript))
            throw new CommandLineException($"--drive-script is one of {string.Join(", ", HeldInput.Names)}.");
        // Compares with the RaceRequest constants, again exactly; a new kind of race must be added
        // here and to the message.
        if (o.race is not null && o.race != RaceRequest.Career && o.race != RaceRequest.Training && o.race != RaceRequest.Arena)
            throw new CommandLineException("--race is career, training or arena.");
        if (o.laps < 0 || o.laps > 100) throw new CommandLineException("--laps must be 1 to 100.");
        if (o.laps > 0 && o.race is null) throw new CommandLineException("--laps goes with --race.");
        // An event needs both: "--race career --event X" without --scene is refused, and so is an
        // event with a training or arena race.
        if (o.careerEvent is not null && (o.race != RaceRequest.Career || o.scene is null))
            throw new CommandLineException("--event goes with --race career and --scene TRACK.");
        // Written as a negated range so that NaN is refused too: every comparison with NaN is
        // false, so a plain "below 0.1 or above 20" test would let it through. Both ends are
        // allowed.
        if (!(o.speed >= 0.1f && o.speed <= 20f)) throw new CommandLineException("--speed must be between 0.1 and 20.");
        // A relative address fails to parse, and an absolute one with another scheme, such as
        // file, is refused. Uri lowers the scheme's case, so "HTTP" passes. Whether a server
        // answers there is not tried here.
        if (o.server is not null && (!Uri.TryCreate(o.server, UriKind.Absolute, out var serverUri) || serverUri.Scheme is not ("http" or "https")))
            throw new CommandLineException("--server is an http or https address.");
        if (o.server is not null && o.offline) throw new CommandLineException("--server and --offline exclude each other.");
        // This name check runs before the check of combinations, so a misspelt window is reported
        // first even when --scene is also given.
        if (o.open is not null && Array.IndexOf(MenuWindowNames.All, o.open) < 0)
            throw new CommandLineException($"There is no menu window named '{o.open}'; the windows are: {WindowList}.");
        if (o.open is not null && (o.scene is not null || o.race is not null))
            throw new CommandLineException("--open opens the menu: it goes with neither --scene nor --race.");
        // Only the ending is checked, in any case: "shot.PNG" passes and "shot.jpg" does not. The
        // path itself is not tried here, so a folder that cannot be written to is not noticed at
        // this point.
        if (o.screenshot is not null && !o.screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new CommandLineException("--screenshot writes a PNG: give a file name ending in .png.");
        // Same rule as for the screenshot: the ending must be .wav in any case, and the file is
        // not touched.
        if (o.audioOut is not null && !o.audioOut.EndsWith(".wav", StringComparison.OrdinalIgnoreCase))
            throw new CommandLineException("--audio-out writes a WAV: give a file name ending in .wav.");
        return o;
    }
}
