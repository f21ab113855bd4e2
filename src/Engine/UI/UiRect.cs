/*
 * Holds the placement and clip arithmetic the UI shares, as an immutable value, so each operation
 * returns a new rectangle. Only the corner and size are stored; the far edges and centre are
 * computed from them on each read. Intersect and Inset stop sizes at zero, while the constructor
 * and FromMinMax keep a negative size as given.
 */
using System.Numerics;

namespace Dustline.Engine;

/// <summary>An axis-aligned rectangle in UI units; +Y is up, (x, y) is the lower-left corner.</summary>
public readonly struct UiRect : IEquatable<UiRect>
{
    public readonly float x, y, width, height;

    public UiRect(float x, float y, float width, float height)
    {
        this.x = x; this.y = y; this.width = width; this.height = height;
    }

    public static UiRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    public float xMin => x;
    public float yMin => y;
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 min => new(x, y);
    public Vector2 max => new(x + width, y + height);
    public Vector2 size => new(width, height);
    public Vector2 center => new(x + width * 0.5f, y + height * 0.5f);

    /// <summary>Edges included, so a click on a widget's border counts.</summary>
    public bool Contains(Vector2 p) => p.X >= x && p.X <= x + width && p.Y >= y && p.Y <= y + height;

    public UiRect Intersect(UiRect o)
    {
        // Disjoint inputs give zero size: spans 0 to 10 and 20 to 30 yield x0 = 20, x1 = 10, width
        // 0.
        float x0 = MathF.Max(x, o.x), y0 = MathF.Max(y, o.y);
        float x1 = MathF.Min(xMax, o.xMax), y1 = MathF.Min(yMax, o.yMax);
        return new UiRect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    /// <summary>
    /// A negative amount grows the rectangle.
    /// </summary>
    public UiRect Inset(float by) => new(x + by, y + by, MathF.Max(0f, width - 2f * by), MathF.Max(0f, height - 2f * by));

    /// <summary>
    /// Exact comparison, which UiSystem uses to detect a changed clip.
    /// </summary>
    public bool Equals(UiRect o) => x == o.x && y == o.y && width == o.width && height == o.height;
    public override bool Equals(object? obj) => obj is UiRect o && Equals(o);
    public override int GetHashCode() => HashCode.Combine(x, y, width, height);
    public static bool operator ==(UiRect a, UiRect b) => a.Equals(b);
    public static bool operator !=(UiRect a, UiRect b) => !a.Equals(b);
    public override string ToString() => $"({x:0.##}, {y:0.##}, {width:0.##} x {height:0.##})";
}
