using StbImageSharp;

namespace Dustline.Engine;

/// <summary>Turns a downloaded PNG or JPEG into a <see cref="UiImage"/>; anything else, or a picture too large, is refused.</summary>
public static class UiImageDecoder
{
    /// <summary>The widest and tallest picture taken: the canvas itself is 1280x720.</summary>
    public const int MaxSide = 4096;

    /// <summary>The picture, or null (with the reason) when the bytes are not one it can use.</summary>
    public static UiImage? Decode(byte[] bytes, out string? failure)
    {
        failure = null;
        try
        {
            var info = ImageInfo.FromStream(new MemoryStream(bytes, writable: false));
            if (info is not { } header) return Refuse("not a picture it can read", out failure);
            if (header.Width <= 0 || header.Height <= 0 || header.Width > MaxSide || header.Height > MaxSide)
                return Refuse($"a picture of {header.Width}x{header.Height}, outside 1..{MaxSide}", out failure);
            var decoded = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            var image = new UiImage(decoded.Width, decoded.Height);
            Buffer.BlockCopy(decoded.Data, 0, image.pixels, 0, image.pixels.Length);
            image.MarkChanged();
            return image;
        }
        catch (Exception error) when (error is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NotSupportedException or IOException)
        {
            return Refuse(error.Message, out failure);
        }
    }

    private static UiImage? Refuse(string why, out string? failure)
    {
        failure = why;
        return null;
    }
}
