using System.Collections;
using System.Numerics;
using System.Text.Json;
using Dustline.Engine;

namespace Dustline.Game.Online.Rewards;

using Dustline.Game.Core;
using Dustline.Game.Core.Events;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Profile;
using Dustline.Game.UI;
using Protocol = Dustline.Protocol;

/// <summary>
/// The free-rewards page: money, once per kind, for social actions the server offers, and the
/// maker's new games, each paying once for a visit to its store page. Each showing asks the
/// server for the offers and tells it what was paid (so a reinstall is not paid again); an offer
/// tapped pays 1 s later, saved with the record of its kind in one transaction.
/// </summary>
public sealed class FreeRewardsPage : Behaviour
{
    public const float PayDelay = 1f;
    public const float SpringStrength = 8f;
    public const string NoOffers = "No free coins on offer right now. Come back later!";
    public const string Offline = "The offers could not be loaded. Check your connection.";
    public const string Loading = "Loading the offers...";

    /// <summary>The offers as the server last sent them.</summary>
    public readonly List<MarketBedava> freeProducts = new();
    public readonly List<YeniOyun> yeniOyunlar = new();

    /// <summary>The rows by kind (the first row of each kind).</summary>
    public readonly Dictionary<FreeOperation, FreeProductNode> rows = new();

    /// <summary>Set when the page is asked for from elsewhere (<c>MenuManager.GoToStoreFree</c>): the list springs to its first row when shown.</summary>
    public bool redirectToFrees;

    public UiScrollView? view;
    public UiGrid? grid, gamesGrid;
    public UiLabel? status;

    private int fetchesUnderway;

    /// <summary>True while a fetch is on its way.</summary>
    public bool fetching => fetchesUnderway > 0;

    public override void OnEnable()
    {
        Delegates.OnFreeProductsRefreshed += RefreshFreeProducts;
        GameManager.Instance?.userStore.GetLocalFrees();
        RefreshFreeProducts();
        BuildGames();
        if (redirectToFrees)
        {
            redirectToFrees = false;
            Frees();
        }
        if (GameManager.Instance is { profileLoaded: true }) StartCoroutine(Fetch());
    }

    public override void OnDisable()
    {
        Delegates.OnFreeProductsRefreshed -= RefreshFreeProducts;
        // A hidden page's routines stop; the next showing asks again.
        fetchesUnderway = 0;
    }

    /// <summary>Hides every row and indexes the rows by kind.</summary>
    public void DisableFreeProducts()
    {
        rows.Clear();
        if (grid is null) return;
        foreach (FreeProductNode row in grid.GetComponentsInChildren<FreeProductNode>(true))
        {
            row.gameObject.SetActive(false);
            rows.TryAdd(row.type, row);
        }
    }

    /// <summary>
    /// Shows the row of each offer whose kind is not paid yet, in the offers' order. A kind offered
    /// twice shows its first offer, the one a tap takes off the list.
    /// </summary>
    public void EnableFreeProducts()
    {
        GameManager? gm = GameManager.Instance;
        int shown = 0;
        foreach (MarketBedava offer in freeProducts)
        {
            if (gm is not { profileLoaded: true } || !gm.CanUseFreeProduct(offer.enumTip)) continue;
            if (!Enum.TryParse(offer.enumTip, out FreeOperation kind) || !rows.TryGetValue(kind, out FreeProductNode? row) || row.gameObject.activeSelf) continue;
            row.Set(offer);
            row.gameObject.SetActive(true);
            shown++;
        }
        if (status is not null) status.text = fetching && shown == 0 ? Loading : shown == 0 && yeniOyunlar.Count == 0 ? NoOffers : "Earn free coins: tap an offer.";
    }

    public void RefreshFreeProducts()
    {
        DisableFreeProducts();
        EnableFreeProducts();
    }

    /// <summary>Takes the first offer of the offer's kind off the list; its kind is recorded as used with its payment.</summary>
    public void RemoveFreeProduct(MarketBedava free)
    {
        int index = freeProducts.FindIndex(o => o.enumTip == free.enumTip);
        if (index >= 0) freeProducts.RemoveAt(index);
    }

    /// <summary>Pays the offer <see cref="PayDelay"/> s later (on the singleton, so leaving the page loses nothing), then refreshes and reports.</summary>
    public void PayLater(MarketBedava offer) => GameManager.Instance?.StartCoroutine(PayAfterVisit(offer));

    private IEnumerator PayAfterVisit(MarketBedava offer)
    {
        yield return Yielders.Get(PayDelay);
        if (GameManager.Instance is not { profileLoaded: true } gm) yield break;
        gm.rewardPayouts.PayFreeProduct(offer.enumTip, offer.oyunPara);
        Paid();
    }

    /// <summary>After a payment: the page shows what is left and tells the server what was paid, when it is still up.</summary>
    public void Paid()
    {
        if (isDestroyed || !gameObject.activeInHierarchy || GameManager.Instance is not { profileLoaded: true }) return;
        RefreshFreeProducts();
        StartCoroutine(Fetch());
    }

    public void RemoveGame(NewGameButton button)
    {
        if (button.ad is not null) yeniOyunlar.Remove(button.ad);
        button.gameObject.SetActive(false);
    }

    public void GoToFrees() => redirectToFrees = true;

    /// <summary>Springs the list so that its first row comes into view.</summary>
    public void Frees()
    {
        if (view?.content is not { } content) return;
        UiRect c = view.ContentRect(), v = view.rect;
        Vector3 at = content.transform.localPosition;
        view.SpringTo(new Vector2(at.X + v.xMin - c.xMin, at.Y + v.yMax - c.yMax), SpringStrength);
    }

    /// <summary>One button per new-game entry not paid for yet.</summary>
    public void BuildGames()
    {
        if (gamesGrid is null) return;
        Transform parent = gamesGrid.transform;
        for (int i = parent.childCount - 1; i >= 0; i--) GameObject.DestroyImmediate(parent.GetChild(i).gameObject);
        List<string> paid = GameManager.Instance is { profileLoaded: true } gm ? gm.rewardPayouts.PaidGames() : new();
        foreach (YeniOyun game in yeniOyunlar)
        {
            if (paid.Contains(game.isim)) continue;
            NewGameButton.Build(parent, "Game " + game.isim, this).Set(game);
        }
    }

    /// <summary>Asks for the offers, reporting what this player was paid; a failure keeps the page as it was.</summary>
    private IEnumerator Fetch()
    {
        GameManager gm = GameManager.Instance!;
        fetchesUnderway++;
        if (status is not null && freeProducts.Count == 0) status.text = Loading;
        yield return ServerStartWait.WhileStarting();
        var form = new ServerForm();
        form.AddField("client_id", gm.clientId);
        form.AddField("used", new List<int>(gm.usedFreeProducts));
        form.AddField("games", gm.rewardPayouts.PaidGames());
        form.AddField("v", gm.appVersion);
        form.AddField("bundle", gm.bundle);
        ServerTransfer www = gm.SendRewardRequest(Protocol.ServerPaths.FreeRewards, form);
        yield return www;
        fetchesUnderway--;
        ServerResponse? reply = gm.CheckWWError(www, Custom.DebugType.FreeRewards, false, false) ? null : gm.GetServerResponseObj(www.text);
        if (reply == null || !gm.CheckServerHandshake(reply, Custom.DebugType.FreeRewards))
        {
            if (reply == null) Custom.DebugLog("BEDAVA: SUNUCUDAN CEVAP GELMEDi", Custom.DebugType.FreeRewards);
            RefreshFreeProducts();
            if (status is not null && freeProducts.Count == 0) status.text = Offline;
            yield break;
        }
        gm.rewardPayouts.TakePaidFromServer(Integers(reply, "usedFreeProducts"), Texts(reply, "paidGames"));
        freeProducts.Clear();
        freeProducts.AddRange(Offers(reply));
        yeniOyunlar.Clear();
        yeniOyunlar.AddRange(Games(reply));
        RefreshFreeProducts();
        BuildGames();
    }

    /// <summary>The offers that can be shown: a known kind, money within the bounds, a web page.</summary>
    public static List<MarketBedava> Offers(ServerResponse reply)
    {
        var offers = new List<MarketBedava>();
        foreach (JsonElement o in Objects(reply, "freeProducts"))
        {
            var offer = new MarketBedava { enumTip = Text(o, "enumTip"), oyunPara = Money(o, "oyunPara"), clickUrl = Text(o, "clickUrl") };
            if (Enum.TryParse<FreeOperation>(offer.enumTip, out var kind) && kind.ToString() == offer.enumTip && offer.oyunPara > 0
                && Protocol.FreeRewardKinds.IsWebAddress(Custom.UrlDecode(offer.clickUrl)))
                offers.Add(offer);
        }
        return offers;
    }

    /// <summary>The new-game entries that can be shown: a name, money within the bounds, and a web store page (or none).</summary>
    public static List<YeniOyun> Games(ServerResponse reply)
    {
        var games = new List<YeniOyun>();
        foreach (JsonElement g in Objects(reply, "yeniOyunlar"))
        {
            var game = new YeniOyun { isim = Text(g, "isim"), resimYolu = Text(g, "resimYolu"), oyunUrl = Text(g, "oyunUrl"), oyunPara = Money(g, "oyunPara") };
            if (game.isim.Length > 0 && game.oyunPara > 0 && (game.oyunUrl.Length == 0 || Protocol.FreeRewardKinds.IsWebAddress(Custom.UrlDecode(game.oyunUrl))))
                games.Add(game);
        }
        return games;
    }

    private static IEnumerable<JsonElement> Objects(ServerResponse reply, string name)
    {
        if (!reply.data.TryGetValue(name, out var list) || list.ValueKind != JsonValueKind.Array) yield break;
        foreach (JsonElement item in list.EnumerateArray())
            if (item.ValueKind == JsonValueKind.Object) yield return item;
    }

    private static string Text(JsonElement o, string name) =>
        o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";

    private static int Money(JsonElement o, string name) =>
        o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int m) && m <= Protocol.FreeRewardKinds.MaxMoney ? m : 0;

    private static IEnumerable<int> Integers(ServerResponse reply, string name)
    {
        if (!reply.data.TryGetValue(name, out var list) || list.ValueKind != JsonValueKind.Array) yield break;
        foreach (JsonElement item in list.EnumerateArray())
            if (item.ValueKind == JsonValueKind.Number && item.TryGetInt32(out int value)) yield return value;
    }

    private static IEnumerable<string> Texts(ServerResponse reply, string name)
    {
        if (!reply.data.TryGetValue(name, out var list) || list.ValueKind != JsonValueKind.Array) yield break;
        foreach (JsonElement item in list.EnumerateArray())
            if (item.ValueKind == JsonValueKind.String) yield return item.GetString()!;
    }

    /// <summary>The page under <paramref name="parent"/>, a full-screen UI parent: the offers' list and the new games beside it.</summary>
    public static FreeRewardsPage Build(Transform parent)
    {
        Vector2 centre = new(0.5f, 0.5f), topLeft = new(0f, 1f), topRight = new(1f, 1f);
        UiPanel card = UiFactory.Panel(parent, "FreeRewardsCard", centre, new Vector2(1060f, 520f), Vector2.Zero);
        FreeRewardsPage page = card.gameObject.AddComponent<FreeRewardsPage>();
        UiLabel heading = UiFactory.Label(card.transform, "Status", "", UiStyle.HeadingSize, topLeft, new Vector2(620f, 34f), new Vector2(30f, -20f),
            UiTextAnchor.MiddleLeft, true, UiStyle.Text);
        heading.pivot = new Vector2(0f, 1f);
        heading.shrinkToFit = true;
        UiLabel gamesHeading = UiFactory.Label(card.transform, "NewGamesTitle", "NEW GAMES", UiStyle.HeadingSize, topRight, new Vector2(330f, 34f), new Vector2(-30f, -20f),
            UiTextAnchor.MiddleLeft, true, UiStyle.TextMuted);
        gamesHeading.pivot = new Vector2(1f, 1f);

        var viewGo = new GameObject("Offers");
        viewGo.transform.SetParent(card.transform, false);
        UiScrollView scroll = viewGo.AddComponent<UiScrollView>();
        scroll.Place(topLeft, new Vector2(FreeProductNode.Width + 10f, 440f), new Vector2(25f, -64f));
        scroll.pivot = new Vector2(0f, 1f);
        scroll.vertical = true;
        var gridGo = new GameObject("Rows");
        gridGo.transform.SetParent(viewGo.transform, false);
        UiGrid offerRows = gridGo.AddComponent<UiGrid>();
        offerRows.Place(topLeft, Vector2.Zero, Vector2.Zero);
        offerRows.pivot = new Vector2(0f, 1f);
        offerRows.cellSize = new Vector2(FreeProductNode.Width, FreeProductNode.Height);
        offerRows.maxPerLine = 1;
        scroll.content = offerRows;
        foreach (FreeOperation kind in Enum.GetValues<FreeOperation>()) FreeProductNode.Build(gridGo.transform, kind, page);

        var gamesGo = new GameObject("NewGames");
        gamesGo.transform.SetParent(card.transform, false);
        UiGrid games = gamesGo.AddComponent<UiGrid>();
        games.Place(topRight, Vector2.Zero, new Vector2(-25f, -64f));
        games.pivot = new Vector2(1f, 1f);
        games.cellSize = new Vector2(NewGameButton.Width, NewGameButton.Height);
        games.maxPerLine = 1;

        page.view = scroll;
        page.grid = offerRows;
        page.gamesGrid = games;
        page.status = heading;
        return page;
    }
}
