/*
 * Builds the pieces the licence windows have in common: the hidden layer with its card, text
 * lines, cup rows and buttons. A window calls Window first and puts the other pieces on the card
 * it gets back. Nothing but fixed anchor points is stored here, so callers keep the returned
 * labels and marks and fill them when they open.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Race.Screens;

using Dustline.Game.UI;

/// <summary>What the licence windows share: a full-screen dimmed layer holding one result-style card, and its rows.</summary>
public static class LicenseWindowParts
{
    public static readonly Vector2 TopLeft = new(0f, 1f), BottomRight = new(1f, 0f), Centre = new(0.5f, 0.5f);

    /// <summary>A window layer (hidden) with its card; returns the layer and the card.</summary>
    public static (Widget layer, UiPanel card) Window(Transform parent, string name, string caption, string title)
    {
        Widget layer = RaceScreens.Layer(parent, name);
        layer.depth = RaceScreens.WindowDepth;
        UiFactory.Dimmer(layer.transform, "Dim");
        UiPanel card = ResultsUIFactory.Card(layer.transform, "Card", caption, title);
        // The layer starts inactive; the window component added to it later turns it on in Open.
        layer.gameObject.SetActive(false);
        return (layer, card);
    }

    /// <summary>
    /// The label spans the card less a margin on each side and is 14 higher than its text size, so
    /// size 20 gives a box 34 high. It starts empty, and y grows more negative further down the
    /// card.
    /// </summary>
    public static UiLabel Text(Transform card, string name, float y, float size = UiStyle.BodySize, bool bold = false)
    {
        UiLabel l = UiFactory.Label(card, name, "", size, TopLeft, new Vector2(ResultsUIFactory.CardWidth - 2f * ResultsUIFactory.Margin, size + 14f),
            new Vector2(ResultsUIFactory.Margin, y), UiTextAnchor.MiddleLeft, bold);
        l.wrap = true;
        return l;
    }

    /// <summary>The three cup rows: a colour mark, the cup's name and a time.</summary>
    public static UiLabel[] CupRows(Transform card, float top, out UiPanel[] marks)
    {
        // Names, colours, marks and times share one index, and callers rely on it: cups[0] is
        // gold, cups[2] bronze.
        string[] names = { "GOLD", "SILVER", "BRONZE" };
        Color[] colors = { ResultsUIFactory.Gold, ResultsUIFactory.Silver, ResultsUIFactory.Bronze };
        var times = new UiLabel[3];
        marks = new UiPanel[3];
        for (int i = 0; i < 3; i++)
        {
            // Rows are 46 apart; a top of -280 gives -280, -326 and -372.
            float y = top - i * 46f;
            UiPanel mark = UiFactory.Panel(card, names[i] + "Mark", TopLeft, new Vector2(28f, 28f), new Vector2(ResultsUIFactory.Margin + 14f, y), false);
            mark.radius = 14f;
            mark.color = colors[i];
            mark.bottomColor = colors[i];
            marks[i] = mark;
            UiFactory.Label(card, names[i] + "Name", names[i] + " CUP", UiStyle.BodySize, TopLeft, new Vector2(180f, 30f),
                new Vector2(ResultsUIFactory.Margin + 44f, y), UiTextAnchor.MiddleLeft, true);
            times[i] = UiFactory.Label(card, names[i] + "Time", "", UiStyle.HeadingSize, TopLeft, new Vector2(160f, 30f),
                new Vector2(ResultsUIFactory.Margin + 230f, y), UiTextAnchor.MiddleLeft, true);
        }
        return times;
    }

    public static UiButton Button(Transform card, string name, string caption, UiIcon icon, int slot, bool primary, Action click) =>
        ResultsUIFactory.LeaveButton(card, name, caption, icon, slot, primary, click);
}
