/*
 * Tests adverts and invitations over HTTP against a freshly started server for each case. Form
 * builds the request bodies, server.Post sends them with the player's secret where one is needed,
 * and Requests.SignedData unwraps the replies. Adverts are changed through AdminClient and then
 * read back on the players' paths. Invitations go through three paths in order: InviteFriends
 * issues codes, InviteSuccess accepts one for another player, and CheckInvites tells the inviter
 * about it once.
 */
using System.Net;
using System.Text.Json;
using Dustline.Game.Online;
using Dustline.Protocol;
using Dustline.Server.Admin;

namespace Dustline.Server.Tests;

/// <summary>The advert settings and house adverts an operator sets, and the invitations from code to payment, on both databases.</summary>
public sealed class AdvertsAndInvitesTests
{
    private const string Key = "adverts-operator-key";

    public static TheoryData<string> Databases() => TestDatabases.All();

    /// <summary>
    /// Builds a request body from the given members and adds the version and bundle, which all
    /// requests here carry.
    /// </summary>
    private static string Form(params (string key, object? value)[] members)
    {
        var form = new ServerForm();
        foreach (var (key, value) in members) form.AddField(key, value);
        form.AddField("v", "0.1.0");
        form.AddField("bundle", TestServer.Bundle);
        return form.GetForm();
    }

    /// <summary>
    /// With no codes the list is sent empty, which on InviteFriends asks for a new code; with codes
    /// it asks about those.
    /// </summary>
    private static string Invites(long clientId, params string[] codes) => Form(("client_id", clientId), ("invites", codes.ToList()));

    private static string Success(long clientId, string code) => Form(("client_id", clientId), ("invite_id", code));

    /// <summary>
    /// Reads a member of the signed reply that holds an array of strings, keeping the server's
    /// order.
    /// </summary>
    private static List<string> Codes(string body, string member) =>
        Requests.SignedData(body).GetProperty(member).EnumerateArray().Select(e => e.GetString()!).ToList();

    /// <summary>
    /// Sends an empty list and expects exactly one code back. The body is the failure message, so a
    /// refusal shows the server's error code.
    /// </summary>
    private static async Task<string> NewCode(TestServer server, long id, string secret)
    {
        var (status, body) = await server.Post(ServerPaths.InviteFriends, Invites(id), secret: secret);
        Assert.True(status == HttpStatusCode.OK, body);
        return Assert.Single(Codes(body, "invite_ids"));
    }

    [Theory, MemberData(nameof(Databases))]
    public async Task The_ad_list_answers_the_defaults_then_what_the_operator_set(string database)
    {
        await using var server = await TestServer.Start(database, o => o.AdminKey = Key);
        // The same body is posted three times, so a different answer can only come from the
        // operator's settings.
        string data = Form();
        var (_, body) = await server.Post(ServerPaths.AdList, data);
        var defaults = Requests.SignedData(body);
        Assert.Equal(AdvertCatalogue.DefaultShowAdStep, defaults.GetProperty("showAdStep").GetInt32());
        Assert.Equal("Falcon", Assert.Single(defaults.GetProperty("ads").EnumerateArray()).GetProperty("company").GetString());

        using var admin = new AdminClient(server.address, Key);
        // Values go as text, as the command line tool would have them: the step is parsed to a
        // number, and the network list is split at commas, trimmed and kept in order.
        await admin.Send("ad-settings", new Dictionary<string, string> { ["showAdStep"] = "5", ["networks"] = "Kestrel, Falcon" });
        (_, body) = await server.Post(ServerPaths.AdList, data);
        var set = Requests.SignedData(body);
        Assert.Equal(5, set.GetProperty("showAdStep").GetInt32());
        Assert.Equal(["Kestrel", "Falcon"], set.GetProperty("ads").EnumerateArray().Select(a => a.GetProperty("company").GetString()));
        // Networks given by name alone come out as rewarded.
        Assert.True(set.GetProperty("ads")[0].GetProperty("rewarded").GetBoolean());

        // An empty order is an order too: no network is tried.
        await admin.Send("ad-settings", new Dictionary<string, string> { ["networks"] = "" });
        (_, body) = await server.Post(ServerPaths.AdList, data);
        Assert.Equal(0, Requests.SignedData(body).GetProperty("ads").GetArrayLength());
        // The second command named only the networks, so the step stays at 5: settings left out of
        // a command keep their value.
        Assert.Equal(5, Requests.SignedData(body).GetProperty("showAdStep").GetInt32());
    }

    /// <summary>
    /// Each row is one refused request: a step of zero or not a number, a bad or repeated network,
    /// a flag that is not a boolean, an object in place of an array, an unknown kind, a missing
    /// subject, a blank title, 99 seconds, an advert with both placements off, and an id that was
    /// never added.
    /// </summary>
    public static TheoryData<string, string> BadAdminRequests() => new()
    {
        { "ad-settings", "{\"showAdStep\":0}" },
        { "ad-settings", "{\"showAdStep\":\"many\"}" },
        { "ad-settings", "{\"networks\":\"Falcon,Heron\"}" },
        { "ad-settings", "{\"networks\":\"Falcon,Falcon\"}" },
        { "ad-settings", "{\"ads\":[{\"company\":\"Falcon\",\"rewarded\":\"perhaps\"}]}" },
        { "ad-settings", "{\"ads\":{\"company\":\"Falcon\"}}" },
        { "house-advert-add", "{\"kind\":\"boat\",\"subject\":\"x\",\"title\":\"T\"}" },
        { "house-advert-add", "{\"kind\":\"track\",\"title\":\"T\"}" },
        { "house-advert-add", "{\"kind\":\"track\",\"subject\":\"x\",\"title\":\" \"}" },
        { "house-advert-add", "{\"kind\":\"car\",\"subject\":\"x\",\"title\":\"T\",\"seconds\":99}" },
        { "house-advert-add", "{\"kind\":\"car\",\"subject\":\"x\",\"title\":\"T\",\"rewarded\":false,\"interstitial\":false}" },
        { "house-advert-remove", "{\"id\":424242}" },
    };

    [Theory, MemberData(nameof(BadAdminRequests))]
    public async Task Bad_advert_admin_requests_are_refused_and_change_nothing(string verb, string json)
    {
        await using var server = await TestServer.Start(TestDatabases.Sqlite, o => o.AdminKey = Key);
        using var admin = new AdminClient(server.address, Key);
        await Assert.ThrowsAsync<AdminRefused>(() => admin.Send(verb, json));
        // Both players' lists are read whatever the verb was. The server is new for each row, so
        // the default step and an empty advert list mean that nothing was stored.
        var (_, body) = await server.Post(ServerPaths.AdList, Form());
        Assert.Equal(AdvertCatalogue.DefaultShowAdStep, Requests.SignedData(body).GetProperty("showAdStep").GetInt32());
        (_, body) = await server.Post(ServerPaths.HouseAdverts, Form());
        Assert.Equal(0, Requests.SignedData(body).GetProperty("adverts").GetArrayLength());
    }

    [Theory, MemberData(nameof(Databases))]
    public async Task House_adverts_are_added_listed_served_and_removed(string database)
    {
        await using var server = await TestServer.Start(database, o => o.AdminKey = Key);
        using var admin = new AdminClient(server.address, Key);
        // Members are sent as text here and as typed values in the next call; both forms must be
        // accepted.
        var added = await admin.Send("house-advert-add", new Dictionary<string, string>
        {
            ["kind"] = "track", ["subject"] = "Canyon", ["title"] = "Red Canyon", ["text"] = "Drift the walls", ["seconds"] = "6", ["interstitial"] = "false",
        });
        await admin.Send("house-advert-add", new { kind = "car", subject = "hatch", title = "The Hatch" });
        Assert.Equal(2, (await admin.Send("house-advert-list", new { })).GetArrayLength());

        var (_, body) = await server.Post(ServerPaths.HouseAdverts, Form());
        var served = Requests.SignedData(body).GetProperty("adverts");
        Assert.Equal(2, served.GetArrayLength());
        // Adverts are served in the order they were added, so the track comes first.
        var track = served[0];
        // Text has become typed values: "6" is the number 6 and "false" a boolean. Rewarded was
        // not sent and defaults to true.
        Assert.Equal(("track", "Canyon", "Red Canyon", "Drift the walls", 6, false, true),
            (track.GetProperty("kind").GetString(), track.GetProperty("subject").GetString(), track.GetProperty("title").GetString(), track.GetProperty("text").GetString(),
             track.GetProperty("seconds").GetInt32(), track.GetProperty("interstitial").GetBoolean(), track.GetProperty("rewarded").GetBoolean()));
        // The car advert named no seconds and gets the default of 8.
        Assert.Equal(8, served[1].GetProperty("seconds").GetInt32());

        // The id comes from the reply to the add, so the track goes and the car must remain.
        await admin.Send("house-advert-remove", new { id = added.GetProperty("id").GetInt64() });
        (_, body) = await server.Post(ServerPaths.HouseAdverts, Form());
        Assert.Equal("car", Assert.Single(Requests.SignedData(body).GetProperty("adverts").EnumerateArray()).GetProperty("kind").GetString());
    }

    [Theory, MemberData(nameof(Databases))]
    public async Task An_accepted_invitation_is_reported_to_its_inviter_once(string database)
    {
        await using var server = await TestServer.Start(database);
        var (ann, annSecret) = await Requests.LoggedIn(server, "gs-ann");
        var (bob, bobSecret) = await Requests.LoggedIn(server, "gs-bob");
        string first = await NewCode(server, ann, annSecret), second = await NewCode(server, ann, annSecret);
        Assert.NotEqual(first, second);
        // Codes are issued in normal form already, so later replies can be compared with them
        // directly.
        Assert.Equal(first, InviteCodes.Normalise(first));

        // Nothing is accepted yet; the codes are confirmed as the inviter's.
        var (_, body) = await server.Post(ServerPaths.CheckInvites, Invites(ann, first, second), secret: annSecret);
        Assert.Empty(Codes(body, "invites"));
        (_, body) = await server.Post(ServerPaths.InviteFriends, Invites(ann, second, "ZZZZZZZZ"), secret: annSecret);
        // Only the codes that belong to the caller come back; the made-up one is dropped without
        // an error.
        Assert.Equal([second], Codes(body, "invite_ids"));

        // Typed with a dash and in small letters, as a player may.
        string typed = InviteCodes.Display(first).ToLowerInvariant();
        var (status, reply) = await server.Post(ServerPaths.InviteSuccess, Success(bob, typed), secret: bobSecret);
        Assert.True(status == HttpStatusCode.OK, reply);
        // The reply holds the normal form of the code, not what was typed.
        Assert.Equal(first, Requests.SignedData(reply).GetProperty("invite_id").GetString());

        (_, body) = await server.Post(ServerPaths.CheckInvites, Invites(ann, first, second), secret: annSecret);
        Assert.Equal([first], Codes(body, "invites"));
        // The same request again, as a replay or a second device would send it: paid already.
        (_, body) = await server.Post(ServerPaths.CheckInvites, Invites(ann, first, second), secret: annSecret);
        Assert.Empty(Codes(body, "invites"));
        // Reads the row itself: the Reported flag is what keeps the second check empty.
        Assert.True(await server.Query(db => Task.FromResult(db.Invitations.Single(i => i.Code == first).Reported)));
    }

    [Theory, MemberData(nameof(Databases))]
    public async Task Invitations_refuse_the_own_code_a_used_code_a_second_acceptance_and_another_players_id(string database)
    {
        await using var server = await TestServer.Start(database);
        var (ann, annSecret) = await Requests.LoggedIn(server, "gs-ann");
        var (bob, bobSecret) = await Requests.LoggedIn(server, "gs-bob");
        var (cat, catSecret) = await Requests.LoggedIn(server, "gs-cat");
        string code = await NewCode(server, ann, annSecret), other = await NewCode(server, ann, annSecret);

        // Refusals carry the error code as the whole body, so it is compared as plain text.
        Assert.Equal(ServerErrorCodes.CannotAddYourself, (await server.Post(ServerPaths.InviteSuccess, Success(ann, code), secret: annSecret)).body);
        // This one has the shape of a code and the next has not, yet both get the same answer.
        Assert.Equal(ServerErrorCodes.FriendCodeWrong, (await server.Post(ServerPaths.InviteSuccess, Success(bob, "ABCD-2345"), secret: bobSecret)).body);
        Assert.Equal(ServerErrorCodes.FriendCodeWrong, (await server.Post(ServerPaths.InviteSuccess, Success(bob, "not a code"), secret: bobSecret)).body);
        // Bob's client id with Cat's secret: the secret decides whose request it is, and it is not Bob's.
        Assert.Equal(ServerErrorCodes.DifferentUser, (await server.Post(ServerPaths.InviteSuccess, Success(bob, code), secret: catSecret)).body);
        // The same claim with no secret at all is refused in the same way.
        Assert.Equal(ServerErrorCodes.DifferentUser, (await server.Post(ServerPaths.InviteSuccess, Success(bob, code))).body);

        // Succeeds only if the refused attempts above left the code unused and Bob without an
        // inviter.
        Assert.Equal(HttpStatusCode.OK, (await server.Post(ServerPaths.InviteSuccess, Success(bob, code), secret: bobSecret)).status);
        // To a player who has accepted nothing, a used code looks the same as a wrong one.
        Assert.Equal(ServerErrorCodes.FriendCodeWrong, (await server.Post(ServerPaths.InviteSuccess, Success(cat, code), secret: catSecret)).body);
        Assert.Equal(ServerErrorCodes.FriendAlreadyAdded, (await server.Post(ServerPaths.InviteSuccess, Success(bob, other), secret: bobSecret)).body);
        // Bob has accepted once, and that decides before the state of the code does: this code is
        // used, yet he is not told it is wrong as Cat was.
        Assert.Equal(ServerErrorCodes.FriendAlreadyAdded, (await server.Post(ServerPaths.InviteSuccess, Success(bob, code), secret: bobSecret)).body);

        // Someone else asking about Ann's codes learns nothing and pays nothing out of them.
        var (_, body) = await server.Post(ServerPaths.CheckInvites, Invites(cat, code, other), secret: catSecret);
        Assert.Empty(Codes(body, "invites"));
        // Ann's id with Cat's secret is refused outright, while Cat's own id above got an empty
        // list.
        Assert.Equal(ServerErrorCodes.DifferentUser, (await server.Post(ServerPaths.CheckInvites, Invites(ann, code), secret: catSecret)).body);
        (_, body) = await server.Post(ServerPaths.CheckInvites, Invites(ann, code, other), secret: annSecret);
        // Ann is still told of the acceptance, so Cat's check did not mark the code as reported.
        Assert.Equal([code], Codes(body, "invites"));
        Assert.Equal(1, await server.Query(db => Task.FromResult(db.Invitations.Count(i => i.AcceptedBy != null))));
    }

    [Fact]
    public async Task Two_players_racing_for_one_code_leave_one_acceptance()
    {
        await using var server = await TestServer.Start(TestDatabases.Sqlite);
        var (ann, annSecret) = await Requests.LoggedIn(server, "gs-ann");
        string code = await NewCode(server, ann, annSecret);
        var players = new List<(long id, string secret)>();
        // All logins are finished before the race, so only the acceptances compete.
        for (int i = 0; i < 6; i++) players.Add(await Requests.LoggedIn(server, "gs-friend-" + i));
        // WhenAll runs through the whole sequence first, which starts all six posts before any
        // reply is awaited.
        var replies = await Task.WhenAll(players.Select(p => server.Post(ServerPaths.InviteSuccess, Success(p.id, code), secret: p.secret)));
        Assert.Equal(1, replies.Count(r => r.status == HttpStatusCode.OK));
        // The five losers get the ordinary answer for a used code, not a server error from the
        // clash.
        Assert.All(replies.Where(r => r.status != HttpStatusCode.OK), r => Assert.Equal(ServerErrorCodes.FriendCodeWrong, r.body));
    }
}
