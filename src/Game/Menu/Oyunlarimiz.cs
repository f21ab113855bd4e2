using System.Collections;
using Dustline.Engine;

namespace Dustline.Game.Menu;

using Dustline.Game.Core;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Online;
using Dustline.Game.Profile.Records;

/// <summary>
/// The house promotion: fetches the maker's games once a run, shows the first one's icon in the
/// header in the message button's place and, at most every <see cref="interval"/> seconds and
/// <see cref="max_gosterim"/> times, its banner by itself; with no game (or no server) the message
/// button stays. The reply must be signed like every other, or it is not taken.
/// </summary>
public sealed class Oyunlarimiz : Behaviour
{
    public const int DefaultInterval = 120, DefaultMaxShows = 3;
    public const float AutoShowDelay = 0.3f;
    private const string ShowCall = "ListeyiGoster";

    public static Oyunlarimiz? Instance { get; private set; }

    // Run-wide: the list is fetched once a run and reused by later menu visits.
    public static bool cektim;
    public static int interval = DefaultInterval;
    public static bool otomatik_goster;
    public static int max_gosterim = DefaultMaxShows;
    public static List<TavOyun> oyunListesi = new();
    public static int gosterim_sayisi;
    private static bool countRead;

    static Oyunlarimiz() => Runtime.resetting += static () =>
    {
        Instance = null;
        cektim = false;
        interval = DefaultInterval;
        otomatik_goster = false;
        max_gosterim = DefaultMaxShows;
        oyunListesi = new List<TavOyun>();
        gosterim_sayisi = 0;
        countRead = false;
    };

    public OyunlarimizHeaderButon? oyunlarimizButonUI;
    public OyunlarimizListe? oyunlarimizBannerUI;
    public GameObject? mesajButon;

    private Coroutine? fetch;
    private bool iconLoading, bannerLoading;

    private static GameManager? game => GameManager.Instance;
    private static RecordStore? records => game?.userStore.records;

    public override void Awake() => Instance = this;

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public override void Start()
    {
        oyunlarimizButonUI?.gameObject.SetActive(false);
        oyunlarimizBannerUI?.gameObject.SetActive(false);
    }

    public bool headerShown => oyunlarimizButonUI is { gameObject.activeInHierarchy: true };

    /// <summary>The menu has started: fetch once a run, else show what the run fetched.</summary>
    public void Hazir()
    {
        if (!cektim)
        {
            fetch = StartCoroutine(OyunlariCek());
            return;
        }
        if (oyunListesi.Count > 0 && !gosterimSayisiTamam) OyunButonGoster();
        else MesajButonuGoster();
    }

    public IEnumerator OyunlariCek()
    {
        if (!enabled || game is not { } gm) yield break;
        yield return ServerReady.Wait();
        var form = new ServerForm();
        form.AddField("v", gm.appVersion);
        form.AddField("bundle", gm.bundle);
        var www = gm.SendServerRequest(Links.oyunlarimiz_url, form, null);
        yield return www;
        cektim = true;
        var reply = gm.CheckWWError(www, Custom.DebugType.Advertising, showMsg: false, includeServerError: false) ? null : gm.GetServerResponseObj(www.text);
        if (reply == null)
        {
            Custom.DebugLog("OYUNLARiMiZ: SUNUCUDAN CEVAP GELMEDi", Custom.DebugType.Advertising);
            MesajButonuGoster();
            yield break;
        }
        // The addresses in it are opened and fetched: only a reply signed by our server counts.
        if (!gm.CheckServerHandshake(reply, Custom.DebugType.Advertising))
        {
            MesajButonuGoster();
            yield break;
        }
        var data = reply.data;
        if (data.TryGetValue("oyunlar", out var games)) oyunListesi = MessageReplies.Games(games);
        if (data.TryGetValue("interval", out var every)) interval = MessageReplies.Number(every, interval, 0, 365 * 86400);
        if (data.TryGetValue("max_gosterim", out var cap)) max_gosterim = MessageReplies.Number(cap, max_gosterim, 0, 1000);
        if (data.TryGetValue("otomatik_goster", out var auto) && auto.ValueKind is System.Text.Json.JsonValueKind.True or System.Text.Json.JsonValueKind.False) otomatik_goster = auto.GetBoolean();
        if (oyunListesi.Count == 0) MesajButonuGoster();
        else OyunButonGoster();
    }

    public void OyunButonGoster()
    {
        if (oyunListesi.Count == 0) return;
        var oyun = oyunListesi[0];
        if (oyun.icon != null) OyunButonAc(oyun);
        else if (!iconLoading) StartCoroutine(Download(oyun, banner: false));
    }

    public void OyunButonAc(TavOyun oyun)
    {
        oyunlarimizButonUI?.Ayarla(oyun);
        oyunlarimizButonUI?.gameObject.SetActive(true);
        MesajButonuGizle();
    }

    public void MesajButonuGoster()
    {
        oyunlarimizButonUI?.gameObject.SetActive(false);
        mesajButon?.SetActive(true);
    }

    public void MesajButonuGizle() => mesajButon?.SetActive(false);

    /// <summary>The header button became visible: show the banner by itself when the server allows it and it is due.</summary>
    public void OtomatikGoster()
    {
        CancelInvoke(ShowCall);
        if (!otomatik_goster || !gosterebilirMİ) return;
        Invoke(ShowCall, AutoShowDelay, ListeyiGoster);
        ListeyiGoster();
    }

    /// <summary>Due when never shown, or <see cref="interval"/> seconds after the last showing while under the cap.</summary>
    public bool gosterebilirMİ
    {
        get
        {
            if (records is not { } store || !store.TryLoad(Db.oyunlarimiz, out long last) || !store.Exists(Db.oyunlarimizGosterim)) return true;
            return Custom.UtcTimestampNow() - last >= interval && !gosterimSayisiTamam;
        }
    }

    /// <summary>The banner has shown itself as often as the server allows.</summary>
    public bool gosterimSayisiTamam => StoredShowings() >= max_gosterim;

    /// <summary>The banner of the first game (a tap on the header button, or the automatic showing).</summary>
    public void ListeyiGoster()
    {
        if (oyunListesi.Count == 0) return;
        var oyun = oyunListesi[0];
        if (oyun.banner_img != null) OyunBannerAc(oyun);
        else if (!bannerLoading) StartCoroutine(Download(oyun, banner: true));
    }

    public void OyunBannerAc(TavOyun oyun)
    {
        CancelInvoke(ShowCall);
        if (!headerShown || oyunlarimizBannerUI is null) return;
        oyunlarimizBannerUI.Ayarla(oyun);
        oyunlarimizBannerUI.gameObject.SetActive(true);
        Gosterdim();
    }

    /// <summary>Remembers the showing; an automatic one counts towards the cap, across runs.</summary>
    public void Gosterdim()
    {
        if (records is not { } store) return;
        store.Save(Db.oyunlarimiz, Custom.UtcTimestampNow());
        if (!otomatik_goster) return;
        gosterim_sayisi = StoredShowings() + 1;
        store.Save(Db.oyunlarimizGosterim, gosterim_sayisi);
    }

    /// <summary>The banner window was opened by other means; counted like a showing.</summary>
    public void ListeAcildi() => Gosterdim();

    /// <summary>A race is starting: no fetch goes on and nothing more shows.</summary>
    public void Disable()
    {
        StopCoroutine(fetch);
        fetch = null;
        enabled = false;
    }

    private int StoredShowings()
    {
        if (!countRead && records is { } store)
        {
            gosterim_sayisi = store.Load(Db.oyunlarimizGosterim, 0);
            countRead = true;
        }
        return gosterim_sayisi;
    }

    /// <summary>Fetches the game's icon or banner, then shows the button or banner with whatever the picture then is.</summary>
    private IEnumerator Download(TavOyun oyun, bool banner)
    {
        if (banner) bannerLoading = true;
        else iconLoading = true;
        string address = UrlText.DecodeFully(banner ? oyun.banner_url : oyun.icon_url);
        if (banner) oyun.banner_url = address;
        else oyun.icon_url = address;
        var picture = PictureTransfer.Get(address, ServerConnection.current);
        yield return picture;
        if (picture.image == null) Custom.DebugLog("OYUNLARiMiZ: RESiM iNMEDi: " + picture.error, Custom.DebugType.Advertising);
        if (banner)
        {
            oyun.banner_img = picture.image;
            bannerLoading = false;
            OyunBannerAc(oyun);
        }
        else
        {
            oyun.icon = picture.image;
            iconLoading = false;
            OyunButonAc(oyun);
        }
    }
}
