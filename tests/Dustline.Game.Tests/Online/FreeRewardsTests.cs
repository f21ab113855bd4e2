/*
 * Exercises the page that pays players for opening offers and trying other games, mostly against a
 * loopback server whose offers the constructor adds through the admin client. Show builds the page
 * and waits for its fetch; a click then opens the address at once and pays after a delay, so tests
 * step past that delay before they look at the balance. Paid kinds and games are kept both locally
 * and on the server, which is what stops a second payment after a reinstall. Opened addresses go
 * to a recorder put in place of the global opener, which Dispose restores.
 */
using System.Text.Json;
using Dustline.Engine;
using Dustline.Game.Tests.Profile;
using Dustline.Server.Admin;

namespace Dustline.Game.Tests.Online;

using Dustline.Game.Core;
using Dustline.Game.Online;
using Dustline.Game.Online.Rewards;
using Dustline.Game.Profile;
using Dustline.Game.Profile.Records;
using Dustline.Game.UI;

/// <summary>The free-rewards page against the real server on loopback: offers by kind, the delayed payment, what is remembered.</summary>
public sealed class FreeRewardsTests : IDisposable
{
    private const string Key = "free-client-tests-key";

    /// <summary>
    /// Replaced by a second harness in the reinstall test, hence not readonly.
    /// </summary>
    private GameManagerHarness h = new();
    private readonly OnlineTestServer server = OnlineTestServer.Real(o =>
    {
        o.AdminKey = Key;
        o.ClientRequestsPerSecond = 1000;
        o.AddressRequestsPerSecond = 100_000;
    });
    private readonly AdminClient admin;
    private readonly RecordingUrlOpener opened = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this still holds the opener from
    /// before the recorder took its place.
    /// </summary>
    private readonly IUrlOpener previousOpener = Application.urlOpener;

    public FreeRewardsTests()
    {
        admin = new AdminClient(server.address, Key);
        Application.urlOpener = opened;
        h.manager.gameServices = new LocalSignIn(() => "Free", "free-test-" + Guid.NewGuid().ToString("N"));
        // The query string holds an ampersand, which shows whether the address survives its
        // encoding on the way to the game. A second offer of the same kind, worth 900, follows
        // below to test that one row per kind is shown.
        admin.SendAndWait("free-add", new { kind = "Rate", money = 500, url = "https://store.example/dustline?a=1&b=2" });
        admin.SendAndWait("free-add", new { kind = "Youtube", money = 250, url = "https://video.example/dustline" });
        admin.SendAndWait("free-add", new { kind = "Rate", money = 900, url = "https://store.example/second" });
        admin.SendAndWait("newgame-add", new { name = "Tidewater", picture = "https://img.example/t.png", url = "https://store.example/tidewater", money = 300 });
    }

    public void Dispose()
    {
        Application.urlOpener = previousOpener;
        admin.Dispose();
        server.Dispose();
        h.Dispose();
    }

    private void Pump(Func<bool> done) => OnlineSteps.Pump(h.host, done);

    private void LogIn() => OnlineSteps.LogIn(h.host, h.manager);

    /// <summary>The page shown and filled from the server.</summary>
    private FreeRewardsPage Show()
    {
        UiCanvas canvas = UiFactory.Canvas("Canvas");
        var host = new GameObject("Host");
        host.transform.SetParent(canvas.transform, false);
        // Built while inactive, so the page starts its work only when it is switched on, as it
        // would in the game.
        host.SetActive(false);
        FreeRewardsPage page = FreeRewardsPage.Build(host.transform);
        h.host.Step();
        host.SetActive(true);
        // Runs a frame before the wait, so that the fetch is under way when Pump first looks at
        // the flag. The frame after Pump lets the page settle before its rows are read.
        h.host.Step();
        Pump(() => !page.fetching);
        h.host.Step();
        return page;
    }

    /// <summary>
    /// Searches inactive objects too and then filters by each row's own state, so rows the page has
    /// hidden are not counted.
    /// </summary>
    private static FreeOperation[] Shown(FreeRewardsPage page) =>
        page.grid!.GetComponentsInChildren<FreeProductNode>(true).Where(n => n.gameObject.activeSelf).Select(n => n.type).ToArray();

    /// <summary>
    /// The condition never holds, so the frames run for the whole time given.
    /// </summary>
    private void Wait(float seconds) => h.host.RunUntil(() => false, seconds);

    [Fact]
    public void An_offer_opens_its_page_and_pays_once_a_second_later_with_its_kind_saved_in_the_same_write()
    {
        LogIn();
        FreeRewardsPage page = Show();
        Assert.Equal([FreeOperation.Rate, FreeOperation.Youtube], Shown(page));
        FreeProductNode rate = page.rows[FreeOperation.Rate];
        // The first of the two Rate offers wins: 500 is shown, not 900.
        Assert.Equal("500", rate.prize!.text);

        int money = h.manager.finance.money;
        rate.OnClick();
        Assert.Equal(["https://store.example/dustline?a=1&b=2"], opened.opened);
        // The click has opened the address but not yet paid; the money comes only after PayDelay.
        Assert.Equal(money, h.manager.finance.money);
        // A second tap before the page refreshes opens the page again but pays nothing.
        rate.OnClick();
        // Both taps happened in the same frame, so one wait covers the payment each might have
        // caused. The extra 0.2 seconds keeps the check clear of the exact moment.
        Wait(FreeRewardsPage.PayDelay + 0.2f);
        Assert.Equal(money + 500, h.manager.finance.money);
        // Kinds are stored as their enum numbers. A missing record counts as an empty list, so the
        // failure would read as a missing kind.
        Assert.Contains((int)FreeOperation.Rate, h.backend.Exists(Db.frees) ? h.manager.userStore.records.Load(Db.frees, new List<int>()) : new List<int>());
        Assert.Equal(money + 500, h.manager.userStore.records.Load(Db.playerFinance, new UserFinance()).money);
        // Paying makes the page fetch its offers again, and the list is judged only after that.
        Pump(() => !page.fetching);
        h.host.Step();
        // The kind never comes back, though the server still offers it (twice); the server was told.
        Assert.Equal([FreeOperation.Youtube], Shown(page));
        Assert.Equal("[\"Rate\"]", admin.SendAndWait("free-paid", new { gs = h.manager.profile.gs_id }).GetProperty("paid").GetRawText());
    }

    [Fact]
    public void A_reinstall_is_not_paid_again_for_kinds_and_games_the_server_knows()
    {
        LogIn();
        FreeRewardsPage page = Show();
        page.rows[FreeOperation.Youtube].OnClick();
        NewGameButton game = page.gamesGrid!.GetComponentsInChildren<NewGameButton>(true).Single();
        int money = h.manager.finance.money;
        game.OnClick();
        // The game's button disappears with the click itself, ahead of the payment, so it cannot
        // be tapped twice.
        Assert.False(game.gameObject.activeSelf);
        Wait(NewGameButton.PayDelay + 0.2f);
        // Both payments have landed: 250 for the offer and 300 for the game, 550 together.
        Assert.Equal(money + 250 + 300, h.manager.finance.money);
        Assert.Equal(["Tidewater"], h.manager.rewardPayouts.PaidGames());
        Pump(() => !page.fetching);
        // The server keeps offers and games in one list, with "game:" in front of a game's name to
        // tell them apart.
        Assert.Equal("[\"Youtube\",\"game:Tidewater\"]", admin.SendAndWait("free-paid", new { gs = h.manager.profile.gs_id }).GetProperty("paid").GetRawText());

        var signIn = h.manager.gameServices!;
        h.Dispose();
        h = new GameManagerHarness();
        // Same account on an empty profile, so whatever is known about earlier payments must come
        // from the server.
        h.manager.gameServices = signIn;
        LogIn();
        FreeRewardsPage again = Show();
        Assert.Equal([FreeOperation.Rate], Shown(again));
        Assert.Empty(again.gamesGrid!.GetComponentsInChildren<NewGameButton>(true));
        // Calls the payouts directly, past the page. They refuse as well, since the server's list
        // was taken into the new profile while the page was filled.
        Assert.False(h.manager.rewardPayouts.PayFreeProduct("Youtube", 250));
        Assert.False(h.manager.rewardPayouts.PayNewGame("Tidewater", 300));
    }

    [Fact]
    public void A_dead_server_leaves_the_page_saying_so_and_nothing_paid()
    {
        var dead = new ServerConnection();
        dead.SetAddress("http://127.0.0.1:9/");
        // The connection is shared static state, so the finally block has to restore it for the
        // tests that follow.
        var previous = ServerConnection.current;
        ServerConnection.current = dead;
        try
        {
            int money = h.manager.finance.money;
            // Show returns only because a failed fetch also clears the fetching flag.
            FreeRewardsPage page = Show();
            Assert.Empty(Shown(page));
            Assert.Equal(FreeRewardsPage.Offline, page.status!.text);
            Assert.Equal(money, h.manager.finance.money);
        }
        finally
        {
            ServerConnection.current = previous;
        }
    }

    [Fact]
    public void Offers_the_game_cannot_show_safely_are_left_out()
    {
        string Encoded(string url) => Uri.EscapeDataString(url);
        var reply = new ServerResponse();
        // Two of the nine entries pass. The others fall to a kind that is not accepted, a kind in
        // lower case, a script address, an amount of zero, one of 99,999,999, an amount given as
        // text, and an element that is no object. Clone detaches the element from its
        // JsonDocument, so it can be kept in the reply.
        reply.data["freeProducts"] = JsonDocument.Parse($$"""
            [{"enumTip":"Rate","oyunPara":100,"clickUrl":"{{Encoded("https://ok.example")}}"},
             {"enumTip":"Facebook","oyunPara":100,"clickUrl":"{{Encoded("https://ok.example")}}"},
             {"enumTip":"rate","oyunPara":100,"clickUrl":"{{Encoded("https://ok.example")}}"},
             {"enumTip":"Youtube","oyunPara":100,"clickUrl":"{{Encoded("javascript:alert(1)")}}"},
             {"enumTip":"Youtube","oyunPara":0,"clickUrl":"{{Encoded("https://ok.example")}}"},
             {"enumTip":"Youtube","oyunPara":99999999,"clickUrl":"{{Encoded("https://ok.example")}}"},
             {"enumTip":"Invite","oyunPara":"100","clickUrl":"{{Encoded("https://ok.example")}}"},
             {"enumTip":"PalLike","oyunPara":100,"clickUrl":"{{Encoded(Encoded("https://twice.example"))}}"},
             7]
            """).RootElement.Clone();
        // PalLike is kept although its address was encoded twice, so decoding has to cope with one
        // or two layers.
        Assert.Equal(["Rate", "PalLike"], FreeRewardsPage.Offers(reply).Select(o => o.enumTip).ToArray());

        reply.data["yeniOyunlar"] = JsonDocument.Parse($$"""
            [{"isim":"A","resimYolu":"","oyunUrl":"{{Encoded("https://a.example")}}","oyunPara":10},
             {"isim":"","resimYolu":"","oyunUrl":"{{Encoded("https://b.example")}}","oyunPara":10},
             {"isim":"C","resimYolu":"","oyunUrl":"{{Encoded("file:///etc/passwd")}}","oyunPara":10},
             {"isim":"D","resimYolu":"","oyunUrl":"","oyunPara":10}]
            """).RootElement.Clone();
        // B falls out for its empty name and C for its file address. D stays in spite of an empty
        // address; the test below shows what a click on such an entry does.
        Assert.Equal(["A", "D"], FreeRewardsPage.Games(reply).Select(g => g.isim).ToArray());
    }

    [Fact]
    public void An_entry_without_a_store_page_goes_away_and_pays_nothing()
    {
        var page = Show();
        var button = page.gamesGrid!.GetComponentsInChildren<NewGameButton>(true).Single();
        // Blanked on the entry after the page was filled, so the click itself meets an empty
        // address.
        button.ad!.oyunUrl = "";
        int money = h.manager.finance.money;
        button.OnClick();
        // Waits past the pay delay, so a payment that was merely late would still be caught.
        Wait(NewGameButton.PayDelay + 0.2f);
        Assert.False(button.gameObject.activeSelf);
        // The entry leaves the page's own list too, not just the screen, so a redraw from that
        // list would not bring it back.
        Assert.Empty(page.yeniOyunlar);
        Assert.Empty(opened.opened);
        Assert.Equal(money, h.manager.finance.money);
    }
}
