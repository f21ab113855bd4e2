using System.Net;
using System.Text.Json;
using Dustline.Game.Online;
using Dustline.Protocol;

namespace Dustline.Server.Tests;

/// <summary>The games service's requests as the game builds them, and a player signed in to it.</summary>
public static class GameServicesRequests
{
    public static string SignIn(string playerId, string name) => Form(f =>
    {
        f.AddField("player_id", playerId);
        f.AddField("display_name", name);
    });

    public static string Submit(string board, long score) => Form(f =>
    {
        f.AddField("leaderboard_id", board);
        f.AddField("score", score);
    });

    public static string Board(string board, int top, int around) => Form(f =>
    {
        f.AddField("leaderboard_id", board);
        f.AddField("top", (long)top);
        f.AddField("around", (long)around);
    });

    public static string Report(string achievement) => Form(f => f.AddField("achievement_id", achievement));

    public static string Achievements() => Form(_ => { });

    private static string Form(Action<ServerForm> members)
    {
        var form = new ServerForm();
        members(form);
        form.AddField("v", "0.1.0");
        form.AddField("bundle", TestServer.Bundle);
        return form.GetForm();
    }

    /// <summary>Signs a new player in under <paramref name="name"/>; the service id and secret it was given.</summary>
    public static async Task<(string playerId, string secret)> SignedIn(TestServer server, string name)
    {
        var (status, body) = await server.Post(ServerPaths.ServiceSignIn, SignIn("", name));
        Assert.True(status == HttpStatusCode.OK, body);
        var data = Requests.SignedData(body);
        return (data.GetProperty("service_profile").GetProperty("playerId").GetString()!, data.GetProperty(EnvelopeFields.ClientSecret).GetString()!);
    }

    /// <summary>Posts and returns the signed data, failing on a refusal.</summary>
    public static async Task<JsonElement> Ok(TestServer server, string path, string data, string? secret)
    {
        var (status, body) = await server.Post(path, data, secret: secret);
        Assert.True(status == HttpStatusCode.OK, $"{path}: {status} {body}");
        return Requests.SignedData(body);
    }
}
