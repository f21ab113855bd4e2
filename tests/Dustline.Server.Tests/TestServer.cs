/*
 * Starts the real application for one test, gives the test a way to post to it and to look into
 * its database, and removes everything afterwards. Start picks the storage, builds and runs the
 * app, and keeps what DisposeAsync needs for cleaning up. Each instance has its own folder and
 * port, and its own database on PostgreSQL, so tests do not see each other's data; only the HTTP
 * client is shared.
 */
using System.Net;
using Dustline.Protocol;
using Dustline.Server.Storage;
using Microsoft.EntityFrameworkCore;

namespace Dustline.Server.Tests;

/// <summary>The real server on a free loopback port over a fresh SQLite file or PostgreSQL database, and a raw client for it.</summary>
public sealed class TestServer : IAsyncDisposable
{
    public const string Signature = ServerOptions.DevelopmentSignature;
    public const string Bundle = ServerOptions.DefaultBundle;

    /// <summary>
    /// Shared by all servers, so the secret is set on each request and never as a default header.
    /// </summary>
    private static readonly HttpClient http = new() { Timeout = TimeSpan.FromSeconds(30) };

    public readonly ServerOptions options;
    public readonly string address;
    private readonly WebApplication app;
    private readonly string? postgresName;

    private TestServer(ServerOptions options, WebApplication app, string address, string? postgresName)
    {
        this.options = options;
        this.app = app;
        this.address = address;
        this.postgresName = postgresName;
    }

    public static async Task<TestServer> Start(string database, Action<ServerOptions>? adjust = null)
    {
        // Port 0 lets the system choose a free port. The request limits are set high so that only
        // a test that lowers them meets them.
        var options = new ServerOptions
        {
            Urls = "http://127.0.0.1:0",
            DataFolder = Path.Combine(Path.GetTempPath(), "dustline-server-test-" + Guid.NewGuid().ToString("N")),
            ClientRequestsPerSecond = 10_000,
            AddressRequestsPerSecond = 100_000,
        };
        string? postgresName = null;
        if (database == TestDatabases.Postgres)
        {
            postgresName = "dustline_test_" + Guid.NewGuid().ToString("N");
            options.Database = TestDatabases.CreatePostgresDatabase(postgresName);
        }
        // Runs after the defaults, so a test can override them, and before Build, which reads
        // them.
        adjust?.Invoke(options);
        var app = GameServer.Build(options, logLevel: LogLevel.Warning);
        string address = await GameServer.Start(app);
        return new TestServer(options, app, address, postgresName);
    }

    /// <summary>Posts "data" signed as the game signs it (or with the given token) and returns the status and body.</summary>
    public async Task<(HttpStatusCode status, string body)> Post(string path, string data, string? token = null, string? secret = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, address + path)
        {
            Content = new FormUrlEncodedContent([new("data", data), new("token", token ?? EnvelopeToken.Compute(data, Signature))]),
        };
        if (secret != null) request.Headers.Authorization = new("Bearer", secret);
        using var response = await http.SendAsync(request);
        return (response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// Opens a context of its own with the server's database settings, so it sees what was stored.
    /// The context is gone when this returns, so the query must load its results itself.
    /// </summary>
    public async Task<T> Query<T>(Func<GameDb, Task<T>> query)
    {
        var builder = new DbContextOptionsBuilder<GameDb>();
        GameServer.UseDatabase(builder, options);
        await using var db = new GameDb(builder.Options);
        return await query(db);
    }

    public async ValueTask DisposeAsync()
    {
        // The order matters: the app stops before its database goes, and the SQLite pools are
        // cleared because a pooled connection can keep the file open and block the folder's
        // deletion.
        await app.StopAsync();
        await app.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (postgresName != null) TestDatabases.DropPostgresDatabase(postgresName);
        try
        {
            // A folder that does not exist is no error here.
            Directory.Delete(options.DataFolder, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }
}
