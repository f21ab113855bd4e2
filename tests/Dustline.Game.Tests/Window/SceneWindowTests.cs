/*
 * Runs whole scenes in the real App and judges them by the last frame's pixels and by the figures
 * the App prints. Run starts a scene in a temporary folder and hands back the screenshot and the
 * parsed stats. The pixel helpers then sample that image on coarse grids, so the checks hold for
 * small changes in the drawing but fail on an empty frame or a missing car.
 */
using System.Text.Json;

namespace Dustline.Game.Tests;

/// <summary>The real App drawing whole scenes: what the player sees and what a frame costs.</summary>
public sealed class SceneWindowTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "dustline-scene-" + Guid.NewGuid().ToString("N"));

    public SceneWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>Runs a scene for 120 frames and returns its last frame and its --stats line.</summary>
    private (PngImage image, JsonElement stats) Run(string scene)
    {
        string shot = Path.Combine(dir, scene + ".png");
        var r = AppRunner.Run(TimeSpan.FromSeconds(180), "--scene", scene, "--frames", "120", "--screenshot", shot, "--stats", "--data-dir", dir);
        Assert.True(r.exitCode == 0, $"exit {r.exitCode}: {r.stderr}");
        // The stats are taken from the last non-empty line of output, so the App may print other
        // lines before it but none after.
        string last = r.stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1];
        using var doc = JsonDocument.Parse(last);
        // The clone outlives the document, which is disposed on return.
        return (PngImage.Load(shot), doc.RootElement.Clone());
    }

    /// <summary>Share of pixels near the centre within a small distance of the given colour.</summary>
    private static double ShareNearCentre(PngImage img, Func<(byte r, byte g, byte b), bool> match)
    {
        // At 1280 by 720 this samples 256 columns by 180 rows, 46080 points, so a share above 0.02
        // needs at least 922 matches.
        int hits = 0, total = 0;
        for (int y = img.height * 3 / 10; y < img.height * 8 / 10; y += 2)
        for (int x = img.width * 3 / 10; x < img.width * 7 / 10; x += 2)
        {
            total++;
            if (match(img.Pixel(x, y))) hits++;
        }
        return (double)hits / total;
    }

    private static void AssertNotFlat(PngImage img)
    {
        // One pixel in every 16 each way gives 3600 samples at 1280 by 720, and more than 50 of
        // them must differ in colour.
        var seen = new HashSet<(byte, byte, byte)>();
        for (int y = 0; y < img.height; y += 16)
        for (int x = 0; x < img.width; x += 16)
            seen.Add(img.Pixel(x, y));
        Assert.True(seen.Count > 50, $"only {seen.Count} colours: the frame is nearly flat");
    }

    /// <summary>
    /// Red must lead by ratio as well as be bright: with red at 180, green and blue must both stay
    /// below 100.
    /// </summary>
    private static bool Reddish((byte r, byte g, byte b) p) => p.r > 120 && p.r > p.g * 1.8 && p.r > p.b * 1.8;

    [WindowFact]
    public void The_test_ground_shows_the_players_red_car_in_the_middle_of_a_shaded_scene()
    {
        var (img, stats) = Run("TestGround");
        Assert.Equal((1280, 720), (img.width, img.height));
        AssertNotFlat(img);
        Assert.True(ShareNearCentre(img, Reddish) > 0.02, "the red paint is not near the centre");
        // Sky above, ground below: the top row is bluer than the bottom one.
        var top = img.Pixel(img.width / 2, 5);
        var bottom = img.Pixel(img.width / 2, img.height - 5);
        Assert.True(top.b > top.r && top.b > bottom.b, $"sky {top}, ground {bottom}");
        Assert.Equal(120, stats.GetProperty("frames").GetInt32());
        Assert.InRange(stats.GetProperty("drawCalls").GetInt32(), 5, 60);
    }

    [WindowFact]
    public void The_look_preview_shows_the_followed_red_car_in_the_middle_of_a_shaded_scene()
    {
        var (img, stats) = Run("LookPreview");
        Assert.Equal((1280, 720), (img.width, img.height));
        AssertNotFlat(img);
        Assert.True(ShareNearCentre(img, Reddish) > 0.02, "the red paint is not near the centre");
        Assert.Equal(120, stats.GetProperty("frames").GetInt32());
        Assert.True(stats.GetProperty("drawCalls").GetInt32() > 5);
        Assert.True(stats.GetProperty("triangles").GetInt32() > 1000);
        // The timings and memory need only be above zero, so this test sets no speed limit.
        foreach (string key in new[] { "medianFrameMs", "p95FrameMs", "medianCpuFrameMs", "peakWorkingSetMB" })
            Assert.True(stats.GetProperty(key).GetDouble() > 0, key);
    }
}
