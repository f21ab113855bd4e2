/*
 * Sends signed form posts to a live server and checks the reply and, after refusals, the rows left
 * in the database. Requests builds the bodies and logs players in, TestServer.Post signs and sends
 * them, SignedData verifies a reply before its values are read, and Query looks at the same
 * database through a context of its own. A login comes before any sync, because it yields the
 * client id and the secret that the sync must carry. The refusal tests start from a valid request
 * and spoil one thing, so the code that comes back can be tied to that fault.
 */
using System.Net;
using System.Text.Json;
using Dustline.Protocol;
using Microsoft.EntityFrameworkCore;

namespace Dustline.Server.Tests;

/// <summary>Every path through a real Kestrel: round trips, and each kind of bad request refused with its code and nothing stored.</summary>
public sealed class ProtocolTests
{
    public static TheoryData<string> Databases() => TestDatabases.All();

    [Theory, MemberData(nameof(Databases))]
    public async Task LoginSyncWriteAndReadRoundTrip(string database)
    {
        await using var server = await TestServer.Start(database);
        var (id, secret) = await Requests.LoggedIn(server, "gs-ann");
        Assert.True(id > 0);

        // Kept as text because it is parsed again below, to compare what was sent with what a read
        // returns.
        string write = Requests.Sync(id, "Write", money: 1234);
        var (status, body) = await server.Post(ServerPaths.UserSync, write, secret: secret);
        Assert.Equal(HttpStatusCode.OK, status);
        var written = Requests.SignedData(body);

        (status, body) = await server.Post(ServerPaths.UserSync, Requests.Sync(id, "Read", money: 1234), secret: secret);
        Assert.Equal(HttpStatusCode.OK, status);
        var read = Requests.SignedData(body);
        var sent = JsonDocument.Parse(write).RootElement;
        // Pairs each member of the request with its name in the reply. The names are the same
        // except for vehicle_inventory, which comes back as vehicles.
        foreach (var (member, reply) in new[] { ("finance", "finance"), ("vehicle_inventory", "vehicles"), ("statics", "statics"), ("events", "events"), ("eventRanks", "eventRanks"), ("licenses", "licenses") })
        {
            // Both sides go through the same writer, so this compares content and member order,
            // not the spacing of the raw bodies. The next check holds the write's own reply to the
            // same text.
            Assert.Equal(EnvelopeJson.Write(sent.GetProperty(member)), EnvelopeJson.Write(read.GetProperty(reply)));
            Assert.Equal(EnvelopeJson.Write(written.GetProperty(reply)), EnvelopeJson.Write(read.GetProperty(reply)));
        }
        // The read sent the same records as are stored (money 1234), so no difference is reported.
        Assert.False(read.GetProperty("diff_state").GetBoolean());

        // A read sending other local records is told they differ, and changes nothing stored.
        (_, body) = await server.Post(ServerPaths.UserSync, Requests.Sync(id, "Read", money: 99), secret: secret);
        var differing = Requests.SignedData(body);
        // The read sent 99 while 1234 is stored: the flag turns true and the reply carries the
        // stored 1234.
        Assert.True(differing.GetProperty("diff_state").GetBoolean());
        Assert.Equal(1234, differing.GetProperty("finance").GetProperty("money").GetInt32());
    }

    [Theory, MemberData(nameof(Databases))]
    public async Task ALaterLoginOfTheSameServiceIdKeepsTheAccountAndItsProgress(string database)
    {
        await using var server = await TestServer.Start(database);
        var (id, secret) = await Requests.LoggedIn(server, "gs-bob");
        await server.Post(ServerPaths.UserSync, Requests.Sync(id, "Write", money: 50), secret: secret);

        // Another device: no client id yet, same games-service player.
        var (again, otherSecret) = await Requests.LoggedIn(server, "gs-bob");
        // This login sent client id 0, so the account was found by its games-service id alone.
        Assert.Equal(id, again);
        // Each login hands out its own secret, and a later one must not end the earlier: both are
        // used below.
        Assert.NotEqual(secret, otherSecret);
        // The read sends money 0, so the 50 in the reply can only come from the first device's
        // write.
        var (_, body) = await server.Post(ServerPaths.UserSync, Requests.Sync(id, "Read", money: 0), secret: otherSecret);
        Assert.Equal(50, Requests.SignedData(body).GetProperty("finance").GetProperty("money").GetInt32());
        // Both devices keep working.
        var (status, _) = await server.Post(ServerPaths.UserSync, Requests.Sync(id, "Read", money: 0), secret: secret);
        Assert.Equal(HttpStatusCode.OK, status);

        // The same device logging in again names its id and proves it with its secret.
        var (relogin, reloginBody) = await server.Post(ServerPaths.UserLogin, Requests.Login("gs-bob", id), secret: secret);
        Assert.Equal(HttpStatusCode.OK, relogin);
        // The login that names its id gets the same account back, not a new one.
        Assert.Equal(id, Requests.SignedData(reloginBody).GetProperty("profile").GetProperty("client_id").GetInt64());
    }

    [Theory, MemberData(nameof(Databases))]
    public async Task EveryPathOfTheProtocolIsServedAndRefusesABadToken(string database)
    {
        await using var server = await TestServer.Start(database);
        // Walks the protocol's own list, so a path added there is tested without a change here.
        foreach (string path in ServerPaths.All)
        {
            string data = $"{{\"v\":\"0.1.0\",\"bundle\":\"{TestServer.Bundle}\"}}";
            var (status, body) = await server.Post(path, data, token: "0" + EnvelopeToken.Compute(data, TestServer.Signature)[1..]);
            // The path stands on both sides of the comparison only so that a failure names it. A
            // path nobody served would not answer with this code.
            Assert.Equal((path, HttpStatusCode.Forbidden, ServerErrorCodes.BadToken), (path, status, body));
        }
    }

    /// <summary>A sync write, tampered with in one way each; the code it must be refused with.</summary>
    public static TheoryData<string, string, string> BadWrites()
    {
        // Crosses every database with every fault: 25 rows for SQLite alone, 50 with PostgreSQL.
        var data = new TheoryData<string, string, string>();
        foreach (string database in TestDatabases.All())
        {
            // Each name must match an arm of the switch in the test below, which throws on a name
            // it does not know.
            foreach (var (name, code) in new[]
            {
                ("tampered token", ServerErrorCodes.BadToken), ("token that is a number", ServerErrorCodes.BadToken), ("empty token", ServerErrorCodes.BadToken),
                ("wrong bundle", ServerErrorCodes.BadBundle), ("no bundle", ServerErrorCodes.BadBundle), ("not JSON", ServerErrorCodes.BadJson), ("a list", ServerErrorCodes.BadJson),
                ("money as text", ServerErrorCodes.BadJson), ("negative money", ServerErrorCodes.BadJson), ("money with a fraction", ServerErrorCodes.BadJson),
                ("money too large", ServerErrorCodes.BadJson), ("gold as true", ServerErrorCodes.BadJson), ("finance as a list", ServerErrorCodes.BadJson),
                ("sticker list as text", ServerErrorCodes.BadJson), ("car id too long", ServerErrorCodes.BadJson), ("best time as text", ServerErrorCodes.BadJson),
                ("unknown licence class", ServerErrorCodes.BadJson), ("unknown member", ServerErrorCodes.BadJson), ("sync kind Delete", ServerErrorCodes.BadJson),
                ("member twice", ServerErrorCodes.BadJson), ("control character", ServerErrorCodes.BadJson), ("another client's id", ServerErrorCodes.DifferentUser),
                ("no secret", ServerErrorCodes.DifferentUser), ("unknown client id", ServerErrorCodes.UserNotFound), ("body over the limit", ServerErrorCodes.BadJson),
            })
            {
                // The database comes first, in the order of the test's parameters.
                data.Add(database, name, code);
            }
        }
        return data;
    }

    [Theory, MemberData(nameof(BadWrites))]
    public async Task ABadSyncWriteIsRefusedWithItsCodeAndStoresNothing(string database, string fault, string code)
    {
        // The limit of 16,384 bytes lies below the 20,000 characters that the "body over the
        // limit" case puts in the display name, and leaves room for the 300 characters of the long
        // car id.
        await using var server = await TestServer.Start(database, o => o.MaxBodyBytes = 16 * 1024);
        var (id, secret) = await Requests.LoggedIn(server, "gs-victim");
        // The second player supplies a secret that is valid but belongs to another account. Its id
        // also helps to make an unknown one: with ids 1 and 2, the sum plus 100 gives 103.
        var (otherId, otherSecret) = await Requests.LoggedIn(server, "gs-other");
        // Stores 100 first, while the bad writes carry 999,999 or a spoiled value, so anything
        // that slipped through would change the snapshot taken next.
        await server.Post(ServerPaths.UserSync, Requests.Sync(id, "Write", money: 100), secret: secret);
        string before = await StoredProgress(server, id);
        int players = await server.Query(db => db.Players.CountAsync());

        string good = Requests.Sync(id, "Write", money: 999_999);
        // Signs the exact text it is given. The "tampered token" case uses it on a body saying
        // 999998 while sending 999999.
        string sign(string d) => EnvelopeToken.Compute(d, TestServer.Signature);
        // Most arms go through Signed, which signs the text after it was spoiled, so the token is
        // right and the refusal must come from the fault itself. The arms that spell out all three
        // values spoil the token or the secret instead. Replace returns its input unchanged when
        // the fragment is missing, so the fragments must match what Requests.Sync writes;
        // otherwise the good request is sent and the test fails.
        var (data, token, useSecret) = fault switch
        {
            "tampered token" => (good, sign(good.Replace("999999", "999998")), secret),
            "token that is a number" => (good, "12345", secret),
            "empty token" => (good, "", secret),
            "wrong bundle" => Signed(good.Replace(TestServer.Bundle, "com.other.game")),
            "no bundle" => Signed(good.Replace($",\"bundle\":\"{TestServer.Bundle}\"", "")),
            "not JSON" => Signed("{\"profile\":"),
            "a list" => Signed("[1,2]"),
            "money as text" => Signed(good.Replace("\"money\":999999", "\"money\":\"999999\"")),
            "negative money" => Signed(good.Replace("\"money\":999999", "\"money\":-5")),
            "money with a fraction" => Signed(good.Replace("\"money\":999999", "\"money\":9.5")),
            "money too large" => Signed(good.Replace("\"money\":999999", "\"money\":99999999999")),
            "gold as true" => Signed(good.Replace("\"gold\":7", "\"gold\":true")),
            "finance as a list" => Signed(good.Replace("{\"money\":999999,\"gold\":7}", "[999999,7]")),
            "sticker list as text" => Signed(good.Replace("\"stickers\":[]", "\"stickers\":\"all\"")),
            "car id too long" => Signed(good.Replace("\"car1\"", "\"" + new string('c', 300) + "\"")),
            "best time as text" => Signed(good.Replace("\"bestTime\":0", "\"bestTime\":\"fast\"")),
            "unknown licence class" => Signed(good.Replace("\"vehicleClass\":1", "\"vehicleClass\":9")),
            "unknown member" => Signed(good.Replace("\"s\":", "\"admin\":true,\"s\":")),
            "sync kind Delete" => Signed(good.Replace("\"s\":\"Write\"", "\"s\":\"Delete\"")),
            "member twice" => Signed(good.Replace("\"s\":", "\"s\":\"Read\",\"s\":")),
            "control character" => Signed(good.Replace("\"display_name\":\"Ann\"", "\"display_name\":\"A\\u0000nn\"")),
            "another client's id" => (good, sign(good), otherSecret),
            "no secret" => (good, sign(good), null),
            "unknown client id" => Signed(Requests.Sync(id + otherId + 100, "Write", money: 999_999)),
            "body over the limit" => Signed(good.Replace("\"display_name\":\"Ann\"", "\"display_name\":\"" + new string('x', 20_000) + "\"")),
            _ => throw new ArgumentException(fault),
        };
        (string, string, string?) Signed(string d) => (d, sign(d), secret);

        var (status, body) = await server.Post(ServerPaths.UserSync, data, token, useSecret);
        // The whole body of a refusal is the bare code, not a signed envelope.
        Assert.Equal(code, body);
        Assert.True((int)status >= 400, $"{fault}: status {status}");
        // The snapshot includes UpdatedAt, so a write that only touched the time is caught too.
        Assert.Equal(before, await StoredProgress(server, id));
        Assert.Equal(players, await server.Query(db => db.Players.CountAsync()));
    }

    [Theory, MemberData(nameof(Databases))]
    public async Task BadLoginsAreRefusedAndMakeNoAccount(string database)
    {
        await using var server = await TestServer.Start(database);
        // Gives the rows below a real account to name, and a real secret to misuse.
        var (id, secret) = await Requests.LoggedIn(server, "gs-owner");
        // Each row holds a body, the secret sent with it and the code expected. Naming the owner's
        // id while logging in as gs-x is refused without the secret and with it, because the
        // account belongs to gs-owner. The id plus 50 belongs to nobody, since this is the only
        // account.
        foreach (var (data, useSecret, code) in new[]
        {
            (Requests.Login("gs-x", source: "Mail"), (string?)null, ServerErrorCodes.UnknownSource),
            (Requests.Login(""), null, ServerErrorCodes.MissingField),
            (Requests.Login("gs-x", clientId: id), null, ServerErrorCodes.DifferentUser),
            (Requests.Login("gs-x", clientId: id), secret, ServerErrorCodes.DifferentUser),
            (Requests.Login("gs-x", clientId: id + 50), null, ServerErrorCodes.UserNotFound),
            (Requests.Login("gs-x", bundle: "com.other"), null, ServerErrorCodes.BadBundle),
            (Requests.Login("gs-x").Replace("\"client_id\":0", "\"client_id\":\"0\""), null, ServerErrorCodes.BadJson),
            (Requests.Login("gs-x").Replace("\"media\":0", "\"media\":5"), null, ServerErrorCodes.BadJson),
        })
        {
            var (_, body) = await server.Post(ServerPaths.UserLogin, data, secret: useSecret);
            Assert.Equal(code, body);
        }
        // One player and one session, both from the owner's login, so none of the eight bad logins
        // left a row.
        Assert.Equal(1, await server.Query(db => db.Players.CountAsync()));
        Assert.Equal(1, await server.Query(db => db.Sessions.CountAsync()));
    }

    [Fact]
    public async Task TooManyRequestsFromOneClientAreTurnedAwayWithoutABody()
    {
        // Start otherwise allows 10,000 requests a second, which keeps the limit out of the other
        // tests; here it has to be low enough to hit.
        await using var server = await TestServer.Start(TestDatabases.Sqlite, o => o.ClientRequestsPerSecond = 2);
        var (id, secret) = await Requests.LoggedIn(server, "gs-busy");
        var statuses = new List<HttpStatusCode>();
        // The posts run one after another, and how many fit into a second depends on the machine.
        // So the checks ask for at least one refusal, not for a certain number.
        for (int i = 0; i < 12; i++) statuses.Add((await server.Post(ServerPaths.UserSync, Requests.Sync(id, "Read", 1), secret: secret)).status);
        Assert.Contains(HttpStatusCode.TooManyRequests, statuses);
        // The first read must still pass, so the limit does not simply turn everything away.
        Assert.Equal(HttpStatusCode.OK, statuses[0]);
    }

    [PostgresFact]
    public async Task PostgresIsReachableAndMigrated()
    {
        await using var server = await TestServer.Start(TestDatabases.Postgres);
        // No pending migration means that starting the server brought the new, empty database up
        // to date.
        Assert.Empty(await server.Query(db => db.Database.GetPendingMigrationsAsync()));
        Assert.True((await Requests.LoggedIn(server, "gs-pg")).id > 0);
    }

    /// <summary>
    /// Flattens a player's stored progress into one string, so that two moments can be compared
    /// with a single equality. SingleAsync throws unless the player has exactly one row.
    /// </summary>
    private static Task<string> StoredProgress(TestServer server, long id) => server.Query(async db =>
    {
        var row = await db.Progress.AsNoTracking().SingleAsync(p => p.PlayerId == id);
        return string.Join("|", row.Finance, row.Vehicles, row.Statics, row.Events, row.EventRanks, row.Licenses, row.UpdatedAt);
    });
}
