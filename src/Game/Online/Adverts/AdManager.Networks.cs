/*
 * Binds each advertising network to the operations that the caching and showing routines call, and
 * takes the mediation's answers for Falcon. A caching routine raises a fetching flag, calls the
 * prepare operation and waits until the flag falls, so each path here that ends a fetch must lower
 * it, or the wait lasts its full six seconds. Results are left in the network's ready flags, which
 * the routine reads next. For a rewarded advert the completion must be noted before the closing,
 * since the closing decides between continuing the race and ending it.
 */
using Dustline.Engine;

namespace Dustline.Game.Online.Adverts;

using Dustline.Game.Core;

/// <summary>
/// The networks' operations and callbacks. Kestrel has nothing to fetch on a desktop; Falcon is the
/// house network, whose adverts are those the mediation holds; Osprey has no operations.
/// </summary>
public sealed partial class AdManager
{
    /// <summary>The networks as configured, each bound to its operations.</summary>
    public List<TavAd> ConfiguredNetworks() =>
    [
        new TavAd
        {
            company = AdCompany.Kestrel, prepareRewardedFunc = Kestrel_PrepareRewarded, showRewardedFunc = Kestrel_ShowRewardedAd,
            prepareInterstitialFunc = Kestrel_PrepareInterstitial, showInterstitialFunc = Kestrel_ShowInterstitial,
        },
        new TavAd
        {
            company = AdCompany.Falcon, prepareRewardedFunc = Falcon_PrepareRewarded, showRewardedFunc = Falcon_ShowRewardedAd,
            prepareInterstitialFunc = Falcon_PrepareInterstitial, showInterstitialFunc = Falcon_ShowInterstitial,
        },
        new TavAd { company = AdCompany.Osprey },
    ];

    /// <summary>
    /// Null when the company is not among the configured networks; being in the server's list is a
    /// separate question, answered by present.
    /// </summary>
    private TavAd? Network(AdCompany company) => ads.Find(a => a.company == company);

    public void Kestrel_PrepareRewarded()
    {
        // With the flag lowered at once, the caching routine does not wait and goes straight on to
        // read the ready flag.
        Custom.DebugLog("Kestrel rewarded istendi", Custom.DebugType.Advertising);
        odulluReklamCekiyorum = false;
    }

    public void Kestrel_ShowRewardedAd()
    {
        if (Network(AdCompany.Kestrel) is not { } kestrel) return;
        // Readiness is read before the next line clears it, as one attempt uses it up.
        bool canShow = present(AdCompany.Kestrel) && kestrel.rewarded && kestrel.isRewardedReady;
        kestrel.isRewardedReady = false;
        if (!canShow) RewardedFailed();
    }

    public void Kestrel_PrepareInterstitial() => interstitialCekiyorum = false;

    public void Kestrel_ShowInterstitial()
    {
        if (Network(AdCompany.Kestrel) is not { } kestrel) return;
        bool canShow = present(AdCompany.Kestrel) && kestrel.interstitial && kestrel.isInterstitialReady;
        kestrel.isInterstitialReady = false;
        if (!canShow) ExecuteInterstitialAction();
    }

    public void Falcon_PrepareRewarded()
    {
        Falcon_rewardedCompleted = false;
        bool isPresent = present(AdCompany.Falcon);
        if (isPresent) rewardBasedEventHandlersSet = true;
        if (Network(AdCompany.Falcon) is { } falcon) falcon.isRewardedReady = false;
        // Must come before Fetch: the mediation may answer inside that call, and raising the flag
        // afterwards would undo its answer.
        odulluReklamCekiyorum = isPresent;
        if (isPresent) Fetch(true);
    }

    public void Falcon_ShowRewardedAd()
    {
        Falcon_rewardedCompleted = false;
        if (Network(AdCompany.Falcon) is not { } falcon) return;
        // On true the outcome arrives later through the rewarded callbacks; each other case falls
        // through to the failure, which makes the continue payable.
        if (present(AdCompany.Falcon) && falcon.rewarded && RelaySample.Instance is { } relay && relay.ShowRewardedAdd(forManager: true)) return;
        falcon.isRewardedReady = false;
        RewardedFailed();
    }

    public void Falcon_PrepareInterstitial()
    {
        if (!present(AdCompany.Falcon))
        {
            interstitialCekiyorum = false;
            return;
        }
        // The fetching flag is not raised here; CacheInterstitial has done so before calling.
        Fetch(false);
    }

    public void Falcon_ShowInterstitial()
    {
        if (Network(AdCompany.Falcon) is not { } falcon) return;
        if (present(AdCompany.Falcon) && falcon.interstitial && AddImplimantation.Instance is { } adverts && adverts.AddIntersial())
        {
            // Restarts the count of games only for an advert really shown. The caller's action
            // waits for Falcon_InterstitialClosed.
            InterstitialShown();
            return;
        }
        falcon.isInterstitialReady = false;
        ExecuteInterstitialAction();
    }

    /// <summary>Asks the mediation for the kind; it answers through the callbacks below, at once when it holds one already.</summary>
    private void Fetch(bool rewarded)
    {
        if (RelaySample.Instance is { } relay) relay.Prepare(rewarded);
        else if (rewarded) Falcon_RewardedFailedToLoad();
        else Falcon_InterstitialFailedToLoad();
    }

    public void Falcon_RewardedLoaded()
    {
        if (Network(AdCompany.Falcon) is { } falcon) falcon.isRewardedReady = true;
        odulluReklamCekiyorum = false;
    }

    public void Falcon_RewardedFailedToLoad()
    {
        if (Network(AdCompany.Falcon) is { } falcon) falcon.isRewardedReady = false;
        Falcon_rewardedCompleted = false;
        odulluReklamCekiyorum = false;
    }

    public void Falcon_RewardedOpened()
    {
        if (Network(AdCompany.Falcon) is { } falcon) falcon.isRewardedReady = false;
        // Clears an earlier completion, so only this showing can earn the continue.
        Falcon_rewardedCompleted = false;
        odulluReklamCekiyorum = false;
    }

    public void Falcon_Rewarded()
    {
        // Only noted here; the race goes on when the advert is closed.
        Falcon_rewardedCompleted = true;
        if (Network(AdCompany.Falcon) is { } falcon) falcon.isRewardedReady = false;
        odulluReklamCekiyorum = false;
    }

    public void Falcon_RewardedClosed()
    {
        if (Network(AdCompany.Falcon) is { } falcon) falcon.isRewardedReady = false;
        odulluReklamCekiyorum = false;
        if (Falcon_rewardedCompleted) RewardedCompleted();
        else RewardedNotCompleted();
    }

    public void Falcon_InterstitialLoaded()
    {
        if (Network(AdCompany.Falcon) is { } falcon) falcon.isInterstitialReady = true;
        interstitialCekiyorum = false;
    }

    public void Falcon_InterstitialFailedToLoad()
    {
        if (Network(AdCompany.Falcon) is { } falcon) falcon.isInterstitialReady = false;
        interstitialCekiyorum = false;
    }

    public void Falcon_InterstitialClosed()
    {
        // Runs the waiting action, if it has not run already for this request.
        ExecuteInterstitialAction();
        if (Network(AdCompany.Falcon) is { } falcon) falcon.isInterstitialReady = false;
        interstitialCekiyorum = false;
    }
}
