namespace Dustline.Engine;

/// <summary>A widget showing a <see cref="UiImage"/> stretched over its rectangle, tinted by its colour.</summary>
public class UiTexture : Widget
{
    public UiImage? image;

    protected override bool paints => true;

    protected internal override void Paint(IUiPainter painter)
    {
        if (image is null) return;
        Color c = drawColor;
        c.a *= finalAlpha;
        if (c.a > 0.001f) painter.DrawImage(image, rect, localToCanvas, c);
    }
}
