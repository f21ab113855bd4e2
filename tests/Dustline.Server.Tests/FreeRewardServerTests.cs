/*
 * Checks the free rewards endpoint from both sides: the operator adds and removes offers and
 * new-game entries through AdminClient, and players fetch them while reporting what they were paid
 * for. Form builds a report and Send posts it and returns the signed data. One request does both
 * jobs, so a player's reports are stored and the kept payments come back in the same reply. The
 * second test covers the arguments the operator commands refuse.
 */
using System.Net;
using System.Text.Json;
using Dustline.Game.Online;
using Dustline.Protocol;
using Dustline.Server.Admin;

namespace Dustline.Server.Tests;

/// <summary>The free-rewards page's offers and new-game entries as the operator puts them up, and what each player was paid for.</summary>
public class FreeRewardServerTests
{
    private const string Key = "operator-key-for-free";

    public static TheoryData<string> Databases() => TestDatabases.All();

    /// <summary>
    /// Both lists hold what the client says it was already paid for: offers by number, games by
    /// name. Empty lists report nothing and simply read the record.
    /// </summary>
    private static string Form(long clientId, int[] used, string[] games)
    {
        var form = new ServerForm();
        form.AddField("client_id", clientId);
        form.AddField("used", used.ToList());
        form.AddField("games", games.ToList());
        form.AddField("v", "0.1.0");
        form.AddField("bundle", TestServer.Bundle);
        return form.GetForm();
    }

    private static async Task<JsonElement> Send(TestServer server, string data, string? secret)
    {
        var (status, body) = await server.Post(ServerPaths.FreeRewards, data, secret: secret);
        Assert.True(status == HttpStatusCode.OK, body);
        return Requests.SignedData(body);
    }

    [Theory, MemberData(nameof(Databases))]
    public async Task Offers_and_entries_come_encoded_and_a_players_payments_are_kept(string database)
    {
        await using var server = await TestServer.Start(database, o => o.AdminKey = Key);
        using var admin = new AdminClient(server.address, Key);
        // The query string has an ampersand on purpose, so that the encoding of the link can be
        // checked in the reply below.
        await admin.Send("free-add", new { kind = "Rate", money = 500, url = "https://store.example/dustline?x=1&y=2" });
        await admin.Send("free-add", new Dictionary<string, string> { ["kind"] = "Youtube", ["money"] = "250", ["url"] = "http://video.example/c" });
        await admin.Send("newgame-add", new { name = "Tidewater", picture = "https://img.example/t.png", url = "https://store.example/tide", money = 300 });

        // Client id 0 with no secret still gets the offers and games, but no usedFreeProducts
        // member, since there is no account to keep payments for.
        var anonymous = await Send(server, Form(0, [], []), null);
        var offers = anonymous.GetProperty("freeProducts").EnumerateArray().ToArray();
        Assert.Equal(["Rate", "Youtube"], offers.Select(o => o.GetProperty("enumTip").GetString()!).ToArray());
        Assert.Equal(500, offers[0].GetProperty("oyunPara").GetInt32());
        // The link travels percent-encoded: the "&" between x=1 and y=2 arrives as %26, and
        // unescaping must give back exactly what the operator entered.
        Assert.Equal("https://store.example/dustline?x=1&y=2", Uri.UnescapeDataString(offers[0].GetProperty("clickUrl").GetString()!));
        Assert.DoesNotContain("&", offers[0].GetProperty("clickUrl").GetString());
        var game = anonymous.GetProperty("yeniOyunlar")[0];
        Assert.Equal("Tidewater", game.GetProperty("isim").GetString());
        Assert.Equal("https://store.example/tide", Uri.UnescapeDataString(game.GetProperty("oyunUrl").GetString()!));
        Assert.False(anonymous.TryGetProperty("usedFreeProducts", out _));

        var (id, secret) = await Requests.LoggedIn(server, "gs-free-1");
        var fresh = await Send(server, Form(id, [], []), secret);
        Assert.Equal(0, fresh.GetProperty("usedFreeProducts").GetArrayLength());
        // Sent as 6 then 0 but expected back as 0 then 6, so the reply's order does not depend on
        // the order of the report.
        await Send(server, Form(id, [6, 0], ["Tidewater"]), secret);
        // The reinstall reports nothing and is told what was paid.
        var back = await Send(server, Form(id, [], []), secret);
        Assert.Equal([0, 6], back.GetProperty("usedFreeProducts").EnumerateArray().Select(e => e.GetInt32()).ToArray());
        Assert.Equal(["Tidewater"], back.GetProperty("paidGames").EnumerateArray().Select(e => e.GetString()!).ToArray());
        var paid = await admin.Send("free-paid", new { player = id });
        // Offers 0 and 6 plus one game make three payments in the operator's list, which counts
        // both sorts together.
        Assert.Equal(3, paid.GetProperty("paid").GetArrayLength());

        // Reports of the same payments arriving together all go through, and nothing is kept twice.
        var together = await Task.WhenAll(Enumerable.Range(0, 6).Select(i => Send(server, Form(id, [1, 2], i % 2 == 0 ? ["Gale"] : ["Gale", "Tidewater"]), secret)));
        Assert.All(together, reply => Assert.True(reply.GetProperty("usedFreeProducts").GetArrayLength() >= 2));
        // The distinct payments are offers 0, 1, 2 and 6 and the games Tidewater and Gale: six,
        // however many requests named them.
        Assert.Equal(6, (await admin.Send("free-paid", new { player = id })).GetProperty("paid").GetArrayLength());

        // Another player's secret cannot report or read for this account.
        var (_, otherSecret) = await Requests.LoggedIn(server, "gs-free-2");
        var (status, body) = await server.Post(ServerPaths.FreeRewards, Form(id, [1], []), secret: otherSecret);
        Assert.Equal(HttpStatusCode.Forbidden, status);
        Assert.Equal(ServerErrorCodes.DifferentUser, body);
    }

    [Fact]
    public async Task The_operator_is_refused_what_the_game_could_not_show_safely()
    {
        await using var server = await TestServer.Start(TestDatabases.Sqlite, o => o.AdminKey = Key);
        using var admin = new AdminClient(server.address, Key);
        // Each entry is meant to break one rule: a kind that is not offered, money of zero, money
        // one above the maximum, and links that are not absolute web addresses.
        object[] bad =
        [
            new { kind = "Facebook", money = 100, url = "https://a.example" },
            new { kind = "Rate", money = 0, url = "https://a.example" },
            new { kind = "Rate", money = FreeRewardKinds.MaxMoney + 1, url = "https://a.example" },
            new { kind = "Rate", money = 100, url = "javascript:alert(1)" },
            new { kind = "Rate", money = 100, url = "file:///etc/passwd" },
            new { kind = "Rate", money = 100, url = "/relative" },
        ];
        foreach (var arguments in bad) await Assert.ThrowsAsync<AdminRefused>(() => admin.Send("free-add", arguments));
        await Assert.ThrowsAsync<AdminRefused>(() => admin.Send("newgame-add", new { name = "", picture = "https://i.example/p.png", url = "https://s.example", money = 5 }));
        // The same name is accepted once and then refused, so a game's name is unique among the
        // entries. Payments for games are reported by name, which relies on that.
        await admin.Send("newgame-add", new { name = "Gale", picture = "https://i.example/p.png", url = "https://s.example", money = 5 });
        await Assert.ThrowsAsync<AdminRefused>(() => admin.Send("newgame-add", new { name = "Gale", picture = "https://i.example/p.png", url = "https://s.example", money = 5 }));
        // An empty list proves that the refused offers were not stored before the refusal was
        // sent.
        Assert.Equal(0, (await admin.Send("free-list", new { })).GetArrayLength());

        var added = await admin.Send("free-add", new { kind = "PalLike", money = 100, url = "https://pal.example" });
        long offer = added.GetProperty("id").GetInt64();
        await admin.Send("free-remove", new { id = offer });
        // Removing an id that is already gone is refused, so the operator learns that nothing was
        // removed.
        await Assert.ThrowsAsync<AdminRefused>(() => admin.Send("free-remove", new { id = offer }));
        long game = (await admin.Send("newgame-list", new { }))[0].GetProperty("id").GetInt64();
        await admin.Send("newgame-remove", new { id = game });
        // With everything removed, both members are still present as empty arrays.
        var empty = await Send(server, Form(0, [], []), null);
        Assert.Equal(0, empty.GetProperty("freeProducts").GetArrayLength());
        Assert.Equal(0, empty.GetProperty("yeniOyunlar").GetArrayLength());
    }
}
