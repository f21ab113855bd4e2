using Dustline.Engine;

namespace Dustline.Game.Vehicle;

/// <summary>The livery colour a sticker puts on a car's stripes, the same in the garage and on the road.</summary>
public static class StickerLivery
{
    private static readonly Dictionary<string, Color> Stripes = new()
    {
        ["stripes"] = Color.FromHex(0xF4F4F0),
        ["numbers"] = Color.FromHex(0xF5C400),
        ["flames"] = Color.FromHex(0xFF6A1A),
        ["checker"] = Color.FromHex(0x15161A),
        ["sponsor"] = Color.FromHex(0x1D7FE0),
    };

    /// <summary>The sticker's colour; one not listed takes a colour made from its id.</summary>
    public static Color StripeOf(string id)
    {
        if (Stripes.TryGetValue(id, out Color c)) return c;
        uint h = 2166136261;
        foreach (char ch in id) h = (h ^ ch) * 16777619;
        return new Color(0.35f + (h & 0xFF) / 400f, 0.35f + ((h >> 8) & 0xFF) / 400f, 0.35f + ((h >> 16) & 0xFF) / 400f, 1f);
    }
}
