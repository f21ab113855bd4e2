namespace Dustline.Game.Tests;

using Dustline.Game.Scenes;

/// <summary>The result screens' preview drawn by the real App: every screen opens without errors, its buttons in place.</summary>
public sealed class ResultsPreviewWindowTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "dustline-results-" + Guid.NewGuid().ToString("N"));

    public ResultsPreviewWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private static bool Accent((byte r, byte g, byte b) p) => p.r > 200 && p.g > 90 && p.g < 170 && p.b < 80;

    [WindowTheory]
    [InlineData(ResultsPreviewScene.Name, 1280, 720)]
    [InlineData(ResultsPreviewScene.Name, 1920, 1080)]
    [InlineData(ResultsPreviewScene.CareerLost, 1280, 720)]
    [InlineData(ResultsPreviewScene.Training, 1280, 720)]
    [InlineData(ResultsPreviewScene.Arena, 1920, 1080)]
    public void Each_screen_opens_cleanly_with_its_primary_button_at_the_card_corner(string scene, int width, int height)
    {
        string shot = Path.Combine(dir, $"{scene}{width}.png");
        var r = AppRunner.Run(TimeSpan.FromSeconds(180), "--scene", scene, "--frames", "60", "--screenshot", shot,
            "--width", width.ToString(), "--height", height.ToString(), "--data-dir", dir);
        Assert.True(r.exitCode == 0, $"exit {r.exitCode}: {r.stderr}");
        Assert.DoesNotContain("error", r.stderr, StringComparison.OrdinalIgnoreCase);
        PngImage img = PngImage.Load(shot);
        float k = width / 1280f;
        // The rightmost button (canvas 968..1128 across, 560..616 down from the top) is the accent's...
        (byte r, byte g, byte b) button = img.Pixel((int)(1118 * k), (int)(575 * k));
        Assert.True(Accent(button), $"no accent at the primary button: {button}");
        // ...and the card above it is dark.
        Assert.False(Accent(img.Pixel((int)(1118 * k), (int)(520 * k))));
    }
}
