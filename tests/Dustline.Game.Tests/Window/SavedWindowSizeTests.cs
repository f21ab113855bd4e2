/*
 * Seeds a temporary save store with player options, starts the game on that folder through
 * AppRunner and reads the window size back from its screenshot. The constructor runs before each
 * case, so the options are on disk before the game opens them, and Dispose removes the folder
 * afterwards. One case passes a size on the command line and the other leaves the saved one to
 * decide.
 */
using Dustline.Engine;

namespace Dustline.Game.Tests;

using Dustline.Game.Profile.Records;

/// <summary>The window size kept in the player's options is the size the game opens at next time, unless the command line names one.</summary>
public sealed class SavedWindowSizeTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "dustline-window-" + Guid.NewGuid().ToString("N"));

    public SavedWindowSizeTests()
    {
        Directory.CreateDirectory(dir);
        var options = new UserOptions { orgScreenSize = [1280, 720] };
        options.desktop.windowWidth = 1024;
        options.desktop.windowHeight = 576;
        // Disposed when the constructor ends, so the store is closed before the game opens the
        // same file.
        using var store = new SqliteSaveStore(Path.Combine(dir, SqliteSaveStore.DefaultFileName));
        store.Save(Db.playerOptions, SaveCodec.Encode(options));
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [WindowTheory]
    [InlineData(false, 1024, 576)]
    [InlineData(true, 1280, 720)]
    public void The_game_opens_at_the_saved_size_unless_told_one(bool sizeOnCommandLine, int width, int height)
    {
        string shot = Path.Combine(dir, $"window{sizeOnCommandLine}.png");
        var args = new List<string> { "--scene", "Options", "--frames", "30", "--screenshot", shot, "--data-dir", dir };
        if (sizeOnCommandLine) args.AddRange(["--width", "1280", "--height", "720"]);
        var r = AppRunner.Run(TimeSpan.FromSeconds(120), args.ToArray());
        Assert.True(r.exitCode == 0, $"exit {r.exitCode}: {r.stderr}");
        Assert.Equal((width, height), AppRunner.PngSize(shot));
    }
}
