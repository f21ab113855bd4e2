/*
 * Turns short calls into styled UI objects. Most builders create a GameObject, attach it to the
 * given parent, add a widget, place it and colour it from UiStyle, then return the component so
 * the caller can wire or adjust it. Larger controls are put together from the simpler builders:
 * buttons and choices start from ButtonBase, and toggles and choices add their inner parts through
 * Panel. The class keeps no state of its own, though Canvas also changes the shared UiSystem.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.UI;

/// <summary>Builds the game's widgets in its one style, so every screen looks the same.</summary>
public static class UiFactory
{
    public static UiCanvas Canvas(string name, int sortOrder = 0)
    {
        var go = new GameObject(name);
        var c = go.AddComponent<UiCanvas>();
        c.sortOrder = sortOrder;
        // The focus colour belongs to the shared UI system, not to this canvas, so each canvas
        // built sets it again to the same accent.
        UiSystem.Ensure().focusColor = UiStyle.Accent;
        return c;
    }

    /// <summary>An empty widget that groups and tints its children.</summary>
    public static Widget Group(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var w = go.AddComponent<Widget>();
        w.Place(anchor, size, offset);
        return w;
    }

    /// <summary>A dark translucent card with a faint rim and a soft shadow.</summary>
    public static UiPanel Panel(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 offset, bool shadow = true)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var p = go.AddComponent<UiPanel>();
        p.Place(anchor, size, offset);
        p.color = UiStyle.PanelTop;
        p.bottomColor = UiStyle.PanelBottom;
        p.radius = UiStyle.Radius;
        p.borderWidth = 1.5f;
        p.borderColor = UiStyle.PanelRim;
        // When false, shadowSize is left as the component has it. The inner parts of toggles and
        // choices pass false because they lie on a surface that is already drawn.
        if (shadow) p.shadowSize = 18f;
        return p;
    }

    /// <summary>A full-screen dimming layer that also catches clicks meant for what lies beneath.</summary>
    public static UiPanel Dimmer(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var p = go.AddComponent<UiPanel>();
        p.Stretch();
        // Square corners, so the corners of the screen are dimmed too.
        p.radius = 0f;
        p.color = UiStyle.Dim;
        return p;
    }

    /// <summary>
    /// Here size is the font size and box the widget's size, whereas in Panel and Button size means
    /// the widget's. A null color gives UiStyle.Text.
    /// </summary>
    public static UiLabel Label(Transform parent, string name, string text, float size, Vector2 anchor, Vector2 box, Vector2 offset,
        UiTextAnchor alignment = UiTextAnchor.MiddleLeft, bool bold = false, Color? color = null)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var l = go.AddComponent<UiLabel>();
        l.Place(anchor, box, offset);
        l.text = text;
        l.fontSize = size;
        l.fontStyle = bold ? UiFontStyle.Bold : UiFontStyle.Regular;
        l.alignment = alignment;
        l.color = color ?? UiStyle.Text;
        return l;
    }

    /// <summary>A label that fills its parent, inset by a margin.</summary>
    public static UiLabel FillLabel(Transform parent, string name, string text, float size, UiTextAnchor alignment, bool bold, Color color, float margin = 0f)
    {
        // The zero box and offset only satisfy Label; the Stretch that follows decides the real
        // extent.
        UiLabel l = Label(parent, name, text, size, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, alignment, bold, color);
        // The margin insets the left and right sides only; the label keeps its parent's full
        // height.
        l.Stretch(margin, 0f, margin, 0f);
        return l;
    }

    /// <summary>A rounded button with a caption; the primary one is filled with the accent colour.</summary>
    public static UiButton Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 size, Vector2 offset, bool primary = false, UiIcon icon = UiIcon.None)
    {
        UiPanel bg = ButtonBase(parent, name, anchor, size, offset, primary);
        Color ink = primary ? UiStyle.TextOnAccent : UiStyle.Text;
        float iconSpace = 0f;
        if (icon != UiIcon.None)
        {
            // The icon scales with the button's height. At a height of 50, s is 23 and the icon
            // spans 18 to 41 from the left edge; iconSpace becomes 33, so the caption starts at 12
            // + 33 = 45, just clear of it.
            float s = size.Y * 0.46f;
            iconSpace = s + 10f;
            Icon(bg.transform, "Icon", icon, new Vector2(0f, 0.5f), new Vector2(s, s), new Vector2(18f + s * 0.5f, 0f), ink);
        }
        UiLabel l = FillLabel(bg.transform, "Caption", caption, UiStyle.BodySize, UiTextAnchor.MiddleCenter, true, ink, 12f);
        // Stretches the caption a second time with a wider left inset, so it is centred in the
        // space beside the icon and not across the whole button.
        if (iconSpace > 0f) l.Stretch(12f + iconSpace, 0f, 12f, 0f);
        // With wrapping off, a long caption shrinks on its one line instead of breaking into
        // several and outgrowing the button.
        l.shrinkToFit = true;
        l.wrap = false;
        // Added last, so the background and caption already exist should the button wake as it is
        // added.
        return bg.gameObject.AddComponent<UiButton>();
    }

    /// <summary>A round button showing only an icon.</summary>
    public static UiButton IconButton(Transform parent, string name, UiIcon icon, Vector2 anchor, float size, Vector2 offset, bool primary = false)
    {
        UiPanel bg = ButtonBase(parent, name, anchor, new Vector2(size, size), offset, primary);
        // Half the side replaces ButtonBase's small radius and makes the square a circle: a size
        // of 60 gets a radius of 30 and a 30-wide icon.
        bg.radius = size * 0.5f;
        Icon(bg.transform, "Icon", icon, new Vector2(0.5f, 0.5f), new Vector2(size * 0.5f, size * 0.5f), Vector2.Zero,
            primary ? UiStyle.TextOnAccent : UiStyle.Text);
        return bg.gameObject.AddComponent<UiButton>();
    }

    /// <summary>
    /// The common background of Button, IconButton and Choice. It adds only the panel and no
    /// behaviour, so each caller puts its own UiButton or UiToggle on the same object. A change
    /// here restyles all three.
    /// </summary>
    private static UiPanel ButtonBase(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 offset, bool primary)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var bg = go.AddComponent<UiPanel>();
        bg.Place(anchor, size, offset);
        bg.radius = UiStyle.SmallRadius;
        bg.color = primary ? UiStyle.Accent : UiStyle.ButtonTop;
        bg.bottomColor = primary ? UiStyle.AccentDark : UiStyle.ButtonBottom;
        bg.borderWidth = 1f;
        bg.borderColor = primary ? new Color(1f, 0.8f, 0.55f, 0.5f) : UiStyle.PanelRim;
        bg.shadowSize = 8f;
        bg.shadowOffset = new Vector2(0f, -3f);
        bg.shadowAlpha = 0.35f;
        return bg;
    }

    public static UiSprite Icon(Transform parent, string name, UiIcon icon, Vector2 anchor, Vector2 size, Vector2 offset, Color color)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var s = go.AddComponent<UiSprite>();
        // The pivot is given as the centre, so the offset places the middle of the icon. That is
        // why Button adds half the icon's width to its 18 margin.
        s.Place(anchor, size, offset, new Vector2(0.5f, 0.5f));
        s.icon = icon;
        s.color = color;
        return s;
    }

    /// <summary>A horizontal slider: a slim track, an accent fill and a round thumb.</summary>
    public static UiSlider Slider(Transform parent, string name, Vector2 anchor, float width, Vector2 offset, float value)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var track = go.AddComponent<UiPanel>();
        track.Place(anchor, new Vector2(width, 8f), offset);
        track.radius = 4f;
        track.color = new Color(1f, 1f, 1f, 0.14f);

        var fillGo = new GameObject("Fill");
        fillGo.transform.SetParent(go.transform, false);
        var fill = fillGo.AddComponent<UiPanel>();
        // Pivoted at the middle of its left edge, so the fill grows to the right as it gets wider.
        // It starts at zero size, and its width is left to the slider it is handed to below.
        fill.pivot = new Vector2(0f, 0.5f);
        fill.size = Vector2.Zero;
        fill.radius = 4f;
        fill.color = UiStyle.Accent;
        // Neither the fill nor the thumb takes pointer hits, so a press on them reaches the track
        // or the grab strip, whichever part is under the pointer.
        fill.raycastTarget = false;

        var thumbGo = new GameObject("Thumb");
        thumbGo.transform.SetParent(go.transform, false);
        var thumb = thumbGo.AddComponent<UiPanel>();
        thumb.size = new Vector2(24f, 24f);
        thumb.radius = 12f;
        thumb.color = UiStyle.Text;
        thumb.bottomColor = new Color(0.8f, 0.82f, 0.86f, 1f);
        thumb.shadowSize = 6f;
        thumb.shadowOffset = new Vector2(0f, -2f);
        thumb.raycastTarget = false;

        // A taller invisible strip makes the slim track easy to grab.
        var hitGo = new GameObject("Grab");
        hitGo.transform.SetParent(go.transform, false);
        var grab = hitGo.AddComponent<UiPanel>();
        // Negative insets push the strip out past the track: 14 above and below turn the 8-high
        // track into a 36-high target, and 12 at each end let the thumb be grabbed at the
        // extremes.
        grab.Stretch(-12f, -14f, -12f, -14f);
        grab.color = Color.clear;
        grab.depth = -1;

        var slider = go.AddComponent<UiSlider>();
        slider.fill = fill;
        slider.thumb = thumb;
        // Comes after fill and thumb are assigned, so both are there when the value is applied.
        // Setting it without notifying keeps the building of a screen from looking like a change
        // by the player.
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A pill switch with a caption on its left.</summary>
    public static UiToggle Toggle(Transform parent, string name, string caption, Vector2 anchor, Vector2 size, Vector2 offset, bool on)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var row = go.AddComponent<UiPanel>();
        row.Place(anchor, size, offset);
        // The row draws nothing itself, but it spans caption and switch and becomes the toggle's
        // target below.
        row.color = Color.clear;
        row.radius = 0f;
        // The 70 taken off the width holds the 52-wide track and an 18 gap: a row 300 wide leaves
        // 230 for the caption.
        Label(go.transform, "Caption", caption, UiStyle.BodySize, new Vector2(0f, 0.5f), new Vector2(size.X - 70f, size.Y), Vector2.Zero);

        // The width must stay equal to the trackWidth of 52 written into ToggleKnob, or the knob's
        // on position no longer fits the track.
        UiPanel pill = Panel(go.transform, "Track", new Vector2(1f, 0.5f), new Vector2(52f, 28f), Vector2.Zero, false);
        pill.radius = 14f;
        pill.color = new Color(1f, 1f, 1f, 0.14f);
        pill.bottomColor = new Color(1f, 1f, 1f, 0.1f);
        pill.raycastTarget = false;

        // Covers the whole track in the accent colour and serves as the toggle's checkmark; the
        // pale pill beneath is the look of the off state.
        UiPanel onFill = Panel(pill.transform, "On", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, false);
        onFill.Stretch();
        onFill.radius = 14f;
        onFill.color = UiStyle.Accent;
        onFill.bottomColor = UiStyle.AccentDark;
        onFill.borderWidth = 0f;
        onFill.raycastTarget = false;

        // At 22 high in a 28-high track the knob keeps 3 free above and below, matching the 3 at
        // the side. The starting x of 3 is also ToggleKnob's off position.
        UiPanel knob = Panel(pill.transform, "Knob", new Vector2(0f, 0.5f), new Vector2(22f, 22f), new Vector2(3f, 0f), false);
        // The left-edge pivot makes the knob's x the position of its left side, which ToggleKnob's
        // arithmetic relies on.
        knob.pivot = new Vector2(0f, 0.5f);
        knob.radius = 11f;
        knob.color = UiStyle.Text;
        knob.bottomColor = new Color(0.82f, 0.84f, 0.88f, 1f);
        knob.borderWidth = 0f;
        knob.raycastTarget = false;
        // ToggleKnob looks for the toggle on its parent's parent, so the knob must stay directly
        // under the track and the track directly under the row.
        knob.gameObject.AddComponent<ToggleKnob>();

        var t = go.AddComponent<UiToggle>();
        t.checkmark = onFill;
        t.target = row;
        // The checkmark is assigned before this call, so the starting state has something to show
        // on; listeners are not told of it.
        t.SetWithoutNotify(on);
        return t;
    }

    /// <summary>
    /// Adds a component and sets it up before it wakes: the object is held inactive meanwhile, so
    /// Awake and OnEnable see the finished fields even outside a scene builder.
    /// </summary>
    public static T AddConfigured<T>(GameObject go, Action<T> configure) where T : Component, new()
    {
        // Remembers the state so that an object passed in inactive stays inactive, and its new
        // component wakes only once the caller activates it. An active object is switched off and
        // on again, which the components already on it go through as well.
        bool wasActive = go.activeSelf;
        if (wasActive) go.SetActive(false);
        T c = go.AddComponent<T>();
        configure(c);
        if (wasActive) go.SetActive(true);
        return c;
    }

    /// <summary>One choice of a segmented control: toggles of one group, the chosen one tinted and rimmed with the accent.</summary>
    public static UiToggle Choice(Transform parent, string name, string caption, Vector2 anchor, Vector2 size, Vector2 offset, int group, bool on)
    {
        // Passes primary as false, so a choice that is not selected looks like an ordinary button.
        UiPanel bg = ButtonBase(parent, name, anchor, size, offset, false);
        UiPanel fill = Panel(bg.transform, "Chosen", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, false);
        fill.Stretch();
        fill.radius = UiStyle.SmallRadius;
        // A tint and a rim rather than a full fill, so the white caption stays easy to read.
        fill.color = UiStyle.Accent.WithAlpha(0.3f);
        fill.bottomColor = UiStyle.AccentDark.WithAlpha(0.22f);
        fill.borderWidth = 1.5f;
        fill.borderColor = UiStyle.Accent;
        fill.raycastTarget = false;
        UiLabel l = FillLabel(bg.transform, "Caption", caption, UiStyle.BodySize, UiTextAnchor.MiddleCenter, true, UiStyle.Text, 8f);
        l.shrinkToFit = true;
        l.wrap = false;
        var t = bg.gameObject.AddComponent<UiToggle>();
        // Choices that exclude one another must be given the same group number. Group and
        // checkmark are set before the state, so the toggle is complete when its starting value
        // arrives.
        t.group = group;
        t.checkmark = fill;
        t.SetWithoutNotify(on);
        return t;
    }

    /// <summary>A small caption above a control: upper-case, muted.</summary>
    public static UiLabel Caption(Transform parent, string text, Vector2 anchor, Vector2 box, Vector2 offset) =>
        Label(parent, "Caption", text, UiStyle.CaptionSize, anchor, box, offset, UiTextAnchor.MiddleLeft, true, UiStyle.TextMuted);
}
