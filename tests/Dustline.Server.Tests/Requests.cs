/*
 * Makes the requests that the server tests send and opens the replies they get. Login and Sync
 * fill a form field by field and return its JSON text, which TestServer.Post signs and sends.
 * LoggedIn posts a login and returns the id and secret that later calls need, and SignedData
 * verifies a reply before handing out its data.
 */
using System.Text.Json;
using Dustline.Game.Online;
using Dustline.Game.Profile.Records;
using Dustline.Protocol;

namespace Dustline.Server.Tests;

/// <summary>Request bodies as the game builds them (through its own <see cref="ServerForm"/>), and a logged-in player.</summary>
public static class Requests
{
    /// <summary>
    /// The defaults make a valid first login, where client id 0 means no account yet; a test
    /// overrides one argument to spoil it. The other names derive from gsId, so "gs-ann" gives the
    /// device "device-gs-ann".
    /// </summary>
    public static string Login(string gsId, long clientId = 0, string source = "GameServices", string bundle = TestServer.Bundle)
    {
        var form = new ServerForm();
        form.AddField("client_id", clientId);
        form.AddField("gs_id", gsId);
        form.AddField("device_id", "device-" + gsId);
        form.AddField("service_profile", new ServiceUserProfile { playerId = gsId, username = gsId, displayName = "Player " + gsId });
        form.AddField("source", source);
        form.AddField("v", "0.1.0");
        form.AddField("bundle", bundle);
        return form.GetForm();
    }

    /// <summary>
    /// Fills every record with a little data, so a round trip has something to lose. ProtocolTests
    /// replaces literal pieces of this text, such as "gold":7, "car1" and the name "Ann", so a
    /// changed value or field name here needs the same change there.
    /// </summary>
    public static string Sync(long clientId, string kind, int money, int gold = 7)
    {
        var form = new ServerForm();
        form.AddField("profile", new UserProfile { client_id = clientId, display_name = "Ann" });
        form.AddField("finance", new UserFinance(money, gold));
        form.AddField("vehicle_inventory", new VehicleInventory { currentVehicleId = "car1", vehicles = { new UserVehicle { vehicleId = "car1", colors = { "red" } } } });
        form.AddField("statics", new UserStatics { totalPlayed = 3 });
        form.AddField("events", new List<UserEvent> { new("s1") { events = { "e1", "e2" } } });
        form.AddField("eventRanks", new List<UserEventRank> { new("e1", 1) });
        form.AddField("licenses", new List<UserLicense> { new(Dustline.Game.Core.VehicleClass.GroupB) { completed = true } });
        form.AddField("s", kind);
        form.AddField("v", "0.1.0");
        form.AddField("bundle", TestServer.Bundle);
        return form.GetForm();
    }

    /// <summary>Logs a fresh player in; its client id and secret.</summary>
    public static async Task<(long id, string secret)> LoggedIn(TestServer server, string gsId)
    {
        // Sends client id 0 and no secret. For a gsId the server already knows, this returns the
        // existing account with a new secret.
        var (status, body) = await server.Post(ServerPaths.UserLogin, Login(gsId));
        Assert.True(status == System.Net.HttpStatusCode.OK, body);
        var data = JsonDocument.Parse(body).RootElement.GetProperty("data");
        return (data.GetProperty("profile").GetProperty("client_id").GetInt64(), data.GetProperty("client_secret").GetString()!);
    }

    /// <summary>The reply's data after checking it is signed as the game checks it.</summary>
    public static JsonElement SignedData(string body)
    {
        var root = JsonDocument.Parse(body).RootElement;
        var data = root.GetProperty("data");
        // The token covers the data alone, so the data is written out again and signed with the
        // shared signature. This matches only if the writer reproduces the text the server signed.
        Assert.Equal(EnvelopeToken.Compute(EnvelopeJson.Write(data), TestServer.Signature), root.GetProperty("token").GetString());
        Assert.Equal(TestServer.Bundle, data.GetProperty("bundle").GetString());
        return data;
    }
}
