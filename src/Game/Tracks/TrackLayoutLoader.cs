using System.Text.Json;
using System.Text.Json.Serialization;

namespace Dustline.Game.Tracks;

/// <summary>
/// Reads track layouts from content/tracks/&lt;sceneName&gt;.json. A layout that does not parse or
/// has a field out of its range stops the load with one <see cref="TrackLayoutException"/> naming
/// the file and the field.
/// </summary>
public static class TrackLayoutLoader
{
    public const string Folder = "tracks";

    /// <summary>The shipped layouts are a few kilobytes; a file this large is no layout and would only fill the memory.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    private static readonly JsonSerializerOptions options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase, allowIntegerValues: false) },
        TypeInfoResolver = TrackLayoutJson.Default,
    };

    /// <summary>Where the shipped layouts are: next to the binaries, under content/tracks.</summary>
    public static string directory => Path.Combine(AppContext.BaseDirectory, "content", Folder);

    /// <summary>Scene names of every shipped layout, in name order.</summary>
    public static string[] SceneNames()
    {
        if (!Directory.Exists(directory)) return Array.Empty<string>();
        string[] files = Directory.GetFiles(directory, "*.json");
        var names = new string[files.Length];
        for (int i = 0; i < files.Length; i++) names[i] = Path.GetFileNameWithoutExtension(files[i]);
        Array.Sort(names, StringComparer.Ordinal);
        return names;
    }

    /// <summary>The shipped layout of a scene. Scene names are plain words, so no name reaches outside the folder.</summary>
    public static TrackLayout LoadScene(string sceneName)
    {
        if (!IsPlainName(sceneName))
            throw new TrackLayoutException(sceneName, "sceneName", "a scene name is letters, digits and '_' only");
        return Load(Path.Combine(directory, sceneName + ".json"));
    }

    public static TrackLayout Load(string file)
    {
        string name = Path.GetFileName(file);
        string text;
        try
        {
            long bytes = new FileInfo(file).Length;
            if (bytes > MaxFileBytes) throw new TrackLayoutException(name, "(file)", $"is {bytes} bytes; a layout is at most {MaxFileBytes}");
            text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new TrackLayoutException(name, "(file)", "cannot be read: " + e.Message, e);
        }
        TrackLayout layout = Parse(text, name);
        string stem = Path.GetFileNameWithoutExtension(file);
        if (layout.sceneName != stem)
            throw new TrackLayoutException(name, "sceneName", $"'{layout.sceneName}' does not match the file name '{stem}'");
        return layout;
    }

    /// <summary>Parses and checks a layout; <paramref name="file"/> names it in messages.</summary>
    public static TrackLayout Parse(string json, string file)
    {
        TrackLayout? layout;
        try { layout = JsonSerializer.Deserialize<TrackLayout>(json, options); }
        catch (JsonException e)
        {
            string field = FieldName(e.Path);
            string where = e.LineNumber is long line ? $" (line {line + 1})" : "";
            string problem = e.Message.Contains("could not be mapped", StringComparison.Ordinal)
                ? "is not a field of a track layout"
                : "has a value of the wrong kind or is not valid JSON" + where;
            throw new TrackLayoutException(file, field, problem, e);
        }
        if (layout is null) throw new TrackLayoutException(file, "(file)", "holds no layout");
        new TrackLayoutChecker(layout, file).Check();
        return layout;
    }

    private static string FieldName(string? jsonPath)
    {
        if (string.IsNullOrEmpty(jsonPath) || jsonPath == "$") return "(file)";
        return jsonPath.StartsWith("$.", StringComparison.Ordinal) ? jsonPath[2..] : jsonPath.TrimStart('$');
    }

    internal static bool IsPlainName(string name)
    {
        if (name.Length == 0 || name.Length > 64) return false;
        foreach (char c in name)
            if (!char.IsAsciiLetterOrDigit(c) && c != '_') return false;
        return true;
    }
}
