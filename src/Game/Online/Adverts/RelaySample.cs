using System.Collections;
using Dustline.Engine;
using Dustline.Protocol;

namespace Dustline.Game.Online.Adverts;

using Dustline.Game.Core;
using Dustline.Game.Core.Singleton;

/// <summary>
/// The house mediation: at its start it takes this game's promotions from the server (its
/// initialisation), keeps one rewarded and one interstitial advert loaded from them, shows them
/// full-screen with the game paused and its sound held, and reports each showing (displayed,
/// rewarded when watched to its end, closed). Without a server it has nothing, and every show
/// call returns at once. One per run, kept across scenes.
/// </summary>
public sealed class RelaySample : Behaviour
{
    public const float ReloadSeconds = 3f;
    public const string NoAnswer = "SUNUCUDAN CEVAP GELMEDİ";

    public static RelaySample? Instance { get; private set; }

    static RelaySample() => Runtime.resetting += static () => Instance = null;

    public readonly List<HouseAdvert> adverts = new();
    public HouseAdSlot? rewardedAdvert, interstitialAdvert;
    public bool initialised, initialisationFailed;

    /// <summary>The full-screen view of the advert on show; null while none is.</summary>
    public HouseAdvertScreen? showing { get; private set; }

    private bool showingForManager;
    private float timeScaleBefore = 1f;
    private bool audioPausedBefore;

    public bool rewardedLoaded => rewardedAdvert?.loaded is not null && showing is null;
    public bool interstitialLoaded => interstitialAdvert?.loaded is not null && showing is null;

    public override void Awake()
    {
        if (KeptAcrossScenes.Claim(Instance, this)) Instance = this;
    }

    public override void Start()
    {
        if (Instance == this) StartCoroutine(Initialise());
    }

    public override void OnDisable()
    {
        // No banner is shown; the interstitial goes with the component.
        interstitialAdvert = null;
    }

    public override void OnDestroy()
    {
        if (Instance != this) return;
        Instance = null;
        if (showing is not null) Time.timeScale = timeScaleBefore;
    }

    private IEnumerator Initialise()
    {
        yield return UserBase.WaitForServerAddress();
        if (GameManager.Instance is not { saveStoreFailure: null } gm)
        {
            OnInitialisationFailed("no game");
            yield break;
        }
        var form = new ServerForm();
        form.AddField(EnvelopeFields.Bundle, gm.bundle);
        form.AddField("v", gm.appVersion);
        var www = gm.SendServerRequest(ServerPaths.HouseAdverts, form, null);
        yield return www;
        var reply = gm.ReadServerReply(www, Custom.DebugType.Advertising, showMsg: false, includeServerError: true, handshake: true, NoAnswer);
        if (reply == null || !reply.data.TryGetValue("adverts", out var list) || list.ValueKind != System.Text.Json.JsonValueKind.Array)
        {
            OnInitialisationFailed("no promotions from the server");
            yield break;
        }
        adverts.Clear();
        foreach (var entry in list.EnumerateArray())
            if (HouseAdvert.From(entry) is { } advert) adverts.Add(advert);
        OnInitialised();
    }

    private void OnInitialisationFailed(string why)
    {
        initialisationFailed = true;
        Custom.DebugLog("Reklam servisi baslatilamadi: " + why, Custom.DebugType.Advertising);
    }

    private void OnInitialised()
    {
        initialised = true;
        rewardedAdvert = new HouseAdSlot(rewarded: true);
        interstitialAdvert = new HouseAdSlot(rewarded: false);
        Load(rewardedAdvert);
        Load(interstitialAdvert);
    }

    private void Load(HouseAdSlot slot)
    {
        var gm = GameManager.Instance;
        bool loaded = gm is not null && slot.Load(adverts, a => AdvertPicture.CanShow(a, gm), a => AdvertPicture.Draw(a, gm));
        var manager = AdManager.Instance;
        if (loaded)
        {
            if (slot.rewarded) manager?.Falcon_RewardedLoaded();
            else manager?.Falcon_InterstitialLoaded();
            return;
        }
        // Loading is from the list taken at the start: failing once, it fails every time until the next run.
        Custom.DebugLog((slot.rewarded ? "Rewarded" : "Interstitial") + " reklam yok", Custom.DebugType.Advertising);
        if (slot.rewarded) manager?.Falcon_RewardedFailedToLoad();
        else manager?.Falcon_InterstitialFailedToLoad();
    }

    /// <summary>The ad manager fetches through the mediation: answered at once from what is loaded, else by loading.</summary>
    public void Prepare(bool rewarded)
    {
        var manager = AdManager.Instance;
        HouseAdSlot? slot = rewarded ? rewardedAdvert : interstitialAdvert;
        if (slot is null || !initialised)
        {
            if (rewarded) manager?.Falcon_RewardedFailedToLoad();
            else manager?.Falcon_InterstitialFailedToLoad();
            return;
        }
        if (slot.loaded is null) Load(slot);
        else if (rewarded) manager?.Falcon_RewardedLoaded();
        else manager?.Falcon_InterstitialLoaded();
    }

    /// <summary>Shows the loaded interstitial; false, doing nothing, when none is loaded.</summary>
    public bool ShowStaticAdd() => interstitialLoaded && Show(interstitialAdvert!, forManager: false);

    /// <summary>Shows the loaded rewarded advert; false, doing nothing, when none is loaded.</summary>
    public bool ShowRewardedAdd(bool forManager) => rewardedLoaded && Show(rewardedAdvert!, forManager);

    private bool Show(HouseAdSlot slot, bool forManager)
    {
        showingForManager = forManager;
        showing = HouseAdvertScreen.Show(slot.loaded!, slot.picture, slot.rewarded, () => OnRewarded(slot), watched => OnClosed(slot, watched));
        OnDisplayed(slot);
        return true;
    }

    private void OnDisplayed(HouseAdSlot slot)
    {
        timeScaleBefore = Time.timeScale;
        audioPausedBefore = AudioListener.pause;
        Time.timeScale = 0f;
        AudioListener.pause = true;
        if (slot.rewarded && showingForManager) AdManager.Instance?.Falcon_RewardedOpened();
    }

    private void OnRewarded(HouseAdSlot slot)
    {
        if (!slot.rewarded) return;
        if (showingForManager) AdManager.Instance?.Falcon_Rewarded();
        else AddImplimantation.Instance?.Rewarded();
    }

    private void OnClosed(HouseAdSlot slot, bool watched)
    {
        showing = null;
        slot.Spend();
        // Back to the pace the game had: a paused race stays paused behind the advert.
        Time.timeScale = timeScaleBefore;
        AudioListener.pause = audioPausedBefore;
        var manager = AdManager.Instance;
        if (slot.rewarded)
        {
            if (showingForManager) manager?.Falcon_RewardedClosed();
            else if (!watched) AddImplimantation.Instance?.NotWatched();
        }
        else manager?.Falcon_InterstitialClosed();
        StartCoroutine(Reload(slot));
    }

    private IEnumerator Reload(HouseAdSlot slot)
    {
        yield return Yielders.WaitForRealSeconds(ReloadSeconds);
        if (ServerConnection.current.fullPath != null && !ServerConnection.current.offline && slot.loaded is null) Load(slot);
    }
}
