using System.Globalization;

namespace Dustline.Engine;

/// <summary>
/// The one small parser both programs use: positionals, "--flag" switches (declared up front) and
/// "--option value" or "--option=value" pairs.
/// </summary>
public sealed class CommandLine
{
    private readonly Dictionary<string, string?> options = new(StringComparer.Ordinal);
    private readonly List<string> positionalList = new();

    private CommandLine() { }

    /// <summary>The first positional word, or "" when there is none.</summary>
    public string command => positionalList.Count > 0 ? positionalList[0] : "";

    /// <summary>Positional words after the command.</summary>
    public IReadOnlyList<string> positionals => positionalList.Count > 1 ? positionalList.GetRange(1, positionalList.Count - 1) : Array.Empty<string>();

    public IEnumerable<string> optionNames => options.Keys;

    /// <param name="flags">Options that take no value, such as "--stats".</param>
    public static CommandLine Parse(string[] args, params string[] flags)
    {
        var cl = new CommandLine();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            if (!a.StartsWith("--", StringComparison.Ordinal) || a.Length == 2)
            {
                cl.positionalList.Add(a);
                continue;
            }
            int eq = a.IndexOf('=');
            if (eq > 0)
            {
                cl.options[a[..eq]] = a[(eq + 1)..];
                continue;
            }
            if (Array.IndexOf(flags, a) >= 0)
            {
                cl.options[a] = null;
                continue;
            }
            if (i + 1 >= args.Length || (args[i + 1].StartsWith("--", StringComparison.Ordinal) && args[i + 1].Length > 2))
                throw new CommandLineException($"Option {a} needs a value.");
            cl.options[a] = args[++i];
        }
        return cl;
    }

    public bool Has(string option) => options.ContainsKey(option);

    public string? GetString(string option) => options.TryGetValue(option, out var v) ? v : null;

    public string GetString(string option, string fallback) => GetString(option) ?? fallback;

    /// <summary>The option's folder as a full path, or null when it is not given; an empty or malformed path fails here, not deep in the program.</summary>
    public string? GetFolder(string option)
    {
        string? v = GetString(option);
        if (v is null) return null;
        try
        {
            if (v.Trim().Length > 0) return Path.GetFullPath(v);
        }
        catch (ArgumentException)
        {
        }
        throw new CommandLineException($"Option {option} needs a folder, not '{v}'.");
    }

    public int GetInt(string option, int fallback)
    {
        string? v = GetString(option);
        if (v is null) return fallback;
        if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
            throw new CommandLineException($"Option {option} needs a whole number, not '{v}'.");
        return n;
    }

    public float GetFloat(string option, float fallback)
    {
        string? v = GetString(option);
        if (v is null) return fallback;
        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) || !float.IsFinite(f))
            throw new CommandLineException($"Option {option} needs a number, not '{v}'.");
        return f;
    }

    /// <summary>Fails on any option not in <paramref name="known"/>, so a typo is not silently ignored.</summary>
    public void RejectUnknown(params string[] known)
    {
        foreach (string name in options.Keys)
            if (Array.IndexOf(known, name) < 0)
                throw new CommandLineException($"Unknown option {name}.");
    }
}
