namespace Dustline.Engine;

/// <summary>Glyph advances and line heights of the UI's fonts, in the units the text is sized in.</summary>
public interface IUiTextMetrics
{
    float Advance(char c, UiFontStyle style, float size);

    /// <summary>The distance from one line's top to the next line's top at spacing 1.</summary>
    float LineHeight(UiFontStyle style, float size);
}
