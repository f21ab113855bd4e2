/*
 * Registers five scene names that share one builder, which sets up the menu and adds this
 * component with the chosen name in shown. Start then launches the Run coroutine, which waits for
 * the server address and branches on that name. The invitation cases finish early, while the two
 * advert cases first wait for RelaySample to settle.
 */
using System.Collections;
using Dustline.Engine;

namespace Dustline.Game.Scenes;

using Dustline.Game.Core;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Menu;
using Dustline.Game.Online;
using Dustline.Game.Online.Adverts;
using Dustline.Game.Online.Invites;
using Dustline.Game.UI;

/// <summary>
/// The menu with a house advert or an invitation window brought up as a player would, against the
/// game's server and its promotions: "AdvertInterstitial" (the games counted until one is due),
/// "AdvertRewarded" (the menu's reward), "InviteCode" (a new code to share), "InviteEntry" (a code
/// half typed) and "InviteAsk" (the invite button's question).
/// </summary>
public sealed class AdvertPreviewScene : Behaviour
{
    public const string Interstitial = "AdvertInterstitial", Rewarded = "AdvertRewarded", InviteCode = "InviteCode", InviteEntry = "InviteEntry",
        InviteAsk = "InviteAsk";

    public string shown = Interstitial;

    public static void Register()
    {
        foreach (string name in new[] { Interstitial, Rewarded, InviteCode, InviteEntry, InviteAsk })
        {
            // The loop variable is new on each pass, so each registered builder keeps its own
            // name.
            SceneManager.Register(name, scene =>
            {
                if (GameManager.Instance is null) new GameObject("GameManager").AddComponent<GameManager>();
                AdvertHooks.current.start();
                // Set before the menu is built, since the entry and question cases look for their
                // parts inside the Sync window.
                if (name is InviteCode or InviteEntry or InviteAsk) AcilisKontrolleri.openOnStart = MenuWindowNames.Sync;
                MenuScene.Build(scene);
                // Run reads shown after its first yield, so the value has to be assigned here and
                // not later.
                new GameObject("AdvertPreview").AddComponent<AdvertPreviewScene>().shown = name;
            });
        }
    }

    public override void Start() => StartCoroutine(Run());

    /// <summary>
    /// Searches inactive children too, and gives null if the manager, window, tree or part is
    /// missing; callers then do nothing.
    /// </summary>
    private static T? SyncWindowPart<T>() where T : Component =>
        MenuManager.Instance?.FindWindow(MenuWindowNames.Sync)?.menuTree?.GetComponentInChildren<T>(true);

    private IEnumerator Run()
    {
        yield return UserBase.WaitForServerAddress();
        switch (shown)
        {
            case InviteCode:
                EmberInviteManager.Instance?.SendInvite();
                yield break;
            case InviteAsk:
                yield return null;
                SyncWindowPart<InviteFriendsButton>()?.OnClick();
                yield break;
            case InviteEntry:
                yield return null;
                var entry = SyncWindowPart<InviteCodeEntry>();
                entry?.Open();
                // Goes through Type one character at a time, after Open, leaving the entry partly
                // filled.
                foreach (char c in "KQM4") entry?.Type(c);
                yield break;
        }
        while (RelaySample.Instance is { initialised: false, initialisationFailed: false }) yield return null;
        // The wait above ends on success, on failure or without a RelaySample, so a failed start
        // does not stall the preview.
        yield return Yielders.WaitForRealSeconds(1f);
        if (shown == Rewarded)
        {
            MenuManager.Instance?.Reward();
            yield break;
        }
        // The loop below has no yield: it finishes within one frame and relies on
        // RequestInterstitial to bring shouldShowInterstitial to true.
        if (AdManager.Instance is not { } manager) yield break;
        while (!manager.shouldShowInterstitial) manager.RequestInterstitial(0);
        yield return null;
        AdvertHooks.current.interstitialRequested();
    }
}
