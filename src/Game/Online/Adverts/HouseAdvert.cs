using System.Text.Json;

namespace Dustline.Game.Online.Adverts;

/// <summary>A promotion of this game from the server: a track, a car or a season, its title and line, which kinds of advert it serves and how long it runs.</summary>
public sealed class HouseAdvert
{
    public const int MinSeconds = 3, MaxSeconds = 30, DefaultSeconds = 8;
    public const int MaxTitle = 64, MaxText = 160;

    public long id;
    public HouseAdvertKind kind;
    public string subject = "", title = "", text = "";
    public bool interstitial = true, rewarded = true;
    public int seconds = DefaultSeconds;

    /// <summary>The promotion, or null when the entry is not one the game can show (unknown kind, no subject or title).</summary>
    public static HouseAdvert? From(JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object) return null;
        HouseAdvertKind? kind = JsonMembers.Text(element, "kind", "") switch
        {
            "track" => HouseAdvertKind.Track,
            "car" => HouseAdvertKind.Car,
            "season" => HouseAdvertKind.Season,
            _ => null,
        };
        string subject = JsonMembers.Text(element, "subject", ""), title = JsonMembers.Text(element, "title", "");
        if (kind == null || subject.Length == 0 || title.Length == 0) return null;
        return new HouseAdvert
        {
            id = JsonMembers.Number(element, "id", 0),
            kind = kind.Value,
            subject = subject,
            title = Clip(title, MaxTitle),
            text = Clip(JsonMembers.Text(element, "text", ""), MaxText),
            interstitial = JsonMembers.Flag(element, "interstitial", true),
            rewarded = JsonMembers.Flag(element, "rewarded", true),
            seconds = (int)Math.Clamp(JsonMembers.Number(element, "seconds", DefaultSeconds), MinSeconds, MaxSeconds),
        };
    }

    private static string Clip(string text, int length) => text.Length > length ? text[..length] : text;

    public string kindCaption => kind switch
    {
        HouseAdvertKind.Track => "NEW TRACK",
        HouseAdvertKind.Car => "NEW CAR",
        _ => "CAREER SEASON",
    };
}
