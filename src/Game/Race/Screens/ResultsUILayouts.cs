/*
 * Builds the widget trees of the three result screens and hands their labels, panels and buttons
 * to the components that fill them in. RaceResultScreens.Build calls Career, Training or Arena
 * according to the race's rules. Each one builds a card and its widgets first, then adds the
 * screen's component and sets its references, so a widget must exist before the step that passes
 * it on. Training and Arena share ScoredCard, ScoreBlock, Earnings, Scored and RestartAndMenu, and
 * differ in the emblem, the first earner and the replay button. Nothing built is kept here: the
 * references live on in the components.
 */
using System.Numerics;
using Dustline.Engine;
using static Dustline.Game.Race.Screens.ResultsUIFactory;

namespace Dustline.Game.Race.Screens;

using Dustline.Game.Core.Singleton;
using Dustline.Game.Race.Modes;
using Dustline.Game.UI;

/// <summary>
/// The result screens of the career, training and arena, laid out on the shared card: the run's
/// result on the left, the standings or earnings on the right, the leave buttons at the bottom.
/// The bank is built before the screen's own object, so it has shown the balance by the time the
/// screen holds it back to count it up.
/// </summary>
internal static class ResultsUILayouts
{
    /// <summary>
    /// Distance from the top of one standings row to the next. StandingRow makes rows 48 high, so
    /// 54 leaves a gap of 6; a taller row needs a larger step.
    /// </summary>
    private const float RowStep = 54f;
    /// <summary>
    /// Rows are built up front to this fixed number, whatever the size of the field; no racer is
    /// looked up here.
    /// </summary>
    private const int StandingRows = 6;
    /// <summary>The arena's block has no cup times at its foot: its score sits lower, centred.</summary>
    private const float ArenaDrop = 44f;
    private static readonly Color NoCupGrey = new(0.42f, 0.44f, 0.48f, 1f);

    /// <summary>
    /// The details and the standings sit on two separate layers, each with its own component, while
    /// the bank and the buttons hang from the card itself. Offsets count from the card's top left
    /// corner, so y grows more negative downwards.
    /// </summary>
    public static void Career(Transform root, LevelManager race)
    {
        UiPanel card = Card(root, "CareerResults", Subtitle("CAREER"), "RACE RESULTS");
        Transform c = card.transform;
        // Shares its y of -478 and its height of 70 with the prize counter below, so the two read
        // as one line; move them together.
        FinanceMoney bank = Bank(c, "Bank", new Vector2(272f, -478f), new Vector2(180f, 70f));

        Widget details = Layer(c, "Details");
        Transform d = details.transform;
        // Holds both verdicts and the podium. Its height of 196 is what the podium's measurements
        // rest on, see Podium.
        UiPanel block = Block(d, "ResultBlock", new Vector2(Margin, BodyTop), new Vector2(ColumnWidth, 196f));
        (GameObject success, UiLabel successScore) = Verdict(block.transform, "Success", "EVENT COMPLETED", UiIcon.Check, true);
        (GameObject failed, UiLabel failedScore) = Verdict(block.transform, "Failed", "EVENT FAILED", UiIcon.Close, false);
        // Indexed by place less one, not from left to right: steps[0] is the winner's step, though
        // it stands in the middle.
        UiPanel?[] steps = Podium(block.transform);
        // The three rows step down by 50, from -324 to -424, and the prize counter follows at
        // -478.
        UiLabel time = StatRow(d, "Time", "TIME", new Vector2(Margin, -324f), ColumnWidth);
        UiLabel rank = StatRow(d, "Position", "POSITION", new Vector2(Margin, -374f), ColumnWidth);
        // Despite its name, hits is the value label of the row captioned DRIFT.
        UiLabel hits = StatRow(d, "Drift", "DRIFT", new Vector2(Margin, -424f), ColumnWidth);
        CountToValue money = EarnedCounter(d, "Prize", "PRIZE MONEY", new Vector2(Margin, -478f), new Vector2(220f, 70f), 36f);
        // The component goes on the details layer, not on the card, and gets both verdict groups.
        // Each group has its own score label, so the text has to go to the label of the group that
        // is shown.
        UiFactory.AddConfigured<CareerResultsDetailUI>(details.gameObject, ui =>
        {
            ui.race = race;
            ui.time = time;
            ui.rank = rank;
            ui.hits = hits;
            ui.success = success;
            ui.failed = failed;
            ui.successScore = successScore;
            ui.failedScore = failedScore;
            ui.money = money;
            ui.bank = bank;
            ui.podiumSteps = steps;
        });

        Widget standings = Layer(c, "Standings");
        Transform s = standings.transform;
        UiFactory.Caption(s, "STANDINGS", TopLeft, new Vector2(RightColumnWidth, 20f), new Vector2(RightColumnX, BodyTop));
        // The rows become children of the standings layer before the list component is added to
        // it. The list is given only the race here, no references to the rows.
        for (int i = 0; i < StandingRows; i++) StandingRow(s, i);
        UiFactory.AddConfigured<CareerPlayerListUI>(standings.gameObject, ui => ui.race = race);

        // The numbers 0, 1 and 2 give each leave button its own slot in the bottom row; two
        // buttons with the same number would collide. Only Next gets the true flag here, and only
        // Menu is marked as the back button.
        LeaveButton(c, "Next", "NEXT", UiIcon.ArrowRight, 0, true, race.CareerNextButton);
        LeaveButton(c, "Restart", "RESTART", UiIcon.Restart, 1, false, race.ReloadButton);
        LeaveButton(c, "Menu", "MENU", UiIcon.Home, 2, false, race.ExitButton).isBackButton = true;
        // Under the standings: the row of leave buttons has no room beside the bank.
        UiButton replayButton = UiFactory.Button(c, "Replay", "REPLAY", TopLeft, new Vector2(160f, 56f), new Vector2(RightColumnX, -380f), false, UiIcon.Play);
        replayButton.onClick += () => watchReplay(race);
        GameObject replay = replayButton.gameObject;
        // Set apart from the other references because the button is built after the component was
        // configured. The lookup relies on the component already being on the details layer;
        // without it this line would throw.
        details.gameObject.GetComponent<CareerResultsDetailUI>()!.replayButton = replay;
    }

    /// <summary>
    /// Everything that belongs to the result goes under r, where the screen's component also sits;
    /// the buttons go on the card c, outside that layer.
    /// </summary>
    public static void Training(Transform root, LevelManager race)
    {
        (Transform c, FinanceMoney bank, Transform r) = ScoredCard(root, "TrainingResults", "TRAINING", "LAP RESULTS");
        (Transform b, UiLabel score, PositionTweener tween, GameObject stamp) = ScoreBlock(r, "CupBlock", "BEST LAP", 0f);
        const float medal = 132f;
        // The four medals share one offset and size, so they lie on top of each other and stand
        // for alternatives. The screen gets each as its own reference, to tell them apart.
        GameObject gold = Medal(b, "Gold", "GOLD CUP", Gold, new Vector2(0f, -22f), medal);
        GameObject silver = Medal(b, "Silver", "SILVER CUP", Silver, new Vector2(0f, -22f), medal);
        GameObject bronze = Medal(b, "Bronze", "BRONZE CUP", Bronze, new Vector2(0f, -22f), medal);
        GameObject noCup = Medal(b, "NoCup", "NO CUP", NoCupGrey, new Vector2(0f, -22f), medal, UiIcon.Minus, UiStyle.TextMuted);
        // The order is fixed by CupTargets: 0 gold, 1 silver, 2 bronze, as read by index below.
        UiLabel[] targets = CupTargets(b);
        (UiLabel timeScore, UiLabel timeMoney, UiLabel driftScore, UiLabel driftMoney, CountToValue total, UiLabel bonus) = Earnings(r, "LapTime", "LAP TIME");

        // Takes slot 2, since RestartAndMenu fills 0 and 1 further down.
        UiButton replay = LeaveButton(c, "Replay", "REPLAY", UiIcon.Play, 2, false, () => watchReplay(race));
        UiFactory.AddConfigured<TrainingResultsUI>(r.gameObject, ui =>
        {
            Scored(ui, race, bank, score, tween, stamp, driftScore, driftMoney, total, bonus);
            ui.gold = gold;
            ui.silver = silver;
            ui.bronze = bronze;
            ui.noCup = noCup;
            ui.goldTarget = targets[0];
            ui.silverTarget = targets[1];
            ui.bronzeTarget = targets[2];
            ui.timeScore = timeScore;
            ui.timeMoney = timeMoney;
            ui.replayButton = replay.gameObject;
        });
        RestartAndMenu(c, race);
    }

    /// <summary>
    /// Follows the same path as Training, with checkpoints as the first earner and no replay
    /// button. ArenaDrop must go to both ScoreBlock and Badge, or the emblem and the score drift
    /// apart.
    /// </summary>
    public static void Arena(Transform root, LevelManager race)
    {
        (Transform c, FinanceMoney bank, Transform r) = ScoredCard(root, "ArenaResults", "ARENA", "DRIFT RESULTS");
        (Transform b, UiLabel score, PositionTweener tween, GameObject stamp) = ScoreBlock(r, "ScoreBlock", "DRIFT SCORE", ArenaDrop);
        Badge(b, ArenaDrop);
        (UiLabel checkpointScore, UiLabel checkpointMoney, UiLabel driftScore, UiLabel driftMoney, CountToValue total, UiLabel bonus) =
            Earnings(r, "Checkpoints", "CHECKPOINTS");
        UiFactory.AddConfigured<ArenaResultsUI>(r.gameObject, ui =>
        {
            Scored(ui, race, bank, score, tween, stamp, driftScore, driftMoney, total, bonus);
            ui.checkpointScore = checkpointScore;
            ui.checkpointMoney = checkpointMoney;
        });
        RestartAndMenu(c, race);
    }

    /// <summary>The card of a scored run: the bank, then the layer the screen lives on.</summary>
    private static (Transform card, FinanceMoney bank, Transform result) ScoredCard(Transform root, string name, string mode, string title)
    {
        // The bank goes on the card and not on the result layer, and is made before that layer;
        // keep this order, for the reason given on the class.
        Transform c = Card(root, name, Subtitle(mode), title).transform;
        FinanceMoney bank = Bank(c, "Bank", new Vector2(RightColumnX, -376f), new Vector2(260f, 64f));
        return (c, bank, Layer(c, "Result").transform);
    }

    /// <summary>
    /// The left block with the run's score, large and centred, and the new-best stamp under it;
    /// <paramref name="drop"/> lowers them where nothing sits below.
    /// </summary>
    private static (Transform block, UiLabel score, PositionTweener tween, GameObject stamp) ScoreBlock(Transform result, string name, string caption, float drop)
    {
        Transform b = Block(result, name, new Vector2(Margin, BodyTop), new Vector2(ColumnWidth, 436f)).transform;
        (UiLabel score, PositionTweener tween) = Score(b, caption, drop);
        // The stamp drops by the same amount as the caption and score, which keeps their spacing:
        // at -318 with no drop, at -362 with the arena's 44.
        return (b, score, tween, Stamp(b, "HiScore", Top, new Vector2(0f, -318f - drop)));
    }

    /// <summary>The right column: the run's first earner, its drift, and the total under a rule with the bonus it holds.</summary>
    private static (UiLabel firstScore, UiLabel firstMoney, UiLabel driftScore, UiLabel driftMoney, CountToValue total, UiLabel bonus) Earnings(
        Transform result, string firstName, string firstCaption)
    {
        UiFactory.Caption(result, "EARNINGS", TopLeft, new Vector2(RightColumnWidth, 20f), new Vector2(RightColumnX, BodyTop));
        (UiLabel firstScore, UiLabel firstMoney) = BreakdownRow(result, firstName, firstCaption, new Vector2(RightColumnX, -140f), RightColumnWidth);
        (UiLabel driftScore, UiLabel driftMoney) = BreakdownRow(result, "Drift", "DRIFT", new Vector2(RightColumnX, -200f), RightColumnWidth);
        Rule(result, "TotalRule", new Vector2(RightColumnX, -268f), RightColumnWidth);
        CountToValue total = EarnedCounter(result, "Total", "TOTAL", new Vector2(RightColumnX, -284f), new Vector2(RightColumnWidth, 76f), 44f);
        // Hangs from the counter's parent, so its top right corner is that of the counter's
        // surroundings, not of the whole column. It starts empty, and the 60% width leaves the
        // left part to the counter's own caption.
        UiLabel bonus = UiFactory.Label(total.transform.parent!, "Bonus", "", UiStyle.CaptionSize, TopRight, new Vector2(RightColumnWidth * 0.6f, 18f),
            Vector2.Zero, UiTextAnchor.MiddleRight, true, UiStyle.TextMuted);
        return (firstScore, firstMoney, driftScore, driftMoney, total, bonus);
    }

    /// <summary>
    /// Sets the references that training and arena have in common, through their shared base type;
    /// each caller then adds its own. Four of the parameters are UiLabels, so the compiler would
    /// not notice two of them swapped.
    /// </summary>
    private static void Scored(ScoredResultsUI ui, LevelManager race, FinanceMoney bank, UiLabel score, PositionTweener tween, GameObject stamp,
        UiLabel driftScore, UiLabel driftMoney, CountToValue total, UiLabel bonus)
    {
        ui.bonusNote = bonus;
        ui.race = race;
        ui.bank = bank;
        ui.scoreLabel = score;
        ui.scoreTween = tween;
        ui.hiScore = stamp;
        ui.driftScore = driftScore;
        ui.driftMoney = driftMoney;
        ui.totalMoney = total;
    }

    /// <summary>
    /// Without a Next button, Restart takes slot 0 and the true flag that Next has in the career.
    /// </summary>
    private static void RestartAndMenu(Transform card, LevelManager race)
    {
        LeaveButton(card, "Restart", "RESTART", UiIcon.Restart, 0, true, race.ReloadButton);
        LeaveButton(card, "Menu", "MENU", UiIcon.Home, 1, false, race.ExitButton).isBackButton = true;
    }

    /// <summary>
    /// The hook is looked up at the click, not when the button is built, so a hook set put in place
    /// later is the one used.
    /// </summary>
    private static void watchReplay(LevelManager race) => RaceScreenHooks.current.watchReplay(race);

    private static string Subtitle(string mode)
    {
        // Read once, while the screen is built. With no game manager, no track or an empty name,
        // the subtitle is the mode alone; a track named Harbour in the career gives "CAREER  /
        // HARBOUR".
        string track = GameManager.Instance?.currentTrack?.trackName ?? "";
        return track.Length == 0 ? mode : mode + "  /  " + track.ToUpperInvariant();
    }

    /// <summary>An undrawn layer over the whole card, so its children place themselves in the card's units.</summary>
    private static Widget Layer(Transform card, string name)
    {
        // Created with no size and then stretched over its parent. That parent need not be the
        // card: Verdict passes a block, and its children then measure from the block's corners.
        Widget w = UiFactory.Group(card, name, Centre, Vector2.Zero, Vector2.Zero);
        w.Stretch();
        return w;
    }

    /// <summary>The big position and the completed or failed ribbon.</summary>
    private static (GameObject group, UiLabel score) Verdict(Transform block, string name, string text, UiIcon icon, bool won)
    {
        // Career builds two of these in the same place, and both end up inactive, so neither
        // result shows until a screen turns one on.
        Widget group = Layer(block, name);
        Transform g = group.transform;
        UiLabel score = UiFactory.Label(g, "Score", "", 84f, TopLeft, new Vector2(210f, 96f), new Vector2(24f, -14f),
            UiTextAnchor.MiddleLeft, true, won ? UiStyle.Accent : UiStyle.Text);
        score.effect = UiTextEffect.Shadow;
        // The text is filled in later and its length is not known here, so it shrinks to stay on
        // one line in its 210 width, clear of the podium that starts at 246.
        score.shrinkToFit = true;
        score.wrap = false;
        UiPanel ribbon = UiFactory.Panel(g, "Ribbon", TopLeft, new Vector2(206f, 34f), new Vector2(24f, -124f), false);
        // Half the ribbon's height of 34, which makes its ends round; change both together.
        ribbon.radius = 17f;
        ribbon.color = won ? UiStyle.Accent : UiStyle.Error.WithAlpha(0.22f);
        ribbon.bottomColor = won ? UiStyle.AccentDark : UiStyle.Error.WithAlpha(0.14f);
        ribbon.borderWidth = won ? 0f : 1.5f;
        ribbon.borderColor = UiStyle.Error;
        ribbon.raycastTarget = false;
        Color ink = won ? UiStyle.TextOnAccent : UiStyle.Text;
        UiFactory.Icon(ribbon.transform, "Icon", icon, Left, new Vector2(14f, 14f), new Vector2(20f, 0f), won ? ink : UiStyle.Error);
        UiLabel caption = UiFactory.Label(ribbon.transform, "Text", text, UiStyle.CaptionSize, Left, new Vector2(160f, 34f), new Vector2(36f, 0f),
            UiTextAnchor.MiddleLeft, true, ink);
        caption.pivot = new Vector2(0f, 0.5f);
        caption.shrinkToFit = true;
        caption.wrap = false;
        group.gameObject.SetActive(false);
        return (group.gameObject, score);
    }

    /// <summary>Three steps in podium order (second, first, third), numbered; the screen lights the player's.</summary>
    private static UiPanel?[] Podium(Transform block)
    {
        // Listed from left to right. Steps 46 wide at a spacing of 50 leave gaps of 4, and the
        // heights of 106, 74 and 52 follow the places.
        var steps = new UiPanel?[3];
        (int place, float x, float h)[] layout = { (2, 256f, 74f), (1, 306f, 106f), (3, 356f, 52f) };
        foreach ((int place, float x, float h) in layout)
        {
            UiPanel step = UiFactory.Panel(block, "Step" + place, new Vector2(0f, 0f), new Vector2(46f, h), new Vector2(x, 22f), false);
            step.radius = 6f;
            step.borderWidth = 0f;
            step.raycastTarget = false;
            UiLabel number = UiFactory.Label(step.transform, "Number", place.ToString(System.Globalization.CultureInfo.InvariantCulture),
                UiStyle.HeadingSize, Top, new Vector2(46f, 30f), new Vector2(0f, -4f), UiTextAnchor.MiddleCenter, true, UiStyle.TextMuted);
            number.raycastTarget = false;
            // Stored by place, so the second place, built first, lands in steps[1].
            steps[place - 1] = step;
        }
        // The steps stand 22 above the bottom of the 196 high block, which is 174 below its top,
        // so the line runs along their feet. From 246 to 412 it reaches 10 past the outer steps on
        // both sides.
        Rule(block, "PodiumBase", new Vector2(246f, -174f), 166f);
        return steps;
    }

    private static void StandingRow(Transform parent, int index)
    {
        const float h = 48f;
        // Row 0 lies at -140 and row 3 at -140 - 3 * 54 = -302.
        UiPanel row = Block(parent, "Row" + index, new Vector2(RightColumnX, -140f - index * RowStep), new Vector2(RightColumnWidth, h));
        Transform t = row.transform;
        UiLabel position = UiFactory.Label(t, "Position", "", UiStyle.HeadingSize, Left, new Vector2(32f, h), new Vector2(14f, 0f),
            UiTextAnchor.MiddleCenter, true, UiStyle.TextMuted);
        UiLabel who = UiFactory.Label(t, "Who", "", UiStyle.BodySize, Left, new Vector2(56f, h), new Vector2(60f, 0f), UiTextAnchor.MiddleLeft, true);
        UiLabel car = UiFactory.Label(t, "Car", "", UiStyle.CaptionSize + 1f, Left, new Vector2(230f, h), new Vector2(120f, 0f),
            UiTextAnchor.MiddleLeft, true, UiStyle.TextMuted);
        car.shrinkToFit = true;
        car.wrap = false;
        UiLabel time = UiFactory.Label(t, "Time", "", UiStyle.HeadingSize, Right, new Vector2(150f, h), new Vector2(-18f, 0f),
            UiTextAnchor.MiddleRight, true);
        // Shares the right edge with the time and sits 15 above the row's middle. It is built with
        // its final text but hidden, and the row's node gets it as its status.
        UiLabel running = UiFactory.Label(t, "Running", "RUNNING", UiStyle.CaptionSize, Right, new Vector2(150f, 16f), new Vector2(-18f, 15f),
            UiTextAnchor.MiddleRight, true, UiStyle.Accent);
        running.gameObject.SetActive(false);
        UiFactory.AddConfigured<CareerResultPlayerNode>(row.gameObject, n =>
        {
            n.status = running;
            n.background = row;
            n.position = position;
            n.playerName = who;
            n.carName = car;
            n.score = time;
        });
    }

    /// <summary>The run's score, large and centred, with the tween that lifts it for the stamp.</summary>
    private static (UiLabel score, PositionTweener tween) Score(Transform block, string caption, float drop)
    {
        UiFactory.Label(block, "ScoreCaption", caption, UiStyle.CaptionSize, Top, new Vector2(380f, 18f), new Vector2(0f, -206f - drop),
            UiTextAnchor.MiddleCenter, true, UiStyle.TextMuted);
        // Placement and tween share this one point, so the lift starts exactly where the label
        // lies. In training it goes from -226 to -216, in the arena from -270 to -260.
        var at = new Vector3(0f, -226f - drop, 0f);
        UiLabel score = UiFactory.Label(block, "Score", "", 52f, Top, new Vector2(380f, 64f), new Vector2(at.X, at.Y),
            UiTextAnchor.MiddleCenter, true);
        score.effect = UiTextEffect.Shadow;
        score.shrinkToFit = true;
        score.wrap = false;
        PositionTweener tween = UiFactory.AddConfigured<PositionTweener>(score.gameObject, p =>
        {
            p.manual = true;
            p.from = at;
            p.to = at + new Vector3(0f, 10f, 0f);
            p.duration = 0.25f;
            p.method = UiTweenMethod.EaseOut;
        });
        return (score, tween);
    }

    /// <summary>The three cup times to beat, each under its colour.</summary>
    private static UiLabel[] CupTargets(Transform block)
    {
        (string name, Color metal)[] cups = { ("GOLD", Gold), ("SILVER", Silver), ("BRONZE", Bronze) };
        var labels = new UiLabel[3];
        const float w = 124f;
        for (int i = 0; i < cups.Length; i++)
        {
            // Columns start at 24, 148 and 272, and the last ends at 396. The cup's name begins 16
            // in, clear of the 10 wide dot.
            Widget col = UiFactory.Group(block, cups[i].name + "Target", TopLeft, new Vector2(w, 56f), new Vector2(24f + i * w, -356f));
            UiPanel dot = UiFactory.Panel(col.transform, "Dot", TopLeft, new Vector2(10f, 10f), new Vector2(0f, -6f), false);
            dot.radius = 5f;
            dot.color = cups[i].metal;
            dot.borderWidth = 0f;
            dot.raycastTarget = false;
            UiLabel name = UiFactory.Caption(col.transform, cups[i].name, TopLeft, new Vector2(w - 16f, 20f), new Vector2(16f, 0f));
            name.color = cups[i].metal;
            labels[i] = UiFactory.Label(col.transform, "Time", "", UiStyle.BodySize, TopLeft, new Vector2(w - 8f, 26f), new Vector2(0f, -24f),
                UiTextAnchor.MiddleLeft, true);
        }
        return labels;
    }

    /// <summary>The arena's emblem in place of a cup.</summary>
    private static void Badge(Transform block, float drop)
    {
        const float size = 132f;
        UiPanel disc = UiFactory.Panel(block, "Badge", Top, new Vector2(size, size), new Vector2(0f, -22f - drop), false);
        // Half the size turns the square panel into a disc. The badge has the size and, before the
        // drop, the offset of training's medals.
        disc.radius = size * 0.5f;
        disc.color = UiStyle.Accent;
        disc.bottomColor = UiStyle.AccentDark;
        disc.borderWidth = 2f;
        disc.borderColor = new Color(1f, 0.8f, 0.55f, 0.6f);
        disc.shadowSize = 14f;
        disc.shadowOffset = new Vector2(0f, -4f);
        disc.raycastTarget = false;
        UiFactory.Icon(disc.transform, "Star", UiIcon.Star, Centre, new Vector2(60f, 60f), Vector2.Zero, UiStyle.TextOnAccent);
    }
}
