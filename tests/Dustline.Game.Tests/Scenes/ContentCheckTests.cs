/*
 * Runs the content check on the shipped content with a private copy of the track layouts. The copy
 * lets a test take a layout away without touching the real directory that other tests read.
 */
namespace Dustline.Game.Tests.Scenes;

using Dustline.Game.Content;
using Dustline.Game.Scenes;
using Dustline.Game.Tracks;

using Dustline.Game.Tests.Content;

public sealed class ContentCheckTests : IDisposable
{
    private readonly string layouts = Path.Combine(Path.GetTempPath(), "dustline-layouts-" + Guid.NewGuid().ToString("N"));

    public ContentCheckTests()
    {
        Directory.CreateDirectory(layouts);
        // Copies the files directly in the directory; subdirectories are not followed.
        foreach (string file in Directory.GetFiles(TrackLayoutLoader.directory)) File.Copy(file, Path.Combine(layouts, Path.GetFileName(file)));
    }

    public void Dispose() => Directory.Delete(layouts, recursive: true);

    [Fact]
    public void The_shipped_content_passes_whole()
    {
        // The callback fails the test on any error reported, even if Run would carry on and
        // return.
        var settings = ContentCheck.Run(ShippedContent.Directory, ShippedContent.Resolver(), error => Assert.Fail(error), layouts);
        Assert.NotEmpty(settings.assets.trackDB!.tracks);
    }

    [Fact]
    public void A_track_of_the_databases_without_a_layout_is_named()
    {
        File.Delete(Path.Combine(layouts, "VelmoorPines.json"));
        // Reported errors are ignored here, as the missing layout must surface as a thrown
        // ContentException. In its message tracks[1] counts from zero and so means the second
        // track.
        var e = Assert.Throws<ContentException>(() => ContentCheck.Run(ShippedContent.Directory, ShippedContent.Resolver(), _ => { }, layouts));
        Assert.Equal("content/tracks.json: tracks[1].sceneName: the track \"VelmoorPines\" has no layout tracks/VelmoorPines.json", e.Message);
    }
}
