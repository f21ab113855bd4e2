/*
 * Decodes a PNG file into four bytes per pixel held in memory. Load walks the chunks, joins the
 * compressed data, inflates it and has Unfilter undo the row filters; Pixel then reads colours
 * from the result.
 */
using System.IO.Compression;

namespace Dustline.Game.Tests;

/// <summary>Reads the 8-bit RGB/RGBA PNGs the App writes, so window tests can look at pixels.</summary>
public sealed class PngImage
{
    public int width { get; }
    public int height { get; }
    private readonly byte[] rgba;

    private PngImage(int width, int height, byte[] rgba)
    {
        this.width = width;
        this.height = height;
        this.rgba = rgba;
    }

    /// <summary>
    /// Counts x and y from the top left and drops alpha. An x past the right edge isn't caught: it
    /// reads from the next row, or throws after the last one.
    /// </summary>
    public (byte r, byte g, byte b) Pixel(int x, int y)
    {
        int i = (y * width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2]);
    }

    public static PngImage Load(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        // Chunks start after the 8-byte signature.
        int pos = 8, w = 0, h = 0, channels = 0;
        var idat = new MemoryStream();
        while (pos < file.Length)
        {
            int length = (file[pos] << 24) | (file[pos + 1] << 16) | (file[pos + 2] << 8) | file[pos + 3];
            string type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            int data = pos + 8;
            if (type == "IHDR")
            {
                w = BigEndian(file, data);
                h = BigEndian(file, data + 4);
                // Unfilter expects one byte per channel and rows stored top to bottom, so other
                // depths and interlacing are refused.
                if (file[data + 8] != 8 || file[data + 12] != 0) throw new NotSupportedException("only 8-bit, non-interlaced images");
                channels = file[data + 9] switch { 2 => 3, 6 => 4, _ => throw new NotSupportedException("only RGB or RGBA images") };
            }
            else if (type == "IDAT") idat.Write(file, data, length);
            else if (type == "IEND") break;
            // Skips the data and its 4-byte checksum, which isn't verified. A header at 8 with 13
            // data bytes leads to 16 + 13 + 4 = 33.
            pos = data + length + 4;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        return new PngImage(w, h, Unfilter(raw.ToArray(), w, h, channels));
    }

    private static byte[] Unfilter(byte[] raw, int w, int h, int channels)
    {
        int stride = w * channels;
        var pixels = new byte[stride * h];
        for (int y = 0; y < h; y++)
        {
            // Each row has a filter byte before its pixels, so an RGB row 1280 wide takes 3841
            // bytes.
            byte filter = raw[y * (stride + 1)];
            int src = y * (stride + 1) + 1, dst = y * stride;
            for (int x = 0; x < stride; x++)
            {
                // The same channel's byte to the left, above and above left, already restored;
                // neighbours outside the image count as 0.
                int a = x >= channels ? pixels[dst + x - channels] : 0;
                int b = y > 0 ? pixels[dst - stride + x] : 0;
                int c = x >= channels && y > 0 ? pixels[dst - stride + x - channels] : 0;
                int v = raw[src + x];
                // The cast keeps the low 8 bits, as the filters work modulo 256: 250 + 10 becomes
                // 4.
                pixels[dst + x] = (byte)(filter switch
                {
                    1 => v + a,
                    2 => v + b,
                    3 => v + ((a + b) >> 1),
                    4 => v + Paeth(a, b, c),
                    _ => v,
                });
            }
        }
        var rgba = new byte[w * h * 4];
        for (int i = 0; i < w * h; i++)
        {
            rgba[i * 4] = pixels[i * channels];
            rgba[i * 4 + 1] = pixels[i * channels + 1];
            rgba[i * 4 + 2] = pixels[i * channels + 2];
            rgba[i * 4 + 3] = channels == 4 ? pixels[i * channels + 3] : (byte)255;
        }
        return rgba;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20 and
        // 15 the estimate is 15, so c wins.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static int BigEndian(byte[] d, int i) => (d[i] << 24) | (d[i + 1] << 16) | (d[i + 2] << 8) | d[i + 3];
}
