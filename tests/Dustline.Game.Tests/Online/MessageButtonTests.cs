/*
 * Runs a message board in a headless game and checks what it lists, what it pays and what it
 * stores. A test either starts a canned server, which takes over the current connection until it
 * is disposed, or calls PointAt for a dead address. Visit builds the board and steps frames until
 * its check is over, and Revisit followed by Pump repeats that check. Rewards go through a book of
 * claims kept in the user store, so tests open a second book on the same store to see what was
 * really saved. The sizing, address and picture helpers are called directly, without a board.
 */
using Dustline.Engine;
using Dustline.Game.Tests.Profile;

namespace Dustline.Game.Tests.Online;

using Dustline.Game.Menu;
using Dustline.Game.Online;
using Dustline.Game.Profile;
using Dustline.Game.Profile.Records;

/// <summary>The message button and the house promotion against loopback servers: a dead one, one with bad tokens, one that grants rewards.</summary>
public sealed class MessageButtonTests : IDisposable
{
    private readonly GameManagerHarness h = new();
    /// <summary>
    /// Taken before a test changes the static connection, so that Dispose can put it back for the
    /// tests that follow.
    /// </summary>
    private readonly ServerConnection previous = ServerConnection.current;

    public void Dispose()
    {
        ServerConnection.current = previous;
        h.Dispose();
    }

    /// <summary>
    /// The short sleep gives transfers on other threads time to finish between frames. A routine
    /// that never ends fails the test after 20 seconds instead of hanging the run.
    /// </summary>
    private void Pump(Func<bool> done)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "the online routine did not finish");
            h.host.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// The single frame before the wait lets the new board begin its check. Without it, checking
    /// could still be false and Pump would return at once.
    /// </summary>
    private MessageBoard Visit()
    {
        var board = new MessageBoard();
        h.host.Step();
        Pump(() => !board.messages.checking);
        return board;
    }

    /// <summary>A player who qualifies for the free-coins message: 20 games, no free reward used, 10000 money.</summary>
    private void Qualify()
    {
        h.manager.statics.totalPlayed = 20;
        h.manager.finance.money = 10000;
    }

    /// <summary>
    /// Replaces the static connection and leaves it replaced; Dispose restores the earlier one.
    /// </summary>
    private static void PointAt(string address)
    {
        var connection = new ServerConnection();
        connection.SetAddress(address);
        ServerConnection.current = connection;
    }

    [Fact]
    public void With_the_server_dead_nothing_shows_the_promotion_falls_back_and_a_claim_waits()
    {
        // The player qualifies for the free-coins message, so the empty list below shows that even
        // this local message needs an answer from the server.
        Qualify();
        PointAt("http://127.0.0.1:9/");
        var board = Visit();
        Assert.Empty(board.messages.mesajlar);
        Assert.True(MesajButon.sunucuyaBakalimMi);

        board.promotion.Hazir();
        // cektim is set after a failed attempt too, so it marks the end of the attempt and not its
        // success.
        Pump(() => Oyunlarimiz.cektim);
        Assert.True(board.messages.gameObject.activeSelf);
        Assert.False(board.header.gameObject.activeSelf);

        // A reward confirmed while the server is gone is neither paid nor lost: its claim waits.
        int money = h.manager.finance.money;
        board.messages.tiklananMesaj = new Mesaj { id = "m1", title = "t", odul = 500 };
        board.messages.PositiveAction();
        // The expected outcome is no change, so there is no condition to pump for. Frames, a pause
        // in real time and more frames give the failed request time to end and be handled.
        h.host.Step(100);
        Thread.Sleep(300);
        h.host.Step(10);
        Assert.Equal(money, h.manager.finance.money);
        // A new book reads from the store, so this shows that the claim was saved and not only
        // held in memory.
        Assert.Equal(["m1"], new MessageRewardBook(h.manager.userStore, _ => { }).waiting.Keys);
    }

    [Fact]
    public void A_reply_with_a_bad_token_is_not_taken()
    {
        // One body holds a message, a promotion and a grant because the canned server gives the
        // same answer to every path. The extra "0" before the digest spoils the token for all
        // three.
        string forged = ServerChecksTests.Signed("""{"msgs":[{"id":"x","title":"Free money","msg":"","odul":900000}],"oyunlar":[{"baslik":"Fake","market_url":"https%3A%2F%2Fevil.example"}],"msg_id":"m1","odul":500}""")
            .Replace("\"token\":\"", "\"token\":\"0");
        using var server = OnlineTestServer.Canned(forged);
        var board = Visit();
        Assert.Empty(board.messages.mesajlar);
        Assert.True(MesajButon.sunucuyaBakalimMi);
        board.promotion.Hazir();
        Pump(() => Oyunlarimiz.cektim);
        Assert.Empty(Oyunlarimiz.oyunListesi);
        Assert.True(board.messages.gameObject.activeSelf);

        int money = h.manager.finance.money;
        var book = board.messages.rewards!;
        // The claim has to be waiting before the revisit, or the visit would have nothing to send.
        book.Claim("m1");
        board.Revisit();
        Pump(() => server.posted.Count(p => p.path == Dustline.Protocol.ServerPaths.ClaimMessageReward) > 0);
        // The post has arrived, but its reply may not have been read. These frames let the game
        // handle it, so that unchanged money means the grant was refused and not merely late.
        h.host.Step(10);
        Assert.Equal(money, h.manager.finance.money);
        Assert.Contains("m1", book.waiting.Keys);
    }

    [Fact]
    public void A_granted_claim_pays_once_in_one_save_with_its_record()
    {
        using var server = OnlineTestServer.Canned(ServerChecksTests.Signed("""{"msg_id":"m1","odul":500}"""));
        var board = Visit();
        int money = h.manager.finance.money;
        var book = board.messages.rewards!;
        string? claim = book.Claim("m1");
        Assert.NotNull(claim);
        // Claiming again while the first claim waits returns the same claim, so a repeated press
        // doesn't open a second one.
        Assert.Equal(claim, book.Claim("m1"));
        board.Revisit();
        Pump(() => h.manager.finance.money != money);
        Assert.Equal(money + 500, h.manager.finance.money);
        // The replayed answer of a later visit pays nothing more.
        board.Revisit();
        h.host.Step(30);
        Assert.Equal(money + 500, h.manager.finance.money);
        var reread = new MessageRewardBook(h.manager.userStore, _ => { });
        Assert.True(reread.IsPaid("m1"));
        Assert.Empty(reread.waiting);
        // Null means that the message is already paid and gets no new claim.
        Assert.Null(reread.Claim("m1"));
        Assert.Equal(money + 500, h.manager.userStore.records.Load<UserFinance?>(Db.playerFinance, null)!.money);
    }

    [Fact]
    public void The_free_coins_message_comes_at_most_once_an_hour_and_opens_the_free_rewards()
    {
        Qualify();
        // The server offers no messages, so the one listed below is made by the game itself.
        using var server = OnlineTestServer.Canned(ServerChecksTests.Signed("""{"msgs":[]}"""));
        var board = Visit();
        var local = Assert.Single(board.messages.mesajlar);
        // The empty id and the reward of 0 set the local message apart from one whose reward has
        // to be claimed from the server.
        Assert.Equal(("", MesajButon.FreeCoinsTitle, 0), (local.id, local.title, local.odul));
        board.messages.OnClick();
        Assert.False(board.messages.mesajVar);
        board.messages.NegativeAction();
        // Once the message has been opened and closed, its time is on record, and the next visit
        // within the interval lists nothing.
        Assert.True(h.manager.userStore.records.Exists(Db.bedava));
        board.Revisit();
        Pump(() => !board.messages.checking);
        Assert.Empty(board.messages.mesajlar);
        // Moves the recorded time back by one whole interval instead of waiting for it; an age
        // equal to the interval is already enough.
        h.manager.userStore.records.Save(Db.bedava, Dustline.Game.Core.Custom.UtcTimestampNow() - MesajButon.FreeCoinsInterval);
        board.Revisit();
        Pump(() => !board.messages.checking);
        Assert.Single(board.messages.mesajlar);
    }

    /// <summary>Who gets the free-coins message: games played, free rewards used, money.</summary>
    public static TheoryData<int, int, int, bool> FreeCoinsPlayers() => new()
    {
        { 20, 0, 10000, true },
        { 16, 1, 29999, true },
        { 15, 0, 10000, false },
        { 20, 2, 10000, false },
        { 20, 0, 30000, false },
    };

    /// <summary>
    /// The rows sit on the edges: 16 games pass and 15 fail, 1 used reward passes and 2 fail, 29999
    /// money passes and 30000 fails. Each failing row breaks just one condition.
    /// </summary>
    [Theory, MemberData(nameof(FreeCoinsPlayers))]
    public void Free_coins_qualification(int played, int frees, int money, bool qualifies)
    {
        h.manager.statics.totalPlayed = played;
        h.manager.finance.money = money;
        h.manager.userStore.usedFreeProducts.Clear();
        // The ids 0, 1 and so on are fillers; only their number matters to the rows.
        h.manager.userStore.usedFreeProducts.AddRange(Enumerable.Range(0, frees));
        h.manager.userStore.SaveLocalFrees();
        var button = new GameObject("b").AddComponent<MesajButon>();
        Assert.Equal(qualifies, button.bedavaKazansinMi);
    }

    /// <summary>
    /// 300 by 100 grows to 360 by 120. 1280 by 720 would be 1536 by 864, so it is held to a height
    /// of 520, and 520 * 1280 / 720 = 924.4 gives a width of 924. 2 by 1 would be 2.4 by 1.2 and
    /// comes out in whole pixels as 2 by 1.
    /// </summary>
    [Theory]
    [InlineData(300, 100, 360, 120)]
    [InlineData(5, 5, 6, 6)]
    [InlineData(1280, 720, 924, 520)]
    [InlineData(2, 1, 2, 1)]
    public void The_banner_is_shown_at_1_2_times_its_picture_fitted_to_the_screen(int width, int height, float shownWidth, float shownHeight) =>
        Assert.Equal(new System.Numerics.Vector2(shownWidth, shownHeight), OyunlarimizListe.BannerSize(width, height));

    /// <summary>
    /// A full https address is used as it is, and a relative one is joined to the server's address.
    /// Other schemes, parent paths, rooted paths and a relative path without a server give null.
    /// </summary>
    [Theory]
    [InlineData("https://cdn.example/a.png", "http://127.0.0.1:5/", "https://cdn.example/a.png")]
    [InlineData("Ads/pictures/snow.png", "http://127.0.0.1:5/", "http://127.0.0.1:5/Ads/pictures/snow.png")]
    [InlineData("file:///etc/passwd", "http://127.0.0.1:5/", null)]
    [InlineData("javascript://alert(1)", "http://127.0.0.1:5/", null)]
    [InlineData("../secret", "http://127.0.0.1:5/", null)]
    [InlineData("/etc/passwd", "http://127.0.0.1:5/", null)]
    [InlineData("Ads/pictures/snow.png", null, null)]
    public void Only_web_pictures_are_fetched(string address, string? server, string? fetched) =>
        Assert.Equal(fetched, PictureTransfer.Resolve(address, server)?.AbsoluteUri);

    [Fact]
    public void A_picture_that_is_not_square_gives_its_centre_to_the_icon()
    {
        var picture = UiImage.Generate(4, 2, static (x, _) => new Color(x, 0f, 0f, 1f));
        var square = OyunlarimizHeaderButon.Square(picture);
        Assert.Equal((2, 2), (square.width, square.height));
        // The square is as wide as the shorter side, 2, and starts at column (4 - 2) / 2 = 1, so
        // its corner (0, 0) is the picture's (1, 0) and its (1, 1) is (2, 1).
        Assert.Equal(picture.GetPixel(1, 0), square.GetPixel(0, 0));
        Assert.Equal(picture.GetPixel(2, 1), square.GetPixel(1, 1));
        // A picture that is already square comes back as the same object, so the result may be
        // shared with the source.
        Assert.Same(square, OyunlarimizHeaderButon.Square(square));
    }

    [Fact]
    public void The_messages_window_lists_waiting_then_read_messages_and_reads_one_again()
    {
        using var server = OnlineTestServer.Canned(ServerChecksTests.Signed("""{"msgs":[{"id":"a","title":"First","msg":"one"},{"id":"b","title":"Second","msg":"two"}]}"""));
        var board = Visit();
        var window = new GameObject("Messages").AddComponent<MessagesWindow>();
        window.button = board.messages;
        board.messages.OnClick();
        Assert.Equal(["b", "a"], window.Listed().Select(m => m.id));
        // Opens "a", which was already read: its place in the list stays, and the record below
        // still holds it once.
        board.messages.Goster(window.Listed()[1]);
        Assert.Equal(["b", "a"], window.Listed().Select(m => m.id));
        Assert.Equal(["a"], h.manager.userStore.records.Load(Db.mesajlar, new List<string>()));
        // Now "b" is read as well. It was read after "a" and stands before it.
        board.messages.Goster(window.Listed()[0]);
        Assert.Equal(["b", "a"], window.Listed().Select(m => m.id));
        Assert.False(board.messages.mesajVar);
    }

    [Fact]
    public void The_messages_scenario_pays_and_shows_what_it_should() =>
        Assert.True(SimProcess.RunJson("online", "--scenario", "messages").GetProperty("ok").GetBoolean());
}
