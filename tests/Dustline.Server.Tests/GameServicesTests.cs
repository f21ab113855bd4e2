/*
 * Tests the games service over HTTP, from sign-in through leaderboards and achievements to the
 * operator's commands. Most tests sign players in with the helpers of GameServicesRequests, keep
 * the returned secret, and pass it with later requests to say who is asking; the player is not
 * named in the score itself. Replies are checked through Lines, or the database is queried
 * directly when the point is what was stored. The last test needs no server and checks how
 * ServerOptions become a catalogue of boards and achievements.
 */
using System.Net;
using System.Text.Json;
using Dustline.Protocol;
using Dustline.Server.Admin;
using Dustline.Server.GameServices;
using Microsoft.EntityFrameworkCore;
using static Dustline.Server.Tests.GameServicesRequests;

namespace Dustline.Server.Tests;

/// <summary>The games service through a real Kestrel: sign-in, leaderboards kept best-per-player and ranked, achievements, and what is refused.</summary>
public sealed class GameServicesTests
{
    /// <summary>
    /// The two boards rank in opposite directions: the lowest lap time leads on the first, the
    /// highest score on the second. Lap times are in milliseconds, so 95,000 is a lap of 95
    /// seconds.
    /// </summary>
    private const string Laps = "lb_korrindunes_laptime";
    private const string Drift = "lb_korrindunes_drift";
    private const string Key = "operator-key-for-tests";

    public static TheoryData<string> Databases() => TestDatabases.All();

    /// <summary>
    /// Writes each row as rank:name:score, with a star on the asking player's own row, and joins
    /// the rows with spaces. One string then checks order, ranks and ownership together, as in
    /// "2:Ann:92000 3:Dee:93000*".
    /// </summary>
    private static string Lines(JsonElement list) =>
        string.Join(" ", list.EnumerateArray().Select(e => $"{e.GetProperty("rank").GetInt64()}:{e.GetProperty("name").GetString()}:{e.GetProperty("score").GetInt64()}{(e.GetProperty("own").GetBoolean() ? "*" : "")}"));

    [Theory, MemberData(nameof(Databases))]
    public async Task BoardsKeepEachPlayersBestAndRankLowTimesAndHighDriftFirst(string database)
    {
        await using var server = await TestServer.Start(database);
        var secrets = new Dictionary<string, string>();
        // Secrets are kept by name because the later requests are told apart by secret alone.
        foreach (string name in new[] { "Ann", "Bob", "Cem", "Dee", "Eli" }) secrets[name] = (await SignedIn(server, name)).secret;

        foreach (var (name, laps, drift) in new[] { ("Ann", 95_000L, 4_000L), ("Bob", 91_500L, 9_000L), ("Cem", 99_000L, 1_500L), ("Dee", 93_000L, 6_000L), ("Eli", 97_250L, 2_500L) })
        {
            await Ok(server, ServerPaths.SubmitScore, Submit(Laps, laps), secrets[name]);
            await Ok(server, ServerPaths.SubmitScore, Submit(Drift, drift), secrets[name]);
        }
        // A slower lap leaves Ann's best alone; a faster one replaces it.
        var worse = await Ok(server, ServerPaths.SubmitScore, Submit(Laps, 96_000), secrets["Ann"]);
        // Ann's 95,000 stands third behind Bob's 91,500 and Dee's 93,000. The slower lap is
        // answered with the kept best and its rank, not with the time just sent, and improved is
        // false.
        Assert.Equal((95_000L, false, 3L), (worse.GetProperty("best").GetInt64(), worse.GetProperty("improved").GetBoolean(), worse.GetProperty("rank").GetInt64()));
        var better = await Ok(server, ServerPaths.SubmitScore, Submit(Laps, 92_000), secrets["Ann"]);
        // 92,000 falls between Bob's 91,500 and Dee's 93,000, so Ann moves from third to second.
        Assert.Equal((92_000L, true, 2L), (better.GetProperty("best").GetInt64(), better.GetProperty("improved").GetBoolean(), better.GetProperty("rank").GetInt64()));
        // Fewer drift points never replace more.
        Assert.Equal(9_000L, (await Ok(server, ServerPaths.SubmitScore, Submit(Drift, 100), secrets["Bob"])).GetProperty("best").GetInt64());

        // Asks for the top three and one neighbour on each side. Eli is fourth, so the second list
        // runs from rank 3 to rank 5, and Dee appears in both lists.
        var board = await Ok(server, ServerPaths.Leaderboard, Board(Laps, 3, 1), secrets["Eli"]);
        Assert.Equal("1:Bob:91500 2:Ann:92000 3:Dee:93000", Lines(board.GetProperty("scores")));
        Assert.Equal("3:Dee:93000 4:Eli:97250* 5:Cem:99000", Lines(board.GetProperty("around")));
        // The player's own rank and score are given even though Eli is outside the top three, and
        // count covers the whole board, not the rows returned.
        Assert.Equal((4L, 97_250L, 5L), (board.GetProperty("player_rank").GetInt64(), board.GetProperty("player_score").GetInt64(), board.GetProperty("count").GetInt64()));

        var points = await Ok(server, ServerPaths.Leaderboard, Board(Drift, 10, 2), secrets["Bob"]);
        Assert.Equal("1:Bob:9000* 2:Dee:6000 3:Ann:4000 4:Eli:2500 5:Cem:1500", Lines(points.GetProperty("scores")));
        // Bob leads, so there is nobody above him: the window holds his row and the two below, and
        // is not filled up with further rows from below.
        Assert.Equal("1:Bob:9000* 2:Dee:6000 3:Ann:4000", Lines(points.GetProperty("around")));

        // Without a secret the top is still public; there is no neighbourhood to show.
        var anonymous = await Ok(server, ServerPaths.Leaderboard, Board(Drift, 2, 2), null);
        Assert.Equal("1:Bob:9000 2:Dee:6000", Lines(anonymous.GetProperty("scores")));
        // A rank of 0 means that the asker has no place on the board, since real ranks start at 1.
        Assert.Equal((0, 0L), (anonymous.GetProperty("around").GetArrayLength(), anonymous.GetProperty("player_rank").GetInt64()));
    }

    /// <summary>
    /// Ties are settled by when the score was reached, not by when the player's entry was created.
    /// First must therefore come second here, although that entry is older.
    /// </summary>
    [Fact]
    public async Task OfEqualScoresTheEarlierRanksFirst()
    {
        await using var server = await TestServer.Start(TestDatabases.Sqlite, o => { o.TestClock = true; o.AdminKey = Key; });
        using var admin = new AdminClient(server.address, Key);
        var first = (await SignedIn(server, "First")).secret;
        var second = (await SignedIn(server, "Second")).secret;
        // First's entry is made before Second's, but reaches Second's score only later.
        await Ok(server, ServerPaths.SubmitScore, Submit(Drift, 4_000), first);
        await Ok(server, ServerPaths.SubmitScore, Submit(Drift, 5_000), second);
        // Moves the server's clock on by a minute, so the two scores of 5,000 have clearly
        // different times and the order does not hang on how fast the test runs.
        await admin.Send("clock", new { advance = 60 });
        await Ok(server, ServerPaths.SubmitScore, Submit(Drift, 5_000), first);
        var board = await Ok(server, ServerPaths.Leaderboard, Board(Drift, 5, 0), first);
        Assert.Equal("1:Second:5000 2:First:5000*", Lines(board.GetProperty("scores")));
        // With around set to 0 the neighbourhood is the player's own row alone.
        Assert.Equal("2:First:5000*", Lines(board.GetProperty("around")));
    }

    /// <summary>
    /// Pairs each fault with the error code it must get. The names are matched by the switch in the
    /// test below, so a new row needs an arm there too, or the test throws ArgumentException.
    /// </summary>
    public static TheoryData<string, string> BadSubmissions() => new()
    {
        { "unknown leaderboard", ServerErrorCodes.UnknownSource },
        { "lap under a second", ServerErrorCodes.BadJson },
        { "lap over an hour", ServerErrorCodes.BadJson },
        { "zero", ServerErrorCodes.BadJson },
        { "drift beyond any run", ServerErrorCodes.BadJson },
        { "score as text", ServerErrorCodes.BadJson },
        { "score with a fraction", ServerErrorCodes.BadJson },
        { "no secret", ServerErrorCodes.DifferentUser },
        { "a made-up secret", ServerErrorCodes.DifferentUser },
        { "a client id member", ServerErrorCodes.BadJson },
    };

    [Theory, MemberData(nameof(BadSubmissions))]
    public async Task ABadScoreIsRefusedWithItsCodeAndStoresNothing(string fault, string code)
    {
        await using var server = await TestServer.Start(TestDatabases.Sqlite);
        var (_, secret) = await SignedIn(server, "Ann");
        // A valid score is stored first, and the submission altered below would beat it. If a
        // faulty lap based on it were accepted, the stored 95,000 would change to 90,000 and the
        // last check would notice.
        await Ok(server, ServerPaths.SubmitScore, Submit(Laps, 95_000), secret);
        string good = Submit(Laps, 90_000);
        // Limits are tried one step outside: 999 ms is just under a second and 3,600,001 ms just
        // over an hour. The text and fraction faults are made by editing the finished JSON, which
        // relies on the form writing "score":90000 without spaces. If that changed, Replace would
        // find nothing, the valid score would go through and the test would fail.
        var (data, useSecret) = fault switch
        {
            "unknown leaderboard" => (Submit("lb_nowhere_laptime", 90_000), secret),
            "lap under a second" => (Submit(Laps, 999), secret),
            "lap over an hour" => (Submit(Laps, 3_600_001), secret),
            "zero" => (Submit(Laps, 0), secret),
            "drift beyond any run" => (Submit(Drift, 1_000_000_001), secret),
            "score as text" => (good.Replace("\"score\":90000", "\"score\":\"90000\""), secret),
            "score with a fraction" => (good.Replace("\"score\":90000", "\"score\":90000.5"), secret),
            "no secret" => (good, null),
            "a made-up secret" => (good, "not-a-secret-anyone-was-given"),
            "a client id member" => (good.Replace("\"score\":", "\"client_id\":1,\"score\":"), secret),
            _ => throw new ArgumentException(fault),
        };
        var (status, body) = await server.Post(ServerPaths.SubmitScore, data, secret: useSecret);
        Assert.Equal(code, body);
        Assert.True((int)status >= 400, $"{fault}: {status}");
        // Compares the whole score table, so an extra row fails the test just as a changed score
        // would.
        Assert.Equal([95_000L], await server.Query(db => db.Scores.Select(s => s.Score).ToListAsync()));
    }

    /// <summary>
    /// A player id alone does not open an existing account: its secret has to come with it, at the
    /// service's sign-in and at the server login alike. An id that no account has yet is taken on
    /// and given a secret.
    /// </summary>
    [Theory, MemberData(nameof(Databases))]
    public async Task AKnownPlayerIdSignsInOnlyWithItsSecretAndTheLoginTrustsItNoMore(string database)
    {
        await using var server = await TestServer.Start(database);
        var (id, secret) = await SignedIn(server, "Ann");
        Assert.StartsWith(GameServicesEndpoints.NewIdPrefix, id);
        var (other, otherSecret) = await SignedIn(server, "Bob");
        Assert.NotEqual(id, other);

        // Covers no secret at all, a real secret belonging to another account, and one that was
        // never issued.
        foreach (string? wrong in new[] { null, otherSecret, "made-up" })
        {
            var (status, body) = await server.Post(ServerPaths.ServiceSignIn, SignIn(id, "Mallory"), secret: wrong);
            Assert.Equal((HttpStatusCode.Forbidden, ServerErrorCodes.DifferentUser), (status, body));
            // Nor can the server login be asked for that account by naming its id.
            (status, body) = await server.Post(ServerPaths.UserLogin, Requests.Login(id), secret: wrong);
            Assert.Equal(ServerErrorCodes.DifferentUser, body);
        }
        // With its secret: the same account, renamed, and no further secret handed out.
        var again = await Ok(server, ServerPaths.ServiceSignIn, SignIn(id, "Ann B"), secret);
        // The missing client secret matters as much as the new name: a secret is handed out when
        // the account is created, and the player has to keep it.
        Assert.Equal(("Ann B", false), (again.GetProperty("service_profile").GetProperty("displayName").GetString(), again.TryGetProperty(EnvelopeFields.ClientSecret, out _)));
        Assert.Equal("Ann B", await server.Query(db => db.Players.Where(p => p.GsId == id).Select(p => p.DisplayName).SingleAsync()));
        var login = await Ok(server, ServerPaths.UserLogin, Requests.Login(id), secret);
        Assert.Equal(id, login.GetProperty("profile").GetProperty("gs_id").GetString());
        // Still just Ann and Bob, so neither the refused attempts nor the repeated sign-in created
        // an account.
        Assert.Equal(2, await server.Query(db => db.Players.CountAsync()));

        // An id no account has yet (a player of a games service of an earlier version) becomes one.
        var adopted = await Ok(server, ServerPaths.ServiceSignIn, SignIn("local-old-device", "Cem"), null);
        Assert.Equal("local-old-device", adopted.GetProperty("service_profile").GetProperty("playerId").GetString());
        Assert.True(adopted.TryGetProperty(EnvelopeFields.ClientSecret, out _));
        // The empty id is fine, as it asks for a new account; the name made of spaces is what
        // counts as missing.
        var (_, empty) = await server.Post(ServerPaths.ServiceSignIn, SignIn("", "   "));
        Assert.Equal(ServerErrorCodes.MissingField, empty);
    }

    [Theory, MemberData(nameof(Databases))]
    public async Task AchievementsAreReportedOnceEachAndListedPerPlayer(string database)
    {
        await using var server = await TestServer.Start(database);
        var (_, ann) = await SignedIn(server, "Ann");
        var (_, bob) = await SignedIn(server, "Bob");
        await Ok(server, ServerPaths.ReportAchievement, Report("ach_first_win"), ann);
        await Ok(server, ServerPaths.ReportAchievement, Report("ach_drift_1000"), ann);
        // A repeated report succeeds instead of being refused, so a client may send it again. The
        // list keeps one entry for each achievement, in the order they were first reported.
        var twice = await Ok(server, ServerPaths.ReportAchievement, Report("ach_first_win"), ann);
        Assert.Equal(["ach_first_win", "ach_drift_1000"], twice.GetProperty("achievements").EnumerateArray().Select(a => a.GetString()));
        Assert.Equal(0, (await Ok(server, ServerPaths.PlayerAchievements, Achievements(), bob)).GetProperty("achievements").GetArrayLength());

        // Bob's secret is valid, so the refusal is about the achievement id, which is not in the
        // catalogue.
        var (_, unknown) = await server.Post(ServerPaths.ReportAchievement, Report("ach_flying"), secret: bob);
        Assert.Equal(ServerErrorCodes.UnknownSource, unknown);
        var (_, anonymous) = await server.Post(ServerPaths.PlayerAchievements, Achievements());
        Assert.Equal(ServerErrorCodes.DifferentUser, anonymous);
        // Ann's two are the only rows in the table: the repeat added none and the unknown id was
        // not stored.
        Assert.Equal(2, await server.Query(db => db.Achievements.CountAsync()));
    }

    [Fact]
    public async Task TheOperatorListsABoardAndTakesACheatsScoreOff()
    {
        await using var server = await TestServer.Start(TestDatabases.Sqlite, o => o.AdminKey = Key);
        var (_, ann) = await SignedIn(server, "Ann");
        var (_, cheat) = await SignedIn(server, "Cheat");
        await Ok(server, ServerPaths.SubmitScore, Submit(Laps, 95_000), ann);
        // Exactly one second is still accepted, while 999 ms is refused above, so the lower limit
        // is inclusive and this score takes first place.
        await Ok(server, ServerPaths.SubmitScore, Submit(Laps, 1_000), cheat);
        using var admin = new AdminClient(server.address, Key);

        // Without an id the command lists the boards with their number of entries; with one it
        // lists that board's entries in rank order.
        var boards = await admin.Send("leaderboard", new { });
        Assert.Contains(boards.EnumerateArray(), b => b.GetProperty("id").GetString() == Laps && b.GetProperty("entries").GetInt64() == 2);
        var listed = await admin.Send("leaderboard", new { id = Laps });
        var entries = listed.GetProperty("entries").EnumerateArray().ToList();
        Assert.Equal(["Cheat", "Ann"], entries.Select(e => e.GetProperty("name").GetString()));
        // The operator's commands take the numeric player number shown in the listing, not the
        // text id that sign-in returns.
        long cheatId = entries[0].GetProperty("player").GetInt64();

        var removed = await admin.Send("remove-score", new { id = Laps, player = cheatId });
        Assert.Equal(1_000, removed.GetProperty("removed").GetInt64());
        var board = await Ok(server, ServerPaths.Leaderboard, Board(Laps, 5, 0), ann);
        // Ann moves up to first at once, so ranks follow from the scores that remain.
        Assert.Equal("1:Ann:95000*", Lines(board.GetProperty("scores")));
        // A second removal finds no score and is refused, as is listing a board that does not
        // exist.
        await Assert.ThrowsAsync<AdminRefused>(() => admin.Send("remove-score", new { id = Laps, player = cheatId }));
        await Assert.ThrowsAsync<AdminRefused>(() => admin.Send("leaderboard", new { id = "lb_nowhere" }));
    }

    [Fact]
    public void TheBoardsAreTheGamesOwnUnlessASettingNamesOthers()
    {
        var shipped = GameServicesCatalogue.From(new ServerOptions());
        Assert.Same(ScoreKind.TimeTrial, shipped.Board(Laps));
        Assert.Same(ScoreKind.Drift, shipped.Board(Drift));
        Assert.True(shipped.KnowsAchievement("ach_first_win"));

        // Configured ids replace the built-in ones and are not added to them: the catalogue holds
        // the custom board and achievement alone.
        var set = GameServicesCatalogue.From(new ServerOptions { Leaderboards = { ["lb_custom"] = "Drift" }, Achievements = { "ach_custom" } });
        Assert.Equal(["lb_custom"], set.boards.Keys);
        Assert.Equal(["ach_custom"], set.achievementIds);
        // Validate throws for a board kind that does not exist, a board id with a space in it, and
        // an achievement id of 65 characters.
        foreach (var bad in new[] { new ServerOptions { Leaderboards = { ["lb_x"] = "Overtake" } }, new ServerOptions { Leaderboards = { ["lb x"] = "Drift" } },
                     new ServerOptions { Achievements = { new string('a', 65) } } })
            Assert.Throws<InvalidOperationException>(bad.Validate);
    }
}
