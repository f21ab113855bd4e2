using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Dustline.Engine;

namespace Dustline.Sim;

using Dustline.Game.Core;
using Dustline.Game.Race;
using Dustline.Game.Replay;

/// <summary>
/// `race ... --replay-check`: watches the finished race's replay and measures, at every recorded time
/// stamp, how far each car stands from where its recording had it. The replay's own clock is not
/// trusted for this: the frames since the replay started are summed here as the recorder summed them.
/// </summary>
internal static class ReplayCheck
{
    /// <summary>Simulated seconds a replay may take beyond its recording.</summary>
    private const float Slack = 30f;

    public static (float maxErrorM, int bytes, int samples) Run(HeadlessHost host, LevelManager race)
    {
        var runs = new List<(VehicleComponent racer, ReplayData run)>();
        race.WatchReplayButton();
        Add(runs, race.player);
        foreach (AIComponent ai in race.ais) Add(runs, ai);
        if (runs.Count == 0 || !race.player.demo) throw new InvalidOperationException("The race recorded no run to replay.");

        var next = new int[runs.Count];
        float maxError = 0f;
        int framesPlayed = 0;
        float elapsed = 0f;
        float frame = host.frameSeconds;
        float longest = runs[0].run.duration;
        bool ended = host.RunUntil(() =>
        {
            // The frame that starts the replay plays its first frame's worth, as the recording's first frame did.
            if (framesPlayed > 0 || race.levelState == LevelState.Started) framesPlayed++;
            if (framesPlayed == 0) return false;
            // Summed in single precision frame by frame, as the recorder summed its clock.
            elapsed += frame;
            for (int i = 0; i < runs.Count; i++)
            {
                (VehicleComponent racer, ReplayData run) = runs[i];
                // The stamp this frame shows, if any: frames land on stamps, as recording and replay count the same frames.
                while (next[i] < run.Count && run.times[next[i]] < elapsed - frame * 0.5f) next[i]++;
                if (next[i] >= run.Count || MathF.Abs(run.times[next[i]] - elapsed) > frame * 0.5f || racer.m_transform is null) continue;
                maxError = MathF.Max(maxError, Vector3.Distance(racer.m_transform.position, run.snapshots[next[i]].position));
            }
            return race.levelState == LevelState.GameOver;
        }, longest + Slack);
        if (!ended) throw new InvalidOperationException("The replay did not end after its recording.");
        int bytes = 0, samples = 0;
        foreach ((_, ReplayData run) in runs)
        {
            bytes += run.savedBytes;
            samples += run.Count;
        }
        return (maxError, bytes, samples);
    }

    private static void Add(List<(VehicleComponent, ReplayData)> runs, VehicleComponent racer)
    {
        if (racer.replayer?.replayData is { exists: true } run) runs.Add((racer, run));
    }

    /// <summary>The race's answer with the check's figures after it.</summary>
    public static JsonObject With(object answer, float maxErrorM, int bytes, int samples)
    {
        JsonObject json = JsonSerializer.SerializeToNode(answer)!.AsObject();
        json["replayMaxPositionErrorM"] = MathF.Round(maxErrorM, 3);
        json["replayBytes"] = bytes;
        json["replaySamples"] = samples;
        return json;
    }
}
