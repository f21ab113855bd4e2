/*
 * Builds the race HUD's widget trees in code and hands their labels and panels to the components
 * that drive them. Figures lays its cards out from the left, passing a running x from one card to
 * the next, and Map hangs below that row by using the same margin and card height. Figures and Map
 * read the race's rules once while building, so those must be settled beforehand. Signs, WrongWay
 * and DriftPanel store what they build in the LevelManager, while the other public builders only
 * return their component. Several parts start transparent or inactive and have to be shown by
 * whoever holds them.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Race.Screens;

using Dustline.Game.Core;
using Dustline.Game.UI;

/// <summary>The in-race panel's parts, each built in the game's look and wired to its component.</summary>
internal static class HudPanels
{
    /// <summary>
    /// Anchors are fractions of the parent with y pointing up, so (0, 1) is the top left and an
    /// offset downwards from a top anchor is negative.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f), Top = new(0.5f, 1f), TopRight = new(1f, 1f);
    private static readonly Vector2 Left = new(0f, 0.5f), Right = new(1f, 0.5f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f), Bottom = new(0.5f, 0f), BottomLeft = Vector2.Zero;

    /// <summary>
    /// Margin and CardHeight are shared by the row of figures and the track map under it; changing
    /// either moves both.
    /// </summary>
    private const float Margin = 24f;
    private const float CardHeight = 88f;

    /// <summary>The figures: position, lap time and best, cups or the arena's clock, drift points.</summary>
    public static HUDText Figures(Transform parent, LevelManager race)
    {
        Widget group = RaceScreens.Layer(parent, "Figures");
        HUDText hud = group.gameObject.AddComponent<HUDText>();
        Transform g = group.transform;
        // Left edge of the next card. With a position card the time card starts at 24 + 138 = 162
        // and the one after it at 408; without it they start at 24 and 270.
        float x = Margin;
        // Both the rules and the classic mission type are needed. Otherwise no position card is
        // built, and rank and totalRank are left unassigned here.
        bool ranked = race.rules.showsPosition && race.missionType == MissionType.Classic;
        if (ranked)
        {
            UiPanel pos = Card(g, "Position", TopLeft, new Vector2(128f, CardHeight), new Vector2(x, -Margin));
            Caption(pos.transform, "POS");
            // The rank is right-aligned in a box from 14 to 78, the slash starts at 81 and the
            // total at 93. A longer rank therefore grows away from the slash, and shrinkToFit
            // keeps it within its 64 units.
            hud.rank = RaceScreens.HudLabel(pos.transform, "Rank", "-", 50f, new Vector2(0f, 0f), new Vector2(64f, 60f), new Vector2(14f, 8f),
                UiTextAnchor.LowerRight);
            hud.rank.shrinkToFit = true;
            hud.rank.pivot = Vector2.Zero;
            hud.totalRank = RaceScreens.HudLabel(pos.transform, "TotalRank", "-", 24f, new Vector2(0f, 0f), new Vector2(40f, 36f), new Vector2(93f, 16f),
                UiTextAnchor.LowerLeft, true, UiStyle.TextMuted);
            hud.totalRank.pivot = Vector2.Zero;
            var slash = RaceScreens.HudLabel(pos.transform, "Slash", "/", 24f, new Vector2(0f, 0f), new Vector2(12f, 36f), new Vector2(81f, 16f),
                UiTextAnchor.LowerLeft, true, UiStyle.TextMuted);
            slash.pivot = Vector2.Zero;
            x += 128f + 10f;
        }

        UiPanel time = Card(g, "Time", TopLeft, new Vector2(236f, CardHeight), new Vector2(x, -Margin));
        Caption(time.transform, "TIME");
        // Clock and fraction are two labels that read as one time: the clock is right-aligned and
        // ends at 118, the fraction is left-aligned and starts at 119. Keep the edges together
        // when resizing either.
        hud.totalTime = RaceScreens.HudLabel(time.transform, "Clock", "", 36f, new Vector2(0f, 1f), new Vector2(104f, 40f), new Vector2(14f, -26f),
            UiTextAnchor.MiddleRight);
        hud.totalTime.pivot = new Vector2(0f, 1f);
        hud.totalTimeFraction = RaceScreens.HudLabel(time.transform, "Fraction", "", 24f, new Vector2(0f, 1f), new Vector2(70f, 40f), new Vector2(119f, -29f),
            UiTextAnchor.MiddleLeft, true, UiStyle.Accent);
        hud.totalTimeFraction.pivot = new Vector2(0f, 1f);
        UiLabel bestCaption = UiFactory.Label(time.transform, "BestCaption", "BEST", UiStyle.CaptionSize, new Vector2(0f, 0f), new Vector2(50f, 22f),
            new Vector2(14f, 8f), UiTextAnchor.MiddleLeft, true, UiStyle.TextMuted);
        bestCaption.pivot = Vector2.Zero;
        // Starts with the same blank-time text that HudTexts cuts up for a time of zero, so the
        // card has a best line before a score is written.
        hud.bestScore = UiFactory.Label(time.transform, "Best", Custom.bosZaman, 16f, new Vector2(0f, 0f), new Vector2(160f, 22f), new Vector2(60f, 8f),
            UiTextAnchor.MiddleLeft, true, UiStyle.Text);
        hud.bestScore.pivot = Vector2.Zero;
        x += 236f + 10f;
        // LapCard returns the x after itself, so the next card closes up to the time card when
        // laps are not shown.
        if (race.rules.showsLaps) x = LapCard(g, x);

        // The arena clock and the cups compete for the same x, and the arena clock wins. When
        // neither applies, the HUDText fields that those methods fill are not assigned here.
        if (race.rules.showsArenaClock) ArenaClock(g, hud, x);
        else if (race.missionType is MissionType.TimeTrial or MissionType.Drift) Cups(g, hud, x);

        // Measured from the right edge: -24 - 60 - 12 = -96, which keeps a 60-unit slot and a
        // 12-unit gap free in the corner.
        UiPanel drift = Card(g, "Drift", TopRight, new Vector2(168f, CardHeight), new Vector2(-Margin - 60f - 12f, -Margin));
        Caption(drift.transform, "DRIFT");
        UiLabel total = RaceScreens.HudLabel(drift.transform, "TotalDrift", "0HIT", 30f, new Vector2(1f, 0f), new Vector2(150f, 44f), new Vector2(-14f, 10f),
            UiTextAnchor.MiddleRight);
        total.pivot = new Vector2(1f, 0f);
        hud.totalDrift = total;
        ScaleTweener pop = total.gameObject.AddComponent<ScaleTweener>();
        pop.manual = true;
        pop.to = new Vector3(1.25f, 1.25f, 1f);
        pop.duration = 0.35f;
        // The curve peaks at 30% of the play and returns to zero, so the label ends at its
        // starting scale. The pop is largest after about 0.1 s of its 0.35 s, and the colour flash
        // below after 0.18 s of its 0.6 s.
        pop.animationCurve = Bump();
        ColorTweener flash = total.gameObject.AddComponent<ColorTweener>();
        flash.manual = true;
        flash.from = UiStyle.Text;
        flash.to = UiStyle.Accent;
        flash.duration = 0.6f;
        flash.animationCurve = Bump();
        return hud;
    }

    /// <summary>Up to the end value and back, in one play.</summary>
    private static AnimationCurve Bump() => new(new Keyframe(0f, 0f, 0f, 4f), new Keyframe(0.3f, 1f, 0f, 0f), new Keyframe(1f, 0f, -1f, 0f));

    /// <summary>The lap the player is on, of the race's laps; returns where the next card starts.</summary>
    private static float LapCard(Transform g, float x)
    {
        const float width = 120f;
        UiPanel card = Card(g, "Lap", TopLeft, new Vector2(width, CardHeight), new Vector2(x, -Margin));
        Caption(card.transform, "LAP");
        // The box is the card's width less 14 on each side, 92 units; shrinkToFit lets a longer
        // text such as 10/12 stay inside it.
        UiLabel count = RaceScreens.HudLabel(card.transform, "Count", "1/1", 36f, new Vector2(0f, 0f), new Vector2(width - 28f, 52f), new Vector2(14f, 6f),
            UiTextAnchor.MiddleLeft);
        count.pivot = Vector2.Zero;
        count.shrinkToFit = true;
        // The counter's race is left unset, so it reads LevelManager.Instance. Its remembered lap
        // starts at -1, so its first update with a race replaces the 1/1 written above.
        UiFactory.AddConfigured<LapCounterUI>(card.gameObject, c => c.label = count);
        return x + width + 10f;
    }

    /// <summary>Left, under the figures and clear of the car: the track's plan with a dot per racer.</summary>
    public static TrackMapUI? Map(Transform parent, LevelManager race)
    {
        // Without laps there is no map, and the caller gets null.
        if (!race.rules.showsLaps) return null;
        const float size = 196f;
        // The top edge lies 24 + 88 + 14 = 126 below the parent's top, 14 under the row of
        // figures.
        UiPanel card = Card(parent, "TrackMap", TopLeft, new Vector2(size, size), new Vector2(Margin, -Margin - CardHeight - 14f));
        card.pivot = new Vector2(0f, 1f);
        card.alpha = 0.85f;
        var go = new GameObject("Plan");
        go.transform.SetParent(card.transform, false);
        UiTexture plan = go.AddComponent<UiTexture>();
        // Centred and 12 units smaller than the card, which leaves a rim of 6 on each side.
        plan.Place(Centre, new Vector2(size - 12f, size - 12f), Vector2.Zero);
        plan.raycastTarget = false;
        return UiFactory.AddConfigured<TrackMapUI>(card.gameObject, m => m.picture = plan);
    }

    /// <summary>
    /// Builds two cards but returns no x, so it has to stay the last thing placed in the left-hand
    /// row.
    /// </summary>
    private static void ArenaClock(Transform g, HUDText hud, float x)
    {
        UiPanel clock = Card(g, "Countdown", TopLeft, new Vector2(150f, CardHeight), new Vector2(x, -Margin));
        Caption(clock.transform, "TIME LEFT");
        hud.countDownTimer = RaceScreens.HudLabel(clock.transform, "Timer", "000", 40f, new Vector2(0f, 0f), new Vector2(122f, 52f), new Vector2(14f, 8f),
            UiTextAnchor.MiddleLeft, true, UiStyle.Accent);
        hud.countDownTimer.pivot = Vector2.Zero;
        // 160 is the countdown card's width of 150 plus the row's usual gap of 10.
        UiPanel cp = Card(g, "Checkpoints", TopLeft, new Vector2(110f, CardHeight), new Vector2(x + 160f, -Margin));
        Caption(cp.transform, "CHECKPOINTS");
        hud.checkpoint = RaceScreens.HudLabel(cp.transform, "Count", "0", 40f, new Vector2(0f, 0f), new Vector2(82f, 52f), new Vector2(14f, 8f),
            UiTextAnchor.MiddleLeft);
        hud.checkpoint.pivot = Vector2.Zero;
    }

    private static void Cups(Transform g, HUDText hud, float x)
    {
        UiPanel cups = Card(g, "Cups", TopLeft, new Vector2(170f, CardHeight), new Vector2(x, -Margin));
        string[] names = { "Gold", "Silver", "Bronze" };
        var labels = new UiLabel[3];
        for (int i = 0; i < 3; i++)
        {
            // The rows lie at -16, -42 and -68. Each label is 24 high, hangs from its top edge and
            // is placed at y + 12, so its middle falls on y; the last row ends at -80, inside the
            // 88-unit card.
            float y = -16f - i * 26f;
            // names, CupColors and labels are read with one index, so their order must agree:
            // gold, silver, bronze.
            UiFactory.Icon(cups.transform, names[i] + "Cup", UiIcon.Star, TopLeft, new Vector2(16f, 16f), new Vector2(22f, y), RaceScreens.CupColors[i]);
            labels[i] = UiFactory.Label(cups.transform, names[i], "", 17f, TopLeft, new Vector2(124f, 24f), new Vector2(38f, y + 12f),
                UiTextAnchor.MiddleLeft, true, UiStyle.Text);
            labels[i].pivot = new Vector2(0f, 1f);
        }
        hud.goldCupScore = labels[0];
        hud.silverCupScore = labels[1];
        hud.bronzeCupScore = labels[2];
    }

    private static UiPanel Card(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        // No soft shadow over the moving picture: the rim is enough, and each shadow is thousands of vertices a frame.
        UiPanel p = UiFactory.Panel(parent, name, anchor, size, offset, false);
        // The cards only show figures, so they must not catch touches meant for what lies beneath
        // them.
        p.raycastTarget = false;
        return p;
    }

    /// <summary>
    /// Places the heading 14 in and 8 down from the card's top left corner. It is 20 high, so a
    /// card's own content has to leave room down to about -28.
    /// </summary>
    private static void Caption(Transform card, string text)
    {
        UiLabel c = UiFactory.Label(card, "Caption", text, UiStyle.CaptionSize, new Vector2(0f, 1f), new Vector2(160f, 20f), new Vector2(14f, -8f),
            UiTextAnchor.MiddleLeft, true, UiStyle.TextMuted);
        c.pivot = new Vector2(0f, 1f);
    }

    /// <summary>Bottom right: the speed inside the gear gauge, the gear beneath.</summary>
    public static SpeedMeterUI Speedometer(Transform parent)
    {
        const float size = 176f;
        // Above the pedals, clear of the car in the middle of the picture.
        UiPanel disc = UiFactory.Panel(parent, "Speedometer", new Vector2(1f, 0f), new Vector2(size, size), new Vector2(-Margin, 282f), false);
        disc.pivot = new Vector2(1f, 0f);
        // Half the side as corner radius turns the square panel into a circle.
        disc.radius = size * 0.5f;
        // The gauge's track rims the disc already.
        disc.borderWidth = 0f;
        disc.raycastTarget = false;
        // The disc starts invisible and nothing here raises its alpha; it is handed to the meter
        // as its panel below.
        disc.alpha = 0f;
        var gaugeGo = new GameObject("Gauge");
        gaugeGo.transform.SetParent(disc.transform, false);
        UiGauge gauge = gaugeGo.AddComponent<UiGauge>();
        // 160 units across, which leaves 8 between the gauge's box and the disc's edge all round.
        gauge.Place(Centre, new Vector2(size - 16f, size - 16f), Vector2.Zero);
        gauge.color = UiStyle.Accent;
        gauge.fullColor = UiStyle.Error;
        gauge.thickness = 0.075f;
        // The sweep of 270 degrees leaves a quarter of the circle open.
        gauge.startAngle = 225f;
        gauge.sweep = 270f;
        UiLabel speed = RaceScreens.HudLabel(disc.transform, "Speed", "0", 52f, Centre, new Vector2(150f, 58f), new Vector2(0f, 12f), UiTextAnchor.MiddleCenter);
        UiFactory.Label(disc.transform, "Unit", "KM/H", UiStyle.CaptionSize, Centre, new Vector2(100f, 18f), new Vector2(0f, -22f),
            UiTextAnchor.MiddleCenter, true, UiStyle.TextMuted);
        UiLabel gear = RaceScreens.HudLabel(disc.transform, "Gear", "1", 26f, Bottom, new Vector2(50f, 32f), new Vector2(0f, 14f),
            UiTextAnchor.MiddleCenter, true, UiStyle.Accent);
        gear.pivot = new Vector2(0.5f, 0f);
        SpeedMeterUI meter = disc.gameObject.AddComponent<SpeedMeterUI>();
        // These fields are filled after AddComponent returns, so code that runs while the
        // component is being added sees them unset.
        meter.filledSprite = gauge;
        meter.speedLabel = speed;
        meter.gearLabel = gear;
        meter.panel = disc;
        return meter;
    }

    /// <summary>The drift in progress, over the car while the chase camera is on.</summary>
    public static DriftPanelUI DriftPanel(Transform parent, LevelManager race)
    {
        Widget follower = UiFactory.Group(parent, "DriftFollow", BottomLeft, Vector2.Zero, new Vector2(640f, 470f));
        // A sibling of the follower, not its child, so this point stays put when the follower
        // moves.
        var fixedPos = new GameObject("DriftFixedPos");
        fixedPos.transform.SetParent(parent, false);
        fixedPos.transform.localPosition = new Vector3(640f, 470f, 0f);

        // A child of the follower, which has no size of its own, so the panel stays centred on the
        // point being moved.
        UiPanel bg = UiFactory.Panel(follower.transform, "DriftPanel", Centre, new Vector2(300f, 112f), Vector2.Zero, false);
        bg.radius = UiStyle.Radius;
        bg.bottomColor = null;
        bg.borderColor = new Color(1f, 1f, 1f, 0.35f);
        bg.raycastTarget = false;
        // Invisible until the alpha is raised. The same panel is handed to DriftPanelUI twice
        // below, as bg and as m_widget.
        bg.alpha = 0f;
        UiLabel title = RaceScreens.HudLabel(bg.transform, "Title", "DRIFT", 50f, Top, new Vector2(280f, 54f), new Vector2(0f, -4f), UiTextAnchor.MiddleCenter);
        title.pivot = new Vector2(0.5f, 1f);
        title.shrinkToFit = true;
        title.localizeKey = "DRIFT";
        // A dark copy of the points in a box of the same size, 2 units to the right and 2 lower.
        // Both labels have wrapping off and need the same text to line up.
        UiLabel shadow = UiFactory.Label(bg.transform, "PointsShadow", "", 40f, Bottom, new Vector2(280f, 48f), new Vector2(2f, 6f),
            UiTextAnchor.MiddleCenter, true, new Color(0.3f, 0.08f, 0f, 0.55f));
        shadow.pivot = new Vector2(0.5f, 0f);
        shadow.wrap = false;
        UiLabel points = UiFactory.Label(bg.transform, "Points", "", 40f, Bottom, new Vector2(280f, 48f), new Vector2(0f, 8f),
            UiTextAnchor.MiddleCenter, true, UiStyle.Text);
        points.pivot = new Vector2(0.5f, 0f);
        points.wrap = false;

        DriftPanelUI panel = bg.gameObject.AddComponent<DriftPanelUI>();
        panel.bg = bg;
        panel.m_widget = bg;
        panel.driftTitle = title;
        panel.currentDriftPoints = points;
        panel.currentDriftPoints2 = shadow;
        // The starting colour comes from the component, so this can only run once DriftPanelUI has
        // been added.
        bg.color = panel.orgColor;
        // The race gets the panel here as well as the caller, so replacing the panel means
        // updating both.
        race.driftUI = panel;

        // Only the resting point and the offset are set, the latter 165 units upwards; no target
        // to follow is assigned here.
        UiFactory.AddConfigured<UIFollowTarget>(follower.gameObject, f =>
        {
            f.fixedPos = fixedPos.transform;
            f.screenOffset = new Vector2(0f, 165f);
        });
        return panel;
    }

    /// <summary>The bend ahead, under the lamps: chevrons for easy, medium and hard, a crest and a warning.</summary>
    public static void Signs(Transform parent, LevelManager race)
    {
        // The lamp bar ends 24 + 84 = 108 below the top edge, so starting at 128 leaves 20 units
        // between it and the signs.
        Widget holder = UiFactory.Group(parent, "Signs", Top, new Vector2(150f, 120f), new Vector2(0f, -128f));
        holder.pivot = new Vector2(0.5f, 1f);
        Transform h = holder.transform;
        // All eight signs share one place and size and would cover each other, so they are meant
        // to be seen one at a time. For the bends, the number of chevrons rises with the
        // difficulty.
        race.easyLeft = Sign(h, "EasyLeft", UiIcon.ChevronLeft, 1, "EASY", UiStyle.Text);
        race.mediumLeft = Sign(h, "MediumLeft", UiIcon.ChevronLeft, 2, "MEDIUM", UiStyle.Accent);
        race.hardLeft = Sign(h, "HardLeft", UiIcon.ChevronLeft, 3, "HARD", UiStyle.Error);
        race.easyRight = Sign(h, "EasyRight", UiIcon.ChevronRight, 1, "EASY", UiStyle.Text);
        race.mediumRight = Sign(h, "MediumRight", UiIcon.ChevronRight, 2, "MEDIUM", UiStyle.Accent);
        race.hardRight = Sign(h, "HardRight", UiIcon.ChevronRight, 3, "HARD", UiStyle.Error);
        race.jump = Sign(h, "Jump", UiIcon.ArrowUp, 1, "JUMP", UiStyle.Accent);
        race.caution = Sign(h, "Caution", UiIcon.Warning, 1, "CAUTION", UiStyle.Error);
    }

    /// <summary>
    /// Returns an object that is active but fully transparent, so switching it active is not enough
    /// to show it; its panel's alpha has to rise.
    /// </summary>
    private static GameObject Sign(Transform holder, string name, UiIcon icon, int count, string caption, Color ink)
    {
        UiPanel card = UiFactory.Panel(holder, name, Centre, new Vector2(150f, 120f), Vector2.Zero, false);
        card.raycastTarget = false;
        card.borderWidth = 2f;
        card.borderColor = ink.WithAlpha(0.6f);
        const float step = 30f;
        // Centres the row of marks: one sits at 0, two at -15 and 15, three at -30, 0 and 30. The
        // marks are 52 wide, so neighbours overlap by 22.
        float first = -(count - 1) * step * 0.5f;
        for (int i = 0; i < count; i++)
            UiFactory.Icon(card.transform, "Mark" + i, icon, Centre, new Vector2(52f, 52f), new Vector2(first + i * step, 12f), ink);
        UiFactory.Label(card.transform, "Caption", caption, UiStyle.CaptionSize, Bottom, new Vector2(140f, 22f), new Vector2(0f, 18f),
            UiTextAnchor.MiddleCenter, true, UiStyle.TextMuted);
        // Shown by fading in at its home place.
        card.alpha = 0f;
        return card.gameObject;
    }

    /// <summary>
    /// Builds the banner 150 above the middle of the picture and leaves it in race.wrongWay, the
    /// only handle this method gives out.
    /// </summary>
    public static void WrongWay(Transform parent, LevelManager race)
    {
        UiPanel sign = UiFactory.Panel(parent, "WrongWay", Centre, new Vector2(380f, 76f), new Vector2(0f, 150f), false);
        sign.raycastTarget = false;
        sign.color = UiStyle.Error.WithAlpha(0.92f);
        sign.bottomColor = Color.FromHex(0xB3262B).WithAlpha(0.92f);
        sign.borderColor = new Color(1f, 1f, 1f, 0.45f);
        sign.borderWidth = 2f;
        UiFactory.Icon(sign.transform, "Icon", UiIcon.Warning, Left, new Vector2(40f, 40f), new Vector2(44f, 0f), UiStyle.Text);
        RaceScreens.HudLabel(sign.transform, "Caption", "WRONG WAY", 34f, Centre, new Vector2(280f, 50f), new Vector2(22f, 0f), UiTextAnchor.MiddleCenter);
        ColorTweener blink = sign.gameObject.AddComponent<ColorTweener>();
        blink.from = Color.white;
        blink.to = new Color(1f, 1f, 1f, 0.55f);
        blink.duration = 0.4f;
        blink.timer = 0.4f;
        // Hidden by being inactive, unlike the bend signs, which are hidden by alpha; activating
        // the object is what shows it.
        sign.gameObject.SetActive(false);
        race.wrongWay = sign.gameObject;
    }

    /// <summary>Top centre: three red lamps lit one after the other, and the green one at the start.</summary>
    public static CounterUI Counter(Transform root)
    {
        const float lamp = 54f, gap = 16f;
        // One more than the red lamps, for the green one at the end.
        int count = LevelManager.Lamps + 1;
        // The lamps, the gaps between them and 18 of padding at each end. Four lamps need 216 + 48
        // + 36 = 300.
        float width = count * lamp + (count - 1) * gap + 36f;
        UiPanel bar = UiFactory.Panel(root, "Counter", Top, new Vector2(width, lamp + 30f), new Vector2(0f, -Margin), false);
        bar.pivot = new Vector2(0.5f, 1f);
        // Half the bar's height, which rounds its ends into half circles.
        bar.radius = (lamp + 30f) * 0.5f;
        bar.raycastTarget = false;
        CounterUI counter = bar.gameObject.AddComponent<CounterUI>();
        Color red = Color.FromHex(0xFF3B30), green = Color.FromHex(0x34D05A);
        for (int i = 0; i < count; i++)
        {
            // Centre of each lamp measured from the bar's middle. For four lamps this gives -105,
            // -35, 35 and 105.
            float x = -width * 0.5f + 18f + lamp * 0.5f + i * (lamp + gap);
            UiPanel off = UiFactory.Panel(bar.transform, "Lamp" + i, Centre, new Vector2(lamp, lamp), new Vector2(x, 0f), false);
            off.radius = lamp * 0.5f;
            off.color = new Color(0.16f, 0.17f, 0.2f, 1f);
            off.bottomColor = new Color(0.09f, 0.1f, 0.12f, 1f);
            off.borderColor = new Color(1f, 1f, 1f, 0.12f);
            off.raycastTarget = false;
            Color c = i < LevelManager.Lamps ? red : green;
            // The lit face is a child of the dark lamp and 3 units smaller on each side, so
            // switching it off uncovers the dark lamp instead of leaving a hole.
            UiPanel on = UiFactory.Panel(off.transform, "On", Centre, new Vector2(lamp - 6f, lamp - 6f), Vector2.Zero, false);
            on.radius = (lamp - 6f) * 0.5f;
            on.color = Color.Lerp(c, Color.white, 0.35f);
            on.bottomColor = c;
            on.borderColor = c.WithAlpha(0.5f);
            on.borderWidth = 5f;
            on.raycastTarget = false;
            on.gameObject.SetActive(false);
            // The order of this list is the order of the lamps: the red ones from the left, then
            // green at index LevelManager.Lamps.
            counter.lights.Add(on.gameObject);
        }
        // The bar itself starts inactive too, so lighting a lamp shows nothing until the bar is
        // activated.
        bar.gameObject.SetActive(false);
        return counter;
    }
}
