using System.Numerics;
using Dustline.Engine;

namespace Dustline.Engine.Tests;

/// <summary>A painter that only counts what it is asked to draw.</summary>
public sealed class RecordingPainter : IUiPainter
{
    public int triangles, images, textRuns, clips;

    public void FillTriangles(ReadOnlySpan<UiVertex> vertices, in Matrix3x2 toCanvas, float alpha) => triangles += vertices.Length / 3;
    public void DrawImage(UiImage image, UiRect localRect, in Matrix3x2 toCanvas, Color color) => images++;
    public void DrawText(string text, int start, int length, UiFontStyle style, float size, Vector2 topLeft, in Matrix3x2 toCanvas, Color color) => textRuns++;
    public void SetClip(bool enabled, UiRect canvasRect) => clips++;
}

/// <summary>The UI system drawing into a <see cref="RecordingPainter"/>, as a window would.</summary>
public sealed class PaintingUiSystem : UiSystem
{
    public readonly RecordingPainter recorder = new();
    protected override IUiPainter? painter => recorder;
}
