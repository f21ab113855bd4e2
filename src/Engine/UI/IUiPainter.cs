using System.Numerics;

namespace Dustline.Engine;

/// <summary>
/// What a drawing backend offers the widgets. Geometry arrives in the widget's own space with the
/// matrix to canvas units; the backend maps the canvas to the window.
/// </summary>
public interface IUiPainter
{
    /// <summary>Triangles, three vertices each; <paramref name="alpha"/> multiplies every vertex colour's alpha.</summary>
    void FillTriangles(ReadOnlySpan<UiVertex> vertices, in Matrix3x2 toCanvas, float alpha);

    /// <summary>An image stretched over a rectangle of the widget's space.</summary>
    void DrawImage(UiImage image, UiRect localRect, in Matrix3x2 toCanvas, Color color);

    /// <summary>
    /// One line of text, <paramref name="length"/> characters from <paramref name="start"/>, with the top left
    /// of its line box at <paramref name="topLeft"/> (widget space, +Y up), glyphs advanced by the current metrics.
    /// </summary>
    void DrawText(string text, int start, int length, UiFontStyle style, float size, Vector2 topLeft, in Matrix3x2 toCanvas, Color color);

    /// <summary>Limits drawing to a canvas rectangle, or lifts the limit.</summary>
    void SetClip(bool enabled, UiRect canvasRect);
}
