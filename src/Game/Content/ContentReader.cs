using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Dustline.Engine;

namespace Dustline.Game.Content;

using Dustline.Game.Core;

/// <summary>
/// Reads one JSON object of a content file with defaults, and names the file and the field
/// path in every complaint. <see cref="Done"/> rejects fields nobody asked for, so a typo
/// in the content does not pass silently.
/// </summary>
internal sealed class ContentReader
{
    private readonly JsonElement element;
    private readonly List<string> used = new();

    public string file { get; }
    public string path { get; }

    public ContentReader(string file, string path, JsonElement element)
    {
        this.file = file;
        this.path = path;
        this.element = element;
        if (element.ValueKind != JsonValueKind.Object) throw Error("", "expected an object");
    }

    public ContentException Error(string field, string problem)
    {
        string where = field.Length == 0 ? path : path.Length == 0 ? field : path + "." + field;
        return new ContentException($"{file}: {(where.Length == 0 ? "(top level)" : where)}: {problem}");
    }

    public bool Has(string name) => TryGet(name, out _);

    public string String(string name, string fallback = "")
    {
        if (!TryGet(name, out var value)) return fallback;
        if (value.ValueKind != JsonValueKind.String) throw Error(name, "expected a text");
        return Text(value, name);
    }

    public string RequiredString(string name)
    {
        if (!Has(name)) throw Error(name, "is missing");
        var text = String(name);
        if (text.Length == 0) throw Error(name, "must not be empty");
        return text;
    }

    public int Int(string name, int fallback)
    {
        if (!TryGet(name, out var value)) return fallback;
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int number)) throw Error(name, "expected a whole number");
        return number;
    }

    /// <summary>A whole number that must lie within <paramref name="min"/> and <paramref name="max"/>.</summary>
    public int Int(string name, int fallback, int min, int max = int.MaxValue)
    {
        int number = Int(name, fallback);
        if (number < min || number > max) throw Error(name, OutOfRange(number, min, max));
        return number;
    }

    /// <summary>A sum of money or gold: never negative.</summary>
    public int Money(string name, int fallback = 0) => Int(name, fallback, 0);

    public float Float(string name, float fallback)
    {
        if (!TryGet(name, out var value)) return fallback;
        return Number(value, name);
    }

    /// <summary>A number that must lie within <paramref name="min"/> and <paramref name="max"/>.</summary>
    public float Float(string name, float fallback, float min, float max = float.MaxValue)
    {
        float number = Float(name, fallback);
        if (number < min || number > max) throw Error(name, OutOfRange(number, min, max));
        return number;
    }

    public bool Bool(string name, bool fallback)
    {
        if (!TryGet(name, out var value)) return fallback;
        if (value.ValueKind != JsonValueKind.True && value.ValueKind != JsonValueKind.False) throw Error(name, "expected true or false");
        return value.GetBoolean();
    }

    /// <summary>An enumeration written by the exact name of one of its values.</summary>
    public T Enum<T>(string name, T fallback) where T : struct, Enum
    {
        if (!TryGet(name, out var value)) return fallback;
        string[] names = System.Enum.GetNames<T>();
        int index = value.ValueKind == JsonValueKind.String ? Array.IndexOf(names, Text(value, name)) : -1;
        if (index < 0) throw Error(name, $"expected one of {string.Join(", ", names)}");
        return System.Enum.GetValues<T>()[index];
    }

    /// <summary>A colour written "#RRGGBB" or "#RRGGBBAA", as r, g, b, a from 0 to 1.</summary>
    public Color Color(string name, Color fallback)
    {
        if (!TryGet(name, out var value)) return fallback;
        string text = value.ValueKind == JsonValueKind.String ? Text(value, name) : "";
        if (text.Length is 7 or 9 && text[0] == '#'
            && uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint bits))
        {
            if (text.Length == 7) bits = (bits << 8) | 0xFF;
            return new Color((bits >> 24) / 255f, ((bits >> 16) & 0xFF) / 255f, ((bits >> 8) & 0xFF) / 255f, (bits & 0xFF) / 255f);
        }
        throw Error(name, "expected a colour \"#RRGGBB\" or \"#RRGGBBAA\"");
    }

    public Vector3 Vector3(string name, Vector3 fallback)
    {
        if (!TryGet(name, out var value)) return fallback;
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 3) throw Error(name, "expected [x, y, z]");
        return new Vector3(Number(value[0], name), Number(value[1], name), Number(value[2], name));
    }

    /// <summary>A curve written inline as keys [time, value] or [time, value, inTangent, outTangent], in time order.</summary>
    public AnimationCurve Curve(string name)
    {
        if (!TryGet(name, out var value)) throw Error(name, "is missing");
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() == 0) throw Error(name, "expected a list of keys");
        var keys = new Keyframe[value.GetArrayLength()];
        for (int i = 0; i < keys.Length; i++)
        {
            var key = value[i];
            string field = $"{name}[{i}]";
            int count = key.ValueKind == JsonValueKind.Array ? key.GetArrayLength() : 0;
            if (count != 2 && count != 4) throw Error(field, "expected [time, value] or [time, value, inTangent, outTangent]");
            float time = Number(key[0], field);
            if (i > 0 && time <= keys[i - 1].time) throw Error(field, "key times must rise");
            keys[i] = count == 4
                ? new Keyframe(time, Number(key[1], field), Number(key[2], field), Number(key[3], field))
                : new Keyframe(time, Number(key[1], field), 0f, 0f);
        }
        return new AnimationCurve(keys);
    }

    public string[] Strings(string name)
    {
        if (!TryGet(name, out var value)) return [];
        if (value.ValueKind != JsonValueKind.Array) throw Error(name, "expected a list of texts");
        var texts = new string[value.GetArrayLength()];
        for (int i = 0; i < texts.Length; i++)
        {
            if (value[i].ValueKind != JsonValueKind.String) throw Error($"{name}[{i}]", "expected a text");
            texts[i] = Text(value[i], $"{name}[{i}]");
        }
        return texts;
    }

    public ContentReader? Object(string name)
    {
        if (!TryGet(name, out var value)) return null;
        return new ContentReader(file, Join(name), value);
    }

    /// <summary>Reads every object of a list; null when the field is absent.</summary>
    public List<T>? List<T>(string name, Func<ContentReader, T> read)
    {
        if (!TryGet(name, out var value)) return null;
        if (value.ValueKind != JsonValueKind.Array) throw Error(name, "expected a list");
        var items = new List<T>(value.GetArrayLength());
        int i = 0;
        foreach (var item in value.EnumerateArray())
        {
            var reader = new ContentReader(file, Join($"{name}[{i++}]"), item);
            items.Add(read(reader));
            reader.Done();
        }
        return items;
    }

    /// <summary>Fails on any field that was not read.</summary>
    public void Done()
    {
        foreach (var property in element.EnumerateObject())
        {
            string name;
            // The parser keeps names as bytes; a name that is not UTF-8 only fails when it is read.
            try { name = property.Name; }
            catch (InvalidOperationException) { throw Error("", "holds a field name that is not valid UTF-8"); }
            if (!used.Contains(name)) throw Error(name, "is not a known field");
        }
    }

    private bool TryGet(string name, out JsonElement value)
    {
        used.Add(name);
        return element.TryGetProperty(name, out value) && value.ValueKind != JsonValueKind.Null;
    }

    /// <summary>A string's text; the parser keeps it as bytes, so bytes that are not UTF-8 only fail here.</summary>
    private string Text(JsonElement value, string field)
    {
        try { return value.GetString()!; }
        catch (InvalidOperationException) { throw Error(field, "is not valid UTF-8 text"); }
    }

    private static string OutOfRange<T>(T value, T min, T max) where T : INumber<T>, IMinMaxValue<T> =>
        max == T.MaxValue ? $"is {value}; it must be {min} or more" : $"is {value}; it must be {min} to {max}";

    private float Number(JsonElement value, string field)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out float number) || !float.IsFinite(number))
            throw Error(field, "expected a number");
        return number;
    }

    private string Join(string name) => path.Length == 0 ? name : path + "." + name;
}
