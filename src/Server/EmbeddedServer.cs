namespace Dustline.Server;

/// <summary>
/// The game server started inside the game's own process, for a machine with no server set up:
/// a free loopback port, its database in the given folder. It starts on a worker thread so the
/// menu never waits for it; <see cref="address"/> is null until it listens.
/// </summary>
public sealed class EmbeddedServer : IAsyncDisposable
{
    private readonly Task<WebApplication?> starting;

    /// <summary>The base address ending in "/" once listening.</summary>
    public string? address { get; private set; }

    /// <summary>Why it could not start; null while starting or running.</summary>
    public string? failure { get; private set; }

    /// <summary>The server's clock once listening (tools move a test clock through it).</summary>
    public ServerClock? clock { get; private set; }

    private EmbeddedServer(string dataFolder, string signature, string bundle, Action<string> ready, Action<string> failed, Action<ServerOptions>? configure) =>
        starting = Task.Run<WebApplication?>(async () =>
        {
            WebApplication? app = null;
            try
            {
                var options = new ServerOptions
                {
                    Urls = "http://127.0.0.1:0",
                    DataFolder = dataFolder,
                    Signature = signature,
                    Bundle = bundle,
                };
                configure?.Invoke(options);
                app = GameServer.Build(options, logLevel: LogLevel.Warning);
                clock = app.Services.GetRequiredService<ServerClock>();
                address = await GameServer.Start(app);
                ready(address);
                return app;
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException or InvalidOperationException or Microsoft.Data.Sqlite.SqliteException)
            {
                failure = "The game's own server could not start: " + error.Message;
                failed(failure);
                if (app != null) await app.DisposeAsync();
                return null;
            }
        });

    /// <summary>
    /// Starts the server in the background; <paramref name="ready"/> and <paramref name="failed"/> are
    /// called from its thread; <paramref name="configure"/> may change its settings (an admin key, the test clock).
    /// </summary>
    public static EmbeddedServer Start(string dataFolder, string signature, string bundle, Action<string> ready, Action<string> failed,
        Action<ServerOptions>? configure = null) =>
        new(dataFolder, signature, bundle, ready, failed, configure);

    /// <summary>Waits for the start (tools that need the address before going on).</summary>
    public bool WaitUntilStarted(TimeSpan timeout) => starting.Wait(timeout) && address != null;

    public async ValueTask DisposeAsync()
    {
        if (await starting is { } app)
        {
            await app.StopAsync();
            await app.DisposeAsync();
        }
    }
}
