using Dustline.Engine;
using Dustline.Game.Tests.AI;
using Dustline.Game.Tests.Profile;

namespace Dustline.Game.Tests.Race;

using Dustline.Game.Core;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Race;
using Dustline.Game.Scenes;
using Dustline.Game.Scenes.Tracks;
using Dustline.Game.Tracks;

/// <summary>
/// Races on the loop, the autopilot driving the player's car, with frames of different lengths:
/// what decides the race runs per physics step, so the frame rate changes neither the ranks nor
/// the times; and the clocks of a long race add up.
/// </summary>
public sealed class FrameRateRaceTests : AIDriverTest
{
    private const string Event = "season_rally2wd/s1_e1";

    private readonly record struct Finish(string racer, int rank, double seconds);

    public override void Dispose()
    {
        LevelManager.autopilot = false;
        base.Dispose();
    }

    /// <summary>A career race of <paramref name="laps"/> in a fresh world, set up in a frame of one step and counting down.</summary>
    // A start whose first bend the cars take without a pile-up: a pile-up is chaotic, so a difference
    // in the last digit (which collisions still make between frame lengths) grows into seconds.
    private static LevelManager Begin(int laps, out GameManagerHarness harness, TrackLayout? layout = null, int seed = 2)
    {
        harness = new GameManagerHarness();
        Physics.ResetSettings();
        ProvingGround.Open(harness.host);
        LevelManager.autopilot = true;
        RaceSetup.CreateCareer(GameManager.Instance!, "Stadium", Event, laps);
        TrackScene scene = new TrackSceneBuilder(layout ?? Stadium()).Build();
        Random.InitState(seed);
        LevelManager race = LevelManager.Begin(scene);
        harness.host.Step();
        return race;
    }

    /// <summary>A career race of <paramref name="laps"/> in a fresh world, in frames of <paramref name="frameSeconds"/>, run until every car has finished.</summary>
    private static LevelManager Race(float frameSeconds, int laps, out GameManagerHarness harness, TrackLayout? layout = null)
    {
        LevelManager race = Begin(laps, out harness, layout);
        harness.host.frameSeconds = frameSeconds;
        float limit = 60f * laps + 120f;
        Assert.True(harness.host.RunUntil(() => race.levelState == LevelState.GameOver, limit), "the race did not end");
        Assert.True(harness.host.RunUntil(() => race.ais.TrueForAll(a => a.stopTimer), 120f), "an AI did not finish");
        return race;
    }

    private static Finish[] Results(LevelManager race)
    {
        var results = new List<Finish> { new("player", race.player.rank, race.finishSeconds) };
        for (int i = 0; i < race.ais.Count; i++) results.Add(new($"ai{i + 1}", race.ais[i].rank, race.ais[i].raceSeconds));
        return results.OrderBy(r => r.rank).ToArray();
    }

    private static Finish[] RaceResults(float frameSeconds)
    {
        LevelManager race = Race(frameSeconds, 1, out GameManagerHarness harness);
        using (harness) return Results(race);
    }

    public static TheoryData<float> FrameLengths => new()
    {
        1f / 30f,
        1f / 60f,
        1f / 144f,
        // Five physics steps a frame: `--speed 5` at 60 frames a second.
        5 * Time.DefaultFixedDeltaTime,
    };

    [Theory]
    [MemberData(nameof(FrameLengths))]
    public void A_race_gives_the_same_ranks_and_times_whatever_the_frame_length(float frameSeconds)
    {
        Finish[] reference = RaceResults(Time.DefaultFixedDeltaTime);
        Finish[] seen = RaceResults(frameSeconds);

        string Table(Finish[] f) => string.Join(", ", f.Select(r => $"{r.rank}. {r.racer} {r.seconds:F3} s"));
        string both = $"one step a frame: {Table(reference)}; frames of {frameSeconds:F4} s: {Table(seen)}";
        Assert.True(reference.Select(r => r.racer).SequenceEqual(seen.Select(r => r.racer)), both);
        for (int i = 0; i < reference.Length; i++)
        {
            Assert.True(reference[i].seconds > 10, both);
            Assert.True(Math.Abs(seen[i].seconds - reference[i].seconds) <= 0.01 * reference[i].seconds, both);
        }
    }

    [Fact]
    public void The_race_s_steps_allocate_nothing_once_it_runs()
    {
        // Past the first bend, on a stretch with no reset (the first time round and a reset allocate, not each step).
        LevelManager race = Begin(1, out GameManagerHarness harness, seed: 1);
        using (harness)
        {
            Assert.True(harness.host.RunUntil(() => race.levelState == LevelState.Started, 10f));
            harness.host.frameSeconds = 5 * Time.DefaultFixedDeltaTime;
            harness.host.RunSeconds(15f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            harness.host.Step(20);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Equal(LevelState.Started, race.levelState);
        }
    }

    /// <summary>
    /// A whole 100-lap race on a short loop (laps of about ten seconds, so the clocks pass a
    /// thousand seconds, where summing steps in single precision drifts by a second).
    /// </summary>
    [Fact]
    public void A_hundred_lap_race_adds_its_laps_up_to_its_finish_time_and_ranks_in_the_order_of_the_times()
    {
        LevelManager race = Race(Time.DefaultFixedDeltaTime, 100, out GameManagerHarness harness, Stadium(straight: 40f, radius: 15f));
        using (harness)
        {
            var laps = race.player.lapCounter!.lapSeconds;
            Assert.Equal(100, laps.Count);
            double sum = 0;
            foreach (float lap in laps) sum += lap;
            Assert.True(race.finishSeconds > 1000f, $"the race took {race.finishSeconds} s");
            Assert.Equal(race.finishSeconds, sum, 0.005);
            // A career race banks one lap, the whole race: its time is the finish time.
            Assert.Equal(race.finishSeconds, race.stat.bestLapTime, 0.005);

            Finish[] results = Results(race);
            string table = string.Join(", ", results.Select(r => $"{r.rank}. {r.racer} {r.seconds:F3} s"));
            for (int i = 1; i < results.Length; i++) Assert.True(results[i - 1].seconds < results[i].seconds, table);
        }
    }
}
