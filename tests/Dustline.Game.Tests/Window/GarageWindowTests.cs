namespace Dustline.Game.Tests;

/// <summary>The garage scene in the real App window: the car lit in the middle, the action button on screen.</summary>
public sealed class GarageWindowTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "dustline-garage-" + Guid.NewGuid().ToString("N"));

    public GarageWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private static bool Reddish((byte r, byte g, byte b) p) => p.r > 110 && p.r > p.g * 2.4 && p.r > p.b * 2.4;

    /// <summary>The accent orange of the action button.</summary>
    private static bool Accent((byte r, byte g, byte b) p) => p.r > 200 && p.g is > 90 and < 170 && p.b < 80;

    private static double Share(PngImage img, float x0, float x1, float y0, float y1, Func<(byte r, byte g, byte b), bool> match)
    {
        int hits = 0, total = 0;
        for (int y = (int)(img.height * y0); y < img.height * y1; y += 2)
        for (int x = (int)(img.width * x0); x < img.width * x1; x += 2)
        {
            total++;
            if (match(img.Pixel(x, y))) hits++;
        }
        return (double)hits / Math.Max(total, 1);
    }

    [WindowTheory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_garage_shows_the_lit_car_in_the_middle_and_its_action_button_inside_the_screen(int width, int height)
    {
        string shot = Path.Combine(dir, $"garage-{width}.png");
        var r = AppRunner.Run(TimeSpan.FromSeconds(180), "--scene", "GarageAdditive", "--frames", "60", "--screenshot", shot,
            "--width", width.ToString(), "--height", height.ToString(), "--data-dir", dir);
        Assert.True(r.exitCode == 0, $"exit {r.exitCode}: {r.stderr}");
        Assert.DoesNotContain("rror", r.stderr);
        PngImage img = PngImage.Load(shot);
        Assert.Equal((width, height), (img.width, img.height));
        // The first car's red paint fills the middle, between the side cards.
        Assert.True(Share(img, 0.35f, 0.65f, 0.35f, 0.65f, Reddish) > 0.15, "the car is not lit red in the middle");
        Assert.True(Share(img, 0f, 0.25f, 0.35f, 0.65f, Reddish) < 0.02, "red paint spills under the ratings card");
        // The action button sits at the bottom centre, wholly on screen.
        Assert.True(Share(img, 0.4f, 0.6f, 0.85f, 0.93f, Accent) > 0.3, "no action button at the bottom centre");
        Assert.True(Share(img, 0.3f, 0.7f, 0.98f, 1f, Accent) < 0.01, "the action button runs off the bottom");
    }
}
