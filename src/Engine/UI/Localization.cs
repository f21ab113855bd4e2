namespace Dustline.Engine;

/// <summary>
/// The UI's text tables: a key is looked up in the current language's table and shown as it
/// stands when the table has no entry, so keys written in the game's own words work untranslated.
/// </summary>
public static class Localization
{
    private static readonly Dictionary<string, Dictionary<string, string>> tables = new(StringComparer.Ordinal);
    private static Dictionary<string, string>? currentTable;
    private static string currentLanguage = "English";

    /// <summary>Grows whenever a table or the language changes, so labels know to look their keys up again.</summary>
    public static int version { get; private set; }

    public static string language
    {
        get => currentLanguage;
        set
        {
            currentLanguage = value ?? throw new ArgumentNullException(nameof(value));
            tables.TryGetValue(currentLanguage, out currentTable);
            version++;
        }
    }

    /// <summary>Adds or replaces entries of a language's table.</summary>
    public static void Load(string lang, IReadOnlyDictionary<string, string> entries)
    {
        if (!tables.TryGetValue(lang, out var table))
        {
            table = new Dictionary<string, string>(StringComparer.Ordinal);
            tables[lang] = table;
        }
        foreach (var pair in entries) table[pair.Key] = pair.Value;
        if (lang == currentLanguage) currentTable = table;
        version++;
    }

    public static bool Exists(string key) => currentTable is not null && currentTable.ContainsKey(key);

    /// <summary>The text for a key in the current language, or the key itself.</summary>
    public static string Get(string key)
    {
        if (string.IsNullOrEmpty(key)) return "";
        return currentTable is not null && currentTable.TryGetValue(key, out string? text) ? text : key;
    }

    /// <summary>Forgets every table (tests).</summary>
    public static void Reset()
    {
        tables.Clear();
        currentTable = null;
        currentLanguage = "English";
        version++;
    }
}
