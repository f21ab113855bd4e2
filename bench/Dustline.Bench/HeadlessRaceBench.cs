using System.Diagnostics;
using System.Text.Json;
using Dustline.Engine;

namespace Dustline.Bench;

using Dustline.Game.Core;
using Dustline.Game.Scenes;
using Dustline.Game.Scenes.Tracks;
using Dustline.Game.Scenes.Tracks.Scenery;
using Dustline.Game.Tracks;

/// <summary>
/// The whole headless race as a script runs it: a three-lap career race of the Sim, each run its own
/// process with a fresh data folder, on three tracks in turn. Prints the whole process against real
/// time, the driving alone (its realtimeFactor), the set-up and the peak memory, and the headless
/// build of the largest track in this process, each as min/median/max beside its target. Needs the
/// Release build of the Sim.
/// </summary>
internal static class HeadlessRaceBench
{
    private const int Runs = 5;
    private const double WholeTarget = 250, DrivingTarget = 500, PeakTargetMB = 80, TrackBuildTargetMs = 150;
    private static readonly string[] Tracks = { "DravikDocks", "KorrinDunes", "FrosthelmPass" };

    public static void Run()
    {
        string config = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)).Parent!.Name;
        string repo = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", ".."));
        string sim = Path.Combine(repo, "src", "Sim", "bin", config, "net10.0", "Dustline.Sim.dll");
        if (!File.Exists(sim))
        {
            Console.WriteLine($"headless: build the Sim first (dotnet build -c {config} src/Sim); missing {sim}");
            return;
        }

        var whole = new double[Tracks.Length][];
        var driving = new double[Tracks.Length][];
        var setup = new double[Tracks.Length][];
        var peak = new double[Tracks.Length][];
        for (int t = 0; t < Tracks.Length; t++) { whole[t] = new double[Runs]; driving[t] = new double[Runs]; setup[t] = new double[Runs]; peak[t] = new double[Runs]; }
        // Track after track within each round, so a machine that speeds up or slows down weighs on all alike.
        for (int i = 0; i < Runs; i++)
        for (int t = 0; t < Tracks.Length; t++)
        {
            JsonElement race = StartupBench.Json(StartupBench.RunProgram(sim, null, "race", "--track", Tracks[t], "--mode", "career", "--seed", "1", "--laps", "3"), out double wallSeconds);
            whole[t][i] = race.GetProperty("simSeconds").GetDouble() / wallSeconds;
            driving[t][i] = race.GetProperty("realtimeFactor").GetDouble();
            setup[t][i] = race.GetProperty("setupSeconds").GetDouble();
            peak[t][i] = race.GetProperty("peakWorkingSetMB").GetDouble();
        }
        (string largest, double firstMs, double[] buildMs) = MeasureTrackBuild();

        Console.WriteLine($"headless race over {Runs} runs a track (min / median / max):");
        var perTrack = new List<object>();
        for (int t = 0; t < Tracks.Length; t++)
        {
            Console.WriteLine($" {Tracks[t]}:");
            StartupBench.Line("whole process", whole[t], "x real time", WholeTarget, atMost: false);
            StartupBench.Line("driving", driving[t], "x real time", DrivingTarget, atMost: false);
            StartupBench.Line("set-up", setup[t], "s to the countdown", double.NaN, atMost: true);
            StartupBench.Line("peak memory", peak[t], "MiB", PeakTargetMB, atMost: true);
            perTrack.Add(new
            {
                track = Tracks[t],
                timesRealTime = StartupBench.Median(whole[t]),
                realtimeFactor = StartupBench.Median(driving[t]),
                setupSeconds = StartupBench.Median(setup[t]),
                peakWorkingSetMB = StartupBench.Median(peak[t]),
            });
        }
        Console.WriteLine($" {largest} built headless in this process, first build {firstMs:F1} ms:");
        StartupBench.Line("track build", buildMs, "ms", TrackBuildTargetMs, atMost: true);
        Console.WriteLine(JsonSerializer.Serialize(new
        {
            bench = "headless",
            runs = Runs,
            tracks = perTrack,
            largestTrack = largest,
            trackBuildFirstMs = Math.Round(firstMs, 1),
            trackBuildMedianMs = StartupBench.Median(buildMs),
        }));
    }

    /// <summary>
    /// The longest track built as the Sim builds it, without its looks: layout, scene, every scenery
    /// layer's colliders and the physics world brought up to date. The first build pays for the
    /// code's first use, as a race does; the rest are the median's.
    /// </summary>
    private static (string track, double firstMs, double[] ms) MeasureTrackBuild()
    {
        const int Builds = 11;
        string largest = "";
        float longest = 0f;
        foreach (string name in TrackLayoutLoader.SceneNames())
        {
            float length = TrackLayoutLoader.LoadScene(name).path.length;
            if (length > longest) { longest = length; largest = name; }
        }
        var times = new double[Builds];
        double first = 0;
        var layerMs = new Dictionary<string, double>(StringComparer.Ordinal);
        double physicsMs = 0;
        for (int run = -1; run < Builds; run++)
        {
            Runtime.Reset();
            GameHooks.Install(new GameHooks { scenes = { trackLooks = false } });
            Layers.Setup();
            var layers = new List<TimedSceneryLayer>();
            foreach (ITrackSceneryLayer layer in TrackSceneryLayers.Create()) layers.Add(new TimedSceneryLayer(layer));
            var sw = Stopwatch.StartNew();
            new TrackSceneBuilder(TrackLayoutLoader.LoadScene(largest), layers).Build();
            double built = sw.Elapsed.TotalMilliseconds;
            Physics.SyncTransforms();
            double ms = sw.Elapsed.TotalMilliseconds;
            if (run < 0) { first = ms; continue; }
            times[run] = ms;
            physicsMs += (ms - built) / Builds;
            foreach (TimedSceneryLayer l in layers) layerMs[l.name] = layerMs.GetValueOrDefault(l.name) + l.milliseconds / Builds;
        }
        Runtime.Reset();
        var parts = new System.Text.StringBuilder();
        foreach (var (name, ms) in layerMs) if (ms >= 0.5) parts.Append($" {name} {ms:F1}");
        Console.WriteLine($"  {largest} headless, mean of {Builds} (ms): layers{parts}; colliders into the physics world {physicsMs:F1}");
        return (largest, first, times);
    }
}
