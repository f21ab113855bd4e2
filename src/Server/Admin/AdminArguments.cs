/*
 * Turns members of a JSON object into typed values for the admin verbs, throwing AdminRefused for
 * a bad one. An absent member and a JSON null count alike: the fallback is returned, or the
 * request refused where the fallback is null. Numbers and flags are also accepted as strings,
 * because the admin command sends its name=value pairs that way. The arguments must be a JSON
 * object, which AdminEndpoints checks before a verb runs.
 */
using System.Text.Json;

namespace Dustline.Server.Admin;

/// <summary>Reads an admin request's JSON arguments with range checks; a bad value is refused with its name.</summary>
public static class AdminArguments
{
    /// <summary>
    /// A number or flag is taken by its raw text, so 1.50 gives "1.50". The length limit applies to
    /// given values, not to the fallback, and an empty string counts as given.
    /// </summary>
    public static string Text(JsonElement arguments, string name, string? fallback = null, int maxLength = 2048)
    {
        if (!arguments.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null)
            return fallback ?? throw new AdminRefused($"\"{name}\" is required");
        string text = value.ValueKind switch
        {
            JsonValueKind.String => value.GetString()!,
            JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => value.GetRawText(),
            _ => throw new AdminRefused($"\"{name}\" must be text"),
        };
        if (text.Length > maxLength) throw new AdminRefused($"\"{name}\" is longer than {maxLength} characters");
        return text;
    }

    public static long Long(JsonElement arguments, string name, long? fallback, long min, long max)
    {
        if (!arguments.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null)
            return fallback ?? throw new AdminRefused($"\"{name}\" is required");
        long number = 0;
        bool ok = value.ValueKind switch
        {
            JsonValueKind.Number => value.TryGetInt64(out number),
            JsonValueKind.String => long.TryParse(value.GetString(), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out number),
            _ => false,
        };
        // Both bounds are inclusive. A fraction such as 1.5, or a number too large for a long,
        // leaves ok false and gets the same refusal as a value out of range.
        if (!ok || number < min || number > max) throw new AdminRefused($"\"{name}\" must be a whole number from {min} to {max}");
        return number;
    }

    public static bool Bool(JsonElement arguments, string name, bool fallback)
    {
        if (!arguments.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null) return fallback;
        // "True" and "false" pass as strings in any case; the string "1" and the number 1 are
        // refused.
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            JsonValueKind.String when bool.TryParse(value.GetString(), out bool flag) => flag,
            _ => throw new AdminRefused($"\"{name}\" must be true or false"),
        };
    }
}
