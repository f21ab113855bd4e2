using Dustline.Server;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Dustline.Game.Tests.Online;

using Dustline.Game.Online;

/// <summary>
/// The real game server on a free loopback port with its SQLite file in a temporary folder, the
/// game's connection pointed at it; or, with <see cref="Canned"/>, a loopback server that answers
/// every post with a fixed body and status and keeps the forms it was sent.
/// </summary>
public sealed class OnlineTestServer : IDisposable
{
    private readonly WebApplication app;
    private readonly string? dataFolder;
    private readonly ServerConnection previous = ServerConnection.current;

    public readonly string address;
    public readonly List<(string path, string data, string token)> posted = new();

    /// <summary>Whether this is a canned server rather than the real one.</summary>
    public bool canned { get; private set; }

    private OnlineTestServer(WebApplication app, string address, string? dataFolder)
    {
        this.app = app;
        this.address = address;
        this.dataFolder = dataFolder;
        var connection = new ServerConnection();
        connection.SetAddress(address);
        ServerConnection.current = connection;
    }

    public static OnlineTestServer Real(Action<ServerOptions>? adjust = null)
    {
        string folder = Path.Combine(Path.GetTempPath(), "dustline-online-test-" + Guid.NewGuid().ToString("N"));
        var options = new ServerOptions { Urls = "http://127.0.0.1:0", DataFolder = folder };
        adjust?.Invoke(options);
        var app = GameServer.Build(options, logLevel: LogLevel.Warning);
        return new OnlineTestServer(app, GameServer.Start(app).GetAwaiter().GetResult(), folder);
    }

    public static OnlineTestServer Canned(string body, int status = 200)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        var app = builder.Build();
        OnlineTestServer? server = null;
        app.MapPost("/{**path}", async (HttpContext context, string path) =>
        {
            var form = await context.Request.ReadFormAsync();
            lock (server!.posted) server.posted.Add((path, form["data"].ToString(), form["token"].ToString()));
            context.Response.StatusCode = status;
            await context.Response.WriteAsync(body);
        });
        app.StartAsync().GetAwaiter().GetResult();
        server = new OnlineTestServer(app, app.Urls.First() + "/", null) { canned = true };
        return server;
    }

    public void Dispose()
    {
        ServerConnection.current = previous;
        app.StopAsync().GetAwaiter().GetResult();
        ((IDisposable)app).Dispose();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (dataFolder != null && Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true);
    }
}
