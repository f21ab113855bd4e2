using System.Collections;
using Dustline.Engine;
using Dustline.Protocol;

namespace Dustline.Game.Menu;

using Dustline.Game.Core;
using Dustline.Game.Core.Events;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Online;
using Dustline.Game.Profile;
using Dustline.Game.Profile.Records;
using Dustline.Game.UI;

/// <summary>
/// The message button: a badge with the number of messages waiting; a tap shows the oldest in the
/// pop-up. The server is asked once a run; the game adds its own "free coins" message for players
/// who qualify. A message's reward is claimed from the server and paid only on its answer, in one
/// save with the record that it was paid; a claim without an answer is tried again next visit.
/// </summary>
public sealed class MesajButon : Behaviour
{
    public const float RewardDelay = 1f;
    public const int FreeCoinsMinGames = 16, FreeCoinsMaxUsedFrees = 1, FreeCoinsMaxMoney = 29999;
    public const long FreeCoinsInterval = 3600;
    public const string FreeCoinsTitle = "NEED COINS?", FreeCoinsText = "Would you like to earn free coins?", Yes = "YES", No = "NO";

    /// <summary>Ask the server; cleared by the first answer of a run.</summary>
    public static bool sunucuyaBakalimMi = true;

    /// <summary>The messages read this run, newest last; the messages window lists them to read again.</summary>
    public static readonly List<Mesaj> okunanlar = new();

    static MesajButon() => Runtime.resetting += static () =>
    {
        sunucuyaBakalimMi = true;
        okunanlar.Clear();
    };

    public readonly List<Mesaj> mesajlar = new();
    public List<string> gorulduMesajlar = new();
    public GameObject? mesajSayisi;
    public UiLabel? mesajSayiLabel;
    public Mesaj? tiklananMesaj;

    /// <summary>True while a visit's check runs; the count is final once it is false.</summary>
    public bool checking { get; private set; }

    private readonly HashSet<string> claiming = new(StringComparer.Ordinal);
    private MessageRewardBook? rewardBook;
    private UiButton? button;

    public bool mesajVar => mesajlar.Count > 0;

    private static GameManager? game => GameManager.Instance;

    public override void Start()
    {
        button = GetComponent<UiButton>();
        if (button is not null) button.onClick += OnClick;
    }

    public override void OnEnable()
    {
        mesajSayisi?.SetActive(false);
        mesajlar.Clear();
        if (game is { } gm) gorulduMesajlar = gm.userStore.records.Load(Db.mesajlar, new List<string>());
        StartCoroutine(CheckMessages());
    }

    /// <summary>The rewards' book of this install, read once the records are there.</summary>
    public MessageRewardBook? rewards => rewardBook ??= game is { } gm ? new MessageRewardBook(gm.userStore, Delegates.RaiseFinanceChanged) : null;

    public IEnumerator CheckMessages()
    {
        checking = true;
        var gm = game;
        if (gm is null)
        {
            checking = false;
            yield break;
        }
        yield return ServerReady.Wait();
        ClaimWaitingRewards();
        if (sunucuyaBakalimMi)
        {
            var form = new ServerForm();
            form.AddField("client_id", gm.profile.client_id);
            form.AddField("device_id", gm.profile.device_id);
            form.AddField("v", gm.appVersion);
            form.AddField("bundle", gm.bundle);
            var www = gm.SendServerRequest(Links.get_server_msg, form, Secret(gm));
            yield return www;
            if (gm.CheckWWError(www, Custom.DebugType.ServerMessages, showMsg: false, includeServerError: false))
            {
                checking = false;
                yield break;
            }
            var reply = gm.GetServerResponseObj(www.text);
            if (reply == null)
            {
                Custom.DebugLog("SUNUCUDAN CEVAP GELMEDi", Custom.DebugType.ServerMessages);
                checking = false;
                yield break;
            }
            if (!gm.CheckServerHandshake(reply, Custom.DebugType.ServerMessages))
            {
                checking = false;
                yield break;
            }
            if (reply.data.TryGetValue("msgs", out var msgs)) mesajlar.AddRange(MessageReplies.Messages(msgs));
            sunucuyaBakalimMi = false;
        }
        Diger();
        GorulduEle();
        UpdateBadge();
        checking = false;
    }

    /// <summary>Adds the game's own "free coins" message for a player who qualifies.</summary>
    public void Diger()
    {
        if (!bedavaKazansinMi) return;
        mesajlar.Add(new Mesaj
        {
            title = UiText.Localize(FreeCoinsTitle),
            msg = UiText.Localize(FreeCoinsText),
            positiveButtonTitle = Yes,
            negativeButtonTitle = No,
            positiveAction = static () =>
            {
                StoreFreeCoinsAsked();
                MenuManager.Instance?.GoToStoreFree();
            },
            negativeAction = StoreFreeCoinsAsked,
        });
    }

    private static void StoreFreeCoinsAsked() => game?.userStore.records.Save(Db.bedava, Custom.UtcTimestampNow());

    /// <summary>Drops the server messages already seen; messages without an id always stay.</summary>
    public void GorulduEle() => mesajlar.RemoveAll(m => m.id.Length > 0 && gorulduMesajlar.Contains(m.id));

    /// <summary>A player with some games behind them, few free rewards used and not much money, at most once an hour.</summary>
    public bool bedavaKazansinMi
    {
        get
        {
            if (game is not { } gm) return false;
            var store = gm.userStore;
            store.GetLocalFrees();
            if (gm.statics.totalPlayed < FreeCoinsMinGames || store.usedFreeProducts.Count > FreeCoinsMaxUsedFrees || gm.finance.money > FreeCoinsMaxMoney) return false;
            return !store.records.TryLoad(Db.bedava, out long asked) || Custom.UtcTimestampNow() - asked >= FreeCoinsInterval;
        }
    }

    public void OnClick()
    {
        if (!mesajVar)
        {
            tiklananMesaj = null;
            return;
        }
        Goster(mesajlar[0]);
    }

    /// <summary>Shows a message in the pop-up (the oldest waiting one, or one read again from the messages window) and records it as seen.</summary>
    public void Goster(Mesaj message)
    {
        tiklananMesaj = message;
        var popUp = PopUpMsg.Instance;
        if (message.hasAction)
            popUp?.Message(message.title, message.msg, "", PositiveAction, NegativeAction, localize: false, message.positiveButtonTitle, message.negativeButtonTitle);
        else popUp?.MessageNoButton(message.title, message.msg, "", localize: false);
        if (message.id.Length > 0 && !gorulduMesajlar.Contains(message.id))
        {
            gorulduMesajlar.Add(message.id);
            game?.userStore.records.Save(Db.mesajlar, gorulduMesajlar);
        }
        mesajlar.Remove(message);
        okunanlar.Remove(message);
        okunanlar.Add(message);
        if (okunanlar.Count > MessagesWindow.MaxRows) okunanlar.RemoveAt(0);
        UpdateBadge();
    }

    /// <summary>The confirm button: the message's page, its reward (claimed now, paid a moment later on the server's answer), its own action.</summary>
    public void PositiveAction()
    {
        var message = tiklananMesaj;
        if (message is null) return;
        if (message.url.Length > 0) GoToUrl();
        if (message.odul > 0 && message.id.Length > 0 && rewards?.Claim(message.id) is { } claim)
        {
            string id = message.id;
            Invoke("Odul" + id, RewardDelay, () => StartCoroutine(ClaimReward(id, claim)));
        }
        message.positiveAction?.Invoke();
    }

    public void NegativeAction() => tiklananMesaj?.negativeAction?.Invoke();

    /// <summary>Opens the shown message's page in the browser (web addresses only).</summary>
    public void GoToUrl()
    {
        if (tiklananMesaj is { url.Length: > 0 } message) Application.OpenURL(UrlText.DecodeFully(message.url));
    }

    /// <summary>Claims again what an earlier visit claimed without an answer.</summary>
    private void ClaimWaitingRewards()
    {
        if (rewards is not { } book) return;
        foreach (var (id, claim) in book.waiting.ToList()) StartCoroutine(ClaimReward(id, claim));
    }

    private IEnumerator ClaimReward(string messageId, string claim)
    {
        if (game is not { } gm || rewards is not { } book || !claiming.Add(messageId)) yield break;
        var form = new ServerForm();
        form.AddField("msg_id", messageId);
        form.AddField("claim", claim);
        form.AddField("v", gm.appVersion);
        form.AddField("bundle", gm.bundle);
        var www = gm.SendServerRequest(ServerPaths.ClaimMessageReward, form, Secret(gm));
        yield return www;
        claiming.Remove(messageId);
        // Without a genuine answer the claim stays for the next visit: nothing is paid and nothing lost.
        if (gm.CheckWWError(www, Custom.DebugType.ServerMessages, showMsg: false, includeServerError: true)) yield break;
        var reply = gm.GetServerResponseObj(www.text);
        if (reply == null || !gm.CheckServerHandshake(reply, Custom.DebugType.ServerMessages)) yield break;
        if (!reply.data.TryGetValue("msg_id", out var answered) || answered.ValueKind != System.Text.Json.JsonValueKind.String || answered.GetString() != messageId) yield break;
        int amount = reply.data.TryGetValue("odul", out var odul) ? MessageReplies.Number(odul, -1, 0, MessageReplies.MaxReward) : -1;
        if (amount < 0) yield break;
        book.Pay(messageId, amount);
    }

    private static string? Secret(GameManager gm) => gm.userStore.records.Load<string?>(UserBase.serverSecretKey, null);

    private void UpdateBadge()
    {
        mesajSayisi?.SetActive(mesajVar);
        if (mesajSayiLabel is not null) mesajSayiLabel.text = mesajlar.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
