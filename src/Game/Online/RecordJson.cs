/*
 * Converts records to a tree of plain values and builds them back from parsed JSON. ToValue walks
 * a record recursively and leaves the writing of the tree to its caller; FromElement runs the
 * recursive Read and turns its failures into one exception type. Both directions take their
 * members from Fields, so they agree on names and on which fields count. KeyText and ParseKey are
 * the matching pair for map keys.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using System.Text.Json;

namespace Dustline.Game.Online;

/// <summary>
/// The game's records as the server sees them: an object of their public fields in declaration
/// order, enumerations as their numbers, maps with text keys. Reading back is strict: a member of
/// the wrong kind is a <see cref="FormatException"/>, never a half-read record.
/// </summary>
public static class RecordJson
{
    /// <summary>
    /// Reflection and sorting are costly, so the result is kept per type; the concurrent map lets
    /// several threads convert at once.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldsByType = new();

    public static object? ToValue(object? value)
    {
        switch (value)
        {
            // Must come first, since a string is also an IEnumerable and would be split into
            // characters. Enums pass through as they are. A scalar type missing here, such as
            // decimal, would fall to the default case and be taken apart as a record.
            case null or string or bool or int or long or float or double or Enum or JsonElement: return value;
            // Tested before IEnumerable, which a dictionary also implements. A list of pairs
            // stands for an object and a list of plain values for an array, so the two differ even
            // when empty.
            case IDictionary map:
                var members = new List<KeyValuePair<string, object?>>();
                foreach (DictionaryEntry entry in map) members.Add(new(KeyText(entry.Key), ToValue(entry.Value)));
                return members;
            case IEnumerable items:
                var list = new List<object?>();
                foreach (object? item in items) list.Add(ToValue(item));
                return list;
            default:
                // Nothing stops the recursion on a cycle, so a record must not lead back to
                // itself.
                var fields = new List<KeyValuePair<string, object?>>();
                foreach (var field in Fields(value.GetType())) fields.Add(new(field.Name, ToValue(field.GetValue(value))));
                return fields;
        }
    }

    public static T FromElement<T>(JsonElement element) => (T)FromElement(element, typeof(T))!;

    public static object? FromElement(JsonElement element, Type type)
    {
        // GetInt32 and its like throw InvalidOperationException for a wrong kind, which is
        // converted here, and FormatException for a fraction or an out-of-range number, which
        // passes through unchanged.
        try
        {
            return Read(element, type);
        }
        catch (Exception error) when (error is InvalidOperationException or OverflowException or ArgumentException)
        {
            throw new FormatException($"A {type.Name} could not be read: {error.Message}", error);
        }
    }

    private static object? Read(JsonElement element, Type type)
    {
        if (type == typeof(string)) return element.ValueKind == JsonValueKind.String ? element.GetString() : throw Wrong(type, element);
        if (type == typeof(bool)) return element.ValueKind is JsonValueKind.True or JsonValueKind.False ? element.GetBoolean() : throw Wrong(type, element);
        if (type == typeof(int)) return element.GetInt32();
        if (type == typeof(long)) return element.GetInt64();
        // A number too large for the type may parse as infinity instead of failing, hence the
        // check.
        if (type == typeof(float)) return CheckFinite(element.GetSingle());
        if (type == typeof(double)) return CheckFinite(element.GetDouble());
        if (type.IsEnum)
        {
            // ToObject accepts undefined numbers, so IsDefined has to follow: for
            // InviteEntryResult, 5 is read and 6 is refused. Combined flags without a name of
            // their own are refused too.
            object number = Enum.ToObject(type, element.GetInt32());
            return Enum.IsDefined(type, number) ? number : throw Wrong(type, element);
        }
        if (element.ValueKind == JsonValueKind.Null) throw Wrong(type, element);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            if (element.ValueKind != JsonValueKind.Array) throw Wrong(type, element);
            var list = (IList)Activator.CreateInstance(type)!;
            Type itemType = type.GetGenericArguments()[0];
            foreach (var item in element.EnumerateArray()) list.Add(Read(item, itemType));
            return list;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            if (element.ValueKind != JsonValueKind.Object) throw Wrong(type, element);
            var map = (IDictionary)Activator.CreateInstance(type)!;
            Type[] args = type.GetGenericArguments();
            // The indexer lets a repeated key overwrite the earlier entry, where Add would throw.
            foreach (var member in element.EnumerateObject()) map[ParseKey(member.Name, args[0])] = Read(member.Value, args[1]);
            return map;
        }
        if (element.ValueKind != JsonValueKind.Object) throw Wrong(type, element);
        // Needs a public parameterless constructor. Held as object, so a struct stays boxed and
        // SetValue changes the very copy that is returned.
        object record = Activator.CreateInstance(type) ?? throw Wrong(type, element);
        foreach (var field in Fields(type))
        {
            // A missing member keeps the value the constructor gave it, and members without a
            // matching field are ignored. Names must match in case.
            if (element.TryGetProperty(field.Name, out var member)) field.SetValue(record, Read(member, field.FieldType));
        }
        return record;
    }

    /// <summary>
    /// Reflection promises no order, so the metadata token, which follows declaration order within
    /// a type, supplies it. Readonly fields are left out in both directions.
    /// </summary>
    private static FieldInfo[] Fields(Type type) => fieldsByType.GetOrAdd(type, static t =>
        t.GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => !f.IsInitOnly).OrderBy(f => f.MetadataToken).ToArray());

    /// <summary>
    /// Enum keys become their number, so InviteEntryResult.OwnCode is written as "3", the form
    /// ParseKey expects.
    /// </summary>
    private static string KeyText(object key) => key is Enum e
        ? Convert.ToInt64(e, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture)
        : Convert.ToString(key, CultureInfo.InvariantCulture) ?? "";

    private static object ParseKey(string text, Type keyType)
    {
        if (keyType == typeof(string)) return text;
        // Takes digits with an optional leading sign, no spaces, and only numbers the enum
        // defines. Key types other than string and enum end in the exception below.
        if (keyType.IsEnum && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number) && Enum.IsDefined(keyType, number))
            return Enum.ToObject(keyType, number);
        throw new ArgumentException($"\"{text}\" is not a key of {keyType.Name}.");
    }

    private static float CheckFinite(float value) => float.IsFinite(value) ? value : throw new ArgumentException("not a finite number");
    private static double CheckFinite(double value) => double.IsFinite(value) ? value : throw new ArgumentException("not a finite number");

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can use it in throw expressions;
    /// FromElement rewraps it as a FormatException.
    /// </summary>
    private static ArgumentException Wrong(Type type, JsonElement element) => new($"a {element.ValueKind} where a {type.Name} belongs");
}
