/*
 * Starts the App once for each menu window name and size, and checks that it exits cleanly, logs
 * no error and writes a screenshot of the requested size. A further test passes a name that
 * doesn't exist and expects a failure that lists the valid ones. Both take the names from
 * MenuWindowNames.All, so a new entry there is covered without a change here.
 */
using System.Text.Json;

namespace Dustline.Game.Tests;

using Dustline.Game.Menu;

/// <summary>The real App opening each menu window by name, at the two common window sizes.</summary>
public sealed class MenuWindowTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "dustline-menu-" + Guid.NewGuid().ToString("N"));

    public MenuWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    public static TheoryData<string, int, int> WindowsAndSizes()
    {
        var data = new TheoryData<string, int, int>();
        foreach (string name in MenuWindowNames.All)
        {
            // Each name gives two cases, one per size, and the width in the screenshot's file name
            // keeps them apart.
            data.Add(name, 1280, 720);
            data.Add(name, 1920, 1080);
        }
        return data;
    }

    [WindowTheory]
    [MemberData(nameof(WindowsAndSizes))]
    public void Each_named_window_opens_without_an_error(string name, int width, int height)
    {
        string shot = Path.Combine(dir, $"{name}-{width}.png");
        var r = AppRunner.Run(TimeSpan.FromSeconds(120), "--open", name, "--frames", "400", "--screenshot", shot, "--stats",
            "--width", width.ToString(), "--height", height.ToString(), "--data-dir", dir);
        Assert.True(r.exitCode == 0, $"exit {r.exitCode}: {r.stderr}");
        Assert.DoesNotContain("error", r.stderr, StringComparison.OrdinalIgnoreCase);
        Assert.Equal((width, height), AppRunner.PngSize(shot));
        // Only the last non-empty line of stdout is parsed as the stats.
        using var doc = JsonDocument.Parse(r.stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1]);
        Assert.True(doc.RootElement.GetProperty("startupMs").GetDouble() > 0);
    }

    [Fact]
    public void An_unknown_window_lists_the_known_ones_and_fails()
    {
        // Runs without a display, so the bad name has to be reported even where no window can
        // open.
        var r = AppRunner.Run(TimeSpan.FromSeconds(60), withDisplay: false, "--open", "nowhere");
        Assert.NotEqual(0, r.exitCode);
        Assert.Contains("nowhere", r.stderr);
        foreach (string name in MenuWindowNames.All) Assert.Contains(name, r.stderr);
    }
}
