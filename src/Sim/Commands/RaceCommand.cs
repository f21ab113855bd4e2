/*
 * Runs a whole race without a display and prints the standings, the player's figures and timing as
 * JSON. Run checks the options, brings up the content and the GameManager, lets the setup for the
 * chosen mode prepare the race, then loads the track and steps the host until the race is over.
 * AIs still driving get extra time to arrive, the saved result is required, and only then are the
 * figures gathered. A replay file or replay check can follow a finished race. The exit code tells
 * whether the race finished, not who won.
 */
using System.Diagnostics;
using Dustline.Engine;

namespace Dustline.Sim;

using Dustline.Game.AI;
using Dustline.Game.Core;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Race;
using Dustline.Game.Race.Modes;

/// <summary>
/// `race --track NAME --mode career|training|arena [--event SEASON/EVENT] [--laps N] [--opponents N] [--seed S] [--data-dir DIR]`:
/// a whole race headless, the AI driver driving the player's car; the result is saved in the profile.
/// </summary>
internal static class RaceCommand
{
    public const string Usage = "usage: sim race --track NAME [--mode career|training|arena] [--event SEASON/EVENT] [--laps N] [--opponents N] [--seed S] [--data-dir DIR] [--replay-check] [--save-replay FILE] " + RaceDriverOption.Usage + "\n  a whole race headless, the AI driver driving the player's car; the result is saved in the profile\n" + RaceDriverOption.Help + "\n  --opponents N  a career race against N AI cars (0 to 23; default the event's own), the event's cars again beyond its list, the grid grown behind\n  --replay-check  then watch its replay and report how far the cars stood from their recordings";

    /// <summary>Simulated seconds the AIs still driving get to reach the line after the race is over.</summary>
    private const float ClassifyTimeLimit = 300f;

    public static int Run(CommandLine cl)
    {
        cl.RejectUnknown("--track", "--mode", "--event", "--laps", "--opponents", "--seed", "--data-dir", "--replay-check", "--save-replay", RaceDriverOption.Name);
        RaceDriverKind driver = RaceDriverOption.Parse(cl);
        string[] tracks = TrackWorld.SceneNames();
        string track = cl.GetString("--track", "");
        if (Array.IndexOf(tracks, track) < 0)
            throw new CommandLineException($"--track must be one of {string.Join(", ", tracks)}; got '{track}'.");
        string mode = cl.GetString("--mode", "career");
        if (mode != "career" && mode != "training" && mode != "arena") throw new CommandLineException($"--mode must be career, training or arena; got '{mode}'.");
        // Zero, the value when the option is absent, goes on to the career or training setup
        // unchanged; an arena race takes no lap count.
        int laps = cl.GetInt("--laps", 0);
        if (laps < 0 || laps > 100) throw new CommandLineException("--laps must be 1 to 100.");
        // The default of -1 marks the option as absent, so 0 remains a real request for a race
        // without opponents. The range is therefore checked only when the option was given.
        int opponents = cl.GetInt("--opponents", -1);
        if (cl.Has("--opponents"))
        {
            if (mode != "career") throw new CommandLineException("--opponents is for a career race.");
            if (opponents < 0 || opponents > CareerField.MaxOpponents) throw new CommandLineException($"--opponents must be 0 to {CareerField.MaxOpponents}.");
        }
        int seed = cl.GetInt("--seed", 1);
        if (cl.GetFolder("--data-dir") is { } dataDir) Application.persistentDataPath = dataDir;

        var wall = Stopwatch.StartNew();
        TrackWorld.Prepare();
        // Must come before the GameManager is created, because the game starts from the content
        // read here and a broken file should end the command first.
        ContentCommand.CheckBeforeGame();
        var host = new HeadlessHost(Time.fixedDeltaTime);
        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        host.Step();
        try
        {
            // A null event tells the career setup that none was named, which differs from an event
            // given as empty text.
            if (mode == "career") RaceSetup.CreateCareer(manager, track, cl.Has("--event") ? cl.GetString("--event", "") : null, laps, opponents);
            else if (mode == "arena") ArenaSetup.Create(manager, track);
            else RaceSetup.CreateTraining(manager, track, laps);
        }
        catch (ArgumentException e)
        {
            // What the setup refuses, such as an argument that does not fit, is reported like any
            // other bad option.
            throw new CommandLineException(e.Message);
        }
        // Seeded after the setup and just before the scene loads, so random numbers drawn during
        // set-up do not shift the sequence the race begins with.
        Random.InitState(seed);
        // A static flag, so it is set before the scene that starts the race is loaded and cleared
        // again once the driving is over.
        LevelManager.autopilot = RaceDriverOption.DrivenByAI(driver);
        SceneManager.LoadScene(track);
        host.Step();
        LevelManager race = LevelManager.Instance ?? throw new InvalidOperationException($"Track '{track}' did not start a race.");
        // If 20 opponents were asked for and 12 fit, the race goes on with 12 and says so. With
        // the option absent the value is -1, so nothing is printed.
        if (opponents > race.ais.Count) Console.Error.WriteLine($"The start grid of {track} has room for {race.ais.Count} of the {opponents} opponents asked for; they race.");
        // The figures the player's car was given at the grid, before the autopilot paces it.
        float? maxSpeedKmh = race.player.vehicleController is { } car ? Round(car.maxSpeed) : null;
        int? maxTorque = race.player.vehicleController is { } c ? (int)c.maxTorque : null;
        RaceDriverOption.Prepare(race, driver);

        // The race scene is up and its countdown begins: everything before was set-up.
        long countdown = Stopwatch.GetTimestamp();
        // This clock covers the race and the wait for the AIs, as simSeconds does, so
        // realtimeFactor compares like with like: 120 simulated seconds in 4 real ones give 30.
        var driving = Stopwatch.StartNew();
        double simStart = Time.timeAsDouble;
        // Both branches are bounded by the allowance for this race and yield false when it does
        // not finish, which becomes exit code 1.
        bool finished = mode == "arena" ? ArenaRunner.Run(host, race, RaceTimeAllowance.For(race))
            : host.RunUntil(() => race.levelState == LevelState.GameOver, RaceTimeAllowance.For(race));
        // The result is ignored on purpose of the report: an AI that does not arrive in time is
        // listed without a finish time, and finished stays true.
        if (finished) host.RunUntil(() => AllAIsArrived(race), ClassifyTimeLimit);
        driving.Stop();
        float simSeconds = (float)(Time.timeAsDouble - simStart);
        wall.Stop();
        LevelManager.autopilot = false;
        // Checked before anything is printed, so a result is not reported ahead of the test that
        // it was saved.
        SavedProgress.Require(manager, "race result");

        var ranks = new List<object>();
        // When no order was kept, the list falls back to the player alone, so ranks always holds
        // at least one entry.
        foreach (VehicleComponent r in race.orderedTrackers.Count > 0 ? race.orderedTrackers : new List<VehicleComponent> { race.player })
        {
            // An AI's timer counts as a finish time only once it has stopped, and a negative
            // finishSeconds means the player has none; both cases give null.
            float? seconds = r is AIComponent ai ? (ai.stopTimer ? Round(ai.lapTimer) : null)
                : race.finishSeconds >= 0f ? Round(race.finishSeconds) : null;
            // Alone on the track (training) the player is first.
            ranks.Add(new { racer = RacerName(race, r), rank = race.trackers.Count == 0 ? 1 : r.rank, finishSeconds = seconds, resets = r.recovery?.resets ?? 0,
                bestLapSeconds = RaceDriverOption.BestLap(r) });
        }
        RuntimeStat stat = race.stat;
        // Only a career race takes playerRank from the player's car; training and arena report 1.
        object result = new
        {
            mode,
            track,
            finished,
            playerRank = mode == "career" ? race.player.rank : 1,
            level = PlayerLevel(manager, race.player),
            maxSpeedKmh,
            maxTorque,
            ranks,
            bestLapSeconds = Round(stat.bestLapTime),
            drift = Round(stat.drift),
            money = stat.money,
            cup = stat.wonCup ? stat.cup.ToString() : null,
            completed = stat.completed,
            simSeconds = Round(simSeconds),
            wallSeconds = Round((float)wall.Elapsed.TotalSeconds),
            realtimeFactor = Round((float)(simSeconds / Math.Max(driving.Elapsed.TotalSeconds, 1e-6))),
            setupSeconds = Round((float)(ProcessClock.MillisecondsToTimestamp(countdown) / 1000.0)),
            peakWorkingSetMB = Round((float)ProcessClock.PeakWorkingSetMB()),
            // Who drove, and how often the player's car was put back.
            driver = driver.ToString(),
            playerResets = RaceDriverOption.Resets(race.player),
        };
        object answer = mode == "arena" ? ArenaRunner.WithArena(result, race) : result;
        // An empty file name is treated as if the option were absent. An unfinished race saves no
        // replay, even when asked.
        if (finished && cl.GetString("--save-replay") is { Length: > 0 } replayPath)
            (race.ReplayFile() ?? throw new InvalidOperationException("The race recorded no run.")).Save(replayPath);
        // The replay check steps the same host and race again, so it comes after the race's
        // figures have been copied into the answer, and its own figures are added to them.
        if (finished && cl.Has("--replay-check"))
        {
            (float error, int bytes, int samples) = ReplayCheck.Run(host, race);
            SimOutput.Json(ReplayCheck.With(answer, error, bytes, samples));
        }
        else SimOutput.Json(answer);
        Runtime.Reset();
        return finished ? 0 : 1;
    }

    /// <summary>The level the player's car raced at: its owned entry's, else the car's base level.</summary>
    private static int? PlayerLevel(GameManager manager, PlayerComponent player) =>
        player.vehicle is { } v ? manager.vehicleInventory.Find(v.vehicleId)?.currentLevel ?? v.level : null;

    /// <summary>
    /// True for an empty list, so a race without AIs ends its extra wait at once.
    /// </summary>
    private static bool AllAIsArrived(LevelManager race)
    {
        foreach (AIComponent ai in race.ais)
            if (!ai.stopTimer) return false;
        return true;
    }

    /// <summary>
    /// AIs are numbered from 1 by their place in race.ais, so the first one reads "ai1:" followed
    /// by its vehicle id. Any racer that is not an AI is labelled as the player.
    /// </summary>
    private static string RacerName(LevelManager race, VehicleComponent r) =>
        r is AIComponent ai ? $"ai{race.ais.IndexOf(ai) + 1}:{ai.vehicle?.vehicleId}" : "player:" + race.player.vehicle?.vehicleId;

    private static float Round(float v) => MathF.Round(v, 3);
}
