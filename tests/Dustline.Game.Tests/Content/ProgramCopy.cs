using System.Diagnostics;

namespace Dustline.Game.Tests.Content;

/// <summary>
/// A copy of a built program (Sim or App) whose content files can be broken one at a time, to see the
/// program refuse them; the programs read their content from beside themselves.
/// </summary>
public sealed class ProgramCopy : IDisposable
{
    private readonly string built;
    private readonly string dll;

    public ProgramCopy(string builtDll)
    {
        built = Path.GetDirectoryName(builtDll)!;
        folder = Path.Combine(Path.GetTempPath(), "dustline-copy-" + Guid.NewGuid().ToString("N"));
        dll = Path.Combine(folder, Path.GetFileName(builtDll));
        Copy(built, folder, skip: "content");
    }

    public string folder { get; }

    /// <summary>The copied program.</summary>
    public string program => dll;
    public string content => Path.Combine(folder, "content");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>Puts back the shipped content, then replaces <paramref name="from"/> by <paramref name="to"/> in one of its files.</summary>
    public void Break(string file, string from, string to)
    {
        Restore();
        string path = Path.Combine(content, file);
        string text = File.ReadAllText(path);
        Assert.Contains(from, text);
        File.WriteAllText(path, text.Replace(from, to));
    }

    /// <summary>Puts back the shipped content; without one of its folders when <paramref name="without"/> names it.</summary>
    public void Restore(string? without = null)
    {
        if (Directory.Exists(content)) Directory.Delete(content, recursive: true);
        Copy(Path.Combine(built, "content"), content, skip: null);
        if (without is not null) Directory.Delete(Path.Combine(content, without), recursive: true);
    }

    /// <summary>Runs the copy without a display, so the App stops at its first check.</summary>
    public (int exitCode, string output, string errors) Run(params string[] arguments)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.Environment.Remove("DISPLAY");
        info.Environment.Remove("WAYLAND_DISPLAY");
        info.ArgumentList.Add(dll);
        foreach (string argument in arguments) info.ArgumentList.Add(argument);
        using var process = Process.Start(info)!;
        var errors = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(120_000)) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        return (process.ExitCode, output, errors.Result);
    }

    private static void Copy(string from, string to, string? skip)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (string sub in Directory.GetDirectories(from))
        {
            if (Path.GetFileName(sub) != skip) Copy(sub, Path.Combine(to, Path.GetFileName(sub)), null);
        }
    }
}
