/*
 * Runs the simulator as a separate process and checks what it prints and returns. A good run must
 * yield one JSON report whose figures agree with each other; a bad option must end with exit code
 * 2, a message on the error stream and nothing on standard output.
 */
using Dustline.Game.Tests.Profile;

namespace Dustline.Game.Tests.AI;

/// <summary>`sim lap`: the AI driver lapping a shipped track, reported as one JSON line.</summary>
public sealed class LapCommandTests
{
    [Fact]
    public void One_lap_of_a_shipped_track_is_timed_and_reported()
    {
        var r = SimProcess.RunJson("lap", "--track", "SaltmereFlats", "--laps", "1", "--seed", "4", "--class", "Rally4WD");
        Assert.Equal("SaltmereFlats", r.GetProperty("track").GetString());
        Assert.Equal(1, r.GetProperty("laps").GetInt32());
        float length = r.GetProperty("lengthMetres").GetSingle();
        Assert.InRange(length, 1500f, 4000f);
        float[] laps = r.GetProperty("lapSeconds").EnumerateArray().Select(l => l.GetSingle()).ToArray();
        Assert.Single(laps);
        // Metres per second times 3.6 gives km/h: 2000 m in 80 s would be 90.
        Assert.Equal(length / laps[0] * 3.6f, r.GetProperty("averageSpeedKmh").GetSingle(), 1);
        Assert.Equal(0, r.GetProperty("resets").GetInt32());
        Assert.True(r.GetProperty("offroadSeconds").GetSingle() >= 0f);
        // Simulated far faster than it would be driven.
        Assert.True(r.GetProperty("realtimeFactor").GetSingle() > 5f);
        Assert.True(r.GetProperty("wallSeconds").GetSingle() < laps[0]);
    }

    [Theory]
    [InlineData("--track", "Nowhere", "--track must be one of")]
    [InlineData("--class", "Bus", "--class must be one of")]
    [InlineData("--laps", "0", "--laps must be 1 to 100")]
    public void A_wrong_option_stops_with_one_message(string option, string value, string message)
    {
        // The other options are paired with a valid track, so the option under test is the only
        // thing wrong; a bad track stands alone rather than being given twice.
        string[] args = option == "--track" ? new[] { "lap", option, value } : new[] { "lap", "--track", "SaltmereFlats", option, value };
        var (exitCode, output, errors) = SimProcess.Run(args);
        Assert.Equal(2, exitCode);
        Assert.Equal("", output);
        Assert.Contains(message, errors);
    }
}
