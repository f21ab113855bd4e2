/*
 * Takes a new player through login, a profile write and a read against one server, and turns the
 * outcome into JSON and an exit code. Run settles the address first, from the option or from a
 * server it starts itself, and puts the connection in ServerConnection.current before Check builds
 * the headless game. Check takes the steps in order, each only if the one before it succeeded,
 * while Pump runs frames until the step's callbacks have come. Run's finally block cleans up
 * however the check ends.
 */
using System.Diagnostics;
using Dustline.Engine;
using Dustline.Server;

namespace Dustline.Sim;

using Dustline.Game.Content;
using Dustline.Game.Core;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Online;
using Dustline.Game.Profile.Records;
using Dustline.Game.Scenes;

/// <summary>
/// `server-check [--server URL]`: logs a new player in through the game's own login, saves a
/// profile to the server, reads it back and compares, against the given server or one started
/// in-process for the check. The player's own profile is never touched (it is kept in memory).
/// </summary>
internal static class ServerCheckCommand
{
    public const string Usage = "usage: sim server-check [--server URL]\n" +
        "  logs a new player in, saves a profile on the server and reads it back; prints login, syncWrite, syncRead, roundTripEqual and the milliseconds of each";

    /// <summary>
    /// Real time, granted separately to the in-process server's start and to each of the three
    /// steps, so a slow run can take about two minutes.
    /// </summary>
    private static readonly TimeSpan StepLimit = TimeSpan.FromSeconds(30);

    public static int Run(CommandLine cl)
    {
        cl.RejectUnknown("--server");
        string? url = cl.GetString("--server");
        if (url != null && !Uri.TryCreate(url, UriKind.Absolute, out _)) throw new CommandLineException("--server is an http or https address.");

        // Only an in-process server is given this folder, so with --server it may not exist when
        // the cleanup looks for it.
        string folder = Path.Combine(Path.GetTempPath(), "dustline-server-check-" + Guid.NewGuid().ToString("N"));
        EmbeddedServer? own = null;
        try
        {
            var connection = new ServerConnection();
            ServerConnection.current = connection;
            if (url != null) connection.SetAddress(url);
            else
            {
                var deployment = new GameSetter();
                DeploymentSettings.Apply(deployment);
                own = EmbeddedServer.Start(folder, deployment.serverSignature, Application.identifier, connection.SetAddress, _ => { });
                if (!own.WaitUntilStarted(StepLimit)) return Fail(own.failure ?? "the in-process server did not start");
            }
            return Check(connection.fullPath!);
        }
        finally
        {
            // The order matters: the server stops first, then the pooled SQLite connections are
            // closed, since an open database file can keep the folder from being deleted.
            own?.DisposeAsync().AsTask().Wait();
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    private static int Check(string server)
    {
        var hooks = HeadlessHooks.Compose(ContentCommand.RegisterCarTemplates);
        // Replaces the SQLite store that Compose sets, before Install hands the hooks to the game.
        hooks.openSaveStore = static () => new MemorySaveStore();
        GameHooks.Install(hooks);
        ContentCommand.RegisterCarTemplates();
        ContentCommand.CheckBeforeGame();
        var host = new HeadlessHost();
        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        string playerId = "server-check-" + Guid.NewGuid().ToString("N");
        manager.gameServices = new LocalSignIn(() => "Server Check", playerId);
        host.Step();

        var clock = Stopwatch.StartNew();
        bool loggedIn = false, readAfterLogin = false;
        manager.Login(SocialMediaName.GameServices, () => loggedIn = true, () => readAfterLogin = true);
        bool login = Pump(host, () => loggedIn && readAfterLogin) && manager.IsServerLoggedIn();
        double loginMs = clock.Elapsed.TotalMilliseconds;

        // Changed after the login, so the write carries values that the login's own read could not
        // have brought.
        manager.UpdateMoney(12_345 + Random.Range(0, 1000), PriceType.Money, Operation.Equal);
        manager.CompleteEvent("server-check", "event-1");
        clock.Restart();
        bool written = false;
        if (login) manager.SendSyncServer(ServerSyncType.Write, null, false, () => written = true);
        bool syncWrite = login && Pump(host, () => written);
        double writeMs = clock.Elapsed.TotalMilliseconds;

        // Forget the copy the write brought back, so the read alone must fill it again.
        manager.userStore.remoteUser = new RemoteUser();
        clock.Restart();
        bool read = false;
        if (syncWrite) manager.GetRemoteProgress(() => read = true);
        bool syncRead = syncWrite && Pump(host, () => read);
        // A skipped step still gets a time, close to zero, so each figure counts only beside a
        // true flag.
        double readMs = clock.Elapsed.TotalMilliseconds;

        var copy = manager.remoteUser;
        // Without a finished read the copy is just the blank one set above, so syncRead is tested
        // first. Events and statistics are compared as encoded bytes, which covers whatever
        // SaveCodec writes of them.
        bool roundTripEqual = syncRead
            && copy.finance.money == manager.finance.money && copy.finance.gold == manager.finance.gold
            && SaveCodec.Encode(copy.events).AsSpan().SequenceEqual(SaveCodec.Encode(manager.userEvents))
            && SaveCodec.Encode(copy.statics).AsSpan().SequenceEqual(SaveCodec.Encode(manager.statics));
        SimOutput.Json(new
        {
            server,
            clientId = manager.clientId,
            login,
            syncWrite,
            syncRead,
            roundTripEqual,
            ms = new { login = Math.Round(loginMs, 1), syncWrite = Math.Round(writeMs, 1), syncRead = Math.Round(readMs, 1) },
        });
        GameObject.DestroyImmediate(manager.gameObject);
        return login && syncWrite && syncRead && roundTripEqual ? 0 : 1;
    }

    /// <summary>Runs frames until the condition holds, the transfers finishing meanwhile; false after the limit.</summary>
    private static bool Pump(HeadlessHost host, Func<bool> done)
    {
        var clock = Stopwatch.StartNew();
        // The condition is tested before the limit, so one that already holds costs no frame, and
        // one met by the last step still counts. The sleep gives transfers real time between
        // frames.
        while (!done())
        {
            if (clock.Elapsed > StepLimit) return false;
            host.Step();
            Thread.Sleep(1);
        }
        return true;
    }

    private static int Fail(string reason)
    {
        Console.Error.WriteLine("error: " + reason);
        SimOutput.Json(new { login = false, syncWrite = false, syncRead = false, roundTripEqual = false, error = reason });
        return 1;
    }
}
