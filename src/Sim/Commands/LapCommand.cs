/*
 * Times the AI driver over a number of laps of one track. Run checks the options, prepares the
 * track world, reads the layout and loads the scene, catching the built TrackScene through a hook
 * that must be set before the load. TrackLapRun then drives on the headless host, and its timer
 * and recovery supply the figures for the JSON. The exit code is 0 only when the asked laps were
 * completed.
 */
using System.Diagnostics;
using Dustline.Engine;

namespace Dustline.Sim;

using Dustline.Game.AI;
using Dustline.Game.Core;
using Dustline.Game.Race;
using Dustline.Game.Scenes;
using Dustline.Game.Scenes.Tracks;
using Dustline.Game.Tracks;

/// <summary>`lap --track NAME [--laps N] [--seed S] [--class C] [--verbose]`: the AI driver laps a track on its own, timed; --verbose logs each reset.</summary>
internal static class LapCommand
{
    public const string Usage = "usage: sim lap --track NAME [--laps N] [--seed S] [--class C] [--verbose]\n  the AI driver laps a track on its own, timed; --verbose logs each reset";

    public static int Run(CommandLine cl)
    {
        cl.RejectUnknown("--track", "--laps", "--seed", "--class", "--verbose");
        string[] tracks = TrackWorld.SceneNames();
        string track = cl.GetString("--track", "");
        // The match is exact, case included, so a missing --track is refused here as well unless
        // the list holds an empty name.
        if (Array.IndexOf(tracks, track) < 0)
            throw new CommandLineException($"--track must be one of {string.Join(", ", tracks)}; got '{track}'.");
        int laps = cl.GetInt("--laps", 3);
        if (laps < 1 || laps > 100) throw new CommandLineException("--laps must be 1 to 100.");
        int seed = cl.GetInt("--seed", 1);
        string className = cl.GetString("--class", nameof(VehicleClass.Rally2WD));
        if (!Enum.TryParse(className, ignoreCase: false, out VehicleClass vehicleClass) || !Enum.IsDefined(vehicleClass))
            throw new CommandLineException($"--class must be one of {string.Join(", ", Enum.GetNames<VehicleClass>())}; got '{className}'.");

        var wall = Stopwatch.StartNew();
        TrackWorld.Prepare();
        // Read here, so a broken layout ends the command with its message; the scene would only log it.
        TrackLayoutLoader.LoadScene(track);
        TrackScene? scene = null;
        // The callback fills the local variable while the scene loads or during the single step
        // after it; if it is still null after that step, the track counts as not built.
        GameHooks.current.scenes.trackBuilt = built => scene = built;
        var host = new HeadlessHost(Time.fixedDeltaTime);
        SceneManager.LoadScene(track);
        host.Step();
        if (scene is null) throw new InvalidOperationException($"Track '{track}' did not build.");
        if (!scene.path.isClosed) throw new CommandLineException($"Track '{track}' is not a loop: it has no laps.");

        TrackLapRun run = TrackLapRun.Start(scene, vehicleClass, seed);
        if (cl.Has("--verbose"))
        {
            // The handler reads the reason and speed from the recovery object when a reset is
            // reported, so each line shows that reset's values; 3.6 turns m/s into km/h.
            RoadRecovery r = run.recovery;
            r.placed = d => Console.Error.WriteLine($"reset at {Time.time:F1} s, {d:F0} m: {r.lastReason} at {r.lastSpeed * 3.6f:F0} km/h");
        }
        // Started after the track is built, so realtimeFactor compares simulated time with driving
        // alone, while wallSeconds includes the building.
        var driving = Stopwatch.StartNew();
        bool completed = run.Run(host, laps);
        driving.Stop();
        wall.Stop();
        LapTimer timer = run.timer;
        // The average covers only the laps in the timer's list: two laps of 1000 m at 50 s each
        // give 2000 / 100 * 3.6 = 72 km/h. With no lap recorded, driven stays 0 and the result is
        // 0 instead of a division by zero.
        float driven = 0f;
        foreach (float lap in timer.lapSeconds) driven += lap;
        float metres = timer.lapSeconds.Count * scene.path.length;

        SimOutput.Json(new
        {
            track,
            vehicleClass = vehicleClass.ToString(),
            seed,
            lengthMetres = Round(scene.path.length),
            laps = timer.completedLaps,
            completed,
            lapSeconds = timer.lapSeconds.ConvertAll(Round),
            averageSpeedKmh = driven > 0f ? Round(metres / driven * 3.6f) : 0f,
            resets = run.recovery.resets,
            offroadSeconds = Round(timer.offroadSeconds),
            barrierSeconds = Round(timer.barrierSeconds),
            simSeconds = Round(timer.elapsed),
            realtimeFactor = Round((float)(timer.elapsed / Math.Max(driving.Elapsed.TotalSeconds, 1e-6))),
            wallSeconds = Round((float)wall.Elapsed.TotalSeconds),
        });
        Runtime.Reset();
        return completed ? 0 : 1;
    }

    private static float Round(float v) => MathF.Round(v, 3);
}

