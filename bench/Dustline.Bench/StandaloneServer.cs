/*
 * Runs the built server beside the benchmark and hands its address to the caller. Start launches
 * the process, reads its output on background callbacks and blocks until a line announces the
 * address or the wait fails. The caller owns the returned object and must dispose it, which ends
 * the server.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Dustline.Bench;

/// <summary>The standalone game server as a child process on a free loopback port, rate limits out of the way.</summary>
internal sealed partial class StandaloneServer : IDisposable
{
    private readonly Process process;
    public readonly string address;

    private StandaloneServer(Process process, string address)
    {
        this.process = process;
        this.address = address;
    }

    public static StandaloneServer Start(string dataFolder, string? database)
    {
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Dustline.Server.exe" : "Dustline.Server"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // One address sends everything here; the limits are not what is measured.
        foreach (string arg in new[] { "--Dustline:Urls=http://127.0.0.1:0", "--Dustline:DataFolder=" + dataFolder,
                     "--Dustline:ClientRequestsPerSecond=1000000", "--Dustline:AddressRequestsPerSecond=1000000" })
        {
            start.ArgumentList.Add(arg);
        }
        // With null the child keeps whatever value of this variable it inherits from the
        // benchmark's own environment.
        if (database != null) start.Environment["DUSTLINE_DATABASE"] = database;
        var process = Process.Start(start) ?? throw new InvalidOperationException("The server did not start.");
        var listening = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        process.OutputDataReceived += (_, e) =>
        {
            // A null line marks the end of the output. The first outcome wins: the null that
            // arrives when Dispose later kills the server finds the task already completed, and
            // TrySetException leaves it so.
            if (e.Data is null) listening.TrySetException(new InvalidOperationException("The server ended before it listened."));
            else if (Listening().Match(e.Data) is { Success: true } match) listening.TrySetResult(match.Groups[1].Value);
        };
        // Standard error has to be read as it comes, or a full pipe would block the server.
        process.ErrorDataReceived += static (_, e) =>
        {
            if (e.Data is { Length: > 0 }) Console.Error.WriteLine("server: " + e.Data);
        };
        // Reading begins only after both handlers are attached, so no early line is lost.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!listening.Task.Wait(TimeSpan.FromSeconds(60))) throw new InvalidOperationException("The server did not listen within a minute.");
        return new StandaloneServer(process, listening.Task.Result);
    }

    public void Dispose()
    {
        try
        {
            // Waiting after the kill means the server has exited before the caller goes on, for
            // instance to delete its data folder.
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        finally
        {
            process.Dispose();
        }
    }

    [GeneratedRegex(@"listening on (http://\S+/)")]
    private static partial Regex Listening();
}
