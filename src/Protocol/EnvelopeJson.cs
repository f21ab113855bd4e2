/*
 * Writes a value as JSON text by dispatching on its runtime type. Write starts a builder and
 * Append picks the form; the object, map and list writers call back into Append for what they
 * hold, so nesting is handled by recursion, while decoded elements recurse within AppendElement
 * alone. No state is held apart from the builder passed along. Since the resulting text gets
 * signed, a change to spacing, escaping, member order or number format here changes the signature
 * of the same data.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Dustline.Protocol;

/// <summary>
/// The one JSON writer of the server envelope, used by the game and the server alike, so a text
/// signed on one side is the text re-encoded on the other. Compact, members in the order given,
/// strings escaped only where JSON must (quote, backslash, control characters), numbers in the
/// invariant shortest form, and a decoded <see cref="JsonElement"/> written back as it was read
/// (numbers by their own digits).
/// </summary>
public static class EnvelopeJson
{
    public static string Write(object? value)
    {
        var text = new StringBuilder(128);
        Append(text, value);
        return text.ToString();
    }

    /// <summary>
    /// Adds to what the builder already holds. A type outside the cases, such as decimal or char,
    /// throws ArgumentException, and text written before the throw stays in the builder, so the
    /// caller has to discard it.
    /// </summary>
    public static void Append(StringBuilder text, object? value)
    {
        // The order of cases matters: a string is also an IEnumerable and has to be caught before
        // the list case, and a dictionary with string keys and object values is caught as members
        // before the wider map and list cases.
        switch (value)
        {
            case null: text.Append("null"); break;
            case string s: AppendString(text, s); break;
            case bool b: text.Append(b ? "true" : "false"); break;
            case int or long or short or sbyte or byte or ushort or uint or ulong:
                text.Append(Convert.ToString(value, CultureInfo.InvariantCulture)); break;
            // Float has its own overload because widening would expose extra digits: 0.1f is
            // written as 0.1, but converted to double it would come out as 0.10000000149011612.
            case float f: AppendNumber(text, f); break;
            case double d: AppendNumber(text, d); break;
            case Enum e: text.Append(Convert.ToInt64(e, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture)); break;
            case JsonElement element: AppendElement(text, element); break;
            case RawJson raw: text.Append(raw.text); break;
            case IEnumerable<KeyValuePair<string, object?>> members: AppendObject(text, members); break;
            case IDictionary map: AppendMap(text, map); break;
            case IEnumerable items: AppendList(text, items); break;
            default: throw new ArgumentException($"The envelope cannot hold a {value.GetType().Name}.");
        }
    }

    public static void AppendString(StringBuilder text, string value)
    {
        text.Append('"');
        foreach (char c in value)
        {
            switch (c)
            {
                case '"': text.Append("\\\""); break;
                case '\\': text.Append("\\\\"); break;
                case '\n': text.Append("\\n"); break;
                case '\r': text.Append("\\r"); break;
                case '\t': text.Append("\\t"); break;
                case '\b': text.Append("\\b"); break;
                case '\f': text.Append("\\f"); break;
                default:
                    if (c < ' ') text.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else text.Append(c);
                    break;
            }
        }
        text.Append('"');
    }

    private static void AppendNumber(StringBuilder text, double value)
    {
        // NaN and the infinities have no JSON form, so they are refused rather than written.
        if (!double.IsFinite(value)) throw new ArgumentException("The envelope holds finite numbers only.");
        text.Append(value.ToString("R", CultureInfo.InvariantCulture));
    }

    private static void AppendNumber(StringBuilder text, float value)
    {
        if (!float.IsFinite(value)) throw new ArgumentException("The envelope holds finite numbers only.");
        text.Append(value.ToString("R", CultureInfo.InvariantCulture));
    }

    private static void AppendObject(StringBuilder text, IEnumerable<KeyValuePair<string, object?>> members)
    {
        text.Append('{');
        bool first = true;
        foreach (var member in members)
        {
            if (!first) text.Append(',');
            first = false;
            AppendString(text, member.Key);
            text.Append(':');
            Append(text, member.Value);
        }
        text.Append('}');
    }

    private static void AppendMap(StringBuilder text, IDictionary map)
    {
        text.Append('{');
        bool first = true;
        foreach (DictionaryEntry entry in map)
        {
            if (!first) text.Append(',');
            first = false;
            // JSON names must be strings, so keys are converted: an enum key of value 3 becomes
            // "3", matching how an enum is written as a value, and an int key 7 becomes "7".
            string key = entry.Key is Enum e
                ? Convert.ToInt64(e, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture)
                : Convert.ToString(entry.Key, CultureInfo.InvariantCulture) ?? "";
            AppendString(text, key);
            text.Append(':');
            Append(text, entry.Value);
        }
        text.Append('}');
    }

    private static void AppendList(StringBuilder text, IEnumerable items)
    {
        // An empty sequence gives []; a byte array also arrives here and becomes a list of
        // numbers.
        text.Append('[');
        bool first = true;
        foreach (object? item in items)
        {
            if (!first) text.Append(',');
            first = false;
            Append(text, item);
        }
        text.Append(']');
    }

    private static void AppendElement(StringBuilder text, JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                text.Append('{');
                bool first = true;
                foreach (var member in element.EnumerateObject())
                {
                    if (!first) text.Append(',');
                    first = false;
                    AppendString(text, member.Name);
                    text.Append(':');
                    AppendElement(text, member.Value);
                }
                text.Append('}');
                break;
            case JsonValueKind.Array:
                text.Append('[');
                bool firstItem = true;
                foreach (var item in element.EnumerateArray())
                {
                    if (!firstItem) text.Append(',');
                    firstItem = false;
                    AppendElement(text, item);
                }
                text.Append(']');
                break;
            case JsonValueKind.String: AppendString(text, element.GetString()!); break;
            case JsonValueKind.Number: text.Append(element.GetRawText()); break;
            case JsonValueKind.True: text.Append("true"); break;
            case JsonValueKind.False: text.Append("false"); break;
            // Undefined, the kind of a default JsonElement, is written as null along with a real
            // null.
            default: text.Append("null"); break;
        }
    }
}
