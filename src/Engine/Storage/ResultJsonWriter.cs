using System.Buffers;
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;

namespace Dustline.Engine;

/// <summary>Writes a result built of anonymous objects, arrays, lists and plain values exactly as the
/// serializer would, but by reading each property once: the serializer compiles an accessor and a
/// converter for every anonymous type, about 40 ms at the end of a two-second headless race.</summary>
public static class ResultJsonWriter
{
    /// <summary>The result as JSON, or null where it holds a type this writer does not know
    /// (records, dictionaries, enums...), for the caller to hand to the serializer.</summary>
    public static string? TryWrite(object result)
    {
        if (!IsPlain(result, depth: 0)) return null;
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer))
            Write(writer, result);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private const int MaxDepth = 32;

    private static bool IsPlain(object? value, int depth)
    {
        if (depth > MaxDepth) return false;
        switch (value)
        {
            case null or string or bool or int or long or float or double: return true;
            case Array array:
                foreach (object? item in array) if (!IsPlain(item, depth + 1)) return false;
                return true;
        }
        if (value is IList list && value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>))
        {
            foreach (object? item in list) if (!IsPlain(item, depth + 1)) return false;
            return true;
        }
        if (!IsAnonymous(value.GetType())) return false;
        foreach (PropertyInfo property in value.GetType().GetProperties())
            if (!IsPlain(property.GetValue(value), depth + 1)) return false;
        return true;
    }

    private static bool IsAnonymous(Type type) =>
        type.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false) && type.Name.Contains("AnonymousType", StringComparison.Ordinal);

    private static void Write(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null: writer.WriteNullValue(); return;
            case string text: writer.WriteStringValue(text); return;
            case bool flag: writer.WriteBooleanValue(flag); return;
            case int number: writer.WriteNumberValue(number); return;
            case long number: writer.WriteNumberValue(number); return;
            case float number: writer.WriteNumberValue(number); return;
            case double number: writer.WriteNumberValue(number); return;
            case IEnumerable items:
                writer.WriteStartArray();
                foreach (object? item in items) Write(writer, item);
                writer.WriteEndArray();
                return;
        }
        writer.WriteStartObject();
        foreach (PropertyInfo property in value.GetType().GetProperties())
        {
            writer.WritePropertyName(property.Name);
            Write(writer, property.GetValue(value));
        }
        writer.WriteEndObject();
    }
}
