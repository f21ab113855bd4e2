/*
 * Turns one string into positioned lines and hands them to a painter. Property setters only mark
 * the layout dirty; the work happens on demand in EnsureLayout, which painting and the measuring
 * properties call first. It refreshes a localised text, then lets Break cut the string into ranges
 * that AddLine stores in parallel arrays. DrawLines later reads those ranges and the shared scale,
 * so neither is meaningful before a layout has run.
 */
using System.Numerics;

namespace Dustline.Engine;

/// <summary>
/// Text in a rectangle: a literal text or a localisation key, aligned, wrapped at word boundaries,
/// optionally shrunk to fit, with a shadow or an outline. The line breaks are measured once and
/// kept until the text, the size, the width or the font change.
/// </summary>
public class UiLabel : Widget
{
    /// <summary>
    /// Holds the literal or the looked-up text. The line arrays index into this string, so
    /// replacing it must also mark the layout dirty.
    /// </summary>
    private string shown = "";
    private string? key;
    private int keyVersion = -1;
    private float fontPoints = 24f;
    private UiFontStyle styleValue;
    private bool wrapValue = true;
    private bool shrinkValue;
    private float spacing = 1f;

    /// <summary>
    /// Three parallel arrays, one slot per line; only the first lineCount slots are valid, the rest
    /// are leftovers from earlier layouts.
    /// </summary>
    private int[] lineStart = new int[4];
    private int[] lineLength = new int[4];
    private float[] lineWidth = new float[4];
    private int lineCount;
    private float scaleUsed = 1f;
    private bool layoutDirty = true;
    private float laidWidth = -1f, laidHeight = -1f;
    private int laidMetrics = -1;

    public UiTextAnchor alignment = UiTextAnchor.MiddleCenter;
    public UiTextEffect effect;
    public Color effectColor = new(0f, 0f, 0f, 0.6f);
    public Vector2 effectDistance = new(1.5f, -1.5f);

    protected override bool paints => true;

    /// <summary>The text shown. Setting it drops the localisation key.</summary>
    public string text
    {
        get
        {
            RefreshKey();
            return shown;
        }
        set
        {
            // The key goes first, otherwise a later RefreshKey could overwrite the literal with
            // the localised text.
            key = null;
            SetShown(value ?? "");
        }
    }

    /// <summary>A localisation key whose text is shown, looked up again when the language changes.</summary>
    public string? localizeKey
    {
        get => key;
        set
        {
            key = value;
            // Forgets the version of the last lookup, so a new key is resolved even though the
            // language has not changed.
            keyVersion = -1;
            RefreshKey();
        }
    }

    public float fontSize { get => fontPoints; set { if (fontPoints != value) { fontPoints = value; layoutDirty = true; } } }
    public UiFontStyle fontStyle { get => styleValue; set { if (styleValue != value) { styleValue = value; layoutDirty = true; } } }
    public bool wrap { get => wrapValue; set { if (wrapValue != value) { wrapValue = value; layoutDirty = true; } } }

    /// <summary>Shrinks the text (down to half size) when it would overflow the rectangle.</summary>
    public bool shrinkToFit { get => shrinkValue; set { if (shrinkValue != value) { shrinkValue = value; layoutDirty = true; } } }

    public float lineSpacing { get => spacing; set { if (spacing != value) { spacing = value; layoutDirty = true; } } }

    /// <summary>The number of lines after wrapping.</summary>
    public int lines
    {
        get
        {
            EnsureLayout();
            return lineCount;
        }
    }

    /// <summary>The characters of one line after wrapping.</summary>
    public ReadOnlySpan<char> GetLine(int index)
    {
        EnsureLayout();
        // The unsigned cast turns a negative index into a huge one, so a single comparison checks
        // both ends.
        if ((uint)index >= (uint)lineCount) throw new ArgumentOutOfRangeException(nameof(index));
        return shown.AsSpan(lineStart[index], lineLength[index]);
    }

    /// <summary>The size the text takes up, in UI units.</summary>
    public Vector2 printedSize
    {
        get
        {
            EnsureLayout();
            float w = 0f;
            for (int i = 0; i < lineCount; i++) w = MathF.Max(w, lineWidth[i]);
            return new Vector2(w, lineCount * LineStep());
        }
    }

    /// <summary>The font size the text is drawn at after shrinking.</summary>
    public float printedFontSize
    {
        get
        {
            EnsureLayout();
            return fontPoints * scaleUsed;
        }
    }

    /// <summary>Sets the text from a number without building a new string when it has not changed.</summary>
    public void SetShown(string value)
    {
        // Equal text returns early and keeps the line breaks. The key is left alone, so on a label
        // with a key this text lasts until the next lookup.
        if (ReferenceEquals(shown, value) || shown == value) return;
        shown = value;
        layoutDirty = true;
    }

    private void RefreshKey()
    {
        if (key is null || keyVersion == Localization.version) return;
        keyVersion = Localization.version;
        SetShown(Localization.Get(key));
    }

    /// <summary>
    /// Depends on scaleUsed, so the result changes while EnsureLayout is still shrinking.
    /// </summary>
    private float LineStep() => UiFonts.metrics.LineHeight(styleValue, fontPoints * scaleUsed) * spacing;

    private void EnsureLayout()
    {
        // Must precede the dirty test, because a changed language may replace the text and set
        // layoutDirty.
        RefreshKey();
        float w = rect.width, h = rect.height;
        // The setters cannot see the rectangle or the font metrics change, so both are compared
        // with the values last laid out for.
        if (!layoutDirty && laidWidth == w && laidHeight == h && laidMetrics == UiFonts.version) return;
        layoutDirty = false;
        laidWidth = w;
        laidHeight = h;
        laidMetrics = UiFonts.version;
        // Each layout starts again from full size, so text that was shrunk can grow back when
        // there is room.
        scaleUsed = 1f;
        Break(w);
        if (!shrinkValue) return;
        // Breaks again at every step, since smaller characters change where lines end. A 24 point
        // text tries 22.8, 21.6 and so on to about 12, and may still overflow there. The 0.01
        // absorbs rounding.
        while (scaleUsed > 0.5f && (lineCount * LineStep() > h + 0.01f || WidestLine() > w + 0.01f))
        {
            scaleUsed -= 0.05f;
            Break(w);
        }
    }

    private float WidestLine()
    {
        float m = 0f;
        for (int i = 0; i < lineCount; i++) m = MathF.Max(m, lineWidth[i]);
        return m;
    }

    /// <summary>Splits the text into lines no wider than <paramref name="maxWidth"/>, breaking after spaces when it can.</summary>
    private void Break(float maxWidth)
    {
        IUiTextMetrics m = UiFonts.metrics;
        float size = fontPoints * scaleUsed;
        lineCount = 0;
        string s = shown;
        int start = 0;
        float width = 0f;
        int lastSpace = -1;
        float widthAtSpace = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c == '\n')
            {
                AddLine(start, i - start, width);
                start = i + 1;
                width = 0f;
                lastSpace = -1;
                continue;
            }
            float adv = m.Advance(c, styleValue, size);
            // A line keeps at least one character, however narrow the rectangle, and a space may
            // hang over the edge instead of starting a line.
            if (wrapValue && width + adv > maxWidth && i > start && c != ' ')
            {
                // With advances of 10 and a width of 35, "aa bb" overflows at the first b: "aa" is
                // stored with width 20, the space is dropped and the next line starts at b.
                if (lastSpace >= start)
                {
                    AddLine(start, lastSpace - start, widthAtSpace);
                    start = lastSpace + 1;
                    width = 0f;
                    // Measures again the part of the word already passed, which moves to the new
                    // line.
                    for (int k = start; k < i; k++) width += m.Advance(s[k], styleValue, size);
                }
                else
                {
                    // No space to break at, so the word itself is split before this character.
                    AddLine(start, i - start, width);
                    start = i;
                    width = 0f;
                }
                lastSpace = -1;
            }
            if (c == ' ')
            {
                lastSpace = i;
                widthAtSpace = width;
            }
            width += adv;
        }
        // Empty text still gives one empty line, and "a\n" gives two, so the line count and
        // printed height include them.
        if (start < s.Length || lineCount == 0 || s.EndsWith('\n')) AddLine(start, s.Length - start, width);
    }

    private void AddLine(int start, int length, float width)
    {
        if (lineCount == lineStart.Length)
        {
            Array.Resize(ref lineStart, lineCount * 2);
            Array.Resize(ref lineLength, lineCount * 2);
            Array.Resize(ref lineWidth, lineCount * 2);
        }
        // Trailing spaces do not count towards alignment.
        while (length > 0 && shown[start + length - 1] == ' ')
        {
            width -= UiFonts.metrics.Advance(' ', styleValue, fontPoints * scaleUsed);
            length--;
        }
        lineStart[lineCount] = start;
        lineLength[lineCount] = length;
        // Subtracting the spaces again can leave a rounding error just below zero.
        lineWidth[lineCount] = MathF.Max(0f, width);
        lineCount++;
    }

    protected internal override void Paint(IUiPainter painter)
    {
        EnsureLayout();
        if (lineCount == 0 || shown.Length == 0) return;
        Color c = drawColor;
        // The opacity is folded into the colour, as DrawText takes no separate one.
        c.a *= finalAlpha;
        if (c.a <= 0.001f) return;
        if (effect == UiTextEffect.Shadow)
            DrawLines(painter, effectDistance, EffectColor(c));
        else if (effect == UiTextEffect.Outline)
        {
            Color ec = EffectColor(c);
            // The outline is equally thick on all sides, using the larger offset: (1.5, -1.5)
            // gives four copies 1.5 away. They are drawn before the text so that it covers them.
            float d = MathF.Max(MathF.Abs(effectDistance.X), MathF.Abs(effectDistance.Y));
            DrawLines(painter, new Vector2(-d, 0f), ec);
            DrawLines(painter, new Vector2(d, 0f), ec);
            DrawLines(painter, new Vector2(0f, -d), ec);
            DrawLines(painter, new Vector2(0f, d), ec);
        }
        DrawLines(painter, Vector2.Zero, c);
    }

    /// <summary>
    /// Scales with the text's alpha so both fade together: 0.6 at half opacity becomes 0.3.
    /// </summary>
    private Color EffectColor(Color main) => new(effectColor.r, effectColor.g, effectColor.b, effectColor.a * main.a);

    private void DrawLines(IUiPainter painter, Vector2 offset, Color c)
    {
        UiRect r = rect;
        float step = LineStep();
        float block = lineCount * step;
        // Reads the alignment as a cell of a 3 by 3 grid, row by row from the upper left: 5 gives
        // column 2 (right) and row 1 (middle).
        int col = (int)alignment % 3, row = (int)alignment / 3;
        // Y grows upwards, so lines step down from here. Three lines of step 20 centred on 0 start
        // at 30, 10 and -10.
        float top = row switch
        {
            0 => r.yMax,
            1 => r.center.Y + block * 0.5f,
            _ => r.yMin + block,
        };
        float size = fontPoints * scaleUsed;
        for (int i = 0; i < lineCount; i++)
        {
            float x = col switch
            {
                0 => r.xMin,
                1 => r.center.X - lineWidth[i] * 0.5f,
                _ => r.xMax - lineWidth[i],
            };
            painter.DrawText(shown, lineStart[i], lineLength[i], styleValue, size, new Vector2(x, top - i * step) + offset, localToCanvas, c);
        }
    }
}
