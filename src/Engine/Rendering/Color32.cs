/*
 * Packs a colour into four bytes and converts implicitly to and from the float form, so either can
 * be passed where the other is expected.
 */
namespace Dustline.Engine;

/// <summary>An RGBA colour in bytes: the form vertex colours are stored and uploaded in.</summary>
public readonly struct Color32 : IEquatable<Color32>
{
    public readonly byte r, g, b, a;

    public Color32(byte r, byte g, byte b, byte a = 255)
    {
        this.r = r; this.g = g; this.b = b; this.a = a;
    }

    public static Color32 white => new(255, 255, 255, 255);

    public Color ToColor() => Color.FromBytes(r, g, b, a);

    public Color32 WithAlpha(byte alpha) => new(r, g, b, alpha);

    /// <summary>
    /// Happens without a cast yet loses detail: a channel of 2 is stored as 255 and a negative one
    /// as 0.
    /// </summary>
    public static implicit operator Color32(Color c) => c.ToColor32();
    /// <summary>
    /// Dividing by 255 loses nothing that matters: converting back rounds to the same byte.
    /// </summary>
    public static implicit operator Color(Color32 c) => c.ToColor();

    public bool Equals(Color32 other) => r == other.r && g == other.g && b == other.b && a == other.a;
    public override bool Equals(object? obj) => obj is Color32 other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(r, g, b, a);
    public static bool operator ==(Color32 x, Color32 y) => x.Equals(y);
    public static bool operator !=(Color32 x, Color32 y) => !x.Equals(y);
    public override string ToString() => $"RGBA({r}, {g}, {b}, {a})";
}
