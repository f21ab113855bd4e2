using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Dustline.Bench;

/// <summary>
/// The programs as a player and a script start them, each as its own process: the App until its
/// menu is up (its --stats startupMs) and a six-car sim race (its set-up, its peak memory and the
/// whole process against real time). Each figure is printed as min/median/max beside its target,
/// so a slower start shows in one run. Needs the Release builds of App and Sim.
/// </summary>
internal static class StartupBench
{
    private const int Runs = 5;
    private const double MenuTargetMs = 1000, SetupTargetSeconds = 0.6, TimesRealTimeTarget = 250, PeakTargetMB = 100;
    private static readonly string[] RaceArgs = { "race", "--track", "DravikDocks", "--mode", "career", "--event", "season_groupb/s2_e5", "--laps", "3" };

    public static void Run()
    {
        string config = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)).Parent!.Name;
        string repo = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", ".."));
        string app = Path.Combine(repo, "src", "App", "bin", config, "net10.0", "Dustline.App.dll");
        string sim = Path.Combine(repo, "src", "Sim", "bin", config, "net10.0", "Dustline.Sim.dll");
        if (!File.Exists(app) || !File.Exists(sim))
        {
            Console.WriteLine($"startup: build the programs first (dotnet build -c {config}); missing {(File.Exists(app) ? sim : app)}");
            return;
        }

        var menuMs = new double[Runs];
        var setup = new double[Runs];
        var timesRealTime = new double[Runs];
        var peak = new double[Runs];
        var driving = new double[Runs];
        // Turn about, so a machine that speeds up or slows down during the run weighs on both alike.
        for (int i = 0; i < Runs; i++)
        {
            // Frames enough for the main screen to open and take clicks.
            menuMs[i] = Json(RunProgram(app, OnDisplay, "--frames", "400", "--stats"), out _).GetProperty("startupMs").GetDouble();
            JsonElement race = Json(RunProgram(sim, null, RaceArgs), out double wallSeconds);
            setup[i] = race.GetProperty("setupSeconds").GetDouble();
            peak[i] = race.GetProperty("peakWorkingSetMB").GetDouble();
            timesRealTime[i] = race.GetProperty("simSeconds").GetDouble() / wallSeconds;
            driving[i] = race.GetProperty("realtimeFactor").GetDouble();
        }
        Console.WriteLine($"startup over {Runs} runs each (min / median / max):");
        Line("App menu up", menuMs, "ms from the process start", MenuTargetMs, atMost: true);
        Line("sim race set-up", setup, "s to the countdown", SetupTargetSeconds, atMost: true);
        Line("sim race whole process", timesRealTime, "x real time", TimesRealTimeTarget, atMost: false);
        Line("sim race driving", driving, "x real time", double.NaN, atMost: false);
        Line("sim race peak memory", peak, "MiB", PeakTargetMB, atMost: true);
        Console.WriteLine(JsonSerializer.Serialize(new
        {
            bench = "startup",
            runs = Runs,
            menuMs = Median(menuMs),
            raceSetupSeconds = Median(setup),
            raceTimesRealTime = Median(timesRealTime),
            raceDrivingRealtimeFactor = Median(driving),
            racePeakWorkingSetMB = Median(peak),
        }));
    }

    /// <summary>The App needs a display; without one it runs under a virtual one.</summary>
    private static readonly string[]? OnDisplay = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        ? new[] { "xvfb-run", "-a", "-s", "-screen 0 1280x720x24" }
        : Array.Empty<string>();

    /// <summary>Runs a program with a fresh data folder; returns its last line of output and its wall time.</summary>
    internal static (string lastLine, double wallSeconds) RunProgram(string dll, string[]? wrapper, params string[] args)
    {
        string data = Path.Combine(Path.GetTempPath(), "dustline-startup-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            var command = new List<string>(wrapper ?? Array.Empty<string>()) { "dotnet", dll };
            command.AddRange(args);
            command.Add("--data-dir");
            command.Add(data);
            psi.FileName = command[0];
            foreach (string a in command.Skip(1)) psi.ArgumentList.Add(a);
            var watch = Stopwatch.StartNew();
            using Process p = Process.Start(psi)!;
            Task<string> stderr = p.StandardError.ReadToEndAsync();
            string stdout = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            double wall = watch.Elapsed.TotalSeconds;
            string[] lines = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            if (p.ExitCode != 0 || lines.Length == 0)
                throw new InvalidOperationException($"{Path.GetFileName(dll)} exited {p.ExitCode}: {stderr.Result}");
            return (lines[^1], wall);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    internal static JsonElement Json((string lastLine, double wallSeconds) run, out double wallSeconds)
    {
        wallSeconds = run.wallSeconds;
        using JsonDocument doc = JsonDocument.Parse(run.lastLine);
        return doc.RootElement.Clone();
    }

    internal static void Line(string what, double[] values, string unit, double target, bool atMost)
    {
        double[] sorted = values.OrderBy(v => v).ToArray();
        double median = Median(values);
        string verdict = double.IsNaN(target) ? "" :
            $"   target {(atMost ? "at most" : "at least")} {F(target)}: {((atMost ? median <= target : median >= target) ? "met" : "MISSED")}";
        Console.WriteLine($"  {what,-24} {F(sorted[0])} / {F(median)} / {F(sorted[^1])} {unit}{verdict}");
    }

    internal static double Median(double[] values)
    {
        double[] sorted = values.OrderBy(v => v).ToArray();
        return Math.Round(sorted[sorted.Length / 2], 3);
    }

    private static string F(double v) => v.ToString(v >= 100 ? "0" : "0.000", CultureInfo.InvariantCulture);
}
