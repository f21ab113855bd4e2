namespace Dustline.Game.Tests;

/// <summary>Each page of the options window drawn by the real App at the two common window sizes.</summary>
public sealed class OptionsWindowShotTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "dustline-options-" + Guid.NewGuid().ToString("N"));

    public OptionsWindowShotTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private static bool Accent((byte r, byte g, byte b) p) => p.r > 200 && p.g > 90 && p.g < 170 && p.b < 80;

    [WindowTheory]
    [InlineData("Options", 1280, 720)]
    [InlineData("OptionsKeys", 1920, 1080)]
    [InlineData("OptionsGraphics", 1280, 720)]
    [InlineData("OptionsSound", 1920, 1080)]
    [InlineData("OptionsGame", 1280, 720)]
    [InlineData("Options", 1920, 1080)]
    public void A_page_opens_without_an_error_with_its_back_button_inside_the_screen(string scene, int width, int height)
    {
        string shot = Path.Combine(dir, $"{scene}{width}.png");
        var r = AppRunner.Run(TimeSpan.FromSeconds(180), "--scene", scene, "--frames", "20", "--screenshot", shot,
            "--width", width.ToString(), "--height", height.ToString(), "--data-dir", dir);
        Assert.True(r.exitCode == 0, $"exit {r.exitCode}: {r.stderr}");
        Assert.DoesNotContain("rror", r.stderr);
        PngImage img = PngImage.Load(shot);
        Assert.Equal((width, height), (img.width, img.height));
        float k = width / 1280f;
        // The primary BACK button (canvas 1150, 632 from the top left, right of its caption) is accent orange...
        Assert.True(Accent(img.Pixel((int)(1150 * k), (int)(632 * k))), $"no accent at the back button: {img.Pixel((int)(1150 * k), (int)(632 * k))}");
        // ...and the card above it is not.
        Assert.False(Accent(img.Pixel((int)(1150 * k), (int)(560 * k))));
    }
}
