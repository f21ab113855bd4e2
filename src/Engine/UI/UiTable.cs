/*
 * Arranges a widget's active children as a grid, filled left to right, then top to bottom.
 * ArrangeChildren walks the children twice: the first pass measures column widths and row heights
 * into two reused buffers, the second places each widget at the point CellPoint computes. Both
 * passes select children through ActiveWidget, so their cell numbering agrees. A table with equal
 * anchors can then take its size from the same measurements.
 */
using System.Numerics;

namespace Dustline.Engine;

/// <summary>
/// Lays its active child widgets out in rows of <see cref="columns"/>: each column as wide as its
/// widest cell, each row as tall as its tallest, cells aligned by <see cref="cellAlignment"/>.
/// </summary>
public class UiTable : Widget
{
    public int columns = 2;
    public Vector2 spacing = new(16f, 8f);
    public float padding;
    public UiTextAnchor cellAlignment = UiTextAnchor.MiddleLeft;
    public bool resizeToFit = true;

    private float[] colWidth = new float[4];
    private float[] rowHeight = new float[8];

    protected internal override void ArrangeChildren()
    {
        int cols = Math.Max(1, columns);
        // The buffer only grows, so entries past cols may be stale and loops must stop at cols.
        if (colWidth.Length < cols) colWidth = new float[cols];
        Array.Clear(colWidth, 0, cols);
        int count = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            count = 0;
            float y = padding;
            for (int i = 0; i < transform.childCount; i++)
            {
                Widget? w = ActiveWidget(i);
                if (w is null) continue;
                int col = count % cols, row = count / cols;
                if (pass == 0)
                {
                    // Rows advance one at a time, so one doubling is enough; Resize keeps the
                    // heights already measured.
                    if (row >= rowHeight.Length) Array.Resize(ref rowHeight, rowHeight.Length * 2);
                    if (col == 0) rowHeight[row] = 0f;
                    colWidth[col] = MathF.Max(colWidth[col], w.size.X);
                    rowHeight[row] = MathF.Max(rowHeight[row], w.size.Y);
                }
                else
                {
                    if (col == 0 && row > 0) y += rowHeight[row - 1] + spacing.Y;
                    float x = padding;
                    for (int c = 0; c < col; c++) x += colWidth[c] + spacing.X;
                    UiLayoutUtil.PlaceCentre(w, CellPoint(w, x, y, colWidth[col], rowHeight[row]));
                }
                count++;
            }
        }
        // Differing anchors add their span to size, so the content size is written only when they
        // are equal.
        if (!resizeToFit || anchorMin != anchorMax) return;
        // Rounds up: 5 widgets in 2 columns give (5 + 1) / 2 = 3 rows.
        int rows = (count + cols - 1) / cols;
        float width = 2f * padding, height = 2f * padding;
        for (int c = 0; c < Math.Min(cols, Math.Max(count, 1)); c++) width += colWidth[c] + (c > 0 ? spacing.X : 0f);
        for (int r = 0; r < rows; r++) height += rowHeight[r] + (r > 0 ? spacing.Y : 0f);
        size = new Vector2(width, height);
    }

    private Widget? ActiveWidget(int index)
    {
        GameObject go = transform.GetChild(index).gameObject;
        if (!go.activeSelf || go.isDestroyed) return null;
        return go.GetComponent<Widget>();
    }

    /// <summary>The centre of a widget aligned in a cell whose upper-left corner is (x, -y).</summary>
    private Vector2 CellPoint(Widget w, float x, float y, float cellWidth, float cellHeight)
    {
        // Value 5 gives col 2, row 1: right-aligned, vertically centred.
        int col = (int)cellAlignment % 3, row = (int)cellAlignment / 3;
        float cx = col switch { 0 => x + w.size.X * 0.5f, 1 => x + cellWidth * 0.5f, _ => x + cellWidth - w.size.X * 0.5f };
        float cy = row switch { 0 => y + w.size.Y * 0.5f, 1 => y + cellHeight * 0.5f, _ => y + cellHeight - w.size.Y * 0.5f };
        // Here y grows downward while UI units have +Y up, hence the negation.
        return new Vector2(cx, -cy);
    }
}
