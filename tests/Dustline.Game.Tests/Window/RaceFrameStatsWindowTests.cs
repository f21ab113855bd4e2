/*
 * Runs a career race in the App and checks the statistics it prints as JSON on its last line of
 * output. The same test runs with --pass-timings and with --stats: both must report no allocation
 * per frame and some processor time, but only the first may contain times for each pass. Those are
 * then checked by name, order and range.
 */
using System.Text.Json;

namespace Dustline.Game.Tests;

/// <summary>The race frame's statistics in the real window: a full grid, each drawing pass timed only when asked, nothing allocated a frame.</summary>
public sealed class RaceFrameStatsWindowTests : IDisposable
{
    /// <summary>
    /// The order matters: it is compared with the property order in the JSON.
    /// </summary>
    private static readonly string[] Passes = { "update", "gather", "shadow", "opaque", "transparent", "post", "ui" };
    private readonly string dir = Path.Combine(Path.GetTempPath(), "dustline-racestats-" + Guid.NewGuid().ToString("N"));

    public RaceFrameStatsWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [WindowTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_six_car_race_reports_its_frames_and_times_each_pass_only_when_asked(bool passTimings)
    {
        var r = AppRunner.Run(TimeSpan.FromSeconds(240), "--scene", "KorrinDunes", "--race", "career", "--event", "season_groupb/s2_e5",
            "--frames", "150", passTimings ? "--pass-timings" : "--stats", "--no-sound", "--offline", "--data-dir", Path.Combine(dir, passTimings ? "timed" : "plain"));
        Assert.True(r.exitCode == 0, $"exit {r.exitCode}: {r.stderr}");
        using JsonDocument doc = JsonDocument.Parse(r.stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1]);
        JsonElement stats = doc.RootElement;
        Assert.Equal(0, stats.GetProperty("allocatedBytesPerFrame").GetInt64());
        Assert.True(stats.GetProperty("processCpuMsPerFrame").GetDouble() > 0);
        // Holds both ways: the times must be present when asked for and absent otherwise.
        Assert.Equal(passTimings, stats.TryGetProperty("passMs", out JsonElement passes));
        if (!passTimings) return;
        JsonElement issued = stats.GetProperty("passIssueMs");
        Assert.Equal(Passes, passes.EnumerateObject().Select(p => p.Name).ToArray());
        foreach (string pass in Passes)
        {
            double whole = passes.GetProperty(pass).GetDouble(), issuing = issued.GetProperty(pass).GetDouble();
            // Issuing is part of the whole pass, so it can't take longer; the 0.001 ms leaves room
            // for rounding.
            Assert.True(whole >= 0 && issuing >= 0 && issuing <= whole + 0.001, $"{pass}: {whole} ms, {issuing} ms issuing");
        }
        // The race draws the sun's map, the scene and the interface every frame.
        foreach (string drawn in new[] { "shadow", "opaque", "ui" })
            Assert.True(passes.GetProperty(drawn).GetDouble() > 0, $"the {drawn} pass took no time");
    }
}
