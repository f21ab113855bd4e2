namespace Dustline.Engine;

/// <summary>
/// Pixels made by code (RGBA, row 0 at the top) for a <see cref="UiTexture"/>; the drawing backend
/// uploads them once and again whenever <see cref="version"/> changes.
/// </summary>
public sealed class UiImage
{
    public UiImage(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "An image needs at least one pixel.");
        this.width = width;
        this.height = height;
        pixels = new byte[width * height * 4];
    }

    public int width { get; }
    public int height { get; }

    /// <summary>Four bytes a pixel: red, green, blue, alpha.</summary>
    public byte[] pixels { get; }

    public int version { get; private set; }

    /// <summary>Call after changing <see cref="pixels"/>.</summary>
    public void MarkChanged() => version++;

    public void SetPixel(int x, int y, Color c)
    {
        int i = (y * width + x) * 4;
        pixels[i] = ToByte(c.r);
        pixels[i + 1] = ToByte(c.g);
        pixels[i + 2] = ToByte(c.b);
        pixels[i + 3] = ToByte(c.a);
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * width + x) * 4;
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    /// <summary>Fills every pixel from a function of its position (0..1 across, 0..1 down).</summary>
    public static UiImage Generate(int width, int height, Func<float, float, Color> shade)
    {
        var img = new UiImage(width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                img.SetPixel(x, y, shade((x + 0.5f) / width, (y + 0.5f) / height));
        img.MarkChanged();
        return img;
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
