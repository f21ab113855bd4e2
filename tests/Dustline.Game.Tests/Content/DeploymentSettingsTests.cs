/*
 * Checks how deployment settings from a JSON file and from environment variables are laid over the
 * development defaults. A test first fills the dictionary that stands for the environment, or
 * writes the file, and then calls Apply, which works on a new GameSetter. Warnings are collected
 * in a list through the static Debug.sink, which is swapped for the length of each test and put
 * back in Dispose.
 */
using Dustline.Engine;

namespace Dustline.Game.Tests.Content;

using Dustline.Game.Content;

public sealed class DeploymentSettingsTests : IDisposable
{
    /// <summary>
    /// Only a path is chosen here; tests that need the file create it.
    /// </summary>
    private readonly string file = Path.Combine(Path.GetTempPath(), "dustline-deploy-" + Guid.NewGuid().ToString("N") + ".json");
    private readonly Dictionary<string, string> environment = new();
    private readonly List<string> log = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this captures the old sink before it
    /// is replaced.
    /// </summary>
    private readonly Action<LogLevel, string> previousSink = Debug.sink;

    public DeploymentSettingsTests() => Debug.sink = (_, text) => log.Add(text);

    public void Dispose()
    {
        Debug.sink = previousSink;
        // File.Delete accepts a path where no file exists, so tests that never wrote one need no
        // special case.
        File.Delete(file);
    }

    private GameSetter Apply()
    {
        var settings = new GameSetter();
        // An unset name yields null, and variables of the real process never reach the test.
        DeploymentSettings.Apply(settings, name => environment.GetValueOrDefault(name), file);
        return settings;
    }

    [Fact]
    public void WithoutSettingsTheDevelopmentDefaultsStay()
    {
        var settings = Apply();
        Assert.Equal(GameSetter.DevelopmentServerSignature, settings.serverSignature);
        Assert.Equal(28, settings.serverSignature.Length);
        Assert.Equal(GameSetter.DevelopmentServerAddress, settings.serverBaseAddress);
        // No file at the default path is normal and stays silent; a missing file that the
        // environment names is warned about instead.
        Assert.Empty(log);
    }

    [Fact]
    public void TheFileSetsThemAndTheEnvironmentWins()
    {
        File.WriteAllText(file, """{ "serverSignature": "from-the-file-0123456789abcd", "serverBaseAddress": "https://play.example.test/" }""");
        var fromFile = Apply();
        Assert.Equal("from-the-file-0123456789abcd", fromFile.serverSignature);
        // The trailing slash in the file's address is dropped.
        Assert.Equal("https://play.example.test", fromFile.serverBaseAddress);

        environment[DeploymentSettings.SignatureVariable] = "from-the-environment";
        var fromEnvironment = Apply();
        Assert.Equal("from-the-environment", fromEnvironment.serverSignature);
        // The environment overrides setting by setting: the signature changes while the address
        // still comes from the file.
        Assert.Equal("https://play.example.test", fromEnvironment.serverBaseAddress);
    }

    [Fact]
    public void ASettingsFileCanBeNamedByTheEnvironment()
    {
        string other = file + ".other";
        File.WriteAllText(other, """{ "serverBaseAddress": "http://10.0.0.5:8080" }""");
        environment[DeploymentSettings.FileVariable] = other;
        try
        {
            Assert.Equal("http://10.0.0.5:8080", Apply().serverBaseAddress);
        }
        finally
        {
            File.Delete(other);
        }
    }

    /// <summary>
    /// The cases cover a non-ASCII signature with an unsupported scheme, text that is no address,
    /// and JSON that breaks off.
    /// </summary>
    [Theory]
    [InlineData("{ \"serverSignature\": \"secret\u00e9value\", \"serverBaseAddress\": \"ftp://x\" }")]
    [InlineData("{ \"serverSignature\": \"\", \"serverBaseAddress\": \"not an address\" }")]
    [InlineData("{ \"serverSignature\": ")]
    public void BadValuesAreRefusedWithoutShowingThem(string json)
    {
        File.WriteAllText(file, json);
        var settings = Apply();
        Assert.Equal(GameSetter.DevelopmentServerSignature, settings.serverSignature);
        Assert.Equal(GameSetter.DevelopmentServerAddress, settings.serverBaseAddress);
        Assert.NotEmpty(log);
        // Rejected values must not leak into the log. The match is on plain substrings, so a
        // warning whose own wording contained "secret" would fail too.
        Assert.DoesNotContain(log, line => line.Contains("secret") || line.Contains("ftp://") || line.Contains("not an address"));
    }

    /// <summary>Settings files that cannot be read as settings: each is refused at once with a warning naming it, the defaults staying.</summary>
    public static TheoryData<string> UnreadableFiles => new() { "missing", "folder", "fifo", "/dev/zero", "empty", "too large" };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public async Task ANamedFileThatIsNotSmallRegularSettingsIsRefusedAtOnceAndSaid(string kind)
    {
        string named = kind == "/dev/zero" ? kind : file;
        if (kind == "folder") Directory.CreateDirectory(named);
        // Opening a pipe that has no writer can block forever, and /dev/zero never ends, so both
        // would hang a plain read.
        if (kind == "fifo") MakeFifo(named);
        if (kind == "empty") File.WriteAllText(named, "");
        // The padding is spaces inside otherwise valid JSON, which leaves size as the only ground
        // for refusal.
        if (kind == "too large") File.WriteAllText(named, "{ \"serverBaseAddress\": \"http://x.test\"" + new string(' ', DeploymentSettings.MaxFileBytes) + "}");
        environment[DeploymentSettings.FileVariable] = named;
        try
        {
            // The time limit turns a hang into a test failure.
            var settings = await Task.Run(Apply).WaitAsync(TimeSpan.FromSeconds(10));
            Assert.Equal(GameSetter.DevelopmentServerAddress, settings.serverBaseAddress);
            Assert.Contains(log, line => line.Contains(named));
        }
        finally
        {
            // Dispose uses File.Delete, which cannot remove a folder.
            if (kind == "folder") Directory.Delete(named);
        }
    }

    /// <summary>
    /// Relies on the Unix mkfifo command, and waits for it so that the pipe exists before Apply
    /// runs.
    /// </summary>
    private static void MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    [Fact]
    public void TheTuningRecordNeverPrintsTheSecret()
    {
        environment[DeploymentSettings.SignatureVariable] = "very-private-signing-constant";
        Assert.DoesNotContain("very-private", Apply().ToString());
    }
}
