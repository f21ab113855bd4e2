/*
 * Checks how UiLabel breaks, shrinks and translates its text, and how UiFonts finds font files.
 * The layout tests go through the Label helper, which builds a label at font size 20 and steps the
 * host once, so the line count and printed size can be read straight away. A test that changes
 * layout settings afterwards has to step again.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Engine.Tests;

public class UiLabelTests : UiTest
{
    private UiLabel Label(string text, float width, float height = 400f)
    {
        UiLabel l = Add<UiLabel>(canvas.transform, "L", new Vector2(0.5f, 0.5f), new Vector2(width, height), Vector2.Zero);
        l.fontSize = 20f;
        l.text = text;
        host.Step();
        return l;
    }

    [Theory]
    [InlineData("Short", 400f, 1)]
    [InlineData("one two three four five six seven eight nine ten", 120f, 5)]
    [InlineData("first\nsecond\nthird", 400f, 3)]
    public void Text_wraps_within_the_width(string text, float width, int lines)
    {
        UiLabel l = Label(text, width);
        Assert.Equal(lines, l.lines);
        Assert.True(l.printedSize.X <= width + 0.01f);
    }

    [Fact]
    public void A_word_longer_than_the_box_is_cut_into_lines_that_fit_and_keep_every_character()
    {
        const string word = "Unbreakablewordthatisfartoolongforthebox";
        UiLabel l = Label(word, 100f);
        Assert.True(l.lines > 2);
        var joined = new System.Text.StringBuilder();
        for (int i = 0; i < l.lines; i++)
        {
            ReadOnlySpan<char> line = l.GetLine(i);
            float width = 0f;
            // Measures with the same metrics, style and size as the label, so the sum can be held
            // against the box width, with 0.01 of slack for rounding.
            foreach (char c in line) width += UiFonts.metrics.Advance(c, l.fontStyle, l.fontSize);
            Assert.True(width <= 100.01f);
            joined.Append(line);
        }
        // Equality shows that the cuts neither drop a character nor add one, such as a hyphen.
        Assert.Equal(word, joined.ToString());
    }

    [Fact]
    public void Shrink_to_fit_makes_long_text_fit_its_box()
    {
        UiLabel l = Label("Start the race", 120f, 24f);
        // With wrapping off the text has to stay on one line, so a smaller font is what can make
        // it fit.
        l.wrap = false;
        l.shrinkToFit = true;
        host.Step();
        Assert.True(l.printedFontSize < 20f);
        Assert.True(l.printedSize.X <= 120.01f);
    }

    [Fact]
    public void Keys_are_looked_up_in_the_current_language_and_shown_as_they_stand_without_an_entry()
    {
        Localization.Load("Turkish", new Dictionary<string, string> { ["START"] = "BAŞLA" });
        UiLabel l = Label("", 300f);
        l.localizeKey = "START";
        // The Turkish table is loaded but not yet the current language, so the key itself comes
        // back. After the switch the same label gives the translation without a host step, so text
        // follows the language when it is read.
        Assert.Equal("START", l.text);
        Localization.language = "Turkish";
        Assert.Equal("BAŞLA", l.text);
        l.localizeKey = "NO ENTRY";
        Assert.Equal("NO ENTRY", l.text);
    }

    [Fact]
    public void Font_files_are_found_or_reported_missing()
    {
        string? regular = UiFonts.FindFontFile(UiFontStyle.Regular);
        string? bold = UiFonts.FindFontFile(UiFontStyle.Bold);
        // The result depends on the machine: either both styles are found or neither is. A missing
        // bold file beside a regular one fails too, since File.Exists returns false for null.
        if (regular is null) Assert.Null(bold);
        else
        {
            Assert.True(File.Exists(regular));
            Assert.True(File.Exists(bold));
        }
    }
}
