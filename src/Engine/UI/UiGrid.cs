using System.Numerics;

namespace Dustline.Engine;

/// <summary>
/// Lays its active child widgets out in equal cells from its upper-left corner, row by row
/// (or column by column), <see cref="maxPerLine"/> to a line; can size itself to the cells.
/// </summary>
public class UiGrid : Widget
{
    public Vector2 cellSize = new(200f, 60f);
    public int maxPerLine;
    public bool fillColumnsFirst;
    public float padding;
    public bool resizeToFit = true;

    /// <summary>The number of children placed in the latest layout.</summary>
    public int placedCount { get; private set; }

    protected internal override void ArrangeChildren()
    {
        int k = 0;
        int perLine = maxPerLine > 0 ? maxPerLine : int.MaxValue;
        int lines = 0, longest = 0;
        for (int i = 0; i < transform.childCount; i++)
        {
            GameObject go = transform.GetChild(i).gameObject;
            if (!go.activeSelf || go.isDestroyed) continue;
            Widget? w = go.GetComponent<Widget>();
            if (w is null) continue;
            int a = k % perLine, b = k / perLine;
            int col = fillColumnsFirst ? b : a, row = fillColumnsFirst ? a : b;
            var centre = new Vector2(padding + (col + 0.5f) * cellSize.X, -(padding + (row + 0.5f) * cellSize.Y));
            UiLayoutUtil.PlaceCentre(w, centre);
            lines = Math.Max(lines, b + 1);
            longest = Math.Max(longest, a + 1);
            k++;
        }
        placedCount = k;
        if (!resizeToFit || anchorMin != anchorMax) return;
        int cols = fillColumnsFirst ? lines : longest, rows = fillColumnsFirst ? longest : lines;
        size = new Vector2(cols * cellSize.X + 2f * padding, rows * cellSize.Y + 2f * padding);
    }
}
