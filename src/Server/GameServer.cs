using System.Net;
using System.Threading.RateLimiting;
using Dustline.Server.Admin;
using Dustline.Server.Envelope;
using Dustline.Server.Storage;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.EntityFrameworkCore;

namespace Dustline.Server;

/// <summary>
/// Builds the game server: every path of the protocol as a form-post endpoint, the database
/// (SQLite file by default, PostgreSQL when a connection string is given), body size and rate
/// limits. It keeps no state between requests beyond the database and the in-memory rate limits.
/// </summary>
public static class GameServer
{
    public static WebApplication Build(ServerOptions options, string[]? args = null, LogLevel logLevel = LogLevel.Information)
    {
        options.Validate();
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            Args = args ?? [],
            EnvironmentName = Environments.Production,
            ContentRootPath = AppContext.BaseDirectory,
        });
        builder.Logging.ClearProviders();
        builder.Logging.AddSimpleConsole(o => o.SingleLine = true);
        builder.Logging.SetMinimumLevel(logLevel);
        builder.Logging.AddFilter("Microsoft.EntityFrameworkCore", LogLevel.Warning);
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        builder.WebHost.UseUrls(options.Urls);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = options.MaxBodyBytes;
            kestrel.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
        });
        builder.Services.Configure<Microsoft.AspNetCore.Http.Features.FormOptions>(form =>
        {
            form.ValueLengthLimit = (int)options.MaxBodyBytes;
            form.ValueCountLimit = 16;
            form.KeyLengthLimit = 64;
        });
        var clock = new ServerClock(options.TestClock);
        builder.Services.AddSingleton(options);
        builder.Services.AddSingleton(clock);
        builder.Services.AddDbContextPool<GameDb>(db => UseDatabase(db, options));
        builder.Services.AddRateLimiter(limits =>
        {
            limits.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            limits.GlobalLimiter = PartitionedRateLimiter.CreateChained(
                PartitionedRateLimiter.Create<HttpContext, string>(context =>
                    Bucket(context.Connection.RemoteIpAddress?.ToString() ?? "", options.AddressRequestsPerSecond)),
                PartitionedRateLimiter.Create<HttpContext, string>(context =>
                    context.Request.Headers.Authorization.ToString() is { Length: > 0 and <= 256 } credential
                        ? Bucket(ClientAuth.Hash(credential), options.ClientRequestsPerSecond)
                        : RateLimitPartition.GetNoLimiter("")));
        });

        var app = builder.Build();
        app.UseRateLimiter();
        foreach (var endpoint in ServerEndpoints.All(options, clock))
        {
            app.MapPost("/" + endpoint.path, (HttpContext context, GameDb db, ILogger<EnvelopeEndpoint> log) => endpoint.Handle(context, db, options, log));
        }
        HouseGameEndpoints.MapPictures(app);
        AdminEndpoints.Map(app, options, clock);
        return app;
    }

    /// <summary>The SQLite file or the PostgreSQL database of the settings.</summary>
    public static void UseDatabase(DbContextOptionsBuilder db, ServerOptions options)
    {
        if (options.usesPostgres) db.UseNpgsql(options.Database);
        else db.UseSqlite($"Data Source={options.SqliteFile}").AddInterceptors(new SqlitePragmas());
        // The migrations are written by hand for both databases, without a generated model snapshot.
        db.ConfigureWarnings(w => w.Ignore(Microsoft.EntityFrameworkCore.Diagnostics.RelationalEventId.PendingModelChangesWarning));
    }

    /// <summary>Creates or upgrades the database; SQLite keeps its write-ahead log so readers never wait for a writer.</summary>
    public static async Task PrepareDatabase(WebApplication app)
    {
        var options = app.Services.GetRequiredService<ServerOptions>();
        if (!options.usesPostgres) Directory.CreateDirectory(options.DataFolder);
        await using var scope = app.Services.CreateAsyncScope();
        var db = scope.ServiceProvider.GetRequiredService<GameDb>();
        await db.Database.MigrateAsync();
        if (!options.usesPostgres) await db.Database.ExecuteSqlRawAsync("PRAGMA journal_mode=WAL;");
    }

    /// <summary>Prepares the database and starts listening; the address it listens on (a free port when the settings asked for port 0).</summary>
    public static async Task<string> Start(WebApplication app)
    {
        await PrepareDatabase(app);
        await app.StartAsync();
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses;
        return addresses.First().Replace("[::]", IPAddress.Loopback.ToString()).TrimEnd('/') + "/";
    }

    private static RateLimitPartition<string> Bucket(string key, int perSecond) =>
        RateLimitPartition.GetTokenBucketLimiter(key, _ => new TokenBucketRateLimiterOptions
        {
            TokenLimit = perSecond * 2,
            TokensPerPeriod = perSecond,
            ReplenishmentPeriod = TimeSpan.FromSeconds(1),
            QueueLimit = 0,
            AutoReplenishment = true,
        });
}
