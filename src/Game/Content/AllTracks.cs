namespace Dustline.Game.Content;

/// <summary>The authored track list.</summary>
public sealed class AllTracks
{
    public TrackObj[] tracks = [];
}
