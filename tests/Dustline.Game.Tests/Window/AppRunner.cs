/*
 * Launches the built App as a child process and hands back its exit code and both output streams,
 * so tests can judge the real program from outside. Run finds the App's dll through AppDll and
 * passes it to RunProgram, which picks one of three launches: no display, the current display, or
 * a virtual one under xvfb-run. PngSize then checks a screenshot's dimensions without decoding the
 * picture.
 */
using System.Diagnostics;

namespace Dustline.Game.Tests;

/// <summary>Runs the real desktop program, under xvfb-run when there is no display.</summary>
public static class AppRunner
{
    public sealed record Result(int exitCode, string stdout, string stderr);

    private static readonly string? XvfbRun = FindOnPath("xvfb-run");

    private static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>
    /// RunProgram relies on this when withDisplay is true: with neither a display nor xvfb-run,
    /// XvfbRun is null and there is nothing to launch.
    /// </summary>
    public static bool CanOpenWindow => HasDisplay || XvfbRun is not null;

    /// <summary>The program built next to this test assembly's configuration.</summary>
    public static string AppDll
    {
        get
        {
            // tests/Dustline.Game.Tests/bin/<Config>/net10.0 -> src/App/bin/<Config>/net10.0
            var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            string tfm = here.Name, config = here.Parent!.Name;
            // Five parents up from the net10.0 folder: configuration, bin, Dustline.Game.Tests,
            // tests, then the repository root. Moving the test project or its output folder breaks
            // this climb.
            DirectoryInfo repo = here.Parent!.Parent!.Parent!.Parent!.Parent!;
            string dll = Path.Combine(repo.FullName, "src", "App", "bin", config, tfm, "Dustline.App.dll");
            if (!File.Exists(dll)) throw new FileNotFoundException("The App has not been built.", dll);
            return dll;
        }
    }

    public static Result Run(TimeSpan timeout, params string[] args) => Run(timeout, withDisplay: true, args);

    public static Result Run(TimeSpan timeout, bool withDisplay, params string[] args) => RunProgram(AppDll, timeout, withDisplay, args);

    /// <summary>Runs <paramref name="dll"/> (the App or a copy of it) to its end.</summary>
    public static Result RunProgram(string dll, TimeSpan timeout, bool withDisplay, params string[] args)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (!withDisplay)
        {
            psi.FileName = "dotnet";
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }
        else if (HasDisplay)
        {
            psi.FileName = "dotnet";
        }
        else
        {
            psi.FileName = XvfbRun!;
            // Makes xvfb-run pick a free server number, so runs side by side don't collide.
            psi.ArgumentList.Add("-a");
            psi.ArgumentList.Add("-s");
            psi.ArgumentList.Add("-screen 0 1280x720x24");
            psi.ArgumentList.Add("dotnet");
        }
        psi.ArgumentList.Add(dll);
        foreach (string a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both reads start before the wait; otherwise a child that fills a pipe would block on
        // writing and never exit.
        Task<string> stdout = p.StandardOutput.ReadToEndAsync();
        Task<string> stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            // Under xvfb-run the App is a grandchild, so killing only the started process could
            // leave it running.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"The App did not exit within {timeout.TotalSeconds} s.");
        }
        // Result blocks until each stream ends, so text still in the pipes at exit is kept.
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Width and height from a PNG file's header.</summary>
    public static (int width, int height) PngSize(string path)
    {
        byte[] head = new byte[24];
        using (var f = File.OpenRead(path)) f.ReadExactly(head);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, head[..4]);
        // Width follows the 8-byte signature and the first chunk's length and type, most
        // significant byte first: 0, 0, 5, 0 gives 5 << 8 = 1280.
        int w = (head[16] << 24) | (head[17] << 16) | (head[18] << 8) | head[19];
        int h = (head[20] << 24) | (head[21] << 16) | (head[22] << 8) | head[23];
        return (w, h);
    }

    private static string? FindOnPath(string exe)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            string candidate = Path.Combine(dir, exe);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
