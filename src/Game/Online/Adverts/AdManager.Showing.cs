using System.Collections;
using Dustline.Engine;

namespace Dustline.Game.Online.Adverts;

using Dustline.Game.Core;
using Dustline.Game.Core.Events;
using Dustline.Game.Race;
using Dustline.Game.UI;

/// <summary>The ad manager's caching routines, its showing of adverts and the results of a rewarded advert.</summary>
public sealed partial class AdManager
{
    /// <summary>Tries the networks in order until one holds a rewarded advert; a network gets at most <see cref="FetchWaitSeconds"/>.</summary>
    public IEnumerator CacheRewarded()
    {
        foreach (TavAd network in orderedAds.Values.ToList())
        {
            odulluReklamCekiyorum = true;
            Custom.DebugLog("REWARDED iSTENDi " + network.company, Custom.DebugType.Advertising);
            if (network.rewarded && network.prepareRewardedFunc is { } prepare)
            {
                prepare();
                yield return WaitForFetch(() => odulluReklamCekiyorum, () => odulluReklamCekiyorum = false);
                if (network.isRewardedReady)
                {
                    rewardedIsCaching = false;
                    odulluReklamCekiyorum = false;
                    Custom.DebugLog("REWARDED CEKILDI FiRMA: " + network.company, Custom.DebugType.Advertising);
                    yield break;
                }
            }
            else
            {
                network.isRewardedReady = false;
                yield return null;
            }
        }
        odulluReklamCekiyorum = false;
        rewardedIsCaching = false;
    }

    public IEnumerator CacheInterstitial()
    {
        foreach (TavAd network in orderedAds.Values.ToList())
        {
            interstitialCekiyorum = true;
            Custom.DebugLog("INTERSTITIAL iSTENDi " + network.company, Custom.DebugType.Advertising);
            if (network.interstitial && network.prepareInterstitialFunc is { } prepare)
            {
                prepare();
                yield return WaitForFetch(() => interstitialCekiyorum, () => interstitialCekiyorum = false);
                if (network.isInterstitialReady)
                {
                    inerstitialIsCaching = false;
                    interstitialCekiyorum = false;
                    Custom.DebugLog("INTERSTITIAL CEKILDI FiRMA: " + network.company, Custom.DebugType.Advertising);
                    yield break;
                }
            }
            else
            {
                network.isInterstitialReady = false;
                yield return null;
            }
        }
        interstitialCekiyorum = false;
        inerstitialIsCaching = false;
    }

    /// <summary>Waits, frame by frame, while a network fetches; a network that never answers is given up after <see cref="FetchWaitSeconds"/>.</summary>
    private static IEnumerator WaitForFetch(Func<bool> fetching, Action giveUp)
    {
        float until = Time.realtimeSinceStartup + FetchWaitSeconds;
        while (fetching())
        {
            if (Time.realtimeSinceStartup > until)
            {
                giveUp();
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>Shows the ready network's rewarded advert behind the loading panel, or reports the failure.</summary>
    public void ShowRewardedAd() => StartCoroutine(ShowingRewarded());

    private IEnumerator ShowingRewarded()
    {
        Delegates.RaiseSomethingLoading(true, Strings.preparingVideo, "", 1f, true, 6f);
        float waited = 0f;
        while (odulluReklamCekiyorum)
        {
            yield return Yielders.WaitForRealSeconds(FetchPollSeconds);
            waited += FetchPollSeconds;
            if (waited > FetchWaitSeconds) odulluReklamCekiyorum = false;
        }
        if (rewardedAdReady && readyRewarded!.showRewardedFunc is { } show) show();
        else RewardedFailed();
        readyRewarded = null;
    }

    /// <summary>A rewarded advert of the manager was watched to its end: the race continues.</summary>
    public void RewardedCompleted()
    {
        AfterRewarded();
        LevelManager.Instance?.ContinueGame();
    }

    /// <summary>A rewarded advert of the manager was closed before its end: the race is over.</summary>
    public void RewardedNotCompleted()
    {
        AfterRewarded();
        LevelManager.Instance?.ChangeLevelState(LevelState.GameOver);
    }

    /// <summary>No rewarded advert could be shown: a warning, and the continue is offered for money only.</summary>
    public void RewardedFailed()
    {
        AfterRewarded();
        OnlineHooks.current.topMessage(true, Strings.warning, Strings.unexpectedError);
        LevelManager.Instance?.SwichContinueToPayable();
    }

    private static void AfterRewarded()
    {
        Time.timeScale = 1f;
        Delegates.RaiseLoadingHidden();
    }

    /// <summary>
    /// Shows an interstitial when one is due and a network holds one, then runs the action; otherwise
    /// runs the action at once. The action runs at most once per request.
    /// </summary>
    public void ShowInterstitial(Action? interstitialAction)
    {
        interstitialActionExecuted = false;
        this.interstitialAction = interstitialAction;
        if (shouldShowInterstitial && interstitialReady && readyInterstitial!.showInterstitialFunc is not null)
        {
            StartCoroutine(ShowingInterstitial());
            return;
        }
        ExecuteInterstitialAction();
    }

    private IEnumerator ShowingInterstitial()
    {
        Delegates.RaiseSomethingLoading(true, Strings.pleaseWait, "", 1f, true, 2f);
        yield return Yielders.WaitForRealSeconds(InterstitialLeadSeconds);
        float waited = 0f;
        while (interstitialCekiyorum)
        {
            yield return Yielders.WaitForRealSeconds(FetchPollSeconds);
            waited += FetchPollSeconds;
            if (waited > FetchWaitSeconds) interstitialCekiyorum = false;
        }
        if (interstitialReady && readyInterstitial!.showInterstitialFunc is { } show) show();
        else ExecuteInterstitialAction();
    }

    public void ExecuteInterstitialAction()
    {
        if (interstitialActionExecuted || interstitialAction is null) return;
        interstitialActionExecuted = true;
        interstitialAction();
    }
}
