/*
 * Exercises the daily reward endpoints over HTTP, with an operator's AdminClient beside the
 * player's requests. Form builds the signed-in player's report of claimed ids, Send posts it and
 * unwraps the signed reply, and Ids reduces that reply to reward names in the order they arrive.
 * The tests cover the spacing between claims, claims racing each other, whose record a secret
 * opens, and the operator's edits. Time is moved by the admin "clock" command instead of by
 * waiting.
 */
using System.Net;
using System.Text.Json;
using Dustline.Game.Online;
using Dustline.Protocol;
using Dustline.Server.Admin;

namespace Dustline.Server.Tests;

/// <summary>The daily rewards mirrored per player: the server's time decides the day, a proven account whose record is read and written.</summary>
public class DailyRewardServerTests
{
    private const string Key = "operator-key-for-daily";

    public static TheoryData<string> Databases() => TestDatabases.All();

    /// <summary>
    /// AdminKey has to match the key given to AdminClient, and TestClock goes with the "clock"
    /// command that the tests send to move time on.
    /// </summary>
    private static Task<TestServer> Start(string database) => TestServer.Start(database, o => { o.AdminKey = Key; o.TestClock = true; });

    /// <summary>
    /// Reports the given ids as claimed, each with the same fixed time. With no ids the rewards
    /// member is an empty dictionary, which is how the tests play a fresh install. A client id of 0
    /// stands for a player who never logged in.
    /// </summary>
    private static string Form(long clientId, params string[] claimed)
    {
        var form = new ServerForm();
        var rewards = new Dictionary<string, long>();
        foreach (string id in claimed) rewards[id] = 1_700_000_000;
        form.AddField("rewards", rewards);
        form.AddField("client_id", clientId);
        form.AddField("device_id", "device-1");
        form.AddField("v", "0.1.0");
        form.AddField("bundle", TestServer.Bundle);
        return form.GetForm();
    }

    private static async Task<JsonElement> Send(TestServer server, string path, string data, string? secret)
    {
        var (status, body) = await server.Post(path, data, secret: secret);
        // The body is the failure message, so a refused request shows the server's error code in
        // the test output.
        Assert.True(status == HttpStatusCode.OK, body);
        return Requests.SignedData(body);
    }

    /// <summary>
    /// Keeps the order of the JSON members, so the comparisons below check the order of claims as
    /// well as their names.
    /// </summary>
    private static string[] Ids(JsonElement data) => data.GetProperty("dailyRewards").EnumerateObject().Select(c => c.Name).ToArray();

    [Theory, MemberData(nameof(Databases))]
    public async Task A_day_takes_one_claim_and_the_next_day_of_server_time_takes_the_next(string database)
    {
        await using var server = await Start(database);
        using var admin = new AdminClient(server.address, Key);
        var (id, secret) = await Requests.LoggedIn(server, "gs-daily-1");

        var first = await Send(server, ServerPaths.DailyRewards, Form(id), secret);
        Assert.Empty(Ids(first));
        // Read before the claim, so it is a lower bound for the claim's time; the upper bound
        // leaves 60 seconds for a slow run.
        long now = first.GetProperty("now").GetInt64();

        var claimed = await Send(server, ServerPaths.ClaimDailyRewards, Form(id, "day1"), secret);
        Assert.Equal(["day1"], Ids(claimed));
        Assert.Equal(0, claimed.GetProperty("refused").GetArrayLength());
        // The server's time, never the client's.
        Assert.InRange(claimed.GetProperty("dailyRewards").GetProperty("day1").GetInt64(), now, now + 60);

        // Two more on the same day: refused, the record unchanged; a repeat of the same claim adds nothing.
        var again = await Send(server, ServerPaths.ClaimDailyRewards, Form(id, "day1", "day2", "day3"), secret);
        Assert.Equal(["day1"], Ids(again));
        Assert.Equal(["day2", "day3"], again.GetProperty("refused").EnumerateArray().Select(e => e.GetString()!).ToArray());
        Assert.Equal(["day1"], Ids(await Send(server, ServerPaths.ClaimDailyRewards, Form(id, "day1"), secret)));

        // 19 hours on, still the same day; past 20 hours the next claim is taken, one only.
        await admin.Send("clock", new { advance = 19 * 3600 });
        Assert.Equal(["day1"], Ids(await Send(server, ServerPaths.ClaimDailyRewards, Form(id, "day1", "day2"), secret)));
        // Advances add up: 68,400 seconds have already passed, and this adds what is left of
        // ClaimSpacingSeconds. The total is therefore the full spacing, and the test follows the
        // constant if it changes.
        await admin.Send("clock", new { advance = DailyRewardRules.ClaimSpacingSeconds - 19 * 3600 });
        var next = await Send(server, ServerPaths.ClaimDailyRewards, Form(id, "day1", "day2", "day3"), secret);
        Assert.Equal(["day1", "day2"], Ids(next));
        Assert.Equal(["day3"], next.GetProperty("refused").EnumerateArray().Select(e => e.GetString()!).ToArray());

        // A reinstall (nothing claimed locally) reads the record back in claim order.
        Assert.Equal(["day1", "day2"], Ids(await Send(server, ServerPaths.DailyRewards, Form(id), secret)));
    }

    /// <summary>
    /// Each request carries one id, so its refused list holds one entry or none. Five lists of one
    /// entry mean a single claim got through; which one is left open, because the order of arrival
    /// is not fixed.
    /// </summary>
    [Theory, MemberData(nameof(Databases))]
    public async Task Claims_sent_at_once_take_one_day_between_them(string database)
    {
        await using var server = await Start(database);
        using var admin = new AdminClient(server.address, Key);
        var (id, secret) = await Requests.LoggedIn(server, "gs-daily-race");
        // A player's very first claims, and later ones, each sent six at a time.
        for (int round = 0; round < 2; round++)
        {
            // The round number is part of the id, so the second round sends new rewards and not
            // repeats of an id already on record.
            var claims = await Task.WhenAll(Enumerable.Range(1, 6).Select(day => Send(server, ServerPaths.ClaimDailyRewards, Form(id, "r" + round + "day" + day), secret)));
            Assert.Equal(5, claims.Count(c => c.GetProperty("refused").GetArrayLength() == 1));
            Assert.Equal(round + 1, Ids(await Send(server, ServerPaths.DailyRewards, Form(id), secret)).Length);
            // A full day is longer than the claim spacing, so the next round can again take one
            // claim and the record grows from one entry to two.
            await admin.Send("clock", new { advance = 86400 });
        }
    }

    [Fact]
    public async Task The_record_is_the_proven_accounts_and_no_other()
    {
        await using var server = await Start(TestDatabases.Sqlite);
        var (ann, annSecret) = await Requests.LoggedIn(server, "gs-ann");
        var (bob, bobSecret) = await Requests.LoggedIn(server, "gs-bob");
        await Send(server, ServerPaths.ClaimDailyRewards, Form(ann, "day1"), annSecret);

        // Bob's secret naming Ann's id reads and writes nothing of hers.
        foreach (string path in new[] { ServerPaths.DailyRewards, ServerPaths.ClaimDailyRewards })
        {
            // The secret is valid but belongs to another account, so the refusal comes from the
            // mismatch between secret and client id.
            var (status, body) = await server.Post(path, Form(ann, "day1", "day2"), secret: bobSecret);
            Assert.Equal(HttpStatusCode.Forbidden, status);
            Assert.Equal(ServerErrorCodes.DifferentUser, body);
            (status, body) = await server.Post(path, Form(ann), secret: null);
            Assert.Equal(ServerErrorCodes.DifferentUser, body);
        }
        // Bob's empty record shows that the refused claims were not credited to the owner of the
        // secret either; Ann's still has day1 alone.
        Assert.Empty(Ids(await Send(server, ServerPaths.DailyRewards, Form(bob), bobSecret)));
        Assert.Equal(["day1"], Ids(await Send(server, ServerPaths.DailyRewards, Form(ann), annSecret)));

        // A client that never logged in has no record to read, and a claim has nowhere to go.
        var anonymous = await Send(server, ServerPaths.DailyRewards, Form(0, "day1"), null);
        Assert.False(anonymous.TryGetProperty("dailyRewards", out _));
        Assert.True(anonymous.TryGetProperty("now", out _));
        var (refusedStatus, refusedBody) = await server.Post(ServerPaths.ClaimDailyRewards, Form(0, "day1"), secret: null);
        Assert.Equal(ServerErrorCodes.UserNotFound, refusedBody);
        Assert.NotEqual(HttpStatusCode.OK, refusedStatus);
    }

    [Fact]
    public async Task The_operator_puts_claims_in_place_and_takes_them_away()
    {
        await using var server = await Start(TestDatabases.Sqlite);
        using var admin = new AdminClient(server.address, Key);
        var (id, secret) = await Requests.LoggedIn(server, "gs-admin-daily");
        // The player can be named by gs or by numeric id, and "ago" is in seconds before now. The
        // second call passes its values as strings, so both argument forms are covered.
        await admin.Send("daily-set", new { gs = "gs-admin-daily", reward = "day1", ago = 3 * 86400 });
        await admin.Send("daily-set", new Dictionary<string, string> { ["player"] = id.ToString(), ["reward"] = "day2", ["ago"] = "90000" });
        var refused = await Assert.ThrowsAsync<AdminRefused>(() => admin.Send("daily-set", new { player = id, reward = "day2" }));
        Assert.Contains("already", refused.Message);
        // A player id that no account has is refused, and so is a command that names no player,
        // instead of answering with an empty list.
        await Assert.ThrowsAsync<AdminRefused>(() => admin.Send("daily-list", new { player = id + 100 }));
        await Assert.ThrowsAsync<AdminRefused>(() => admin.Send("daily-list", new { }));

        var listed = await admin.Send("daily-list", new { player = id });
        Assert.Equal(["day1", "day2"], listed.GetProperty("claims").EnumerateArray().Select(c => c.GetProperty("reward").GetString()!).ToArray());
        // Day 2 was put 25 hours back, so today's claim is open.
        Assert.Equal(["day1", "day2", "day3"], Ids(await Send(server, ServerPaths.ClaimDailyRewards, Form(id, "day1", "day2", "day3"), secret)));

        // With a reward named, that claim alone goes; without one, as at the end of this test, the
        // player's whole record is cleared.
        await admin.Send("daily-clear", new { player = id, reward = "day3" });
        Assert.Equal(["day1", "day2"], Ids(await Send(server, ServerPaths.DailyRewards, Form(id), secret)));
        // The day taken goes back with the claim removed: day 3 can be claimed again at once.
        Assert.Equal(["day1", "day2", "day3"], Ids(await Send(server, ServerPaths.ClaimDailyRewards, Form(id, "day1", "day2", "day3"), secret)));
        await admin.Send("daily-clear", new { player = id });
        Assert.Empty(Ids(await Send(server, ServerPaths.DailyRewards, Form(id), secret)));
    }
}
