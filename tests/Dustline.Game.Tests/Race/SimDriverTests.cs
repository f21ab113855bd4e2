/*
 * Starts the sim process with different drivers for the player's car and checks the JSON it
 * prints, then does the same for the calibrate command. The career tests share one track, lap
 * count and seed through Race, so only the driver differs between them. A bad driver name is
 * checked through the raw exit code and output instead, since no JSON is expected. Dispose deletes
 * the temporary data folder.
 */
using System.Text.Json;
using Dustline.Game.Tests.Profile;

namespace Dustline.Game.Tests.Race;

/// <summary>`sim race --driver` and `sim calibrate`: who drives the player's car, and the pace figures they report.</summary>
public sealed class SimDriverTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "dustline-simdriver-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Each driver gets its own data folder, so one run's profile cannot affect another's.
    /// </summary>
    private JsonElement Race(string driver) =>
        SimProcess.RunJson("race", "--track", "KorrinDunes", "--mode", "career", "--laps", "1", "--seed", "3", "--driver", driver, "--data-dir", Path.Combine(dir, driver));

    [Fact]
    public void Hands_off_the_car_stays_behind_every_opponent_with_no_lap_of_its_own()
    {
        JsonElement race = Race("handsoff");
        JsonElement[] ranks = race.GetProperty("ranks").EnumerateArray().ToArray();
        // A rank equal to the number of racers means last place. The player's null best lap then
        // shows that no lap was completed, while the AI cars must have one: GetSingle throws on
        // null.
        Assert.Equal(ranks.Length, race.GetProperty("playerRank").GetInt32());
        JsonElement player = ranks.Single(r => r.GetProperty("racer").GetString()!.StartsWith("player"));
        Assert.Equal(JsonValueKind.Null, player.GetProperty("bestLapSeconds").ValueKind);
        Assert.Equal(player.GetProperty("resets").GetInt32(), race.GetProperty("playerResets").GetInt32());
        foreach (JsonElement ai in ranks.Where(r => r.GetProperty("racer").GetString()!.StartsWith("ai")))
            Assert.InRange(ai.GetProperty("bestLapSeconds").GetSingle(), 30f, 300f);
    }

    [Fact]
    public void The_reference_driver_wins_the_first_event_with_the_fastest_lap_and_no_reset()
    {
        JsonElement race = Race("reference");
        Assert.Equal(1, race.GetProperty("playerRank").GetInt32());
        Assert.Equal(0, race.GetProperty("playerResets").GetInt32());
        JsonElement[] ranks = race.GetProperty("ranks").EnumerateArray().ToArray();
        // The first entry is read as the winner, so this depends on the report listing racers in
        // rank order.
        float best = ranks[0].GetProperty("bestLapSeconds").GetSingle();
        // Only half the least gap is demanded. If the gap were 0.04 and the best lap 60 s, every
        // other racer would need more than 61.2 s. A racer without a lap fails too, as GetSingle
        // throws on null.
        foreach (JsonElement r in ranks.Skip(1))
            Assert.True(r.GetProperty("bestLapSeconds").GetSingle() > best * (1f + Dustline.Game.AI.OpponentPace.FirstSeasonLeastGap * 0.5f));
    }

    [Fact]
    public void An_unknown_driver_stops_with_one_message()
    {
        // Standard output must stay empty, so a script reading JSON from it never receives half a
        // report; the message goes to the error stream.
        var (exitCode, output, errors) = SimProcess.Run("race", "--track", "KorrinDunes", "--driver", "robot", "--data-dir", Path.Combine(dir, "x"));
        Assert.Equal(2, exitCode);
        Assert.Equal("", output);
        Assert.Contains("--driver must be autopilot, handsoff or reference", errors);
    }

    [Fact]
    public void Calibrate_times_the_reference_and_the_events_on_a_track_and_the_braking_into_its_tightest_bend()
    {
        JsonElement cal = SimProcess.RunJson("calibrate", "--track", "SaltmereFlats", "--class", "Rally2WD");
        // Single also asserts that one track and one class give exactly one reference.
        JsonElement reference = cal.GetProperty("references").EnumerateArray().Single();
        float lap = reference.GetProperty("lapSeconds").GetSingle();
        Assert.InRange(lap, 30f, 300f);
        Assert.True(reference.GetProperty("tightestBend").GetProperty("brakingShare").GetSingle() >= 0.5f);
        JsonElement[] events = cal.GetProperty("events").EnumerateArray().ToArray();
        Assert.NotEmpty(events);
        foreach (JsonElement e in events)
        {
            // Exact equality is right here: both figures come from the same report and must be the
            // same lap, not a second timing.
            Assert.Equal(lap, e.GetProperty("referenceLapSeconds").GetSingle());
            // Slower than the reference, and no slower than the model expects.
            float ratio = e.GetProperty("ratio").GetSingle();
            // The upper bound is the model's ratio plus a small allowance: a modelled 1.10 accepts
            // ratios from 1 to 1.12.
            Assert.InRange(ratio, 1f, e.GetProperty("modelRatio").GetSingle() + 0.02f);
        }
    }
}
