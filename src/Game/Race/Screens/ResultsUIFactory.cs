/*
 * Assembles the pieces of a race result card from UiFactory panels, labels and icons. Card makes
 * the frame, and the other builders attach to whatever parent they are given, placed by the shared
 * margin and column constants. Nothing is kept between calls: each builder returns the label,
 * component or object that the caller must fill, start or show. Value labels start empty or at
 * "0", and medals and stamps start inactive. Decorative panels switch off raycastTarget so that
 * they do not take pointer input.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Race.Screens;

using Dustline.Game.UI;

/// <summary>
/// The parts the result screens share, in the game's style: one card with a header, inset blocks,
/// caption-and-value rows, coins, cup medals, the new-best stamp and the bar of leave buttons.
/// Positions are in the card's units from its upper left corner, +Y up.
/// </summary>
internal static class ResultsUIFactory
{
    public const float CardWidth = 1040f;
    public const float CardHeight = 580f;
    public const float Margin = 32f;
    public const float ColumnWidth = 420f;
    public const float RightColumnX = 484f;
    /// <summary>
    /// What remains right of the column start: 1040 - 484 - 32 = 524. The left column spans 32 to
    /// 452, which leaves a 32-unit gutter before 484.
    /// </summary>
    public const float RightColumnWidth = CardWidth - RightColumnX - Margin;
    /// <summary>Where the blocks under the header begin.</summary>
    public const float BodyTop = -112f;

    public static readonly Vector2 TopLeft = new(0f, 1f), TopRight = new(1f, 1f), Top = new(0.5f, 1f);
    public static readonly Vector2 Left = new(0f, 0.5f), Right = new(1f, 0.5f), Centre = new(0.5f, 0.5f), BottomRight = new(1f, 0f);

    public static readonly Color Gold = Color.FromHex(0xF5C542);
    public static readonly Color Silver = Color.FromHex(0xC9D1DC);
    public static readonly Color Bronze = Color.FromHex(0xCD7F4A);
    private static readonly Color CoinTop = Color.FromHex(0xF9D872);
    private static readonly Color CoinBottom = Color.FromHex(0xD99A22);

    /// <summary>The result card, centred on the window, with its accent edge, caption line, title and divider.</summary>
    public static UiPanel Card(Transform parent, string name, string caption, string title)
    {
        UiPanel card = UiFactory.Panel(parent, name, Centre, new Vector2(CardWidth, CardHeight), new Vector2(0f, 6f));
        card.shadowSize = 28f;
        Transform t = card.transform;
        // Shortened by one corner radius at each end, so the straight strip stays clear of the
        // card's rounded corners.
        UiPanel edge = UiFactory.Panel(t, "AccentEdge", Top, new Vector2(CardWidth - 2f * UiStyle.Radius, 4f), new Vector2(0f, -1f), false);
        edge.radius = 2f;
        edge.color = UiStyle.Accent;
        edge.bottomColor = UiStyle.AccentDark;
        edge.borderWidth = 0f;
        edge.raycastTarget = false;
        UiLabel cap = UiFactory.Caption(t, caption, TopLeft, new Vector2(CardWidth - 2f * Margin, 20f), new Vector2(Margin, -24f));
        // The caption helper takes no name, so the object is named afterwards.
        cap.name = "Subtitle";
        cap.color = UiStyle.Accent;
        UiLabel head = UiFactory.Label(t, "Title", title, UiStyle.TitleSize, TopLeft, new Vector2(CardWidth - 2f * Margin, 40f), new Vector2(Margin, -44f),
            UiTextAnchor.MiddleLeft, true);
        head.effect = UiTextEffect.Shadow;
        // The rule sits at -92, 20 units above BodyTop, where the blocks begin.
        Rule(t, "HeaderRule", new Vector2(Margin, -92f), CardWidth - 2f * Margin);
        return card;
    }

    /// <summary>A hairline divider.</summary>
    public static UiPanel Rule(Transform parent, string name, Vector2 offset, float width)
    {
        UiPanel rule = UiFactory.Panel(parent, name, TopLeft, new Vector2(width, 1f), offset, false);
        rule.radius = 0f;
        rule.color = UiStyle.PanelRim;
        rule.borderWidth = 0f;
        rule.raycastTarget = false;
        return rule;
    }

    /// <summary>An inset block that groups a part of the card.</summary>
    public static UiPanel Block(Transform parent, string name, Vector2 offset, Vector2 size)
    {
        // Anchored to the parent's upper left, so offset.Y is negative for a block further down.
        UiPanel block = UiFactory.Panel(parent, name, TopLeft, size, offset, false);
        block.color = UiStyle.Inset;
        block.bottomColor = new Color(1f, 1f, 1f, 0.025f);
        block.radius = UiStyle.SmallRadius + 3f;
        block.raycastTarget = false;
        return block;
    }

    /// <summary>A caption on the left and a value on the right; returns the value's label.</summary>
    public static UiLabel StatRow(Transform parent, string name, string caption, Vector2 offset, float width, float height = 44f)
    {
        UiPanel row = Block(parent, name, offset, new Vector2(width, height));
        // Caption and value share the row by proportion: a 420-wide row gives the caption 189
        // units and the value 231 - 18 = 213.
        UiFactory.Label(row.transform, "Caption", caption, UiStyle.CaptionSize, Left, new Vector2(width * 0.45f, height), new Vector2(18f, 0f),
            UiTextAnchor.MiddleLeft, true, UiStyle.TextMuted);
        UiLabel value = UiFactory.Label(row.transform, "Value", "", UiStyle.HeadingSize, Right, new Vector2(width * 0.55f - 18f, height), new Vector2(-18f, 0f),
            UiTextAnchor.MiddleRight, true);
        // Shrinking with wrapping off keeps a long value on one line inside its box instead of
        // breaking it out of the row's height.
        value.shrinkToFit = true;
        value.wrap = false;
        return value;
    }

    /// <summary>A caption, the score in the middle and the money it paid on the right with a coin.</summary>
    public static (UiLabel score, UiLabel money) BreakdownRow(Transform parent, string name, string caption, Vector2 offset, float width)
    {
        const float h = 52f;
        UiPanel row = Block(parent, name, offset, new Vector2(width, h));
        Transform t = row.transform;
        UiFactory.Label(t, "Caption", caption, UiStyle.CaptionSize, Left, new Vector2(150f, h), new Vector2(18f, 0f),
            UiTextAnchor.MiddleLeft, true, UiStyle.TextMuted);
        // The three text boxes have fixed widths. Caption and score hang from the left edge and
        // money from the right, so width only changes the space between score and money.
        UiLabel score = UiFactory.Label(t, "Score", "", UiStyle.HeadingSize, Left, new Vector2(170f, h), new Vector2(160f, 0f),
            UiTextAnchor.MiddleLeft, true);
        score.shrinkToFit = true;
        score.wrap = false;
        Coin(t, Right, 20f, new Vector2(-18f, 0f));
        // The 46-unit inset is made of the 18-unit edge margin, the 20-unit coin and 8 units of
        // space.
        UiLabel money = UiFactory.Label(t, "Money", "", UiStyle.HeadingSize, Right, new Vector2(150f, h), new Vector2(-46f, 0f),
            UiTextAnchor.MiddleRight, true, UiStyle.Text);
        money.shrinkToFit = true;
        money.wrap = false;
        return (score, money);
    }

    /// <summary>The money the run earned, counted up in large accent figures.</summary>
    public static CountToValue EarnedCounter(Transform parent, string name, string caption, Vector2 offset, Vector2 size, float fontSize)
    {
        Widget group = UiFactory.Group(parent, name, TopLeft, size, offset);
        Transform t = group.transform;
        UiFactory.Caption(t, caption, TopLeft, new Vector2(size.X, 18f), Vector2.Zero);
        // The coin scales with the figures: a font size of 50 gives a coin of 31, and the amount
        // then starts at 31 + 12 = 43.
        float coin = fontSize * 0.62f;
        // The caption takes the top 18 units, and the coin is centred in the height below it: a
        // group 68 high puts its middle 25 units above the bottom. Half the coin's size as x lines
        // its left edge up with the group's.
        Coin(t, new Vector2(0f, 0f), coin, new Vector2(coin * 0.5f, (size.Y - 18f) * 0.5f), pivotCentre: true);
        UiLabel value = UiFactory.Label(t, "Amount", "0", fontSize, new Vector2(0f, 0f), new Vector2(size.X - coin - 12f, size.Y - 18f),
            new Vector2(coin + 12f, 0f), UiTextAnchor.MiddleLeft, true, UiStyle.Accent);
        value.effect = UiTextEffect.Shadow;
        value.shrinkToFit = true;
        value.wrap = false;
        // The counter lives on the label's own object and is returned idle;
        // RaceResultScreens.CountEarnings starts it with the amount and delay.
        return value.gameObject.AddComponent<CountToValue>();
    }

    /// <summary>The player's money with its caption; it rolls when the balance changes.</summary>
    public static FinanceMoney Bank(Transform parent, string name, Vector2 offset, Vector2 size)
    {
        Widget group = UiFactory.Group(parent, name, TopLeft, size, offset);
        Transform t = group.transform;
        UiFactory.Caption(t, "BANK", TopLeft, new Vector2(size.X, 18f), Vector2.Zero);
        const float coin = 18f;
        // Same placing as in EarnedCounter, with a fixed coin: a group 48 high puts its middle at
        // (48 - 18) / 2 = 15.
        Coin(t, new Vector2(0f, 0f), coin, new Vector2(coin * 0.5f, (size.Y - 18f) * 0.5f), pivotCentre: true);
        UiLabel value = UiFactory.Label(t, "Balance", "0", UiStyle.HeadingSize + 4f, new Vector2(0f, 0f), new Vector2(size.X - coin - 10f, size.Y - 18f),
            new Vector2(coin + 10f, 0f), UiTextAnchor.MiddleLeft, true);
        value.shrinkToFit = true;
        value.wrap = false;
        // The caller passes this to RaceResultScreens.HoldBank to show the balance before the
        // payout, then to CountEarnings to roll it up.
        return value.gameObject.AddComponent<FinanceMoney>();
    }

    /// <summary>A gold coin: a disc with a raised inner ring.</summary>
    public static UiPanel Coin(Transform parent, Vector2 anchor, float size, Vector2 offset, bool pivotCentre = false)
    {
        UiPanel coin = UiFactory.Panel(parent, "Coin", anchor, new Vector2(size, size), offset, false);
        // With the pivot in the middle, offset gives the coin's centre; the callers that compute a
        // centre depend on this flag.
        if (pivotCentre) coin.pivot = Centre;
        // A radius of half the side turns the square panel into a disc.
        coin.radius = size * 0.5f;
        coin.color = CoinTop;
        coin.bottomColor = CoinBottom;
        coin.borderWidth = 1f;
        coin.borderColor = new Color(1f, 0.95f, 0.75f, 0.8f);
        coin.raycastTarget = false;
        float inner = size * 0.56f;
        UiPanel ring = UiFactory.Panel(coin.transform, "Ring", Centre, new Vector2(inner, inner), Vector2.Zero, false);
        ring.radius = inner * 0.5f;
        // The ring uses the disc's two colours in reverse order, which sets it apart from the disc
        // without a border.
        ring.color = CoinBottom;
        ring.bottomColor = CoinTop;
        ring.borderWidth = 0f;
        ring.raycastTarget = false;
        return coin;
    }

    /// <summary>A cup medal in the cup's colour, with its name underneath; hidden until the screen shows it.</summary>
    public static GameObject Medal(Transform parent, string name, string caption, Color metal, Vector2 offset, float size,
        UiIcon icon = UiIcon.Star, Color? captionColor = null)
    {
        // The group is 34 units taller than the disc: 22 for the name at the bottom and 12 of
        // space above it. The extra 80 units of width give the name room beyond the disc.
        Widget group = UiFactory.Group(parent, name, Top, new Vector2(size + 80f, size + 34f), offset);
        Transform t = group.transform;
        UiPanel disc = UiFactory.Panel(t, "Disc", Top, new Vector2(size, size), Vector2.Zero, false);
        disc.radius = size * 0.5f;
        // All shades derive from the one metal colour. The disc runs from light to dark and the
        // face from dark to light, so the face stands out against its rim.
        disc.color = Lighter(metal, 0.25f);
        disc.bottomColor = Darker(metal, 0.3f);
        disc.borderWidth = 2f;
        disc.borderColor = Lighter(metal, 0.5f);
        disc.shadowSize = 14f;
        disc.shadowOffset = new Vector2(0f, -4f);
        disc.raycastTarget = false;
        float inner = size * 0.74f;
        UiPanel face = UiFactory.Panel(disc.transform, "Face", Centre, new Vector2(inner, inner), Vector2.Zero, false);
        face.radius = inner * 0.5f;
        face.color = Darker(metal, 0.2f);
        face.bottomColor = Lighter(metal, 0.1f);
        face.borderWidth = 1.5f;
        face.borderColor = Darker(metal, 0.45f);
        face.raycastTarget = false;
        UiFactory.Icon(face.transform, "Emblem", icon, Centre, new Vector2(inner * 0.55f, inner * 0.55f), Vector2.Zero, Lighter(metal, 0.55f));
        // The name takes the metal's colour unless the caller gives another.
        UiFactory.Label(t, "Name", caption, UiStyle.CaptionSize, new Vector2(0.5f, 0f), new Vector2(size + 80f, 22f), Vector2.Zero,
            UiTextAnchor.MiddleCenter, true, captionColor ?? metal);
        group.gameObject.SetActive(false);
        return group.gameObject;
    }

    /// <summary>The new-best stamp: tilted, rimmed with the accent, it lands with a quick scale-down each time it is shown.</summary>
    public static GameObject Stamp(Transform parent, string name, Vector2 anchor, Vector2 offset)
    {
        var size = new Vector2(176f, 40f);
        UiPanel stamp = UiFactory.Panel(parent, name, anchor, size, offset, false);
        // The tilt and the landing scale both work about the pivot, so it must be the centre for
        // the stamp to turn and shrink in place. The offset therefore gives the stamp's middle.
        stamp.pivot = Centre;
        stamp.color = UiStyle.Accent.WithAlpha(0.18f);
        stamp.bottomColor = UiStyle.AccentDark.WithAlpha(0.12f);
        stamp.borderWidth = 2.5f;
        stamp.borderColor = UiStyle.Accent;
        stamp.radius = 6f;
        stamp.raycastTarget = false;
        // Six degrees in radians, about 0.105; a positive turn about Z is counter-clockwise with
        // +Y up, so the right end is raised.
        stamp.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 6f * MathF.PI / 180f);
        UiFactory.Icon(stamp.transform, "Star", UiIcon.Star, Left, new Vector2(18f, 18f), new Vector2(24f, 0f), UiStyle.Accent);
        UiLabel text = UiFactory.Label(stamp.transform, "Text", "NEW BEST", UiStyle.HeadingSize, Left, new Vector2(size.X - 48f, size.Y), new Vector2(40f, 0f),
            UiTextAnchor.MiddleCenter, true, UiStyle.Accent);
        // Pivoting on the left middle makes the 40-unit offset the box's left edge. The box is 176
        // - 48 = 128 wide, so it ends at 168, 8 units short of the stamp's right side.
        text.pivot = new Vector2(0f, 0.5f);
        UiFactory.AddConfigured<ScaleTweener>(stamp.gameObject, s =>
        {
            // It starts at 1.7 times its size and reaches normal size in 0.22 seconds; Z stays at
            // 1 throughout.
            s.from = new Vector3(1.7f, 1.7f, 1f);
            s.to = Vector3.One;
            s.duration = 0.22f;
            s.method = UiTweenMethod.EaseOut;
        });
        stamp.gameObject.SetActive(false);
        return stamp.gameObject;
    }

    /// <summary>A leave button in the bar at the card's lower right; slot 0 is the rightmost.</summary>
    public static UiButton LeaveButton(Transform card, string name, string caption, UiIcon icon, int slot, bool primary, Action onClick)
    {
        const float w = 160f, h = 56f, gap = 12f;
        // Each slot moves a button left by its width and the gap, 172 units: slot 0 sits at -32,
        // slot 1 at -204 and slot 2 at -376. Two buttons given the same slot would overlap.
        UiButton b = UiFactory.Button(card, name, caption, BottomRight, new Vector2(w, h), new Vector2(-Margin - slot * (w + gap), 28f), primary, icon);
        b.onClick += onClick;
        return b;
    }

    /// <summary>
    /// Moves each channel the fraction f of the way to white and keeps alpha: 0.8 with f = 0.25
    /// becomes 0.85. f must lie in 0 to 1 to keep channels in range.
    /// </summary>
    private static Color Lighter(Color c, float f) => new(c.r + (1f - c.r) * f, c.g + (1f - c.g) * f, c.b + (1f - c.b) * f, c.a);

    /// <summary>
    /// Scales each channel towards black and keeps alpha: 0.8 with f = 0.3 becomes 0.56. An f above
    /// 1 would make channels negative.
    /// </summary>
    private static Color Darker(Color c, float f) => new(c.r * (1f - f), c.g * (1f - f), c.b * (1f - f), c.a);
}
