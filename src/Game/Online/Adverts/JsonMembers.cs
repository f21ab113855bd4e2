using System.Text.Json;

namespace Dustline.Game.Online.Adverts;

/// <summary>Reads members of a server object by kind, falling back where one is missing or of another kind.</summary>
public static class JsonMembers
{
    public static string Text(JsonElement o, string name, string fallback) =>
        o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : fallback;

    public static bool Flag(JsonElement o, string name, bool fallback) =>
        o.TryGetProperty(name, out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : fallback;

    public static long Number(JsonElement o, string name, long fallback) =>
        o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out long n) ? n : fallback;
}
