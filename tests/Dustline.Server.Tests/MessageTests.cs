/*
 * Plays both sides of a live server: an operator who adds messages, pictures and house games
 * through AdminClient, and players who read and claim them through signed posts. Each test starts
 * its own TestServer with an admin key, adds content, then checks what the player paths return.
 * The private helpers build a form, post it and unwrap the signed reply, so the tests compare
 * plain values. The state lives in the server, so the order of steps matters: a message must be
 * added before it is claimed, and a paid claim changes what later reads show.
 */
using System.Net;
using System.Text.Json;
using Dustline.Game.Online;
using Dustline.Protocol;
using Dustline.Server.Admin;

namespace Dustline.Server.Tests;

public class MessageTests
{
    /// <summary>
    /// Goes into both the server's options and the AdminClient, so the two sides agree on it.
    /// </summary>
    private const string Key = "operator-key-for-tests";

    /// <summary>
    /// MemberData looks this name up on the test class, so the shared list is forwarded here:
    /// "sqlite", and "postgres" too when the probe could connect.
    /// </summary>
    public static TheoryData<string> Databases() => TestDatabases.All();

    /// <summary>
    /// A client id of 0 is what a player without an account sends.
    /// </summary>
    private static string MessagesRequest(long clientId)
    {
        var form = new ServerForm();
        form.AddField("client_id", clientId);
        form.AddField("device_id", "device-1");
        form.AddField("v", "0.1.0");
        form.AddField("bundle", TestServer.Bundle);
        return form.GetForm();
    }

    private static string ClaimRequest(string messageId, string claim)
    {
        var form = new ServerForm();
        form.AddField("msg_id", messageId);
        form.AddField("claim", claim);
        form.AddField("v", "0.1.0");
        form.AddField("bundle", TestServer.Bundle);
        return form.GetForm();
    }

    /// <summary>
    /// A null secret sends no Authorization header, which is how a player without an account asks.
    /// The array keeps the reply's order, and callers rely on it when they index.
    /// </summary>
    private static async Task<JsonElement[]> Messages(TestServer server, long clientId, string? secret)
    {
        var (status, body) = await server.Post(ServerPaths.ServerMessages, MessagesRequest(clientId), secret: secret);
        // The body is the assertion's message, so a failure shows the server's error code instead
        // of just a wrong status.
        Assert.True(status == HttpStatusCode.OK, body);
        return [.. Requests.SignedData(body).GetProperty("msgs").EnumerateArray()];
    }

    /// <summary>
    /// Returns the amount this claim is answered with. A claim that earns nothing is still 200 OK
    /// with 0, so only a refusal fails here; refusals are tested by posting directly.
    /// </summary>
    private static async Task<int> Claim(TestServer server, string messageId, string claim, string secret)
    {
        var (status, body) = await server.Post(ServerPaths.ClaimMessageReward, ClaimRequest(messageId, claim), secret: secret);
        Assert.True(status == HttpStatusCode.OK, body);
        var data = Requests.SignedData(body);
        Assert.Equal(messageId, data.GetProperty("msg_id").GetString());
        return data.GetProperty("odul").GetInt32();
    }

    [Theory, MemberData(nameof(Databases))]
    public async Task A_reward_is_paid_once_per_player_and_the_message_stays(string database)
    {
        await using var server = await TestServer.Start(database, o => o.AdminKey = Key);
        using var admin = new AdminClient(server.address, Key);
        // The address holds "?", "=" and "&" on purpose: the check further down proves that they
        // survive the escaping in the reply.
        await admin.Send("message-add", new { id = "m1", title = "Rally week", text = "Visit our page", url = "https://dustline.example/week?a=1&b=2", yes = "GO", no = "LATER", reward = 500 });
        // Without an id this message is listed with an empty id and a reward of 0.
        await admin.Send("message-add", new { title = "Welcome", text = "No id, no reward" });
        var (ann, annSecret) = await Requests.LoggedIn(server, "gs-ann");
        var (_, bobSecret) = await Requests.LoggedIn(server, "gs-bob");

        // Without an account the messages come as they stand; only the claim needs an account.
        var anonymous = await Messages(server, 0, null);
        Assert.Equal([("Rally week", 500), ("Welcome", 0)], anonymous.Select(m => (m.GetProperty("title").GetString(), m.GetProperty("odul").GetInt32())));

        var first = await Messages(server, ann, annSecret);
        Assert.Equal(["m1", ""], first.Select(m => m.GetProperty("id").GetString()));
        Assert.Equal(500, first[0].GetProperty("odul").GetInt32());
        // The url travels percent-escaped, so it is unescaped before it is compared with what the
        // operator typed.
        Assert.Equal("https://dustline.example/week?a=1&b=2", Uri.UnescapeDataString(first[0].GetProperty("url").GetString()!));
        Assert.Equal(("GO", "LATER", true), (first[0].GetProperty("positiveButtonTitle").GetString(), first[0].GetProperty("negativeButtonTitle").GetString(), first[0].GetProperty("hasAction").GetBoolean()));

        Assert.Equal(500, await Claim(server, "m1", "claim-ann-1", annSecret));
        // The same claim retried (its answer lost) is answered alike; another claim of Ann is paid nothing.
        Assert.Equal(500, await Claim(server, "m1", "claim-ann-1", annSecret));
        // A new claim id rules out the retry case: this is a second claim on a paid message, and
        // it earns 0. An unknown message id is likewise answered with 0, not with an error.
        Assert.Equal(0, await Claim(server, "m1", "claim-ann-2", annSecret));
        Assert.Equal(0, await Claim(server, "no-such", "claim-ann-3", annSecret));
        // Bob is paid on his own; naming Ann's client id changes nothing: the secret says who asks.
        Assert.Equal(500, (await Messages(server, ann, bobSecret))[0].GetProperty("odul").GetInt32());
        Assert.Equal(500, await Claim(server, "m1", "claim-bob-1", bobSecret));

        // Ann's paid message is still listed, now with 0 in place of 500.
        var after = await Messages(server, ann, annSecret);
        Assert.Equal(("m1", 0), (after[0].GetProperty("id").GetString(), after[0].GetProperty("odul").GetInt32()));

        var (noSecret, body) = await server.Post(ServerPaths.ClaimMessageReward, ClaimRequest("m1", "claim-anon-1"));
        Assert.Equal((HttpStatusCode.BadRequest, ServerErrorCodes.UserNotFound), (noSecret, body));
        // A secret that matches no session gets the same code as sending none.
        var (forged, forgedBody) = await server.Post(ServerPaths.ClaimMessageReward, ClaimRequest("m1", "claim-ann-9"), secret: "not-a-secret");
        Assert.Equal(ServerErrorCodes.UserNotFound, forgedBody);

        var listed = await admin.Send("message-list", new { });
        // Ann and Bob make 2. Ann's retry and her second claim add nothing, so players are
        // counted, not claims.
        Assert.Equal(2, listed[0].GetProperty("paidPlayers").GetInt32());
        // Taken down and put up again under the same id, it pays nobody twice.
        await admin.Send("message-remove", new { key = listed[0].GetProperty("key").GetInt64() });
        // The reward changes to 900 so that a wrong second payment would be easy to tell from the
        // first 500. The claim below uses a fresh claim id, so its 0 cannot be the stored answer
        // to an earlier claim.
        await admin.Send("message-add", new { id = "m1", title = "Rally week", text = "again", reward = 900 });
        Assert.Equal(0, await Claim(server, "m1", "claim-ann-4", annSecret));
    }

    [Fact]
    public async Task Concurrent_claims_of_one_player_pay_once()
    {
        await using var server = await TestServer.Start(TestDatabases.Sqlite, o => o.AdminKey = Key);
        using var admin = new AdminClient(server.address, Key);
        await admin.Send("message-add", new { id = "race", title = "t", text = "x", reward = 300 });
        var (_, secret) = await Requests.LoggedIn(server, "gs-cat");
        // Eight different claim ids are sent at once, so none is a retry of another. One claim
        // must win 300 and seven get 0; two winners would make the sum 600.
        var paid = await Task.WhenAll(Enumerable.Range(0, 8).Select(i => Claim(server, "race", "claim-cat-" + i, secret)));
        Assert.Equal(300, paid.Sum());
    }

    /// <summary>Operator input the message verbs must refuse, each with the word its error names.</summary>
    public static TheoryData<string, string> BadMessages() => new()
    {
        { """{"title":"t","text":"x","reward":10}""", "id" },
        { """{"id":"a","title":"t","text":"x","url":"javascript:alert(1)"}""", "url" },
        { """{"id":"a","title":"t","text":"x","url":"file:///etc/passwd"}""", "url" },
        { """{"id":"a","title":"t","text":"x","reward":-5}""", "reward" },
        { """{"id":"a","title":"t","text":"x","reward":1000001}""", "reward" },
        { """{"id":"a","title":"t","text":"x","reward":5,"buttons":false}""", "buttons" },
        { """{"id":"a","text":"x"}""", "title" },
        { """{"id":"dup","title":"t","text":"x"}""", "already" },
    };

    [Theory, MemberData(nameof(BadMessages))]
    public async Task Bad_messages_are_refused(string arguments, string named)
    {
        await using var server = await TestServer.Start(TestDatabases.Sqlite, o => o.AdminKey = Key);
        using var admin = new AdminClient(server.address, Key);
        // Seeds the id that the last row of BadMessages collides with. It is also the one message
        // expected at the end.
        await admin.Send("message-add", new { id = "dup", title = "t", text = "x" });
        // The arguments go in as raw JSON text, so a row can leave out a member or give it any
        // value.
        var refused = await Assert.ThrowsAsync<AdminRefused>(() => admin.Send("message-add", arguments));
        Assert.Contains(named, refused.Message);
        // Just the seeded message is left, so the refused one was not stored.
        Assert.Single((await admin.Send("message-list", new { })).EnumerateArray());
    }

    [Theory, MemberData(nameof(Databases))]
    public async Task The_house_games_come_with_their_settings_and_pictures(string database)
    {
        await using var server = await TestServer.Start(database, o => o.AdminKey = Key);
        using var admin = new AdminClient(server.address, Key);
        // Written by hand because this request needs no more than the version and the bundle.
        string data = $"{{\"v\":\"0.1.0\",\"bundle\":\"{TestServer.Bundle}\"}}";
        var empty = Requests.SignedData((await server.Post(ServerPaths.HouseGames, data)).body);
        // The reply before the operator has set anything: no games, and the default settings 120,
        // 3 and false.
        Assert.Equal((0, 120, 3, false), (empty.GetProperty("oyunlar").GetArrayLength(), empty.GetProperty("interval").GetInt32(),
            empty.GetProperty("max_gosterim").GetInt32(), empty.GetProperty("otomatik_goster").GetBoolean()));

        // These bytes are accepted as a picture, and the end of the test expects them back
        // unchanged.
        byte[] png = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 1, 2, 3];
        await admin.Send("picture-add", new { name = "banner-1", base64 = Convert.ToBase64String(png) });
        await Assert.ThrowsAsync<AdminRefused>(() => admin.Send("picture-add", new { name = "text", base64 = Convert.ToBase64String("<svg>"u8.ToArray()) }));
        // The bytes are the ones just accepted, so this refusal can only come from the name.
        await Assert.ThrowsAsync<AdminRefused>(() => admin.Send("picture-add", new { name = "../up", base64 = Convert.ToBase64String(png) }));
        // The banner is the uploaded picture's path relative to the server's address, its name
        // plus ".png"; the icon is a full address elsewhere.
        await admin.Send("house-game-add", new { title = "Dustline Snow", market = "https://store.example/snow", banner = "Ads/pictures/banner-1.png", icon = "https://cdn.example/i.png" });
        await Assert.ThrowsAsync<AdminRefused>(() => admin.Send("house-game-add", new { title = "x", banner = "Ads/../secret" }));
        await Assert.ThrowsAsync<AdminRefused>(() => admin.Send("house-game-add", new { title = "x", market = "ftp://store.example" }));
        await admin.Send("promotion", new { interval = 60, otomatik_goster = true });
        // Sends one setting only. The reply must still hold the 60 and true from the call before,
        // which proves that members left out keep their values.
        var settings = await admin.Send("promotion", new { max_gosterim = 2 });
        Assert.Equal((60, 2, true), (settings.GetProperty("interval").GetInt32(), settings.GetProperty("max_gosterim").GetInt32(), settings.GetProperty("otomatik_goster").GetBoolean()));
        // The refused -1 must leave 60 in place, as the players' reply below confirms.
        await Assert.ThrowsAsync<AdminRefused>(() => admin.Send("promotion", new { interval = -1 }));

        var reply = Requests.SignedData((await server.Post(ServerPaths.HouseGames, data)).body);
        // Single also proves that neither refused house game was stored.
        var game = Assert.Single(reply.GetProperty("oyunlar").EnumerateArray());
        Assert.Equal(("Dustline Snow", "https://store.example/snow", "Ads/pictures/banner-1.png"),
            (game.GetProperty("baslik").GetString(), Uri.UnescapeDataString(game.GetProperty("market_url").GetString()!), Uri.UnescapeDataString(game.GetProperty("banner_url").GetString()!)));
        Assert.Equal((60, 2, true), (reply.GetProperty("interval").GetInt32(), reply.GetProperty("max_gosterim").GetInt32(), reply.GetProperty("otomatik_goster").GetBoolean()));

        // The picture is fetched with a plain GET, with no token or secret.
        using var http = new HttpClient();
        using var picture = await http.GetAsync(server.address + "Ads/pictures/banner-1.png");
        Assert.Equal(HttpStatusCode.OK, picture.StatusCode);
        Assert.Equal("image/png", picture.Content.Headers.ContentType?.MediaType);
        Assert.Equal(png, await picture.Content.ReadAsByteArrayAsync());
        // Names differing in case are not found either. The slash in the last name is escaped so
        // that the client sends it as written instead of resolving the ".." itself.
        foreach (string missing in new[] { "nothing.png", "BANNER-1.png", "..%2Fdustline-server.db" })
            Assert.Equal(HttpStatusCode.NotFound, (await http.GetAsync(server.address + "Ads/pictures/" + missing)).StatusCode);
    }
}
