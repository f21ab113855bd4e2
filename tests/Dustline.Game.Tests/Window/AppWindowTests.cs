/*
 * Checks the App's command line from outside: the screenshot's size, the startup time in the
 * stats, and the failure when no display exists. Each test starts the program through AppRunner
 * and reads its exit code, streams or files. The constructor makes a fresh folder for each test,
 * which holds the App's data and is deleted afterwards.
 */
namespace Dustline.Game.Tests;

public sealed class AppWindowTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "dustline-window-" + Guid.NewGuid().ToString("N"));

    public AppWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [WindowFact]
    public void The_app_writes_a_screenshot_the_size_of_its_window()
    {
        string shot = Path.Combine(dir, "out.png");
        var r = AppRunner.Run(TimeSpan.FromSeconds(120), "--frames", "30", "--screenshot", shot, "--data-dir", dir);
        Assert.True(r.exitCode == 0, $"exit {r.exitCode}: {r.stderr}");
        Assert.Equal((1280, 720), AppRunner.PngSize(shot));
    }

    [WindowFact]
    public void The_stats_time_the_menu_from_the_process_start_within_the_run()
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // Enough frames for the main screen to open and take clicks.
        var r = AppRunner.Run(TimeSpan.FromSeconds(120), "--frames", "400", "--stats", "--data-dir", dir);
        // The watch started before the process did, so this is an upper bound for the startup time
        // the App reports about itself.
        double runMs = watch.Elapsed.TotalMilliseconds;
        Assert.True(r.exitCode == 0, $"exit {r.exitCode}: {r.stderr}");
        // The stats are the last non-empty line of stdout, so earlier output doesn't disturb the
        // parse.
        using var stats = System.Text.Json.JsonDocument.Parse(r.stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1]);
        // The runtime alone takes some tens of milliseconds to start; the menu is up before the program ends.
        Assert.InRange(stats.RootElement.GetProperty("startupMs").GetDouble(), 20, runMs);
    }

    /// <summary>
    /// AppRunner removes both display variables here, so this test needs no screen.
    /// </summary>
    [Fact]
    public void Without_a_display_the_app_says_so_in_one_line_and_fails()
    {
        var r = AppRunner.Run(TimeSpan.FromSeconds(60), withDisplay: false, "--frames", "1");
        Assert.NotEqual(0, r.exitCode);
        string[] lines = r.stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("cannot open its window", lines[0]);
    }
}
