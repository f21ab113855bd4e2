/*
 * Builds the Sim and runs it through `dotnet` as a child process, so tests can check its exit code
 * and text. The first read of the lazy path finds the solution folder above the test's own
 * directory, builds the project there and yields the path of the dll. StartInfo puts that path
 * before the caller's arguments, Run starts the process and collects both streams, and RunJson
 * builds on Run for commands that answer in JSON.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Dustline.Game.Tests.Profile;

/// <summary>Runs the headless Sim program as a child process; it is built (an up-to-date build does nothing) once per test run.</summary>
public static class SimProcess
{
    /// <summary>
    /// Lazy runs Locate once even when tests ask in parallel, and it keeps a failure too: after a
    /// failed build each later use throws the same exception without building again.
    /// </summary>
    private static readonly Lazy<string> simDll = new(Locate);

    /// <summary>The built Sim program.</summary>
    public static string Dll => simDll.Value;

    public static ProcessStartInfo StartInfo(params string[] arguments)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(simDll.Value);
        foreach (var argument in arguments) info.ArgumentList.Add(argument);
        return info;
    }

    /// <summary>Runs a command to its end.</summary>
    public static (int exitCode, string output, string errors) Run(params string[] arguments)
    {
        using var process = Process.Start(StartInfo(arguments))!;
        // Errors are read in the background while output is read below. Read one after the other,
        // a child that filled the error pipe would block, and its output would never end.
        var errors = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(60_000)) process.Kill();
        // Kill does not wait for the process to be gone, and ExitCode can be read only after the
        // exit.
        process.WaitForExit();
        return (process.ExitCode, output, errors.Result);
    }

    /// <summary>Runs a command that must succeed and returns the JSON object of its last line.</summary>
    public static JsonElement RunJson(params string[] arguments)
    {
        var (exitCode, output, errors) = Run(arguments);
        Assert.True(exitCode == 0, $"sim {string.Join(" ", arguments)} failed: {errors}");
        // The closing newline is trimmed first, or the last piece of the split would be empty.
        string last = output.TrimEnd().Split('\n')[^1];
        return JsonDocument.Parse(last).RootElement.Clone();
    }

    private static string Locate()
    {
        string baseDirectory = AppContext.BaseDirectory;
        var root = new DirectoryInfo(baseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Dustline.sln"))) root = root.Parent;
        if (root == null) throw new InvalidOperationException("The repository root was not found above " + baseDirectory);
        // The Sim is built as the tests were: a path with a Release folder in it gives Release,
        // any other gives Debug.
        string configuration = baseDirectory.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}") ? "Release" : "Debug";
        string dll = Path.Combine(root.FullName, "src", "Sim", "bin", configuration, "net10.0", "Dustline.Sim.dll");
        Build(root.FullName, configuration);
        return dll;
    }

    private static void Build(string root, string configuration)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = root };
        foreach (var argument in new[] { "build", Path.Combine("src", "Sim", "Dustline.Sim.csproj"), "-c", configuration, "--nologo", "-v", "q" }) info.ArgumentList.Add(argument);
        using var process = Process.Start(info)!;
        string output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException("Building the Sim failed: " + output);
    }
}
