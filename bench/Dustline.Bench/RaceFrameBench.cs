using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Dustline.Bench;

/// <summary>
/// The race frame in the App: a six-car career race driven by the autopilot, on a few tracks at
/// 1280x720 and 1920x1080, each size and track its own process, turn about. Prints the median CPU
/// frame and the median frame (min / median / max over the runs) beside their targets, then one
/// run per case with each drawing pass timed (those runs wait for the GPU after every pass, so
/// their frames are slower; they show where a frame goes). Needs the Release (or Debug) App build
/// and a display, or xvfb-run to make one.
/// usage: render [--runs N] [--frames N] [--tracks A,B|all] [--app Dustline.App.dll] (another build, to compare) [--no-passes]
/// </summary>
internal static class RaceFrameBench
{
    private const string FullGrid = "season_groupb/s2_e5";
    private const double CpuTargetMs = 3, FrameTargetMs = 12, LargeFrameTargetMs = 16.7;
    private static readonly string[] DefaultTracks = { "KorrinDunes", "DravikDocks", "FrosthelmPass" };
    private static readonly string[] AllTracks = { "KorrinDunes", "VelmoorPines", "SaltmereFlats", "OstrelCanyon", "FrosthelmPass", "DravikDocks", "EmberQuarry" };
    private static readonly (int width, int height)[] Sizes = { (1280, 720), (1920, 1080) };

    public static void Run(string[] args)
    {
        int runs = IntOption(args, "--runs", 5), frames = IntOption(args, "--frames", 600);
        string? trackList = Option(args, "--tracks");
        string[] tracks = trackList is null ? DefaultTracks : trackList == "all" ? AllTracks : trackList.Split(',');
        string config = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)).Parent!.Name;
        string repo = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", ".."));
        string app = Option(args, "--app") ?? Path.Combine(repo, "src", "App", "bin", config, "net10.0", "Dustline.App.dll");
        if (!File.Exists(app))
        {
            Console.WriteLine($"render: build the App first (dotnet build -c {config} src/App); missing {app}");
            return;
        }

        var cases = new List<(string track, int width, int height)>();
        foreach (string t in tracks)
            foreach (var (w, h) in Sizes) cases.Add((t, w, h));
        var cpu = new double[cases.Count][];
        var frame = new double[cases.Count][];
        var work = new double[cases.Count][];
        for (int c = 0; c < cases.Count; c++) { cpu[c] = new double[runs]; frame[c] = new double[runs]; work[c] = new double[runs]; }
        for (int r = 0; r < runs; r++)
            for (int c = 0; c < cases.Count; c++)
            {
                JsonElement stats = RunApp(app, cases[c], frames, passTimings: false);
                cpu[c][r] = stats.GetProperty("medianCpuFrameMs").GetDouble();
                frame[c][r] = stats.GetProperty("medianFrameMs").GetDouble();
                work[c][r] = stats.TryGetProperty("processCpuMsPerFrame", out JsonElement w) && w.ValueKind == JsonValueKind.Number ? w.GetDouble() : double.NaN;
            }

        Console.WriteLine($"race frame of {app}, six-car career race, {frames} frames, {runs} runs each (min / median / max ms):");
        var summary = new List<object>();
        for (int c = 0; c < cases.Count; c++)
        {
            var (track, w, h) = cases[c];
            bool large = w >= 1920;
            Console.WriteLine($"  {track} {w}x{h}");
            if (!large) Line("CPU frame", cpu[c], CpuTargetMs);
            Line("frame", frame[c], large ? LargeFrameTargetMs : FrameTargetMs);
            // Every thread's CPU time a frame (the driver's drawing threads too): the frame's whole work, which a busy machine moves least.
            Line("all CPU", work[c], double.NaN);
            summary.Add(new { track, width = w, height = h, medianCpuFrameMs = Median(cpu[c]), medianFrameMs = Median(frame[c]), processCpuMsPerFrame = Median(work[c]) });
        }

        if (Array.IndexOf(args, "--no-passes") < 0) PrintPasses(app, cases, frames);
        Console.WriteLine(JsonSerializer.Serialize(new { bench = "render", runs, frames, cases = summary }));
    }

    private static void PrintPasses(string app, List<(string track, int width, int height)> cases, int frames)
    {
        Console.WriteLine("per pass, one run each with every pass waiting for the GPU (whole ms / of it issuing draws):");
        for (int c = 0; c < cases.Count; c++)
        {
            JsonElement stats = RunApp(app, cases[c], frames, passTimings: true);
            var passes = stats.GetProperty("passMs").EnumerateObject().ToArray();
            JsonElement issued = stats.GetProperty("passIssueMs");
            string row = string.Join("  ", passes.Select(p => $"{p.Name} {F(p.Value.GetDouble())}/{F(issued.GetProperty(p.Name).GetDouble())}"));
            Console.WriteLine($"  {cases[c].track} {cases[c].width}x{cases[c].height}: {row}  ({stats.GetProperty("drawCalls").GetInt32()} draws, {stats.GetProperty("triangles").GetInt32()} triangles)");
        }
    }

    /// <summary>One App run of a case on a virtual screen large enough for both sizes; returns its --stats JSON.</summary>
    private static JsonElement RunApp(string app, (string track, int width, int height) c, int frames, bool passTimings)
    {
        string data = Path.Combine(Path.GetTempPath(), "dustline-render-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            var command = new List<string>();
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
                command.AddRange(new[] { "xvfb-run", "-a", "-s", "-screen 0 1920x1080x24" });
            command.AddRange(new[]
            {
                "dotnet", app, "--scene", c.track, "--race", "career", "--event", FullGrid, "--autopilot",
                "--width", c.width.ToString(CultureInfo.InvariantCulture), "--height", c.height.ToString(CultureInfo.InvariantCulture),
                "--frames", frames.ToString(CultureInfo.InvariantCulture), passTimings ? "--pass-timings" : "--stats",
                "--offline", "--no-sound", "--data-dir", data,
            });
            psi.FileName = command[0];
            foreach (string a in command.Skip(1)) psi.ArgumentList.Add(a);
            using Process p = Process.Start(psi)!;
            Task<string> stderr = p.StandardError.ReadToEndAsync();
            string[] lines = p.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            p.WaitForExit();
            if (p.ExitCode != 0 || lines.Length == 0)
                throw new InvalidOperationException($"the App exited {p.ExitCode} on {c.track}: {stderr.Result}");
            using JsonDocument doc = JsonDocument.Parse(lines[^1]);
            return doc.RootElement.Clone();
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static void Line(string what, double[] values, double target)
    {
        double[] sorted = values.OrderBy(v => v).ToArray();
        double median = Median(values);
        string verdict = double.IsNaN(target) ? "" : $"   target at most {F(target)}: {(median <= target ? "met" : "MISSED")}";
        Console.WriteLine($"    {what,-10} {F(sorted[0])} / {F(median)} / {F(sorted[^1])}{verdict}");
    }

    private static double Median(double[] values) => Math.Round(values.OrderBy(v => v).ElementAt(values.Length / 2), 3);

    private static string F(double v) => v.ToString("0.00", CultureInfo.InvariantCulture);

    private static string? Option(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    private static int IntOption(string[] args, string name, int fallback) =>
        Option(args, name) is { } v && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : fallback;
}
