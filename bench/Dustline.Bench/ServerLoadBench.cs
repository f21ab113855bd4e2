/*
 * Drives the game server, started as a separate process, with many clients at once and reports
 * throughput, latency and errors. Run measures SQLite first, then PostgreSQL in a throwaway
 * database if a connection string is set. Measure logs all clients in, warms the server up, times
 * the syncs and cleans up. Login supplies the id and secret that each later sync needs, SyncBody
 * builds the form, and Post signs and sends it.
 */
using System.Diagnostics;
using System.Net;
using System.Text.Json;
using Dustline.Protocol;
using Dustline.Server;
using Npgsql;

namespace Dustline.Bench;

using Dustline.Game.Core;
using Dustline.Game.Online;
using Dustline.Game.Profile.Records;

/// <summary>
/// The standalone game server over loopback under many concurrent clients, each logging in once and then
/// syncing (a write, then a read, over and over) a profile of a player well into the game:
/// requests per second, latency percentiles and errors, on SQLite and, when DUSTLINE_BENCH_POSTGRES
/// (or DUSTLINE_TEST_POSTGRES) names a reachable server, on PostgreSQL.
/// </summary>
internal static class ServerLoadBench
{
    /// <summary>
    /// Unset, unparsable, zero or negative values all fall back to 32.
    /// </summary>
    private static readonly int Clients = int.TryParse(Environment.GetEnvironmentVariable("DUSTLINE_BENCH_CLIENTS"), out int n) && n > 0 ? n : 32;
    private const int SyncsPerClient = 250;
    private const int WarmUpSyncs = 80;

    public static void Run()
    {
        Measure("sqlite", null);
        // An empty DUSTLINE_BENCH_POSTGRES counts as unset, so the test variable is tried next.
        string? admin = Environment.GetEnvironmentVariable("DUSTLINE_BENCH_POSTGRES") is { Length: > 0 } b ? b : Environment.GetEnvironmentVariable("DUSTLINE_TEST_POSTGRES");
        if (admin is null)
        {
            Console.WriteLine("server-load: PostgreSQL skipped (set DUSTLINE_BENCH_POSTGRES to a connection string that may create databases)");
            return;
        }
        // A fresh name per run keeps the bench away from existing databases and from other runs.
        // It is put straight into the SQL because a database name can't be a parameter; the GUID
        // adds only hex digits.
        string name = "dustline_bench_" + Guid.NewGuid().ToString("N");
        try
        {
            using (var connection = new NpgsqlConnection(admin))
            {
                connection.Open();
                using var create = connection.CreateCommand();
                create.CommandText = $"CREATE DATABASE \"{name}\"";
                create.ExecuteNonQuery();
            }
            // Keeps the host and credentials of the admin string but points the server at the new
            // database.
            Measure("postgres", new NpgsqlConnectionStringBuilder(admin) { Database = name, MaxPoolSize = 100 }.ConnectionString);
        }
        catch (NpgsqlException error)
        {
            Console.WriteLine("server-load: PostgreSQL skipped: " + error.Message);
        }
        finally
        {
            // Runs after Measure has disposed of its server. Disposing a connection only returns
            // it to the pool, so the pools are emptied before the drop, and FORCE ends any session
            // still open on the database.
            NpgsqlConnection.ClearAllPools();
            try
            {
                // If PostgreSQL could not be reached above, this fails in the same way; the empty
                // catch lets the bench end with the message already printed.
                using var connection = new NpgsqlConnection(admin);
                connection.Open();
                using var drop = connection.CreateCommand();
                drop.CommandText = $"DROP DATABASE IF EXISTS \"{name}\" WITH (FORCE)";
                drop.ExecuteNonQuery();
            }
            catch (NpgsqlException)
            {
            }
        }
    }

    private static void Measure(string database, string? connectionString)
    {
        string folder = Path.Combine(Path.GetTempPath(), "dustline-server-bench-" + Guid.NewGuid().ToString("N"));
        // The server runs as it is deployed: its own process, with its own (server) collector.
        var server = StandaloneServer.Start(folder, connectionString);
        string address = server.address;
        // Each client has one request in flight at a time, so twice as many connections as clients
        // means none waits for a free one and the latencies hold no queueing on this side.
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = Clients * 2 }) { Timeout = TimeSpan.FromSeconds(30) };
        try
        {
            // WhenAll keeps the order of its tasks, so players[c] belongs to client c throughout.
            // One refused login throws and ends the measurement.
            var players = Task.WhenAll(Enumerable.Range(0, Clients).Select(c => Login(http, address, c))).GetAwaiter().GetResult();
            // Warm up first: the server's first requests compile its code and fill its pools.
            Task.WhenAll(Enumerable.Range(0, Clients).Select(c => Task.Run(async () =>
            {
                // Warm-up sends only writes, and its statuses are not checked or counted.
                for (int i = 0; i < WarmUpSyncs; i++) await Post(http, address, ServerPaths.UserSync, SyncBody(players[c].id, "Write", i), players[c].secret);
            }))).GetAwaiter().GetResult();
            // Each task fills only its own slot, so the array needs no lock; errors is shared by
            // all tasks and goes through Interlocked.
            var latencies = new double[Clients][];
            int errors = 0;
            var clock = Stopwatch.StartNew();
            Task.WhenAll(Enumerable.Range(0, Clients).Select(c => Task.Run(async () =>
            {
                var own = new double[SyncsPerClient];
                var request = new Stopwatch();
                for (int i = 0; i < SyncsPerClient; i++)
                {
                    // Even turns write and odd turns read, 125 of each per client; setting
                    // DUSTLINE_BENCH_READONLY to a value makes them all reads. Money starts at
                    // 10,000, above the warm-up's 0 to 79, so measured writes carry new values.
                    // The body is built before the request's stopwatch restarts, so it adds
                    // nothing to the latency, though it does count in the overall clock.
                    string data = SyncBody(players[c].id, i % 2 == 0 && Environment.GetEnvironmentVariable("DUSTLINE_BENCH_READONLY") is null ? "Write" : "Read", 10_000 + i);
                    request.Restart();
                    var (status, _) = await Post(http, address, ServerPaths.UserSync, data, players[c].secret);
                    own[i] = request.Elapsed.TotalMilliseconds;
                    // A failed connection arrives here as status 0 and counts as an error too. Its
                    // time stays among the latencies, so read the percentiles together with the
                    // error count.
                    if (status != HttpStatusCode.OK) Interlocked.Increment(ref errors);
                }
                latencies[c] = own;
            }))).GetAwaiter().GetResult();
            double seconds = clock.Elapsed.TotalSeconds;
            var all = latencies.SelectMany(l => l).Order().ToArray();
            // With 32 clients there are 8,000 syncs: 4 seconds would give 2,000 requests a second,
            // p50 is all[4000] and p99 is all[7920].
            double perSecond = all.Length / seconds;
            double p50 = all[all.Length / 2], p99 = all[(int)(all.Length * 0.99)];
            Console.WriteLine($"server-load ({database}): {Clients} clients, {all.Length} syncs in {seconds:F2} s: {perSecond:F0} req/s, p50 {p50:F2} ms, p99 {p99:F2} ms, {errors} errors");
            Console.WriteLine(JsonSerializer.Serialize(new
            {
                bench = "server-load",
                database,
                clients = Clients,
                syncs = all.Length,
                requestsPerSecond = Math.Round(perSecond, 0),
                p50Ms = Math.Round(p50, 2),
                p99Ms = Math.Round(p99, 2),
                maxMs = Math.Round(all[^1], 2),
                errors,
            }));
        }
        finally
        {
            // The order matters: the server must let go of its files before the folder that was
            // handed to it is deleted.
            server.Dispose();
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    private static async Task<(long id, string secret)> Login(HttpClient http, string address, int client)
    {
        var form = new ServerForm();
        form.AddField("client_id", 0L);
        // The GUID gives each client an identity of its own in every run, so no two clients log in
        // under the same gs_id.
        form.AddField("gs_id", "bench-" + client + "-" + Guid.NewGuid().ToString("N"));
        form.AddField("device_id", "bench-device");
        form.AddField("service_profile", new ServiceUserProfile { playerId = "bench", displayName = "Bench " + client });
        form.AddField("source", "GameServices");
        form.AddField("v", "0.1.0");
        form.AddField("bundle", ServerOptions.DefaultBundle);
        var (status, body) = await Post(http, address, ServerPaths.UserLogin, form.GetForm(), null);
        if (status != HttpStatusCode.OK) throw new InvalidOperationException("The bench's login was refused: " + body);
        var data = JsonDocument.Parse(body).RootElement.GetProperty("data");
        // The id goes into the profile of every sync, and the secret becomes its bearer token.
        return (data.GetProperty("profile").GetProperty("client_id").GetInt64(), data.GetProperty("client_secret").GetString()!);
    }

    /// <summary>A sync of a player some way into the game: a few cars, seasons, ranks, licences and track statistics.</summary>
    private static string SyncBody(long id, string kind, int money)
    {
        var form = new ServerForm();
        form.AddField("profile", new UserProfile { client_id = id, display_name = "Bench", device_id = "bench-device", last_sync = 1_760_000_000 });
        // For a given client, only money and kind differ between calls; the rest is fixed, so
        // request sizes stay nearly constant across a run.
        form.AddField("finance", new UserFinance(money, 40));
        var inventory = new VehicleInventory { currentVehicleId = "car2" };
        for (int v = 0; v < 4; v++) inventory.vehicles.Add(new UserVehicle { vehicleId = "car" + v, lastUpgradeInd = v, colors = { "red", "blue" }, stickers = { "s1" } });
        form.AddField("vehicle_inventory", inventory);
        var statics = new UserStatics { totalPlayed = 57 };
        // The figures vary by track: t = 2 gives a bestTime of 63.5 and a bestDrift of 2400.
        for (int t = 0; t < 7; t++) statics.trackStats.Add(new TrackStat { track = "Track" + t, stats = new StatNode { bestTime = 61.5f + t, bestDrift = 1200f * t, totalDistance = 9000 } });
        form.AddField("statics", statics);
        form.AddField("events", new List<UserEvent> { new("season1") { events = { "e1", "e2", "e3" } }, new("season2") { events = { "e1" } } });
        form.AddField("eventRanks", new List<UserEventRank> { new("e1", 1), new("e2", 2), new("e3", 1) });
        form.AddField("licenses", new List<UserLicense> { new(VehicleClass.Rally2WD) { completed = true, courses = { new UserLicenseCourse { index = 0, score = 31.2f, cups = { CupType.Gold } } } } });
        // Reads send the same full body as writes; this field alone tells the server which is
        // meant.
        form.AddField("s", kind);
        form.AddField("v", "0.1.0");
        form.AddField("bundle", ServerOptions.DefaultBundle);
        return form.GetForm();
    }

    private static async Task<(HttpStatusCode, string)> Post(HttpClient http, string address, string path, string data, string? secret)
    {
        // The token is computed from exactly the string sent as data, so any change to data has to
        // come before this point.
        using var request = new HttpRequestMessage(HttpMethod.Post, address + path)
        {
            Content = new FormUrlEncodedContent([new("data", data), new("token", EnvelopeToken.Compute(data, ServerOptions.DevelopmentSignature))]),
        };
        // Only the login passes null, as it has no secret yet.
        if (secret != null) request.Headers.Authorization = new("Bearer", secret);
        try
        {
            using var response = await http.SendAsync(request);
            return (response.StatusCode, await response.Content.ReadAsStringAsync());
        }
        catch (HttpRequestException error)
        {
            // Zero is no real HTTP status, so it never equals OK: a sync counts it as an error and
            // Login throws with this message.
            return (0, error.Message);
        }
    }
}
