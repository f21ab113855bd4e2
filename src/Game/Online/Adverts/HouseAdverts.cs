using Dustline.Engine;

namespace Dustline.Game.Online.Adverts;

using Dustline.Game.Core.Singleton;
using Dustline.Game.Profile.Records;
using Dustline.Game.UI;

/// <summary>
/// Puts the house adverts into the game: the advert hooks the screens call go to the ad
/// components, which are made once per run when the game starts.
/// </summary>
public static class HouseAdverts
{
    public static void Install(AdvertHooks hooks)
    {
        hooks.start = static () => Create();
        hooks.showRewarded = static (kind, onReward) => AddImplimantation.Instance?.ShowRewarded(kind, onReward);
        hooks.rewardedReady = static () => RelaySample.Instance?.rewardedLoaded == true;
        hooks.addMoney = static amount => GameManager.Instance?.UpdateMoney(amount, Core.PriceType.Money, Operation.Add);
        // Every screen that may show an interstitial asks the ad manager, which keeps the pace by games.
        hooks.interstitialRequested = static () => AdManager.Instance?.ShowInterstitial(null);
    }

    /// <summary>The ad manager, the entry and the mediation, on one object kept across scenes; made once.</summary>
    public static GameObject Create()
    {
        if (AdManager.Instance is { } existing) return existing.gameObject;
        var adverts = new GameObject("Adverts");
        adverts.AddComponent<AdManager>();
        adverts.AddComponent<AddImplimantation>();
        adverts.AddComponent<RelaySample>();
        return adverts;
    }
}
