using System.Collections;
using Dustline.Engine;

namespace Dustline.Game.Online.Adverts;

using Dustline.Game.Core;
using Dustline.Game.Core.Events;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Race;

/// <summary>
/// The ad manager: takes from the server how many games pass between interstitials and which
/// networks to try in which order, counts the games, fetches adverts network by network with
/// bounded waits and shows them, running the caller's action at most once per request. One per
/// run, kept across scenes. The house network (Falcon) shows the promotions of the mediation
/// (<see cref="RelaySample"/>); the others have nothing to show on a desktop.
/// </summary>
public sealed partial class AdManager : Behaviour
{
    public const float FetchWaitSeconds = 6f, FetchPollSeconds = 0.25f, InterstitialLeadSeconds = 0.3f;
    public const string NoAnswer = "SUNUCUDAN CEVAP GELMEDİ";

    public static AdManager? Instance { get; private set; }

    /// <summary>Games counted towards the next interstitial; for the run, not stored.</summary>
    public static int interstitialCalls = -1;

    static AdManager() => Runtime.resetting += static () =>
    {
        Instance = null;
        interstitialCalls = -1;
    };

    public int showAdStep = 1;
    public List<TavAd> ads = new();
    public readonly OrderedDictionary<AdCompany, TavAd> orderedAds = new();
    public TavAd? readyRewarded, readyInterstitial;
    public Action? interstitialAction;
    public bool rewardedIsCaching, inerstitialIsCaching;
    public bool odulluReklamCekiyorum, interstitialCekiyorum;
    public bool interstitialActionExecuted;
    public bool rewardBasedEventHandlersSet, Falcon_rewardedCompleted;

    /// <summary>Set once the settings routine has ended, whatever it found.</summary>
    public bool settingsDone { get; private set; }

    private LevelManager? countedRace;

    public override void Awake()
    {
        if (!KeptAcrossScenes.Claim(Instance, this)) return;
        Instance = this;
        if (ads.Count == 0) ads = ConfiguredNetworks();
    }

    public override void Start()
    {
        if (Instance == this) StartCoroutine(GetAdListFromServer());
    }

    public override void OnEnable() => Delegates.OnLevelStateChanged += OnLevelStateChanged;

    public override void OnDisable() => Delegates.OnLevelStateChanged -= OnLevelStateChanged;

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>A game prepared counts towards the next interstitial; the arena wants a rewarded advert at hand; a time-out does both.</summary>
    private void OnLevelStateChanged(LevelState state)
    {
        LevelManager? race = LevelManager.Instance;
        if (state == LevelState.Initialize && race is not null && race != countedRace)
        {
            countedRace = race;
            RequestInterstitial(0);
            if (GameManager.Instance?.isArenaMode == true) RequestRewardedVideo();
        }
        else if (state == LevelState.Timeout)
        {
            RequestInterstitial(0);
            RequestRewardedVideo();
        }
    }

    /// <summary>The settings routine, run once when the manager is created; nothing without the application singleton.</summary>
    public IEnumerator GetAdListFromServer()
    {
        try
        {
            if (GameManager.Instance is not { saveStoreFailure: null }) yield break;
            yield return UserBase.WaitForServerAddress();
            var gm = GameManager.Instance;
            if (gm is null) yield break;
            var form = new ServerForm();
            form.AddField("bundle", gm.bundle);
            form.AddField("v", gm.appVersion);
            var www = gm.SendServerRequest(Links.get_server_ads_url, form, null);
            yield return www;
            if (gm.CheckWWError(www, Custom.DebugType.Advertising, false, true)) yield break;
            var reply = gm.GetServerResponseObj(www.text);
            if (reply == null)
            {
                Custom.DebugLog(NoAnswer, Custom.DebugType.Advertising);
                yield break;
            }
            if (!gm.CheckServerHandshake(reply, Custom.DebugType.Advertising))
            {
                DefaultAdSettings();
                yield break;
            }
            TakeSettings(reply, gm);
        }
        finally
        {
            settingsDone = true;
        }
    }

    private void TakeSettings(ServerResponse reply, GameManager gm)
    {
        gm.userStore.records.Save(Profile.Records.Db.lastAdCheck, Custom.UtcTimestampNow());
        if (reply.data.TryGetValue("showAdStep", out var step) && step.ValueKind == System.Text.Json.JsonValueKind.Number && step.TryGetInt32(out int games))
            showAdStep = Math.Max(1, games);
        orderedAds.Clear();
        if (!reply.data.TryGetValue("ads", out var list) || list.ValueKind != System.Text.Json.JsonValueKind.Array) return;
        foreach (var entry in list.EnumerateArray())
        {
            // Taken as far as valid: unknown names and a name given again are passed over.
            if (ServerAd.From(entry) is not { company.Length: > 0 } ad) continue;
            if (!Enum.TryParse(ad.company, false, out AdCompany company) || !Enum.IsDefined(company) || orderedAds.ContainsKey(company))
            {
                Custom.DebugLog("Bilinmeyen reklam firmasi: " + ad.company, Custom.DebugType.Advertising);
                continue;
            }
            SetVoAd(company, ad);
        }
    }

    /// <summary>The configured network of the company takes the server's entry and is tried next.</summary>
    public void SetVoAd(AdCompany company, ServerAd ad)
    {
        TavAd? network = ads.Find(a => a.company == company);
        if (network is null) return;
        network.Apply(ad);
        orderedAds[company] = network;
    }

    /// <summary>The first two configured networks, in their order.</summary>
    public void DefaultAdSettings()
    {
        orderedAds.Clear();
        foreach (TavAd network in ads.Take(2)) orderedAds[network.company] = network;
    }

    public bool present(AdCompany company) => orderedAds.ContainsKey(company);

    /// <summary>Counts a game (state 0) and fetches an interstitial when one is due.</summary>
    public void RequestInterstitial(int state)
    {
        if (state == 0) interstitialCalls++;
        if (interstitialCalls > showAdStep) interstitialCalls = showAdStep;
        if (shouldShowInterstitial)
        {
            if (!interstitialReady && !inerstitialIsCaching)
            {
                inerstitialIsCaching = true;
                StartCoroutine(CacheInterstitial());
            }
            return;
        }
        Custom.DebugLog("Henuz interstitial cekilmicek: " + (showAdStep - interstitialCalls) + " oyun sonra.", Custom.DebugType.Advertising);
    }

    public bool shouldShowInterstitial => interstitialCalls == showAdStep;

    /// <summary>
    /// An interstitial was shown: the count starts again, so the next one comes <see cref="showAdStep"/>
    /// games later rather than at every screen after the first.
    /// </summary>
    public void InterstitialShown() => interstitialCalls = 0;

    public void RequestRewardedVideo()
    {
        if (!rewardedAdReady && !rewardedIsCaching)
        {
            rewardedIsCaching = true;
            StartCoroutine(CacheRewarded());
            return;
        }
        Custom.DebugLog("rewardedIsCaching: " + rewardedIsCaching + " odulluReklamCekiyorum: " + odulluReklamCekiyorum, Custom.DebugType.Advertising);
    }

    public bool willShowRewardedVideo => rewardedAdReady || odulluReklamCekiyorum;

    /// <summary>A configured network that may serve rewarded adverts and has one; kept in <see cref="readyRewarded"/>.</summary>
    public bool rewardedAdReady
    {
        get
        {
            readyRewarded = ads.Find(a => a.rewarded && RewardedAdExists(a));
            return readyRewarded is not null;
        }
    }

    public bool interstitialReady
    {
        get
        {
            readyInterstitial = ads.Find(a => a.interstitial && InterstitialAdExists(a));
            return readyInterstitial is not null;
        }
    }

    /// <summary>The network's answer: only the house network ever has one, when the mediation holds it.</summary>
    public static bool RewardedAdExists(TavAd ad) => ad.company == AdCompany.Falcon && RelaySample.Instance?.rewardedLoaded == true;

    public static bool InterstitialAdExists(TavAd ad) => ad.company == AdCompany.Falcon && RelaySample.Instance?.interstitialLoaded == true;
}
