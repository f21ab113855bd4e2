using System.Text;

namespace Dustline.Engine;

/// <summary>Facts about the running program and the few things it can ask of the platform.</summary>
public static class Application
{
    public const string DefaultIdentifier = "com.dustline.rally";
    private static string? dataPath;

    public static bool isHeadless { get; set; } = true;
    public static bool isQuitting { get; private set; }
    public static int targetFrameRate { get; set; } = 60;
    public static string identifier { get; set; } = DefaultIdentifier;
    public static string version { get; set; } = typeof(Application).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";

    /// <summary>Where the player's data lives: --data-dir, else the user's data folder.</summary>
    public static string persistentDataPath
    {
        get => dataPath ??= DefaultDataPath();
        set => dataPath = Path.GetFullPath(value);
    }

    public static event Action? quitting;

    public static void Quit()
    {
        if (isQuitting) return;
        isQuitting = true;
        quitting?.Invoke();
    }

    /// <summary>A stable, anonymous id of this machine and user (a hash, never the raw names).</summary>
    public static string deviceUniqueIdentifier
    {
        get
        {
            string seed = Environment.MachineName + "|" + Environment.UserName + "|" + identifier;
            return Convert.ToHexStringLower(Sha256.HashData(Encoding.UTF8.GetBytes(seed)))[..32];
        }
    }

    /// <summary>What opens web addresses; the window host sets the browser, headless runs keep a recorder.</summary>
    public static IUrlOpener urlOpener { get; set; } = new RecordingUrlOpener();

    /// <summary>The clipboard text can be copied to; the window host sets it, headless runs have none.</summary>
    public static IClipboard? clipboard { get; set; }

    /// <summary>Opens a web address in the user's browser; only http and https are allowed.</summary>
    public static bool OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Debug.LogWarning($"Not opening '{url}': only web addresses are opened.");
            return false;
        }
        return urlOpener.Open(uri);
    }

    private static string DefaultDataPath()
    {
        string root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root)) root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "Dustline");
    }

    internal static void Reset()
    {
        isQuitting = false;
        quitting = null;
    }
}
