using System.Text.Json;

namespace Dustline.Game.Online;

/// <summary>
/// Reads the messages and the promoted games out of the server's replies member by member: an entry
/// of the wrong shape is skipped, texts are bounded and a reward outside 1..<see cref="MaxReward"/>
/// pays nothing, so no reply can break the menu or pay what no message offers.
/// </summary>
public static class MessageReplies
{
    public const int MaxReward = 1_000_000;
    private const int MaxText = 4096, MaxEntries = 64;

    public static List<Mesaj> Messages(JsonElement list)
    {
        var messages = new List<Mesaj>();
        if (list.ValueKind != JsonValueKind.Array) return messages;
        foreach (var item in list.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Object || messages.Count >= MaxEntries) continue;
            int reward = Number(item, "odul");
            messages.Add(new Mesaj
            {
                id = Text(item, "id"),
                title = Text(item, "title"),
                msg = Text(item, "msg"),
                url = Text(item, "url"),
                positiveButtonTitle = Text(item, "positiveButtonTitle"),
                negativeButtonTitle = Text(item, "negativeButtonTitle"),
                odul = reward is > 0 and <= MaxReward ? reward : 0,
                hasAction = !item.TryGetProperty("hasAction", out var buttons) || buttons.ValueKind != JsonValueKind.False,
            });
        }
        return messages;
    }

    public static List<TavOyun> Games(JsonElement list)
    {
        var games = new List<TavOyun>();
        if (list.ValueKind != JsonValueKind.Array) return games;
        foreach (var item in list.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Object || games.Count >= MaxEntries) continue;
            games.Add(new TavOyun { baslik = Text(item, "baslik"), market_url = Text(item, "market_url"), banner_url = Text(item, "banner_url"), icon_url = Text(item, "icon_url") });
        }
        return games;
    }

    /// <summary>A whole number member within the range; <paramref name="fallback"/> when missing or outside it.</summary>
    public static int Number(JsonElement item, string name, int fallback = 0, int min = int.MinValue, int max = int.MaxValue) =>
        item.TryGetProperty(name, out var value) ? Number(value, fallback, min, max) : fallback;

    /// <summary>A whole number within the range; <paramref name="fallback"/> for anything else.</summary>
    public static int Number(JsonElement value, int fallback, int min, int max) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int number) && number >= min && number <= max ? number : fallback;

    private static string Text(JsonElement item, string name) =>
        item.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String && value.GetString() is { Length: <= MaxText } text ? text : "";
}
