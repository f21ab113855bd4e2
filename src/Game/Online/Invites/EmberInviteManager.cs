using System.Collections;
using Dustline.Engine;
using Dustline.Protocol;

namespace Dustline.Game.Online.Invites;

using Dustline.Game.Core;
using Dustline.Game.Core.Events;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Profile.Records;
using Dustline.Game.UI;

/// <summary>
/// The invite manager. At menu start it asks the server which of the player's invitation codes
/// friends have accepted and pays <c>coinsPerInvite</c> for each, once, saved with the codes it
/// leaves; an invitation is a code the server hands out (<see cref="SendInvite"/>), and a player
/// who entered a friend's code reports it once per install (<see cref="EnterCode"/>). One per run.
/// </summary>
public sealed class EmberInviteManager : Behaviour
{
    public const string NoAnswer = "SUNUCUDAN CEVAP GELMEDi";

    public static EmberInviteManager? Instance { get; private set; }

    /// <summary>This install was opened from an invitation and has reported it.</summary>
    public static bool davetEdildim;

    static EmberInviteManager() => Runtime.resetting += static () =>
    {
        Instance = null;
        davetEdildim = false;
    };

    public bool islemYapiliyor;

    /// <summary>Shows a code the server has just handed out for the player to share.</summary>
    public Action<string>? codeIssued;

    /// <summary>Tells the code entry how its code went: accepted, or why not.</summary>
    public Action<InviteEntryResult>? codeReported;

    public override void Awake()
    {
        if (KeptAcrossScenes.Claim(Instance, this)) Instance = this;
    }

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public override void OnEnable() => Delegates.OnLevelStateChanged += OnLevelStateChanged;

    public override void OnDisable() => Delegates.OnLevelStateChanged -= OnLevelStateChanged;

    /// <summary>A race begins: the menu's check has no business running under it.</summary>
    private void OnLevelStateChanged(LevelState state)
    {
        if (state == LevelState.Initialize && Instance == this) Disable();
    }

    /// <summary>The menu is starting: busy until the check is over. On a desktop the platform is ready at once.</summary>
    public void Hazir()
    {
        enabled = true;
        islemYapiliyor = true;
        InitializeEmber();
    }

    public void InitializeEmber() => AddListeners();

    public void AddListeners()
    {
        Custom.DebugLog("No Invite or Deep Link received on start up", Custom.DebugType.Invites);
        if (GameManager.Instance is { saveStoreFailure: null } gm && gm.userStore.GetLocalInvites() && gm.invites.Count > 0)
        {
            StartCoroutine(DavetlerKabulOlmusMu());
            return;
        }
        islemYapiliyor = false;
    }

    /// <summary>Asks which stored codes were accepted; pays for them and forgets them, in one save.</summary>
    public IEnumerator DavetlerKabulOlmusMu()
    {
        islemYapiliyor = true;
        if (!enabled || GameManager.Instance is not { saveStoreFailure: null } gm)
        {
            islemYapiliyor = false;
            yield break;
        }
        var sent = gm.invites.ToList();
        var www = Send(gm, Links.davet_kabulleri_url, "invites", sent, versionFirst: true);
        yield return www;
        var reply = gm.ReadServerReply(www, Custom.DebugType.Invites, showMsg: false, includeServerError: true, handshake: true, NoAnswer);
        List<string>? accepted = reply?.Read<List<string>>("invites");
        // A failed check keeps the codes, so the next one asks again; only codes this player sent can pay.
        accepted = accepted?.Where(sent.Contains).Distinct().ToList();
        if (accepted is not { Count: > 0 })
        {
            islemYapiliyor = false;
            yield break;
        }
        int amount = (int)Math.Min(int.MaxValue, (long)accepted.Count * gm.coinsPerInvite);
        foreach (string id in accepted) gm.RemoveInvite(id);
        gm.AddMoneyRecorded(amount, batch => batch.Save(Db.davetler, gm.invites));
        Custom.DebugLog("DAVETLER KABUL EDILDI: " + accepted.Count, Custom.DebugType.Invites);
        if (PopUpMsg.Instance is { } popUp)
            popUp.Message(Strings.congratulations, Strings.inviteCoinsEarned, Custom.ToCurrency(amount), Bitir, null, positiveButtonTitle: InviteTexts.okay);
        else Bitir();
    }

    public void Bitir() => islemYapiliyor = false;

    /// <summary>An invitation: on a desktop the server hands out a code for the player to share (a login first when there is none).</summary>
    public void SendInvite()
    {
        Custom.DebugLog("DAVET GONDERILECEK", Custom.DebugType.Invites);
        if (GameManager.Instance is not { saveStoreFailure: null } gm) return;
        if (gm.IsServerLoggedIn()) StartCoroutine(SaveInviteServer([]));
        else gm.Login(SocialMediaName.GameServices, () => StartCoroutine(SaveInviteServer([])), null);
    }

    /// <summary>Records sent invitations on the server (none sent: asks it for a new code) and keeps the ids it confirms.</summary>
    public IEnumerator SaveInviteServer(List<string> invites)
    {
        if (GameManager.Instance is not { saveStoreFailure: null } gm) yield break;
        var www = Send(gm, Links.invite_url, "invites", invites, versionFirst: false);
        yield return www;
        if (gm.CheckWWError(www, Custom.DebugType.Invites, true, true)) yield break;
        var reply = gm.GetServerResponseObj(www.text);
        if (reply == null)
        {
            Custom.DebugLog(NoAnswer, Custom.DebugType.Invites);
            OnlineHooks.current.topMessage(true, Strings.warning, Strings.unexpectedError);
            yield break;
        }
        if (!gm.CheckServerHandshake(reply, Custom.DebugType.Invites)) yield break;
        if (reply.Read<List<string>>("invite_ids") is not { Count: > 0 } ids) yield break;
        foreach (string id in ids) gm.AddInvite(id);
        gm.SaveLocalInvites();
        codeIssued?.Invoke(ids[^1]);
    }

    /// <summary>This install has reported the invitation it came from.</summary>
    public bool davetEdildimMi => davetEdildim || GameManager.Instance is { saveStoreFailure: null } gm && gm.invitedInstall;

    /// <summary>A code a friend gave, typed by a player: reported once it is a code, after a "Code" login when there is no account yet.</summary>
    public void EnterCode(string typed)
    {
        if (GameManager.Instance is not { saveStoreFailure: null } gm) return;
        if (InviteCodes.Normalise(typed) is not { } code)
        {
            codeReported?.Invoke(InviteEntryResult.NotACode);
            return;
        }
        if (davetEdildimMi)
        {
            codeReported?.Invoke(InviteEntryResult.AlreadyUsedOne);
            return;
        }
        if (gm.invites.Contains(code))
        {
            codeReported?.Invoke(InviteEntryResult.OwnCode);
            return;
        }
        if (islemYapiliyor) return;
        islemYapiliyor = true;
        StartCoroutine(LogInAndReport(gm, code));
    }

    /// <summary>A player without an account logs in by the code ("Code", no games-service step), then reports it.</summary>
    private IEnumerator LogInAndReport(GameManager gm, string code)
    {
        if (!gm.IsServerLoggedIn())
        {
            gm.Login(SocialMediaName.Code, null, null);
            yield return null;
            while (gm.loginInProgress) yield return null;
            if (!gm.IsServerLoggedIn())
            {
                islemYapiliyor = false;
                codeReported?.Invoke(InviteEntryResult.NoConnection);
                yield break;
            }
        }
        yield return SendSuccessInvite(code);
    }

    /// <summary>
    /// Reports the invitation this install came from, at most once: the flag is kept once the
    /// server took it (or said this player took one before). A code refused as mistyped or a lost
    /// connection leaves it clear, so a typed code can be tried again.
    /// </summary>
    public IEnumerator SendSuccessInvite(string invite_id)
    {
        if (davetEdildimMi || GameManager.Instance is not { saveStoreFailure: null } gm)
        {
            islemYapiliyor = false;
            yield break;
        }
        islemYapiliyor = true;
        var www = Send(gm, Links.davet_basarili_url, "invite_id", invite_id, versionFirst: false);
        yield return www;
        islemYapiliyor = false;
        InviteEntryResult result = gm.CheckWWError(www, Custom.DebugType.Invites, true, true) ? InviteTexts.Refusal(www) : InviteEntryResult.Accepted;
        if (result == InviteEntryResult.Accepted && gm.GetServerResponseObj(www.text) == null) result = InviteEntryResult.NoConnection;
        if (result is InviteEntryResult.Accepted or InviteEntryResult.AlreadyUsedOne)
        {
            davetEdildim = true;
            gm.invitedInstall = true;
        }
        Custom.DebugLog("DAVET KABUL EDİLDİ VE SUNUCUDAN CEVAP GELDİ " + invite_id + ": " + result, Custom.DebugType.Invites);
        codeReported?.Invoke(result);
    }

    /// <summary>An invitation request as this player: the client id, the path's own member, then the version and bundle in the path's order.</summary>
    private static ServerTransfer Send(GameManager gm, string path, string key, object value, bool versionFirst)
    {
        var form = new ServerForm();
        form.AddField("client_id", gm.profile.client_id);
        form.AddField(key, value);
        if (versionFirst) form.AddField("v", gm.appVersion);
        form.AddField(EnvelopeFields.Bundle, gm.bundle);
        if (!versionFirst) form.AddField("v", gm.appVersion);
        return gm.SendPlayerRequest(path, form);
    }

    /// <summary>A race starts from the garage: the check stops.</summary>
    public void Disable()
    {
        StopAllCoroutines();
        islemYapiliyor = false;
        enabled = false;
    }
}
