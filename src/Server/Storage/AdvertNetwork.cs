namespace Dustline.Server.Storage;

/// <summary>One advertising network of the settings, at its place in the order the game tries them.</summary>
public sealed class AdvertNetwork
{
    public int Position { get; set; }
    public string Company { get; set; } = "";
    public string RewardedUnitId { get; set; } = "";
    public string InterstitialUnitId { get; set; } = "";
    public string BannerUnitId { get; set; } = "";
    public bool Rewarded { get; set; } = true;
    public bool Interstitial { get; set; } = true;
    public bool Banner { get; set; }
}
