namespace Dustline.Game.Content;

/// <summary>One entry of the track list: the track and its list icon.</summary>
public sealed class TrackObj
{
    public Track m_track = new();
    public string mAtlas = "";
    public string mSpriteName = "";
}
