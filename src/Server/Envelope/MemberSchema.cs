/*
 * Describes the allowed shape of JSON as a tree of small checkers. The static factories build the
 * nodes, and lists, maps and objects hold the schemas of their contents. Check walks the value and
 * the tree together, extending the path at each level, and returns normally only when the whole
 * value fits. Nodes keep no state from a check, so one tree can be kept in a static field and
 * serve simultaneous requests.
 */
using System.Text.Json;
using Dustline.Protocol;

namespace Dustline.Server.Envelope;

/// <summary>
/// What one JSON member may hold: its kind, and the size or range that keeps a stored record sane.
/// <see cref="Check"/> throws <see cref="RequestRefused"/> with the path of the first fault.
/// </summary>
public abstract class MemberSchema
{
    public abstract void Check(JsonElement value, string path);

    /// <summary>
    /// Builds the exception without throwing it; callers write "throw Bad(...)", which lets the
    /// compiler see that the path ends there.
    /// </summary>
    protected static RequestRefused Bad(string path, string why) => new(ServerErrorCodes.BadJson, $"{path}: {why}");

    /// <summary>
    /// Both bounds are inclusive and count UTF-16 units, so an emoji outside the basic plane takes
    /// 2.
    /// </summary>
    public static MemberSchema Text(int maxLength, int minLength = 0) => new TextSchema(minLength, maxLength, null);
    /// <summary>
    /// Needs at least one value, because Max throws on an empty array. The longest value sets the
    /// length limit, so overlong text is refused before the lookup.
    /// </summary>
    public static MemberSchema OneOf(params string[] values) => new TextSchema(1, values.Max(v => v.Length), values);
    public static MemberSchema Integer(long min, long max) => new IntegerSchema(min, max);
    public static MemberSchema Number(double min, double max) => new NumberSchema(min, max);
    public static MemberSchema Bool() => new BoolSchema();
    public static MemberSchema List(MemberSchema item, int maxCount) => new ListSchema(item, maxCount);
    /// <summary>
    /// Here maxLength is the number of entries, while keyLength limits the characters of each key.
    /// </summary>
    public static MemberSchema Map(MemberSchema value, int maxLength, int keyLength) => new MapSchema(value, maxLength, keyLength);
    public static ObjectSchema Object(params (string name, MemberSchema schema)[] members) => new(members);

    private sealed class TextSchema(int minLength, int maxLength, string[]? values) : MemberSchema
    {
        public override void Check(JsonElement value, string path)
        {
            if (value.ValueKind != JsonValueKind.String) throw Bad(path, $"a {value.ValueKind} where text belongs");
            string text = value.GetString()!;
            if (text.Length < minLength || text.Length > maxLength) throw Bad(path, $"text of {text.Length} characters, outside {minLength}..{maxLength}");
            for (int i = 0; i < text.Length; i++)
            {
                char c = text[i];
                // A high surrogate followed by its low half is one valid character, so the extra
                // i++ steps over the pair. In "a😀", i = 1 finds the pair and skips index 2. A half
                // without its partner falls through to the next test and is refused, as are tabs
                // and line breaks.
                if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
                else if (char.IsControl(c) || char.IsSurrogate(c)) throw Bad(path, "a control character or a broken surrogate");
            }
            // The comparison is exact, including case. A null array means any text within the
            // length limits will do.
            if (values != null && Array.IndexOf(values, text) < 0) throw Bad(path, $"not one of {string.Join(", ", values)}");
        }

    }

    private sealed class IntegerSchema(long min, long max) : MemberSchema
    {
        public override void Check(JsonElement value, string path)
        {
            // The kind is tested first because TryGetInt64 throws on anything but a number. It
            // returns false for 1.5 or for a value beyond 64 bits, so those are refused here,
            // before the range test.
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt64(out long number)) throw Bad(path, $"a {value.ValueKind} where a whole number belongs");
            if (number < min || number > max) throw Bad(path, $"{number} outside {min}..{max}");
        }
    }

    private sealed class NumberSchema(double min, double max) : MemberSchema
    {
        public override void Check(JsonElement value, string path)
        {
            // A literal too large for a double, such as 1e999, can parse to infinity, so
            // finiteness is tested separately.
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out double number) || !double.IsFinite(number)) throw Bad(path, $"a {value.ValueKind} where a number belongs");
            if (number < min || number > max) throw Bad(path, $"{number} outside {min}..{max}");
        }
    }

    private sealed class BoolSchema : MemberSchema
    {
        public override void Check(JsonElement value, string path)
        {
            if (value.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Bad(path, $"a {value.ValueKind} where true or false belongs");
        }
    }

    private sealed class ListSchema(MemberSchema item, int maxCount) : MemberSchema
    {
        public override void Check(JsonElement value, string path)
        {
            if (value.ValueKind != JsonValueKind.Array) throw Bad(path, $"a {value.ValueKind} where a list belongs");
            int count = value.GetArrayLength();
            // The count is checked before any item, so an overlong list is refused without walking
            // its contents.
            if (count > maxCount) throw Bad(path, $"{count} items, more than {maxCount}");
            int index = 0;
            // Indexes in the path start at 0, so a fault in the third item of "used" is reported
            // at "used[2]".
            foreach (var entry in value.EnumerateArray()) item.Check(entry, $"{path}[{index++}]");
        }
    }

    private sealed class MapSchema(MemberSchema item, int maxCount, int keyLength) : MemberSchema
    {
        public override void Check(JsonElement value, string path)
        {
            if (value.ValueKind != JsonValueKind.Object) throw Bad(path, $"a {value.ValueKind} where a map belongs");
            int count = 0;
            foreach (var member in value.EnumerateObject())
            {
                // Entries are counted while walking, repeated keys included: with a limit of 256,
                // the 257th entry throws after the first 256 were checked.
                if (++count > maxCount) throw Bad(path, $"more than {maxCount} entries");
                if (member.Name.Length == 0 || member.Name.Length > keyLength) throw Bad(path, "a key that is empty or too long");
                item.Check(member.Value, $"{path}.{member.Name}");
            }
        }
    }
}
