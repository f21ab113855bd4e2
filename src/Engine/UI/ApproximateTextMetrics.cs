namespace Dustline.Engine;

/// <summary>
/// Advances close to a sans-serif face's, for laying text out where no font is loaded
/// (headless runs, tests): narrow, wide and ordinary characters, bold a little wider.
/// </summary>
public sealed class ApproximateTextMetrics : IUiTextMetrics
{
    public float Advance(char c, UiFontStyle style, float size)
    {
        float em = c switch
        {
            ' ' => 0.32f,
            'i' or 'l' or 'j' or '.' or ',' or ':' or ';' or '!' or '\'' or '|' or 'I' => 0.3f,
            'f' or 't' or 'r' or '(' or ')' or '[' or ']' or '-' => 0.4f,
            'm' or 'w' or 'M' or 'W' or '%' or '@' => 0.88f,
            >= 'A' and <= 'Z' => 0.7f,
            >= '0' and <= '9' => 0.64f,
            _ => 0.58f,
        };
        return em * size * (style == UiFontStyle.Bold ? 1.08f : 1f);
    }

    public float LineHeight(UiFontStyle style, float size) => size * 1.2f;
}
