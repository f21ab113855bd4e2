namespace Dustline.Server.Storage;

/// <summary>One of the maker's games the menu promotes: its title, store page and pictures (absolute http(s) addresses, or paths on this server).</summary>
public sealed class HouseGame
{
    public long Key { get; set; }
    public string Title { get; set; } = "";
    public string MarketUrl { get; set; } = "";
    public string BannerUrl { get; set; } = "";
    public string IconUrl { get; set; } = "";
    public long CreatedAt { get; set; }
}
