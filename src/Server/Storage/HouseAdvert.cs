namespace Dustline.Server.Storage;

/// <summary>
/// A promotion of this game shown as a full-screen advert: a track, a car or a season (named by
/// its content id), its title and line, whether it serves as an interstitial and as a rewarded
/// advert, and how many seconds it runs.
/// </summary>
public sealed class HouseAdvert
{
    public long Id { get; set; }
    public string Kind { get; set; } = "";
    public string Subject { get; set; } = "";
    public string Title { get; set; } = "";
    public string Text { get; set; } = "";
    public bool Interstitial { get; set; } = true;
    public bool Rewarded { get; set; } = true;
    public int Seconds { get; set; }
    public long CreatedAt { get; set; }
}
