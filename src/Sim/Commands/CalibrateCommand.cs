/*
 * Measures lap times by driving single cars on one headless host that all runs share. Run first
 * laps each selected track and class with the reference driver and keeps the times in a
 * dictionary, then drives each career event at its opponent pace and divides by the matching
 * reference. RunLaps does the driving for both, with a BendApproachMeter watching the tightest
 * bend. The references must come first, as the events look them up. Filters for track and class
 * narrow both passes alike.
 */
using Dustline.Engine;

namespace Dustline.Sim;

using Dustline.Game.AI;
using Dustline.Game.Content;
using Dustline.Game.Core;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Race;
using Dustline.Game.Scenes;
using Dustline.Game.Scenes.Tracks;

/// <summary>
/// `calibrate [--track NAME] [--class C] [--seed S]`: the reference driver's lap of each track in
/// each car class, and for each career event the lap its opponents drive at the event's pace, as a
/// ratio of the reference's: what the content's opponent paces are set from. Each run is two laps
/// from a standing start; the second, flying lap counts. Each also tells how the car slowed into
/// the track's tightest bend: from what speed, to what, and what share of it on the brakes.
/// </summary>
internal static class CalibrateCommand
{
    public const string Usage = "usage: sim calibrate [--track NAME] [--class C] [--seed S]\n  reference laps per track and car class, and per career event the opponents' lap as a ratio of the reference";

    /// <summary>
    /// The first lap starts from standstill and only brings the car up to speed; the last one is
    /// reported.
    /// </summary>
    private const int Laps = 2;

    public static int Run(CommandLine cl)
    {
        cl.RejectUnknown("--track", "--class", "--seed");
        string[] tracks = TrackWorld.SceneNames();
        string? onlyTrack = cl.Has("--track") ? cl.GetString("--track", "") : null;
        if (onlyTrack is not null && Array.IndexOf(tracks, onlyTrack) < 0)
            throw new CommandLineException($"--track must be one of {string.Join(", ", tracks)}; got '{onlyTrack}'.");
        VehicleClass? onlyClass = null;
        if (cl.Has("--class"))
        {
            string name = cl.GetString("--class", "");
            // TryParse also accepts any number, such as \"99\", so IsDefined is needed to refuse
            // values that name no class. Case must match.
            if (!Enum.TryParse(name, ignoreCase: false, out VehicleClass c) || !Enum.IsDefined(c))
                throw new CommandLineException($"--class must be one of {string.Join(", ", Enum.GetNames<VehicleClass>())}; got '{name}'.");
            onlyClass = c;
        }
        int seed = cl.GetInt("--seed", 1);

        TrackWorld.Prepare();
        AllSettings settings = ContentCommand.Load(GameSettings.contentDirectory, new ContentResolver());
        // Without a career database there are no seasons, and only the reference laps are
        // reported.
        Season?[] seasons = settings.assets.careerDB?.m_seasons ?? [];
        var host = new HeadlessHost(Time.fixedDeltaTime);

        var references = new List<object>();
        var referenceLaps = new Dictionary<(string, VehicleClass), float>();
        foreach (string track in tracks)
        {
            if (onlyTrack is not null && track != onlyTrack) continue;
            foreach (VehicleClass vehicleClass in Enum.GetValues<VehicleClass>())
            {
                if (onlyClass is { } only && vehicleClass != only) continue;
                LapResult r = RunLaps(host, track, vehicleClass, seed, pace: null);
                // Kept unrounded for the event ratios below; only the printed figure is rounded.
                referenceLaps[(track, vehicleClass)] = r.lapSeconds;
                references.Add(new { track, vehicleClass = vehicleClass.ToString(), lapSeconds = Round(r.lapSeconds), r.resets, tightestBend = r.bend });
            }
        }

        var events = new List<object>();
        var bySeason = new List<object>();
        foreach (Season? season in seasons)
        {
            // The && binds tighter than the ||: a null season is skipped, and so is one of another
            // class when --class was given.
            if (season is null || onlyClass is { } only && season.vehicleClass != only) continue;
            // The starting values give way to the first ratio measured; `most` still at 0
            // afterwards means that no event of the season was driven.
            float least = float.MaxValue, most = 0f;
            foreach (CareerEvent e in season.careerEvents)
            {
                string track = e.levelValues.sceneName;
                if (onlyTrack is not null && track != onlyTrack) continue;
                float pace = e.levelValues.opponentPace;
                // Falls back to a fresh reference run when the event's scene was not among the
                // tracks lapped above.
                float reference = referenceLaps.TryGetValue((track, season.vehicleClass), out float lap) ? lap : RunLaps(host, track, season.vehicleClass, seed, null).lapSeconds;
                LapResult r = RunLaps(host, track, season.vehicleClass, seed, pace);
                // Above 1 the opponent is slower than the reference: 66 s against 60 s gives 1.1.
                float ratio = r.lapSeconds / reference;
                least = MathF.Min(least, ratio);
                most = MathF.Max(most, ratio);
                // The model's expected ratio is printed beside the measured one, so that the two
                // can be compared for the same pace.
                events.Add(new
                {
                    season = season.id,
                    @event = e.id,
                    track,
                    vehicleClass = season.vehicleClass.ToString(),
                    opponentPace = pace,
                    modelRatio = Round(OpponentPace.ExpectedLapRatio(pace)),
                    referenceLapSeconds = Round(reference),
                    opponentLapSeconds = Round(r.lapSeconds),
                    ratio = Round(ratio),
                    r.resets,
                    tightestBend = r.bend,
                });
            }
            // Leaves out a season whose events were all filtered away, which has no least or most
            // ratio to show.
            if (most > 0f) bySeason.Add(new { season = season.id, leastRatio = Round(least), mostRatio = Round(most) });
        }
        SimOutput.Json(new { seed, laps = Laps, references, events, seasons = bySeason });
        Runtime.Reset();
        return 0;
    }

    /// <summary>
    /// The lap time is positive infinity when the run hit its time limit; the bend is an anonymous
    /// object passed straight on to the JSON.
    /// </summary>
    private readonly record struct LapResult(float lapSeconds, int resets, object bend);

    /// <summary>Two laps of one car on a freshly loaded track: the reference driver without a pace, else an opponent at it.</summary>
    private static LapResult RunLaps(HeadlessHost host, string track, VehicleClass vehicleClass, int seed, float? pace)
    {
        TrackScene? scene = null;
        // The callback must be in place before the scene is loaded, as it is the only way the
        // built track reaches this method. If it has not fired after one step, the run cannot go
        // on.
        GameHooks.current.scenes.trackBuilt = built => scene = built;
        SceneManager.LoadScene(track);
        host.Step();
        if (scene is null) throw new InvalidOperationException($"Track '{track}' did not build.");
        TrackLapRun run = TrackLapRun.Start(scene, vehicleClass, seed);
        VehicleAIControl ai = run.driver.aiControl ?? throw new InvalidOperationException("The lap car has no AI driver.");
        if (pace is { } p) ai.pace = p;
        else AIDriverTuning.MakeReference(ai, vehicleClass);
        // Built for this run's car and road, so nothing carries over from one run to the next.
        var meter = new BendApproachMeter(scene.path, run.controller, run.recovery);
        bool done = true;
        for (int lap = 0; lap < Laps && done; lap++)
        {
            // Restarted each lap, so the bend figures describe the last lap driven and not the
            // run-up from standstill.
            meter.Restart();
            int before = run.timer.completedLaps;
            // The condition doubles as the sampler: each time the host tests it, the meter takes a
            // reading before the lap count is compared. A lap over the time limit gives false,
            // which also ends the outer loop.
            done = host.RunUntil(() => { meter.Sample(); return run.timer.completedLaps > before; }, TrackLapRun.LapTimeLimit);
        }
        // The last entry is the flying lap, since `done` is true only if both laps were finished.
        float seconds = done ? run.timer.lapSeconds[^1] : float.PositiveInfinity;
        var bend = new
        {
            distance = Round(meter.bendDistance),
            entryKmh = Round(meter.entryKmh),
            apexKmh = Round(meter.apexKmh),
            brakingShare = Round(meter.brakingShare),
        };
        // The car is removed and the host stepped once more before the next run loads a track on
        // the same host.
        GameObject.Destroy(run.car);
        host.Step();
        // Unlike the lap time and the bend, the resets cover the whole run, standing-start lap
        // included.
        return new LapResult(seconds, run.recovery.resets, bend);
    }

    private static float Round(float v) => MathF.Round(v, 3);
}
