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
    public static void Apply(GameSetter settings, Func<string, string?> environment, string defaultFile)
    {
        string file = environment(FileVariable) is { Length: > 0 } named ? named : defaultFile;
        if (File.Exists(file)) ApplyFile(settings, file);
        SetSignature(settings, environment(SignatureVariable), SignatureVariable);
        SetAddress(settings, environment(AddressVariable), AddressVariable);
    }

    private static void ApplyFile(GameSetter settings, string file)
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(file));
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
