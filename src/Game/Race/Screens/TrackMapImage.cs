using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Race.Screens;

using Dustline.Game.Tracks;

/// <summary>The track map's picture, drawn once: the centre line as a light stroke with a dark rim, the rest clear.</summary>
public static class TrackMapImage
{
    public const float LineRadius = 2.2f, RimRadius = 4f;

    private static readonly Color Line = new(0.95f, 0.96f, 0.98f, 1f), Rim = new(0.05f, 0.06f, 0.08f, 0.75f);

    /// <summary>A <paramref name="pixels"/>-square picture of <paramref name="path"/> laid out by <paramref name="map"/>.</summary>
    public static UiImage Draw(TrackPath path, TrackMapProjection map, int pixels)
    {
        var line = new float[pixels * pixels];
        var rim = new float[pixels * pixels];
        float perUnit = pixels / map.size;
        int n = path.isClosed ? path.sampleCount + 1 : path.sampleCount;
        Vector2 last = Pixel(map.ToMap(path.positions[0]), map.size, perUnit);
        for (int i = 0; i < n; i++)
        {
            Vector2 at = Pixel(map.ToMap(path.positions[path.Index(i)]), map.size, perUnit);
            // Stamps at most half a pixel apart, so the stroke has no beads.
            int steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(last, at) * 2f));
            for (int s = 1; s <= steps; s++)
            {
                Vector2 p = Vector2.Lerp(last, at, (float)s / steps);
                Stamp(rim, pixels, p, RimRadius);
                Stamp(line, pixels, p, LineRadius);
            }
            last = at;
        }
        var image = new UiImage(pixels, pixels);
        for (int y = 0; y < pixels; y++)
            for (int x = 0; x < pixels; x++)
            {
                float l = line[y * pixels + x], r = rim[y * pixels + x];
                if (r <= 0f) continue;
                Color c = Color.Lerp(Rim, Line, l);
                c.a = MathF.Max(l, r * Rim.a);
                image.SetPixel(x, y, c);
            }
        image.MarkChanged();
        return image;
    }

    /// <summary>A map point as a pixel position: row 0 at the top.</summary>
    private static Vector2 Pixel(Vector2 mapPoint, float size, float perUnit) =>
        new((mapPoint.X + size * 0.5f) * perUnit, (size * 0.5f - mapPoint.Y) * perUnit);

    /// <summary>A round, softly edged dot: each pixel keeps the most cover any dot gave it.</summary>
    private static void Stamp(float[] cover, int pixels, Vector2 centre, float radius)
    {
        int x0 = Math.Max(0, (int)(centre.X - radius - 1f)), x1 = Math.Min(pixels - 1, (int)(centre.X + radius + 1f));
        int y0 = Math.Max(0, (int)(centre.Y - radius - 1f)), y1 = Math.Min(pixels - 1, (int)(centre.Y + radius + 1f));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre);
                float c = Math.Clamp(radius + 0.5f - d, 0f, 1f);
                int i = y * pixels + x;
                if (c > cover[i]) cover[i] = c;
            }
    }
}
