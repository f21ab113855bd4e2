/*
 * Runs the server's own executable as a child process, so that tests can kill it outright. Start
 * launches it, watches its output for the line that names its address and returns only once that
 * line has come. Kill ends it abruptly, and a new Start on the same data folder can then show what
 * survived. Dispose also kills a server that is still running.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Dustline.Server.Tests;

/// <summary>The standalone server as a child process on a free loopback port, to be killed like a crashed one.</summary>
public sealed partial class ChildServer : IDisposable
{
    private readonly Process process;
    public readonly string address;

    private ChildServer(Process process, string address)
    {
        this.process = process;
        this.address = address;
    }

    public static ChildServer Start(string dataFolder)
    {
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Dustline.Server.exe" : "Dustline.Server"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Port 0 lets the system pick a free port, so the address is known only from the output.
        // The high request limits keep a test's bursts from being refused.
        foreach (string arg in new[]
        {
            "--Dustline:Urls=http://127.0.0.1:0", "--Dustline:DataFolder=" + dataFolder,
            "--Dustline:ClientRequestsPerSecond=100000", "--Dustline:AddressRequestsPerSecond=100000",
        })
        {
            start.ArgumentList.Add(arg);
        }
        var process = Process.Start(start) ?? throw new InvalidOperationException("The server did not start.");
        var errors = new System.Text.StringBuilder();
        process.ErrorDataReceived += (_, e) =>
        {
            lock (errors) errors.AppendLine(e.Data);
        };
        // Error output has to be read all the time, or a full pipe would block the child.
        process.BeginErrorReadLine();
        var listening = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        process.OutputDataReceived += (_, e) =>
        {
            // Null data marks the end of the output. The Try calls let the first outcome stand, so
            // the end of output after a normal start changes nothing.
            if (e.Data is null) listening.TrySetException(new InvalidOperationException("The server ended before it listened: " + errors));
            else if (Listening().Match(e.Data) is { Success: true } match) listening.TrySetResult(match.Groups[1].Value);
        };
        process.BeginOutputReadLine();
        // Wait returns false on timeout but throws if the server ended early, which brings its
        // error output to the test.
        if (!listening.Task.Wait(TimeSpan.FromSeconds(60))) throw new InvalidOperationException("The server did not listen within a minute.");
        return new ChildServer(process, listening.Task.Result);
    }

    /// <summary>SIGKILL: no shutdown, no flush, as in a crash.</summary>
    public void Kill()
    {
        process.Kill(entireProcessTree: true);
        // Kill only requests the end; waiting makes sure the process is gone before a test goes
        // on.
        process.WaitForExit();
    }

    public void Dispose()
    {
        if (!process.HasExited) Kill();
        process.Dispose();
    }

    [GeneratedRegex(@"listening on (http://\S+/)")]
    private static partial Regex Listening();
}
