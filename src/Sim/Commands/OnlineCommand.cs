/*
 * Plays a named scenario against an online server and reports its steps as JSON. Without --server,
 * Run starts its own server in a fresh temporary folder with a random admin key; with it, the
 * caller must supply the key. Either way the scenario gets a context holding the address and an
 * admin client, and writes its checks into a ScenarioReport whose ok sets the exit code. The
 * finally block takes down whatever was started, on success, failure or exception.
 */
using Dustline.Engine;
using Dustline.Server;
using Dustline.Server.Admin;

namespace Dustline.Sim;

using Dustline.Game.Content;

/// <summary>
/// `online --scenario NAME [--server URL]`: runs a scripted client through an online feature against
/// a server started in-process (with an admin key and a test clock) or the given one (whose admin
/// key is --admin-key or DUSTLINE_ADMIN_KEY), and prints what was paid and shown; ok only when every
/// step did exactly what it should.
/// </summary>
internal static class OnlineCommand
{
    /// <summary>
    /// Built from the scenario list on each read, so a scenario added there appears in the help
    /// without a change here.
    /// </summary>
    public static string Usage => "usage: sim online --scenario NAME [--server URL [--admin-key KEY]]\n  scenarios:\n" +
        string.Join("\n", OnlineScenarios.All.Select(s => $"    {s.name,-12} {s.help}"));

    public static int Run(CommandLine cl)
    {
        cl.RejectUnknown("--scenario", "--server", "--admin-key");
        string name = cl.GetString("--scenario") ?? throw new CommandLineException("--scenario is required. " + Usage);
        var scenario = OnlineScenarios.Find(name) ?? throw new CommandLineException($"no scenario '{name}'. " + Usage);
        string? url = cl.GetString("--server");
        if (url != null && !Uri.TryCreate(url, UriKind.Absolute, out _)) throw new CommandLineException("--server is an http or https address.");

        // The GUID keeps runs at the same time from sharing a folder. Only the in-process server
        // is given it.
        string folder = Path.Combine(Path.GetTempPath(), "dustline-online-" + Guid.NewGuid().ToString("N"));
        EmbeddedServer? own = null;
        try
        {
            string adminKey;
            if (url != null)
            {
                // The option wins over the environment variable; with neither, the command ends
                // before the scenario starts.
                adminKey = cl.GetString("--admin-key") ?? Environment.GetEnvironmentVariable(ServerOptions.AdminKeyVariable)
                    ?? throw new CommandLineException($"a given server needs its admin key: --admin-key or {ServerOptions.AdminKeyVariable}");
            }
            else
            {
                // Sixteen random bytes become a key of 32 hex digits, shared by the server options
                // and the admin client for this run only.
                adminKey = Convert.ToHexString(System.Security.Cryptography.RandomNumberGenerator.GetBytes(16));
                var deployment = new GameSetter();
                DeploymentSettings.Apply(deployment);
                own = EmbeddedServer.Start(folder, deployment.serverSignature, Application.identifier, _ => { }, _ => { }, options =>
                {
                    options.AdminKey = adminKey;
                    options.TestClock = true;
                });
                // Returning from here still passes through the finally block, so a server that
                // failed to start is disposed and its folder removed.
                if (!own.WaitUntilStarted(ScenarioPlayer.StepLimit)) return Fail(name, own.failure ?? "the in-process server did not start");
                url = own.address!;
            }
            var report = new ScenarioReport();
            // The using block ends the client context before the finally block stops the server it
            // talks to.
            using (var context = new OnlineScenarioContext(url, new AdminClient(url, adminKey)))
            {
                try
                {
                    scenario.run(context, report);
                }
                catch (AdminRefused refused)
                {
                    // A refused admin request becomes a failed check, so the steps recorded so far
                    // are still printed. Other exceptions leave the command.
                    report.Check("admin", false, "the operator's request done", refused.Message);
                }
            }
            SimOutput.Json(new { scenario = name, server = url, report.ok, report.steps, report.paid, report.shown });
            return report.ok ? 0 : 1;
        }
        finally
        {
            // The order matters: the server stops first, then the pooled SQLite connections are
            // closed, since they can keep database files open and make the folder's deletion fail
            // on some systems.
            own?.DisposeAsync().AsTask().Wait();
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    private static int Fail(string scenario, string reason)
    {
        Console.Error.WriteLine("error: " + reason);
        SimOutput.Json(new { scenario, ok = false, error = reason });
        return 1;
    }
}
