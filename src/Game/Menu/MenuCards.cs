/*
 * Assembles the entries of the selection lists and the grid that holds them. Card puts a panel, a
 * button and a node on one object, adds the picture, labels and badges as its children, and
 * returns them together as a MenuCard. The title and detail start empty for the caller to fill,
 * and MenuCard.ShowState later switches the badges and the dimming. PictureColor supplies a band
 * colour from an entry's index.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Menu;

using Dustline.Game.UI;

/// <summary>Builds the list entries every selection screen uses, so all lists look alike.</summary>
public static class MenuCards
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f), Top = new(0.5f, 1f), TopLeft = new(0f, 1f), TopRight = new(1f, 1f);
    private static readonly Color LockedInk = new(0.9f, 0.9f, 0.95f, 1f), DoneInk = new(0.45f, 0.85f, 0.5f, 1f);

    public static MenuCard Card(Transform parent, string name, Vector2 size)
    {
        UiPanel body = UiFactory.Panel(parent, name, Centre, size, Vector2.Zero);
        UiButton button = body.gameObject.AddComponent<UiButton>();
        MenuNode node = body.gameObject.AddComponent<MenuNode>();
        // The band takes 42% of the card's height below a margin of 8: on a card 200 high it is 84
        // high and ends 92 below the top.
        UiPanel picture = UiFactory.Panel(body.transform, "Picture", Top, new Vector2(size.X - 16f, size.Y * 0.42f), new Vector2(0f, -8f), false);
        picture.radius = UiStyle.SmallRadius;
        // Keeps the picture from catching the pointer, so a press on it reaches the card's button.
        picture.raycastTarget = false;
        // The offsets scale with the card but the label heights are fixed. At 200 high the title
        // box covers 100 to 132 from the top and the detail box 132 to 176, so on a lower card the
        // two boxes overlap.
        UiLabel title = UiFactory.Label(body.transform, "Title", "", UiStyle.HeadingSize, Centre, new Vector2(size.X - 24f, 32f), new Vector2(0f, -size.Y * 0.08f),
            UiTextAnchor.MiddleCenter, true);
        title.shrinkToFit = true;
        title.wrap = false;
        UiLabel detail = UiFactory.Label(body.transform, "Detail", "", UiStyle.CaptionSize, Centre, new Vector2(size.X - 24f, 44f), new Vector2(0f, -size.Y * 0.27f),
            UiTextAnchor.MiddleCenter, false, UiStyle.TextMuted);
        detail.wrap = true;
        detail.shrinkToFit = true;

        GameObject locked = Badge(body.transform, "Locked", UiIcon.Warning, UiStyle.Error, LockedInk, "LOCKED", out _);
        // The lock sits on the left, so a locked entry can still show its other badge.
        Widget lockWidget = locked.GetComponent<Widget>()!;
        lockWidget.Place(TopLeft, lockWidget.size, new Vector2(14f, -14f));
        // Done and to-do share the top right corner. ShowState activates one and hides the other,
        // while Card itself hides neither, so call ShowState before the entry is seen.
        GameObject done = Badge(body.transform, "Done", UiIcon.Check, new Color(0.12f, 0.3f, 0.16f, 0.95f), DoneInk, "DONE", out _);
        GameObject todoObj = Badge(body.transform, "ToDo", UiIcon.Play, UiStyle.Accent, UiStyle.TextOnAccent, "RACE", out UiLabel badgeText);
        ScaleTweener todo = UiFactory.AddConfigured<ScaleTweener>(todoObj, static t =>
        {
            // The pulse is left for ShowState to start, which it does only for an entry that is
            // neither locked nor done.
            t.manual = true;
            t.duration = 0.55f;
            t.to = new Vector3(1.12f, 1.12f, 1f);
            t.style = UiTweenStyle.PingPong;
            t.method = UiTweenMethod.EaseInOut;
        });
        return new MenuCard
        {
            body = body, button = button, node = node, picture = picture, title = title, detail = detail,
            badgeText = badgeText, locked = locked, done = done, todo = todo,
        };
    }

    /// <summary>A small pill at the card's top right corner, over the picture.</summary>
    private static GameObject Badge(Transform card, string name, UiIcon icon, Color fill, Color ink, string text, out UiLabel label)
    {
        UiPanel pill = UiFactory.Panel(card, name, TopRight, new Vector2(96f, 28f), new Vector2(-14f, -14f), false);
        // Half the pill's height of 28, which makes its ends fully round.
        pill.radius = 14f;
        pill.color = fill;
        pill.bottomColor = null;
        pill.borderWidth = 0f;
        pill.raycastTarget = false;
        UiFactory.Icon(pill.transform, "Icon", icon, new Vector2(0f, 0.5f), new Vector2(14f, 14f), new Vector2(10f, 0f), ink);
        label = UiFactory.Label(pill.transform, "Text", text, 13f, new Vector2(0f, 0.5f), new Vector2(66f, 24f), new Vector2(28f, 0f),
            UiTextAnchor.MiddleCenter, true, ink);
        return pill.gameObject;
    }

    /// <summary>A grid that lays its entries out in rows, centred in its parent.</summary>
    public static UiGrid Grid(Transform parent, string name, Vector2 cell, int perLine, Vector2 offset)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        UiGrid grid = go.AddComponent<UiGrid>();
        // The area is sized for two rows whatever the number of entries: three cells of 300 by 220
        // per line give 900 by 440.
        grid.Place(Centre, new Vector2(cell.X * perLine, cell.Y * 2f), offset);
        grid.cellSize = cell;
        grid.maxPerLine = perLine;
        return grid;
    }

    /// <summary>A colour for a picture band, told apart by the entry's place in its list.</summary>
    public static Color PictureColor(int index)
    {
        Color[] palette = Palette;
        // The remainder of a negative number is negative in C#, so the length is added and the
        // remainder taken again. With seven colours, index 7 gives 0 and index -1 gives 6.
        return palette[(index % palette.Length + palette.Length) % palette.Length];
    }

    private static readonly Color[] Palette =
    {
        Color.FromHex(0xB5651D), Color.FromHex(0x3E7CB1), Color.FromHex(0x6A994E), Color.FromHex(0x9C4F96),
        Color.FromHex(0xC8553D), Color.FromHex(0x2A9D8F), Color.FromHex(0x8D6E63),
    };
}
