namespace Dustline.Game.Online.Adverts;

/// <summary>One network of the ad manager: its unit ids, what it may serve, its fetch and show operations and whether it holds a fetched advert.</summary>
public sealed class TavAd
{
    public AdCompany company;
    public string rewardedUnitId = "", interstitialUnitId = "", bannerUnitId = "";
    public bool rewarded = true, interstitial = true, banner;
    public Action? prepareRewardedFunc, prepareInterstitialFunc, showRewardedFunc, showInterstitialFunc;
    public bool isRewardedReady, isInterstitialReady;

    /// <summary>Takes over the unit ids the server gives (those not empty) and its three switches.</summary>
    public void Apply(ServerAd server)
    {
        if (server.rewardedUnitId.Length > 0) rewardedUnitId = server.rewardedUnitId;
        if (server.interstitialUnitId.Length > 0) interstitialUnitId = server.interstitialUnitId;
        if (server.bannerUnitId.Length > 0) bannerUnitId = server.bannerUnitId;
        rewarded = server.rewarded;
        interstitial = server.interstitial;
        banner = server.banner;
    }
}
