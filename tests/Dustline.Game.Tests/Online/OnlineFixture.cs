using Dustline.Engine;
using Dustline.Game.Tests.Profile;
using Dustline.Protocol;
using Dustline.Server;
using Dustline.Server.Admin;

namespace Dustline.Game.Tests.Online;

using Dustline.Game.Core;
using Dustline.Game.Online;
using Dustline.Game.Profile.Records;

/// <summary>
/// A started game against a server on loopback: the real one with an operator's key, a canned one,
/// or none at all (a dead address); frames are pumped while transfers finish. Also posts as a
/// second player would, straight through the protocol.
/// </summary>
public sealed class OnlineFixture : IDisposable
{
    public const string AdminKey = "online-fixture-key";

    public readonly GameManagerHarness h = new();
    public readonly OnlineTestServer? server;
    public readonly AdminClient? admin;
    /// <summary>The connection to put back after a dead one; a server puts back its own.</summary>
    private ServerConnection? beforeDead;

    private static readonly HttpClient http = new() { Timeout = TimeSpan.FromSeconds(20) };

    private OnlineFixture(OnlineTestServer? server)
    {
        this.server = server;
        if (server is { canned: false }) admin = new AdminClient(server.address, AdminKey);
        h.manager.gameServices = new LocalSignIn(() => "Tester", "fixture-" + Guid.NewGuid().ToString("N"));
    }

    public static OnlineFixture Real() => new(OnlineTestServer.Real(o => o.AdminKey = AdminKey));

    public static OnlineFixture Canned(string body, int status = 200) => new(OnlineTestServer.Canned(body, status));

    /// <summary>No server listens at the game's address: every request fails as with no connection.</summary>
    public static OnlineFixture Dead()
    {
        var fixture = new OnlineFixture(null) { beforeDead = ServerConnection.current };
        var connection = new ServerConnection();
        connection.SetAddress("http://127.0.0.1:9/");
        ServerConnection.current = connection;
        return fixture;
    }

    public void Pump(Func<bool> done, double seconds = 20)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(seconds), "the online routine did not finish");
            h.host.Step();
            Thread.Sleep(1);
        }
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) h.host.Step();
    }

    public void LogIn()
    {
        bool done = false;
        h.manager.Login(SocialMediaName.GameServices, () => done = true, null);
        Pump(() => done && !h.manager.loginInProgress);
    }

    /// <summary>A reply signed as the server signs it, with this application's bundle.</summary>
    public static string Signed(string membersJson)
    {
        string data = "{" + membersJson + (membersJson.Length > 0 ? "," : "") + "\"bundle\":\"" + Application.identifier + "\"}";
        return "{\"data\":" + data + ",\"token\":\"" + EnvelopeToken.Compute(data, ServerOptions.DevelopmentSignature) + "\"}";
    }

    /// <summary>Posts as another player would: the members in order with "v" and "bundle", signed, with the player's secret.</summary>
    public async Task<(int status, string body)> Post(string path, string? secret, params (string key, object? value)[] members)
    {
        var form = new ServerForm();
        foreach (var (key, value) in members) form.AddField(key, value);
        form.AddField("v", "0.1.0");
        form.AddField("bundle", Application.identifier);
        string data = form.GetForm();
        using var request = new HttpRequestMessage(HttpMethod.Post, server!.address + path)
        {
            Content = new FormUrlEncodedContent([new("data", data), new("token", form.GetToken(ServerOptions.DevelopmentSignature))]),
        };
        if (secret != null) request.Headers.Authorization = new("Bearer", secret);
        using var response = await http.SendAsync(request);
        return ((int)response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    /// <summary>A second player with an account: its client id and secret.</summary>
    public async Task<(long id, string secret)> Friend(string name)
    {
        var (_, body) = await Post(ServerPaths.UserLogin, null, ("client_id", (object?)0L), ("gs_id", "friend-" + name), ("device_id", "device-" + name),
            ("service_profile", new ServiceUserProfile { playerId = "friend-" + name, username = name, displayName = name }), ("source", "GameServices"));
        var data = System.Text.Json.JsonDocument.Parse(body).RootElement.GetProperty("data");
        return (data.GetProperty("profile").GetProperty("client_id").GetInt64(), data.GetProperty(EnvelopeFields.ClientSecret).GetString()!);
    }

    public void Dispose()
    {
        admin?.Dispose();
        server?.Dispose();
        if (beforeDead != null) ServerConnection.current = beforeDead;
        h.Dispose();
    }
}
