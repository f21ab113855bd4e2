namespace Dustline.Game;

/// <summary>The authored track list.</summary>
public sealed class AllTracks
{
    public TrackObj[] tracks = [];
}
