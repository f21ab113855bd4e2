/*
 * Builds a complete interface gallery in code: one canvas, a painted backdrop, a header and three
 * cards of sample controls, each placed by fixed offsets from an anchor. Build runs the section
 * methods in order under the same root, and they share nothing but the anchor constants. The one
 * value passed between sections is the prize-money counter, which Gauges returns and Build gives
 * to the UiGalleryDemo. That component then drives the message surfaces and the counter frame by
 * frame, while a row of buttons lets a user call the same messages by hand.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Scenes;

using Dustline.Game.UI;

/// <summary>
/// A showcase of every widget kind in the game's style, for eyeballing the look at any window size.
/// A demo plays the message surfaces in turn: the message bar from the start, the pop-up from
/// 1.6 s, the loading panel from 5 s, an error message from 7.5 s (then it starts over).
/// </summary>
public static class UiGalleryScene
{
    public const string Name = "UiGallery";

    /// <summary>
    /// Anchors are fractions of the parent, x from left to right and y from bottom to top. Offsets
    /// follow the same directions, so content hung from a top anchor has a negative y and content
    /// hung from a right anchor a negative x.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f), TopRight = new(1f, 1f), Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Left = new(0f, 0.5f), Top = new(0.5f, 1f), BottomLeft = new(0f, 0f), BottomRight = new(1f, 0f);

    public static void Build(Scene scene)
    {
        UiCanvas canvas = UiFactory.Canvas("GalleryCanvas");
        Transform root = canvas.transform;
        Backdrop(root);
        Header(root);
        Controls(root);
        CountToValue money = Gauges(root);
        Lists(root);
        // The surfaces come before the demo because its Start shows a message through
        // TopMsgUI.Instance. Where no instance exists, that call is skipped silently and the
        // gallery just shows nothing.
        MessageSurfaces.Build();
        var demo = new GameObject("Demo").AddComponent<UiGalleryDemo>();
        // The demo starts this counter once its clock reaches 0.2 s, in every cycle. If the field
        // stayed null, the amount would remain at its initial 0 without an error.
        demo.money = money;
        DemoButtons(root, demo);
    }

    /// <summary>
    /// Adds a bottom row that triggers the messages by hand. The handlers don't touch the demo's
    /// clock or step, so the automatic sequence carries on and may soon replace or close what a
    /// click has shown.
    /// </summary>
    private static void DemoButtons(Transform root, UiGalleryDemo demo)
    {
        string[] captions = { "MESSAGE", "ERROR", "POP-UP", "LOADING" };
        // Matched to captions by index, so both arrays must keep the same order and length; a
        // caption without an action would throw when its handler is attached.
        Action[] actions = { demo.ShowInfo, demo.ShowError, demo.ShowPopUp, demo.ShowLoading };
        for (int i = 0; i < captions.Length; i++)
        {
            // Four buttons 150 apart sit at x = -225, -75, 75 and 225, symmetric about the centre
            // with gaps of 10. Adding a fifth means changing the -225 start to keep the row
            // centred.
            UiButton b = UiFactory.Button(root, "Demo" + captions[i], captions[i], new Vector2(0.5f, 0f), new Vector2(140f, 44f),
                new Vector2(-225f + i * 150f, 18f));
            b.targetWidget!.pivot = new Vector2(0.5f, 0f);
            b.onClick += actions[i];
        }
    }

    private static void Backdrop(Transform root)
    {
        var go = new GameObject("Backdrop");
        go.transform.SetParent(root, false);
        var tex = go.AddComponent<UiTexture>();
        tex.Stretch();
        // The function gives the colour for a position u, v in the 160 by 90 picture. The two sine
        // waves keep the dune line between 0.54 and 0.70, so neither v / dune nor the division by
        // 1 - dune can meet a zero.
        tex.image = UiImage.Generate(160, 90, static (u, v) =>
        {
            // A dusk sky over dunes: the stand-in for the 3D view behind the menus.
            float dune = 0.62f + 0.05f * MathF.Sin(u * 9f) + 0.03f * MathF.Sin(u * 23f + 1f);
            if (v > dune)
            {
                // Depth into the sand, from 0 at the dune line to 1 at the picture's edge; the
                // sand darkens with it, red falling from 0.32 to 0.22.
                float d = (v - dune) / (1f - dune);
                return new Color(0.32f - 0.1f * d, 0.2f - 0.06f * d, 0.14f - 0.04f * d, 1f);
            }
            // Runs from 0 at the far edge of the sky to 1 at the dune line. Squaring it holds the
            // warm glow close to the horizon: halfway, red has gained only 0.075 of its 0.3.
            float s = v / dune;
            return new Color(0.09f + 0.3f * s * s, 0.1f + 0.14f * s * s, 0.16f + 0.02f * s, 1f);
        });
        tex.depth = -10;
    }

    private static void Header(Transform root)
    {
        UiLabel title = UiFactory.Label(root, "Title", "DUSTLINE", UiStyle.TitleSize, TopLeft, new Vector2(400f, 40f), new Vector2(40f, -28f),
            UiTextAnchor.MiddleLeft, true);
        title.effect = UiTextEffect.Shadow;
        UiFactory.Label(root, "Subtitle", "Interface gallery", UiStyle.BodySize, TopLeft, new Vector2(400f, 24f), new Vector2(42f, -64f),
            UiTextAnchor.MiddleLeft, false, UiStyle.TextMuted);
        UiFactory.IconButton(root, "Settings", UiIcon.Gear, TopRight, 52f, new Vector2(-40f, -30f));
        UiFactory.IconButton(root, "Pause", UiIcon.Pause, TopRight, 52f, new Vector2(-104f, -30f));
    }

    private static void Controls(Transform root)
    {
        // The outer cards take 360 plus a margin of 40 on each side and the middle one takes 400,
        // so the three need a canvas 1200 wide before they overlap.
        UiPanel card = UiFactory.Panel(root, "ControlsCard", TopLeft, new Vector2(360f, 540f), new Vector2(40f, -100f));
        Transform t = card.transform;
        UiFactory.Caption(t, "BUTTONS", TopLeft, new Vector2(300f, 20f), new Vector2(24f, -20f));
        UiFactory.Button(t, "Primary", "START RACE", TopLeft, new Vector2(312f, 52f), new Vector2(24f, -50f), true, UiIcon.Play);
        UiFactory.Button(t, "Secondary", "GARAGE", TopLeft, new Vector2(150f, 46f), new Vector2(24f, -114f), false, UiIcon.Gear);
        UiButton locked = UiFactory.Button(t, "Locked", "LOCKED", TopLeft, new Vector2(150f, 46f), new Vector2(186f, -114f));
        locked.interactable = false;

        UiFactory.Caption(t, "ICONS", TopLeft, new Vector2(300f, 20f), new Vector2(24f, -178f));
        UiIcon[] icons = { UiIcon.ArrowLeft, UiIcon.ArrowRight, UiIcon.Play, UiIcon.Pause, UiIcon.Restart, UiIcon.Home, UiIcon.Star };
        // The seventh icon ends at 24 + 270 + 38 = 332, inside the card's 360; an eighth would end
        // at 377 and stick out.
        for (int i = 0; i < icons.Length; i++)
            UiFactory.IconButton(t, "Icon" + i, icons[i], TopLeft, 38f, new Vector2(24f + i * 45f, -204f));

        UiFactory.Caption(t, "VOLUME", TopLeft, new Vector2(300f, 20f), new Vector2(24f, -262f));
        UiSlider slider = UiFactory.Slider(t, "Volume", TopLeft, 250f, new Vector2(30f, -298f), 0.7f);
        slider.thumb!.transform.localPosition = Vector3.Zero;
        UiLabel value = UiFactory.Label(t, "VolumeValue", "70%", UiStyle.BodySize, TopRight, new Vector2(50f, 24f), new Vector2(-24f, -290f),
            UiTextAnchor.MiddleRight, true);
        value.pivot = new Vector2(1f, 1f);
        // Only the label follows the slider; no volume option is written here. Rounding comes
        // before the cast because the cast alone truncates, turning 45.6 into 45 instead of 46.
        // The label's initial 70% is typed separately and must match the slider's starting 0.7.
        slider.onValueChanged += v => value.text = ((int)MathF.Round(v * 100f)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";

        UiFactory.Caption(t, "OPTIONS", TopLeft, new Vector2(300f, 20f), new Vector2(24f, -338f));
        UiFactory.Toggle(t, "Music", "Music", TopLeft, new Vector2(312f, 36f), new Vector2(24f, -364f), true);
        UiFactory.Toggle(t, "Shadows", "Shadows", TopLeft, new Vector2(312f, 36f), new Vector2(24f, -402f), false);

        UiFactory.Caption(t, "CONTROL MODE", TopLeft, new Vector2(300f, 20f), new Vector2(24f, -452f));
        string[] modes = { "BUTTONS", "TILT", "PAD" };
        for (int i = 0; i < modes.Length; i++)
        {
            UiFactory.Choice(t, "Mode" + i, modes[i], TopLeft, new Vector2(96f, 40f), new Vector2(24f + i * 108f, -478f), 1, i == 0);
        }
    }

    private static CountToValue Gauges(Transform root)
    {
        UiPanel card = UiFactory.Panel(root, "GaugeCard", Top, new Vector2(400f, 540f), new Vector2(0f, -100f));
        // With the pivot in the middle of the top edge, the card spreads 200 to each side of the
        // canvas centre line.
        card.pivot = new Vector2(0.5f, 1f);
        Transform t = card.transform;
        UiFactory.Caption(t, "SPEED", TopLeft, new Vector2(300f, 20f), new Vector2(24f, -20f));
        var gaugeGo = new GameObject("Speedometer");
        gaugeGo.transform.SetParent(t, false);
        var gauge = gaugeGo.AddComponent<UiGauge>();
        gauge.Place(Top, new Vector2(190f, 190f), new Vector2(0f, -40f), new Vector2(0.5f, 1f));
        gauge.color = UiStyle.Accent;
        gauge.fullColor = UiStyle.Error;
        // The dial's fill and the speed, unit and gear texts are separate fixed samples, so
        // changing one leaves the others as they are.
        gauge.value = 0.62f;
        UiFactory.Label(gaugeGo.transform, "Speed", "148", 48f, Centre, new Vector2(180f, 56f), new Vector2(0f, 8f), UiTextAnchor.MiddleCenter, true);
        UiFactory.Label(gaugeGo.transform, "Unit", "KM/H", UiStyle.CaptionSize, Centre, new Vector2(180f, 20f), new Vector2(0f, -28f),
            UiTextAnchor.MiddleCenter, true, UiStyle.TextMuted);
        UiFactory.Label(gaugeGo.transform, "Gear", "4", 28f, new Vector2(0.5f, 0f), new Vector2(60f, 36f), new Vector2(0f, 10f),
            UiTextAnchor.MiddleCenter, true, UiStyle.Accent);

        UiFactory.Caption(t, "PRIZE MONEY", TopLeft, new Vector2(300f, 20f), new Vector2(24f, -244f));
        UiLabel prize = UiFactory.Label(t, "Money", "0", 38f, TopLeft, new Vector2(352f, 44f), new Vector2(24f, -266f), UiTextAnchor.MiddleLeft, true);
        prize.effect = UiTextEffect.Outline;
        prize.effectColor = new Color(0f, 0f, 0f, 0.5f);
        CountToValue money = prize.gameObject.AddComponent<CountToValue>();
        money.duration = 0.7f;

        UiFactory.Caption(t, "ABOUT", TopLeft, new Vector2(300f, 20f), new Vector2(24f, -322f));
        UiLabel body = UiFactory.Label(t, "Body",
            "Text wraps at word boundaries inside its box, keeps its alignment and shrinks when a translation runs long.",
            UiStyle.BodySize, TopLeft, new Vector2(352f, 76f), new Vector2(24f, -346f), UiTextAnchor.UpperLeft, false, UiStyle.TextMuted);
        // The box ends at 346 + 76 = 422, just above the next caption at 434, so longer text has
        // to shrink rather than grow downwards.
        body.shrinkToFit = true;

        UiFactory.Caption(t, "FRAME RATE", TopLeft, new Vector2(300f, 20f), new Vector2(24f, -434f));
        UiLabel fps = UiFactory.Label(t, "Readout", "", 12f, TopLeft, new Vector2(352f, 80f), new Vector2(24f, -456f), UiTextAnchor.UpperLeft, false,
            UiStyle.TextMuted);
        fps.wrap = false;
        fps.gameObject.AddComponent<DebugFPS>();
        return money;
    }

    private static void Lists(Transform root)
    {
        UiPanel card = UiFactory.Panel(root, "ListCard", TopRight, new Vector2(360f, 540f), new Vector2(-40f, -100f));
        Transform t = card.transform;
        UiFactory.Caption(t, "STANDINGS", TopLeft, new Vector2(300f, 20f), new Vector2(24f, -20f));
        var tableGo = new GameObject("Standings");
        tableGo.transform.SetParent(t, false);
        var table = tableGo.AddComponent<UiTable>();
        table.Place(TopLeft, Vector2.Zero, new Vector2(24f, -48f));
        table.columns = 3;
        table.spacing = new Vector2(18f, 6f);
        // A flat list read three strings to a row: position, name, time. Its length must stay a
        // multiple of three, since a row begun without a name would make the lookup of the name
        // run past the end.
        string[] rows = { "1", "M. Kaya", "3:41.207", "2", "J. Lindqvist", "3:42.915", "3", "You", "3:44.050", "4", "R. Duarte", "3:47.332" };
        for (int i = 0; i < rows.Length; i++)
        {
            int col = i % 3;
            float w = col == 0 ? 26f : col == 1 ? 142f : 100f;
            // Steps back to the row's first cell and on to its name, so all three cells of the
            // player's row are highlighted. For i = 8, col is 2 and the index is 8 - 2 + 1 = 7,
            // which holds "You".
            bool you = rows[i - col + 1] == "You";
            UiFactory.Label(tableGo.transform, "Cell" + i, rows[i], UiStyle.BodySize, TopLeft, new Vector2(w, 26f), Vector2.Zero,
                col == 2 ? UiTextAnchor.MiddleRight : UiTextAnchor.MiddleLeft, col != 1 || you, you ? UiStyle.Accent : (col == 0 ? UiStyle.TextMuted : UiStyle.Text));
        }

        UiFactory.Caption(t, "EVENTS", TopLeft, new Vector2(300f, 20f), new Vector2(24f, -196f));
        var viewGo = new GameObject("EventList");
        viewGo.transform.SetParent(t, false);
        var view = viewGo.AddComponent<UiScrollView>();
        view.Place(TopLeft, new Vector2(312f, 300f), new Vector2(24f, -222f));
        view.vertical = true;
        var gridGo = new GameObject("Entries");
        gridGo.transform.SetParent(viewGo.transform, false);
        var grid = gridGo.AddComponent<UiGrid>();
        grid.Place(TopLeft, Vector2.Zero, Vector2.Zero);
        // Cells are 64 high and entries 56, leaving gaps of 8. Eight entries need 512 against the
        // view's 300, so the list has something to scroll.
        grid.cellSize = new Vector2(312f, 64f);
        grid.maxPerLine = 1;
        view.content = grid;
        string[] events = { "Dune Sprint", "Canyon Loop", "Salt Flats", "Quarry Run", "Red Mesa", "Night Stage", "Dust Bowl", "Final Rally" };
        for (int i = 0; i < events.Length; i++)
        {
            UiPanel entry = UiFactory.Panel(gridGo.transform, "Event" + i, TopLeft, new Vector2(312f, 56f), Vector2.Zero, false);
            entry.color = UiStyle.Inset;
            entry.bottomColor = new Color(1f, 1f, 1f, 0.03f);
            entry.radius = UiStyle.SmallRadius;
            // The left-middle pivot matches the anchor, which centres the text vertically in the
            // entry and makes the x offset the distance from its left edge.
            UiFactory.Label(entry.transform, "Number", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), UiStyle.HeadingSize,
                Left, new Vector2(36f, 40f), new Vector2(14f, 0f), UiTextAnchor.MiddleCenter, true, UiStyle.Accent).pivot = new Vector2(0f, 0.5f);
            UiFactory.Label(entry.transform, "Name", events[i], UiStyle.BodySize, Left, new Vector2(200f, 40f), new Vector2(60f, 0f),
                UiTextAnchor.MiddleLeft, true).pivot = new Vector2(0f, 0.5f);
            UiFactory.Icon(entry.transform, "Go", UiIcon.ChevronRight, new Vector2(1f, 0.5f), new Vector2(20f, 20f), new Vector2(-24f, 0f), UiStyle.TextMuted);
            // Makes the whole entry a button, but no click handler is attached, so choosing an
            // event opens nothing.
            entry.gameObject.AddComponent<UiButton>();
            entry.gameObject.AddComponent<UiDragScrollView>();
        }
    }
}
