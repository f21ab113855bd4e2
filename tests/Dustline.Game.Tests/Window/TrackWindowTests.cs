using System.Text.Json;

namespace Dustline.Game.Tests;

/// <summary>A track scene in the real window: the player's car on the grid, on a dressed road, in a few draw calls.</summary>
public sealed class TrackWindowTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "dustline-track-" + Guid.NewGuid().ToString("N"));

    public TrackWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [WindowFact]
    public void A_track_opened_on_its_own_shows_the_players_car_on_the_road_drawing_only_the_scenery_in_sight()
    {
        string shot = Path.Combine(dir, "track.png");
        var r = AppRunner.Run(TimeSpan.FromSeconds(180), "--scene", "SaltmereFlats", "--frames", "90", "--screenshot", shot, "--stats", "--data-dir", dir);
        Assert.True(r.exitCode == 0, $"exit {r.exitCode}: {r.stderr}");
        using JsonDocument stats = JsonDocument.Parse(r.stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1]);
        PngImage img = PngImage.Load(shot);

        int red = 0, asphalt = 0, sky = 0, total = 0;
        for (int y = 0; y < img.height; y += 4)
        for (int x = 0; x < img.width; x += 4)
        {
            var (pr, pg, pb) = img.Pixel(x, y);
            bool centre = x > img.width * 0.35 && x < img.width * 0.65 && y > img.height * 0.35 && y < img.height * 0.8;
            if (centre)
            {
                total++;
                if (pr > 150 && pr > pg * 1.8 && pr > pb * 1.8) red++;
            }
            // Dark grey road in the lower half, blue sky across the top.
            if (y > img.height * 0.6 && Math.Abs(pr - pg) < 12 && Math.Abs(pg - pb) < 14 && pr is > 50 and < 110) asphalt++;
            if (y < img.height * 0.2 && pb > pr + 30) sky++;
        }
        Assert.True(red > total * 0.05, $"the red car is not in the middle ({red} of {total})");
        Assert.True(asphalt > 2000, $"no road under the car ({asphalt} samples)");
        Assert.True(sky > 2000, $"no sky above ({sky} samples)");
        // The scenery is merged per material and ground cell: one call per cell in sight (and per
        // shadow caster near the car), while the cells behind and in the fog cost nothing.
        Assert.InRange(stats.RootElement.GetProperty("drawCalls").GetInt32(), 3, 200);
        Assert.InRange(stats.RootElement.GetProperty("triangles").GetInt32(), 1000, 60000);
    }
}
