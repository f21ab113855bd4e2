namespace Dustline.Game.Tests;

/// <summary>The widget gallery drawn by the real App: the same layout at any window size.</summary>
public sealed class UiGalleryWindowTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "dustline-ui-" + Guid.NewGuid().ToString("N"));

    public UiGalleryWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private static bool Accent((byte r, byte g, byte b) p) => p.r > 200 && p.g > 90 && p.g < 170 && p.b < 80;

    [WindowTheory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_gallery_scales_with_the_window_and_draws_its_accent_buttons_in_place(int width, int height)
    {
        string shot = Path.Combine(dir, $"gallery{width}.png");
        var r = AppRunner.Run(TimeSpan.FromSeconds(180), "--scene", "UiGallery", "--frames", "20", "--screenshot", shot,
            "--width", width.ToString(), "--height", height.ToString(), "--data-dir", dir);
        Assert.True(r.exitCode == 0, $"exit {r.exitCode}: {r.stderr}");
        PngImage img = PngImage.Load(shot);
        Assert.Equal((width, height), (img.width, img.height));
        float k = width / 1280f;
        // The primary button's right end (canvas 330, 160 from the top left) is accent orange at every size...
        Assert.True(Accent(img.Pixel((int)(330 * k), (int)(160 * k))), $"no accent at the start button: {img.Pixel((int)(330 * k), (int)(160 * k))}");
        // ...and the dark card around it is not.
        Assert.False(Accent(img.Pixel((int)(330 * k), (int)(300 * k))));
    }
}
