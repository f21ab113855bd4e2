/*
 * Checks the option that changes the number of opponents, by running the sim process and reading
 * either its JSON ranks or its exit code and error text. Accepted sizes are followed through to a
 * full finishing order, and refused ones must stop before any output. The temporary folder is
 * removed in Dispose.
 */
using System.Text.Json;
using Dustline.Game.Tests.Profile;

namespace Dustline.Game.Tests.Race;

/// <summary>`sim race --opponents N`: a career race against a field of another size than the event's.</summary>
public sealed class SimRaceOpponentsTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "dustline-simopp-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    [Theory]
    [InlineData(19)]
    [InlineData(1)]
    public void The_race_runs_the_field_asked_for_and_every_AI_reaches_the_line(int opponents)
    {
        // No mode is passed, so this also relies on a career race being the default, the only mode
        // that accepts the option.
        JsonElement r = SimProcess.RunJson("race", "--track", "KorrinDunes", "--laps", "1", "--opponents", opponents.ToString(),
            "--data-dir", Path.Combine(dir, opponents.ToString()));
        Assert.True(r.GetProperty("finished").GetBoolean());
        JsonElement[] ranks = r.GetProperty("ranks").EnumerateArray().ToArray();
        // The player is added to the field: 19 opponents make 20 entries. Sorted, their ranks must
        // be exactly 1 to 20, which rules out both gaps and shared places, and the racer names
        // must all differ.
        Assert.Equal(opponents + 1, ranks.Length);
        Assert.Equal(Enumerable.Range(1, opponents + 1), ranks.Select(x => x.GetProperty("rank").GetInt32()).Order());
        Assert.Equal(opponents + 1, ranks.Select(x => x.GetProperty("racer").GetString()).Distinct().Count());
        foreach (JsonElement x in ranks)
            if (x.GetProperty("racer").GetString()!.StartsWith("ai")) Assert.Equal(JsonValueKind.Number, x.GetProperty("finishSeconds").ValueKind);
    }

    /// <summary>
    /// 24 and -1 are the nearest values outside the range of 0 to 23. The negative one also shows
    /// that a value starting with a dash is read as a value, not as another option. A valid number
    /// is still refused in training.
    /// </summary>
    [Theory]
    [InlineData("career", "24", "--opponents must be 0 to 23")]
    [InlineData("career", "-1", "--opponents must be 0 to 23")]
    [InlineData("training", "3", "--opponents is for a career race")]
    public void A_field_the_race_cannot_take_stops_with_one_message(string mode, string value, string message)
    {
        var (exitCode, output, errors) = SimProcess.Run("race", "--track", "KorrinDunes", "--mode", mode, "--opponents", value, "--data-dir", Path.Combine(dir, "x"));
        Assert.Equal(2, exitCode);
        Assert.Equal("", output);
        Assert.Contains(message, errors);
    }
}
