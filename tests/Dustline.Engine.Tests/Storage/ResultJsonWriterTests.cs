/*
 * Holds ResultJsonWriter to the output of JsonSerializer, character for character, for the plain
 * types it handles. For anything else TryWrite returns null, which tells the caller to use the
 * serializer.
 */
using System.Text.Json;
using Dustline.Engine;

namespace Dustline.Engine.Tests;

public sealed class ResultJsonWriterTests
{
    private enum Cup { Gold }

    private sealed record Lap(int number, float seconds);

    /// <summary>
    /// The values sit where number and text formatting easily differ: 84.964f must not be widened
    /// to a double's digits, negative zero keeps its sign, null members are written, and quotes,
    /// control characters and emoji need the serializer's escapes.
    /// </summary>
    public static TheoryData<object> PlainResults() => new()
    {
        new { track = "Dock \"7\" <é>", finished = true, rank = 2, money = 4900L, seconds = 84.964f, ratio = 1.0 / 3.0, cup = (string?)null },
        new { tiny = 1e-7f, huge = 3.4e38f, negative = -0.0f, whole = 100f, pi = MathF.PI },
        new { best = (float?)259.26f, none = (float?)null, count = (int?)3 },
        new { ranks = new[] { new { racer = "ai1", finish = (float?)259.223f }, new { racer = "player", finish = (float?)null } } },
        new { laps = new List<object> { 1, "two", new { three = 3f } }, empty = Array.Empty<int>(), nested = new { deeper = new { deepest = "x" } } },
        new { line = "tab\there\nnew line \u0001 \u2028 😀" },
    };

    [Theory]
    [MemberData(nameof(PlainResults))]
    public void Plain_results_come_out_as_the_serializer_writes_them(object result)
    {
        Assert.Equal(JsonSerializer.Serialize(result), ResultJsonWriter.TryWrite(result));
    }

    /// <summary>
    /// The last case hides a record two arrays deep: one unsupported value must turn the whole
    /// result to null, not leave partial JSON.
    /// </summary>
    public static TheoryData<object> OtherResults() => new()
    {
        new { cup = Cup.Gold },
        new { lap = new Lap(1, 84.9f) },
        new { byName = new Dictionary<string, int> { ["a"] = 1 } },
        new { deep = new[] { new { laps = new[] { new Lap(2, 85f) } } } },
    };

    [Theory]
    [MemberData(nameof(OtherResults))]
    public void Results_with_other_types_are_left_to_the_serializer(object result)
    {
        Assert.Null(ResultJsonWriter.TryWrite(result));
    }
}
