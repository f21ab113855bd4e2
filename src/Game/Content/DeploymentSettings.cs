using System.Text.Json;
using Dustline.Engine;

namespace Dustline.Game.Content;

/// <summary>
/// The settings a deployment gives the game, kept out of the repository: the server's
/// request-signing constant and base address. They come from the environment
/// (DUSTLINE_SERVER_SIGNATURE, DUSTLINE_SERVER_ADDRESS) or from a JSON settings file
/// (DUSTLINE_SETTINGS_FILE, else "deployment.json" in the data folder), the environment
/// winning; without either the development defaults stay. Values are never logged.
/// </summary>
public static class DeploymentSettings
{
    public const string SignatureVariable = "DUSTLINE_SERVER_SIGNATURE";
    public const string AddressVariable = "DUSTLINE_SERVER_ADDRESS";
    public const string FileVariable = "DUSTLINE_SETTINGS_FILE";
    public const string DefaultFileName = "deployment.json";

    public static void Apply(GameSetter settings) =>
        Apply(settings, Environment.GetEnvironmentVariable, Path.Combine(Application.persistentDataPath, DefaultFileName));

    /// <summary>Applies the settings found through <paramref name="environment"/> and the settings file.</summary>
    /// <summary>The largest settings file read; the real one is a few hundred bytes.</summary>
    public const int MaxFileBytes = 64 * 1024;

    public static void Apply(GameSetter settings, Func<string, string?> environment, string defaultFile)
    {
        string? named = environment(FileVariable) is { Length: > 0 } variable ? variable : null;
        string file = named ?? defaultFile;
        if (File.Exists(file)) ApplyFile(settings, file);
        // A missing default file is the usual case; a missing named one is a deployment's mistake.
        else if (named != null) Debug.LogWarning($"{FileVariable} names {file}, which {(Directory.Exists(file) ? "is a folder" : "does not exist")}; the defaults stay.");
        SetSignature(settings, environment(SignatureVariable), SignatureVariable);
        SetAddress(settings, environment(AddressVariable), AddressVariable);
    }

    private static void ApplyFile(GameSetter settings, string file)
    {
        try
        {
            if (ReadSmallFile(file) is not { } bytes) return;
            using var document = JsonDocument.Parse(bytes);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            SetSignature(settings, Text(root, "serverSignature"), file + ": serverSignature");
            SetAddress(settings, Text(root, "serverBaseAddress"), file + ": serverBaseAddress");
        }
        catch (Exception error) when (error is JsonException or IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Deployment settings {file} could not be read ({error.GetType().Name}); the defaults stay.");
        }
    }

    /// <summary>
    /// The file's bytes when it is a regular file of 1 to <see cref="MaxFileBytes"/> bytes, else
    /// null with a warning. Pipes and devices report no size, so they are never opened: a pipe would
    /// block the start and /dev/zero would never end.
    /// </summary>
    private static byte[]? ReadSmallFile(string file)
    {
        long length = new FileInfo(file).Length;
        if (length == 0 || length > MaxFileBytes)
        {
            Debug.LogWarning($"Deployment settings {file} {(length == 0 ? "are empty or not a regular file" : $"are larger than {MaxFileBytes} bytes")}; the defaults stay.");
            return null;
        }
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read);
        var buffer = new byte[MaxFileBytes + 1];
        int read = stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
        if (read <= MaxFileBytes) return buffer[..read];
        Debug.LogWarning($"Deployment settings {file} grew past {MaxFileBytes} bytes while read; the defaults stay.");
        return null;
    }

    private static string? Text(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    private static void SetSignature(GameSetter settings, string? value, string source)
    {
        if (value == null) return;
        if (value.Length > 0 && value.All(c => c is >= ' ' and <= '~')) settings.serverSignature = value;
        else Debug.LogWarning($"{source} is not printable ASCII text; the signing constant was left unchanged.");
    }

    private static void SetAddress(GameSetter settings, string? value, string source)
    {
        if (value == null) return;
        if (Uri.TryCreate(value, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
            settings.serverBaseAddress = value.TrimEnd('/');
        else Debug.LogWarning($"{source} is not an http or https address; the server address was left unchanged.");
    }
}
