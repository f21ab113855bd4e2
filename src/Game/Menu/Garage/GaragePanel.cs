/*
 * Lays out a garage screen of labels, bars and buttons, then keeps it in step with the open
 * garage. Build creates the object and runs Layout, which must fill the widget fields before the
 * first Update. Update compares the open garage with the bound one and calls Bind when they
 * differ. Bind moves the subscription to the garage's changed event and draws at once; after that,
 * each change runs Refresh, which redraws ratings, action and paints in turn. Button presses go
 * the other way, as calls on the bound garage, and the screen changes only when that garage
 * reports a change.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Menu.Garage;

using Dustline.Game.Content;
using Dustline.Game.Core;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Profile.Records;
using Dustline.Game.Race.Screens;
using Dustline.Game.UI;

/// <summary>
/// The garage's screen over the showroom: the car's name and level, its rating bars, the colour
/// and sticker pickers, previous and next, and the one action with its price. It binds itself to
/// the garage that is open (<see cref="GarageBase.Instance"/>), so a menu can build it before the
/// garage scene has loaded; it only shows the garage's state and forwards presses.
/// </summary>
public sealed class GaragePanel : Behaviour
{
    /// <summary>
    /// Anchors are fractions of the parent with y growing upwards, so (0, 1) is the top left corner
    /// and offsets down from it are negative.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f), TopLeft = new(0f, 1f), TopRight = new(1f, 1f), Bottom = new(0.5f, 0f),
        Left = new(0f, 0.5f), Right = new(1f, 0.5f);
    /// <summary>
    /// The order is a contract: ShowRatings fills its arrays as engine, torque, tyre, chassis and
    /// matches them to these rows by index. A fifth name would also need longer bar arrays and a
    /// new bound in that loop.
    /// </summary>
    private static readonly string[] RatingNames = { "ENGINE", "TORQUE", "TYRES", "CHASSIS" };
    /// <summary>The top of the rating scale the content uses.</summary>
    public const float RatingScale = 10f;
    /// <summary>
    /// Both the track's width and the length of a bar at full rating. It fits the 330 wide card
    /// with 22 left on each side: 330 - 44 = 286.
    /// </summary>
    private const float BarWidth = 286f;
    /// <summary>
    /// Used for the colour grid; Swatch lays stickers out in rows of five instead.
    /// </summary>
    private const int SwatchColumns = 4;

    /// <summary>
    /// Null until Update binds an open garage, and null again after OnDisable. Change it through
    /// Bind, because the event subscription has to move with it.
    /// </summary>
    public GarageBase? garage;
    public UiLabel brand = null!, model = null!, level = null!, status = null!, money = null!, gold = null!, paintName = null!;
    public UiButton action = null!, prev = null!, next = null!, buyPaint = null!;
    public UiLabel actionCaption = null!, buyPaintCaption = null!;
    public readonly UiPanel[] ratingBars = new UiPanel[4], ratingNext = new UiPanel[4];
    public readonly UiLabel[] ratingValues = new UiLabel[4];
    public Transform colourGrid = null!, stickerGrid = null!;
    public SpinGarageArea spinArea = null!;
    /// <summary>
    /// Parallel to the shown car's colors and stickers arrays: button i stands for entry i.
    /// ShowPaints relies on this when it marks the selection.
    /// </summary>
    public readonly List<UiButton> colourButtons = new(), stickerButtons = new();

    /// <summary>
    /// The one delegate used both to subscribe and to unsubscribe, made on the first Bind.
    /// </summary>
    private Action? refresh;
    /// <summary>
    /// Key of the car and paint counts the swatches were last built for; empty forces a rebuild at
    /// the next ShowPaints that has a car.
    /// </summary>
    private string listsFor = "";

    /// <summary>Lays the garage screen out under <paramref name="parent"/>, a full-screen UI object (a canvas or a window of the menu).</summary>
    public static GaragePanel Build(Transform parent)
    {
        var root = new GameObject("GaragePanel");
        root.transform.SetParent(parent, false);
        root.AddComponent<Widget>().Stretch();
        GaragePanel panel = root.AddComponent<GaragePanel>();
        // Refresh reads the widget fields without null checks, so they must be filled here, before
        // any garage can be bound.
        panel.Layout(root.transform);
        return panel;
    }

    private void Layout(Transform root)
    {
        var area = new GameObject("SpinArea");
        area.transform.SetParent(root, false);
        Widget areaWidget = area.AddComponent<Widget>();
        areaWidget.Place(Centre, new Vector2(560f, 330f), new Vector2(0f, 10f));
        areaWidget.raycastTarget = true;
        areaWidget.depth = -10;
        spinArea = area.AddComponent<SpinGarageArea>();

        UiPanel title = UiFactory.Panel(root, "Title", TopLeft, new Vector2(430f, 118f), new Vector2(40f, -36f));
        brand = UiFactory.Label(title.transform, "Brand", "", UiStyle.CaptionSize, TopLeft, new Vector2(390f, 22f), new Vector2(24f, -14f),
            UiTextAnchor.MiddleLeft, true, UiStyle.Accent);
        model = UiFactory.Label(title.transform, "Model", "", UiStyle.TitleSize, TopLeft, new Vector2(390f, 40f), new Vector2(24f, -36f),
            UiTextAnchor.MiddleLeft, true);
        model.shrinkToFit = true;
        model.wrap = false;
        level = UiFactory.Label(title.transform, "Level", "", UiStyle.BodySize, TopLeft, new Vector2(390f, 26f), new Vector2(24f, -80f),
            UiTextAnchor.MiddleLeft, false, UiStyle.TextMuted);
        level.shrinkToFit = true;

        UiPanel bank = UiFactory.Panel(root, "Bank", TopRight, new Vector2(300f, 64f), new Vector2(-40f, -36f));
        ResultsUIFactory.Coin(bank.transform, new Vector2(0f, 0.5f), 24f, new Vector2(34f, 0f), pivotCentre: true);
        money = UiFactory.Label(bank.transform, "Money", "", UiStyle.HeadingSize, new Vector2(0f, 0.5f), new Vector2(150f, 40f), new Vector2(54f, 0f),
            UiTextAnchor.MiddleLeft, true);
        // Refresh writes the gold label but not this one; its text is left to the component added
        // here.
        money.gameObject.AddComponent<FinanceMoney>();
        gold = UiFactory.Label(bank.transform, "Gold", "", UiStyle.HeadingSize, new Vector2(1f, 0.5f), new Vector2(100f, 40f), new Vector2(-20f, 0f),
            UiTextAnchor.MiddleRight, true, new Color(1f, 0.83f, 0.3f, 1f));

        RatingsCard(root);
        PaintCard(root);

        prev = UiFactory.IconButton(root, "Prev", UiIcon.ChevronLeft, Bottom, 60f, new Vector2(-250f, 42f));
        // The handlers read the garage field when pressed, not when laid out, so they reach
        // whichever garage is bound by then and do nothing while none is.
        prev.onClick += () => garage?.PrevVehicle();
        next = UiFactory.IconButton(root, "Next", UiIcon.ChevronRight, Bottom, 60f, new Vector2(250f, 42f));
        next.onClick += () => garage?.NextVehicle();
        action = UiFactory.Button(root, "Action", "", Bottom, new Vector2(340f, 64f), new Vector2(0f, 40f), true);
        // Looked up once so ShowAction can rewrite the caption directly; this expects the factory
        // to have put a label inside the button.
        actionCaption = action.GetComponentInChildren<UiLabel>(true)!;
        actionCaption.fontSize = UiStyle.HeadingSize;
        action.onClick += () => garage?.Act();
        status = UiFactory.Label(root, "Status", "", UiStyle.CaptionSize, Bottom, new Vector2(600f, 24f), new Vector2(0f, 112f),
            UiTextAnchor.MiddleCenter, false, UiStyle.TextMuted);
        status.shrinkToFit = true;
        status.wrap = false;
        UiFactory.Label(root, "Hint", "Drag the car to turn it  ·  with the car picked, the arrows or d-pad turn and tilt it  ·  the stick and triggers turn it",
            UiStyle.CaptionSize, Bottom, new Vector2(760f, 22f), new Vector2(0f, 10f), UiTextAnchor.MiddleCenter, false, UiStyle.TextMuted);
    }

    private void RatingsCard(Transform root)
    {
        UiPanel card = UiFactory.Panel(root, "Ratings", Left, new Vector2(330f, 230f), new Vector2(40f, -10f));
        Transform t = card.transform;
        UiFactory.Label(t, "Heading", "RATINGS", UiStyle.CaptionSize, TopLeft, new Vector2(200f, 24f), new Vector2(22f, -14f), UiTextAnchor.MiddleLeft, true, UiStyle.Accent);
        for (int i = 0; i < RatingNames.Length; i++)
        {
            // Rows are 44 apart from -46, so the fourth sits at -46 - 132 = -178 and its track at
            // -202, still inside the 230 high card.
            float y = -46f - i * 44f;
            UiFactory.Label(t, RatingNames[i], RatingNames[i], UiStyle.CaptionSize, TopLeft, new Vector2(120f, 20f), new Vector2(22f, y), UiTextAnchor.MiddleLeft, true);
            ratingValues[i] = UiFactory.Label(t, RatingNames[i] + "Value", "", UiStyle.CaptionSize, TopLeft, new Vector2(120f, 20f), new Vector2(188f, y),
                UiTextAnchor.MiddleRight, false, UiStyle.TextMuted);
            UiPanel track = UiFactory.Panel(t, RatingNames[i] + "Track", TopLeft, new Vector2(BarWidth, 10f), new Vector2(22f, y - 24f), shadow: false);
            track.color = UiStyle.Inset;
            track.bottomColor = UiStyle.Inset;
            track.radius = 5f;
            track.borderWidth = 0f;
            // ShowRatings keeps this pale bar at least as long as the fill, so an upgrade's gain
            // is the part past the fill's end.
            ratingNext[i] = Bar(track.transform, "Next", Color.white.WithAlpha(0.45f));
            ratingBars[i] = Bar(track.transform, "Fill", UiStyle.Accent);
        }
    }

    private static UiPanel Bar(Transform track, string name, Color colour)
    {
        UiPanel bar = UiFactory.Panel(track, name, Left, new Vector2(0f, 10f), Vector2.Zero, shadow: false);
        // With the pivot on the left edge, setting the width in ShowRatings makes the bar grow to
        // the right only.
        bar.pivot = new Vector2(0f, 0.5f);
        bar.color = colour;
        bar.bottomColor = colour;
        bar.radius = 5f;
        bar.borderWidth = 0f;
        bar.raycastTarget = false;
        return bar;
    }

    private void PaintCard(Transform root)
    {
        UiPanel card = UiFactory.Panel(root, "Paint", Right, new Vector2(300f, 330f), new Vector2(-40f, -10f));
        Transform t = card.transform;
        UiFactory.Label(t, "Colours", "COLOURS", UiStyle.CaptionSize, TopLeft, new Vector2(200f, 24f), new Vector2(22f, -14f), UiTextAnchor.MiddleLeft, true, UiStyle.Accent);
        colourGrid = UiFactory.Group(t, "ColourGrid", TopLeft, new Vector2(260f, 100f), new Vector2(20f, -42f)).transform;
        UiFactory.Label(t, "Stickers", "STICKERS", UiStyle.CaptionSize, TopLeft, new Vector2(200f, 24f), new Vector2(22f, -150f), UiTextAnchor.MiddleLeft, true, UiStyle.Accent);
        stickerGrid = UiFactory.Group(t, "StickerGrid", TopLeft, new Vector2(260f, 60f), new Vector2(20f, -176f)).transform;
        paintName = UiFactory.Label(t, "PaintName", "", UiStyle.CaptionSize, TopLeft, new Vector2(260f, 22f), new Vector2(20f, -238f),
            UiTextAnchor.MiddleCenter, false, UiStyle.TextMuted);
        paintName.shrinkToFit = true;
        paintName.wrap = false;
        buyPaint = UiFactory.Button(t, "BuyPaint", "", new Vector2(0.5f, 0f), new Vector2(240f, 44f), new Vector2(0f, 18f), false, UiIcon.Plus);
        buyPaintCaption = buyPaint.GetComponentInChildren<UiLabel>(true)!;
        buyPaint.onClick += () => garage?.BuyPaint();
    }

    /// <summary>
    /// Drops the subscription so a hidden panel is not redrawn by garage changes. Once enabled
    /// again, Update finds the field null, sees the open garage as different and binds it afresh.
    /// </summary>
    public override void OnDisable() => Bind(null);

    public override void Update()
    {
        GarageBase? open = GarageBase.Instance;
        if (open != garage) Bind(open);
        if (spinArea.spin is null && SpinGarage.Instance is { } spin) spinArea.spin = spin;
    }

    private void Bind(GarageBase? open)
    {
        refresh ??= Refresh;
        // Must come before the field is replaced, or the old garage would keep calling this panel.
        if (garage is not null) garage.changed -= refresh;
        garage = open;
        // A newly bound garage may show the same car with the same counts, which would give an
        // equal key; clearing it makes the swatches be built again.
        listsFor = "";
        if (garage is null) return;
        garage.changed += refresh;
        // The event only reports later changes, so the present state is drawn here. Focus follows,
        // since drawing decides whether the action button is active.
        Refresh();
        UiSystem.current?.SetFocus(action);
    }

    /// <summary>Shows the garage's state: the car, its ratings, the paints and the one action.</summary>
    public void Refresh()
    {
        GarageBase? g = garage;
        Vehicle? car = g?.currentVehicle;
        GameManager? gm = GameManager.Instance;
        if (gm is not null) gold.text = Custom.ToCurrency(gm.finance.gold) + " G";
        // Set before the early return below, so the arrows are also right when no car is shown. A
        // missing garage or list fails the pattern and disables both.
        prev.interactable = next.interactable = g is { currentVehicles.Count: > 1 };
        if (g is null || car is null)
        {
            brand.text = "";
            model.text = "No car to show";
            level.text = status.text = paintName.text = "";
            action.gameObject.SetActive(false);
            buyPaint.gameObject.SetActive(false);
            return;
        }
        brand.text = car.brand.ToUpperInvariant();
        model.text = car.model;
        // Each upgrade adds one level to the car's starting level: a car starting at 2 with 3
        // upgrades reads as "of 5".
        int max = car.level + car.upgrades.Length;
        level.text = $"{car.vehicleClass}  ·  Level {g.currentLevel} of {max}" + (g.neededLevel > 0 ? $"  ·  event needs {g.neededLevel}" : "");
        ShowRatings(car, g);
        ShowAction(car, g);
        ShowPaints(car, g);
    }

    private void ShowRatings(Vehicle car, GarageBase g)
    {
        // A car not yet owned is rated by its default specs. The preview of the next step appears
        // only while the action is an upgrade.
        VehicleSpec now = g.isOwned ? car.currentSpec : car.defaultSpecs;
        VehicleSpec? step = g.action == GarageAction.Upgrade ? g.nextUpgrade : null;
        string[] current = { now.garageEngine, now.garageTorque, now.garageTire, now.garageChasis };
        string[]? coming = step is null ? null : new[] { step.garageEngine, step.garageTorque, step.garageTire, step.garageChasis };
        for (int i = 0; i < 4; i++)
        {
            float value = Rating(current[i]);
            // The larger value wins, so a step that lowers a rating shows no change. With 6 now
            // and 7.5 next, the bars are 171.6 and 214.5 wide and the text reads "6 → 7.5".
            float after = coming is null ? value : MathF.Max(value, Rating(coming[i]));
            ratingBars[i].size = new Vector2(BarWidth * value / RatingScale, 10f);
            ratingNext[i].size = new Vector2(BarWidth * after / RatingScale, 10f);
            ratingValues[i].text = after > value ? $"{current[i]} → {coming![i]}" : current[i];
        }
    }

    /// <summary>
    /// Ratings arrive as text. The invariant culture reads "7.5" alike on every system, text that
    /// fails to parse counts as 0, and the clamp keeps bars inside their track.
    /// </summary>
    private static float Rating(string text) =>
        float.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float v) ? Math.Clamp(v, 0f, RatingScale) : 0f;

    /// <summary>
    /// Turns the garage's action into caption, status line and visibility. A price out of reach
    /// changes only the status line: the button stays shown and its press still goes to Act.
    /// </summary>
    private void ShowAction(Vehicle car, GarageBase g)
    {
        VehicleSpec? step = g.nextUpgrade;
        (string caption, string line, bool shown) = g.action switch
        {
            GarageAction.LicenseLocked => ("LICENCE NEEDED", $"Win the {car.vehicleClass} licence to drive this car", true),
            GarageAction.Unlock => ($"UNLOCK  {Price(car.price, car.priceType)}", Affords(car.price, car.priceType) ? "Buy this car" : "Not enough " + Currency(car.priceType), true),
            // The balance can change in the middle of a purchase, before the action is decided again.
            GarageAction.Upgrade when step is null => ("", "", false),
            GarageAction.Upgrade => ($"UPGRADE  {Price(step.price, step.priceType)}",
                $"To level {g.currentLevel + 1}" + (Affords(step.price, step.priceType) ? "" : "  ·  not enough " + Currency(step.priceType)), true),
            GarageAction.Race => ("RACE", "In your garage  ·  ready to race", true),
            GarageAction.Owned => ("", "In your garage  ·  fully upgraded", false),
            _ => ("", "", false),
        };
        // The status line is written even when the button is hidden, which is how a fully upgraded
        // car still gets its message.
        action.gameObject.SetActive(shown);
        actionCaption.text = caption;
        status.text = line;
    }

    private void ShowPaints(Vehicle car, GarageBase g)
    {
        // An owned car "a1" with two colours and one sticker gives "a1/2/1"; unowned it gives
        // "a1". Buying a paint changes a count and so rebuilds the swatches, while a mere
        // selection only moves the border. Anything new that alters a swatch's look belongs in
        // this key.
        string key = car.vehicleId + (g.userVehicle is { } o ? $"/{o.colors.Count}/{o.stickers.Count}" : "");
        if (key != listsFor)
        {
            listsFor = key;
            RebuildSwatches(car, g);
        }
        for (int i = 0; i < colourButtons.Count; i++) Mark(colourButtons[i], g.selectedPaintStyle == VehiclePaintStyle.Color && g.selectedPaintStyleId == car.colors[i].id);
        for (int i = 0; i < stickerButtons.Count; i++) Mark(stickerButtons[i], g.selectedPaintStyle == VehiclePaintStyle.Sticker && g.selectedPaintStyleId == car.stickers[i].id);

        PriceGroup? price = g.PaintPrice();
        string name = g.selectedPaintStyleId.Length == 0 ? "" : Title(g.selectedPaintStyleId) + (g.selectedPaintStyle == VehiclePaintStyle.Color ? " paint" : " sticker");
        // A null price means nothing to buy. Otherwise an unowned car gets the price in the text,
        // and an owned one gets the buy button.
        paintName.text = price is { } p && !g.isOwned ? $"{name}  ·  {Price(p.amount, p.type)} once the car is yours" : name;
        buyPaint.gameObject.SetActive(price is not null && g.isOwned);
        if (price is { } cost) buyPaintCaption.text = "BUY  " + Price(cost.amount, cost.type);
    }

    private void RebuildSwatches(Vehicle car, GarageBase g)
    {
        foreach (UiButton b in colourButtons) GameObject.Destroy(b.gameObject);
        foreach (UiButton b in stickerButtons) GameObject.Destroy(b.gameObject);
        // The lists must be emptied with the objects, or the indices would no longer match the new
        // car's arrays.
        colourButtons.Clear();
        stickerButtons.Clear();
        for (int i = 0; i < car.colors.Length; i++)
        {
            VehicleColor c = car.colors[i];
            // Free paints are never locked. Comparing with "!= true" also covers a null
            // userVehicle, so priced paints are locked on a car that isn't owned.
            bool locked = c.price > 0 && g.userVehicle?.colors.Contains(c.id) != true;
            colourButtons.Add(Swatch(colourGrid, "Colour_" + c.id, i, c.buttonColor, locked, VehiclePaintStyle.Color, c.id));
        }
        for (int i = 0; i < car.stickers.Length; i++)
        {
            VehicleStyle s = car.stickers[i];
            bool locked = s.price > 0 && g.userVehicle?.stickers.Contains(s.id) != true;
            stickerButtons.Add(Swatch(stickerGrid, "Sticker_" + s.id, i, GarageLivery.StickerColor(s.id), locked, VehiclePaintStyle.Sticker, s.id));
        }
    }

    /// <summary>A round paint button in a grid of <see cref="SwatchColumns"/>; a paint still to buy wears a plus.</summary>
    private UiButton Swatch(Transform grid, string name, int index, Color colour, bool locked, VehiclePaintStyle style, string id)
    {
        int columns = style == VehiclePaintStyle.Sticker ? 5 : SwatchColumns;
        float spacing = style == VehiclePaintStyle.Sticker ? 52f : 62f;
        // Centres each row on the grid and steps down 52 per row by integer division. Colour 5 is
        // column 1, row 1: x = (1 - 1.5) * 62 = -31 and y = -52 + 24 = -28.
        var offset = new Vector2((index % columns - (columns - 1) * 0.5f) * spacing, -(index / columns) * 52f + (style == VehiclePaintStyle.Color ? 24f : 0f));
        UiButton b = UiFactory.IconButton(grid, name, locked ? UiIcon.Plus : UiIcon.None, Centre, 42f, offset);
        var face = b.GetComponent<UiPanel>()!;
        face.color = colour;
        face.bottomColor = (colour * 0.8f).WithAlpha(1f);
        if (locked && b.GetComponentInChildren<UiSprite>() is { } plus) plus.color = new Color(1f, 1f, 1f, 0.85f);
        // Each call captures its own style and id. Locked swatches select just like the others;
        // paying goes through the buy button.
        b.onClick += () => garage?.SetVehiclePaintStyle(style, id);
        return b;
    }

    /// <summary>
    /// Sets both states, so running it over every swatch also clears the previous selection.
    /// </summary>
    private static void Mark(UiButton b, bool selected)
    {
        var face = b.GetComponent<UiPanel>()!;
        face.borderWidth = selected ? 3.5f : 1f;
        face.borderColor = selected ? UiStyle.Accent : UiStyle.PanelRim;
    }

    /// <summary>
    /// Without a GameManager the comparison gives false, so prices read as out of reach.
    /// </summary>
    private static bool Affords(int price, PriceType type) => GameManager.Instance?.finance.HasAmount(type, price) == true;

    private static string Price(int price, PriceType type) => type == PriceType.Gold ? $"{Custom.ToCurrency(price)} G" : Custom.ToCurrency(price);

    private static string Currency(PriceType type) => type == PriceType.Gold ? "gold" : "money";

    /// <summary>
    /// Raises only the first letter, so "red" becomes "Red". The length check guards id[0], which
    /// would throw on an empty id.
    /// </summary>
    private static string Title(string id) => id.Length == 0 ? id : char.ToUpperInvariant(id[0]) + id[1..];
}
