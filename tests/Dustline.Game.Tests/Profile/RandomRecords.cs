/*
 * Builds test records by reflection and turns records into JSON text, so that two of them can be
 * compared by content. Value hands a type it has no case for to Fill, which sets each public
 * instance field through Value again, so nested records are filled too. The randomness comes from
 * the caller's generator, so a fixed seed repeats a sample.
 */
using System.Collections;
using System.Reflection;
using System.Text.Json;

namespace Dustline.Game.Tests.Profile;

/// <summary>Fills any save record's public fields with random values, and describes records for comparison.</summary>
public static class RandomRecords
{
    /// <summary>
    /// System.Text.Json skips public fields by default; without this option, records made of fields
    /// would all be described as empty and compare equal.
    /// </summary>
    private static readonly JsonSerializerOptions describeOptions = new() { IncludeFields = true };

    public static string Describe(object record) => JsonSerializer.Serialize(record, record.GetType(), describeOptions);

    /// <summary>A random value of the type; collections are empty when <paramref name="empty"/> is set.</summary>
    public static object Value(Type type, System.Random random, bool empty, int depth = 2)
    {
        if (type == typeof(bool)) return random.Next(2) == 1;
        if (type == typeof(int)) return random.Next(int.MinValue, int.MaxValue);
        if (type == typeof(long)) return random.NextInt64(long.MinValue, long.MaxValue);
        if (type == typeof(float)) return (float)(random.NextDouble() * 2e6 - 1e6);
        // Letters outside ASCII and an emoji make the byte length differ from the character count,
        // which a careless string encoding would get wrong.
        if (type == typeof(string)) return "ş" + random.Next(100000) + (random.Next(2) == 1 ? " Ğ😀" : "");
        if (type.IsEnum)
        {
            var values = Enum.GetValues(type);
            return values.GetValue(random.Next(values.Length))!;
        }
        if (type == typeof(int[])) return empty ? Array.Empty<int>() : new[] { random.Next(), random.Next() };
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            // Depth ends the nesting: from 2, a list's elements get 1, their fields get 0, and
            // lists in those fields stay empty.
            int count = empty || depth == 0 ? 0 : random.Next(1, 4);
            for (int i = 0; i < count; i++) list.Add(Value(type.GetGenericArguments()[0], random, empty, depth - 1));
            return list;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var map = (IDictionary)Activator.CreateInstance(type)!;
            var args = type.GetGenericArguments();
            int count = empty || depth == 0 ? 0 : random.Next(1, 4);
            // The indexer overwrites a repeated key where Add would throw, so a map can end up
            // smaller than count.
            for (int i = 0; i < count; i++) map[Value(args[0], random, empty, depth - 1)] = Value(args[1], random, empty, depth - 1);
            return map;
        }
        // Other types need a parameterless constructor, or creating them throws.
        return Fill(Activator.CreateInstance(type)!, random, empty, depth - 1);
    }

    public static object Fill(object record, System.Random random, bool empty, int depth = 2)
    {
        foreach (var field in record.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            field.SetValue(record, Value(field.FieldType, random, empty, depth));
        }
        return record;
    }
}
