namespace Dustline.Game.Tests;

/// <summary>The race screens drawn by the real App over a race, and gone with --no-hud.</summary>
public sealed class RaceScreensWindowTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "dustline-hud-" + Guid.NewGuid().ToString("N"));

    public RaceScreensWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private static bool Dark((byte r, byte g, byte b) p) => p.r < 60 && p.g < 60 && p.b < 70;

    [WindowTheory]
    [InlineData(false, 1280, 720)]
    [InlineData(true, 1280, 720)]
    [InlineData(false, 1920, 1080)]
    public void A_race_shows_its_figures_and_pause_button_unless_told_not_to(bool noHud, int width, int height)
    {
        string shot = Path.Combine(dir, $"race{noHud}{width}.png");
        var args = new List<string> { "--scene", "KorrinDunes", "--race", "training", "--autopilot", "--speed", "2", "--frames", "300", "--screenshot", shot,
            "--width", width.ToString(), "--height", height.ToString(), "--data-dir", dir };
        if (noHud) args.Add("--no-hud");
        var r = AppRunner.Run(TimeSpan.FromSeconds(180), args.ToArray());
        Assert.True(r.exitCode == 0, $"exit {r.exitCode}: {r.stderr}");
        Assert.DoesNotContain("error", r.stderr, StringComparison.OrdinalIgnoreCase);
        PngImage img = PngImage.Load(shot);
        float k = width / 1280f;
        // Inside the lap-time card (top left) and the pause button (top right), both over the sky once
        // the car has passed under the start gantry (hence the doubled game time).
        (byte r, byte g, byte b) card = img.Pixel((int)(240 * k), (int)(34 * k)), pause = img.Pixel((int)(1205 * k), (int)(54 * k));
        Assert.Equal(!noHud, Dark(card));
        Assert.Equal(!noHud, Dark(pause));
    }
}
