using System.Diagnostics;
using Dustline.Engine;

namespace Dustline.Game.Tests.Profile;

/// <summary>The Sim on a data folder it cannot use: one clear error and a failure code, never a crash, a new profile or a second writer.</summary>
public sealed class DataFolderTests : IDisposable
{
    private readonly string directory = Path.Combine(Path.GetTempPath(), "dustline-folder-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(directory)) Directory.Delete(directory, recursive: true);
    }

    /// <summary>A bad data folder made under the test's folder, and the words its error must hold.</summary>
    public static TheoryData<string, string> BadFolders => new()
    {
        { "a file", "is a file, not a folder" },
        { "inside a file", "cannot be made" },
        { "empty", "--data-dir needs a folder" },
        { "save file is a folder", "is a folder, not a save file" },
        { "unwritable", "cannot be written" },
    };

    [Theory]
    [MemberData(nameof(BadFolders))]
    public void ABadDataFolderIsOneErrorNamingItAndAFailure(string kind, string problem)
    {
        Directory.CreateDirectory(directory);
        string file = Path.Combine(directory, "data");
        string dataDir = kind switch
        {
            "a file" => Touch(file),
            "inside a file" => Path.Combine(Touch(file), "inner"),
            "empty" => "",
            "save file is a folder" => Path.GetDirectoryName(Directory.CreateDirectory(Path.Combine(file, SqliteSaveStore.DefaultFileName)).FullName)!,
            _ => "/sys/kernel", // refused even to root
        };
        var (exitCode, output, errors) = SimProcess.Run("profile", "--data-dir", dataDir);
        Assert.NotEqual(0, exitCode);
        Assert.Equal("", output);
        string line = Assert.Single(errors.Trim().Split('\n'));
        Assert.StartsWith("error: ", line);
        Assert.Contains(problem, line);
        if (dataDir.Length > 0) Assert.Contains(dataDir, line);
    }

    private static string Touch(string file)
    {
        File.WriteAllText(file, "not a folder");
        return file;
    }

    [Fact]
    public void ASecondCopyOnTheFolderIsRefusedUntilTheFirstDiesEvenByKill()
    {
        var first = SimProcess.RunJson("profile", "--data-dir", directory);
        using (var holder = Process.Start(SimProcess.StartInfo("save-stress", "--data-dir", directory, "--seconds", "60"))!)
        {
            Assert.Equal("ready", holder.StandardOutput.ReadLine());
            var (exitCode, output, errors) = SimProcess.Run("profile", "--data-dir", directory);
            Assert.Equal(1, exitCode);
            Assert.Equal("", output);
            Assert.Contains($"in use by Dustline.Sim (pid {holder.Id})", errors);
            holder.Kill(); // SIGKILL: the lock goes with the process
            holder.WaitForExit();
        }
        // The folder opens again, with what the killed holder saved (its rounds go on from the stored money).
        var again = SimProcess.RunJson("profile", "--data-dir", directory);
        Assert.True(again.GetProperty("money").GetInt32() > first.GetProperty("money").GetInt32());
    }

    public static TheoryData<string> Commands => new() { "version", "content", "profile", "save-stress", "drive", "lap", "race", "calibrate", "bench physics" };

    [Theory]
    [MemberData(nameof(Commands))]
    public void EveryCommandAnswersHelpWithItsUsage(string command)
    {
        var (exitCode, output, errors) = SimProcess.Run([.. command.Split(' '), "--help"]);
        Assert.Equal(0, exitCode);
        Assert.StartsWith("usage: sim " + command, output);
        Assert.Equal("", errors);
    }
}
