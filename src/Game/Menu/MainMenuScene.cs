/*
 * Builds the front menu's widgets in code and keeps them in step with a MainMenu. Build creates
 * the canvas and both components, lays out the widgets and then subscribes Refresh to the menu's
 * changed event. Presses go the other way: the handlers call MainMenu's methods, and a step or
 * purchase that succeeds raises changed, which brings control back to Refresh. Refresh reads the
 * choices from the menu and the balances and records from GameManager, so this class stores no
 * choice of its own.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Menu;

using Dustline.Game.Content;
using Dustline.Game.Core;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Race.Modes;
using Dustline.Game.Race.Screens;
using Dustline.Game.UI;

/// <summary>
/// The front menu: the career card (season, event, car, race), the training card (track, best time,
/// cups) and the balances. It shows <see cref="MainMenu"/>'s state and forwards presses to it.
/// </summary>
public sealed class MainMenuScene : Behaviour
{
    public const string Name = "Menu";

    private static readonly Vector2 Centre = new(0.5f, 0.5f), TopLeft = new(0f, 1f), TopRight = new(1f, 1f), BottomLeft = new(0f, 0f);
    private static readonly Vector2 CardSize = new(560f, 430f), TrainingSize = new(430f, 430f), RowButton = new(44f, 44f);

    /// <summary>
    /// This and the widget fields below are null until Build and Layout fill them, so nothing may
    /// call Refresh earlier.
    /// </summary>
    public MainMenu menu = null!;
    public UiLabel money = null!, gold = null!;
    public UiLabel seasonTitle = null!, eventTitle = null!, eventDetail = null!, carName = null!, carStatus = null!;
    public UiLabel trackName = null!, trackBest = null!, trackCups = null!, hint = null!;
    public UiButton race = null!, buy = null!, train = null!, quit = null!;

    public static void Build(Scene scene)
    {
        UiCanvas canvas = UiFactory.Canvas("MenuCanvas");
        Transform root = canvas.transform;
        UiPanel backdrop = UiFactory.Dimmer(root, "Backdrop");
        backdrop.color = new Color(0.16f, 0.12f, 0.1f, 1f);
        backdrop.bottomColor = new Color(0.05f, 0.06f, 0.08f, 1f);

        MainMenu menu = new GameObject("MainMenu").AddComponent<MainMenu>();
        MainMenuScene screen = new GameObject("MainMenuScreen").AddComponent<MainMenuScene>();
        // Must come before Layout, which binds methods of this instance, such as menu.Quit and
        // menu.NextSeason, as click handlers.
        screen.menu = menu;
        screen.Layout(root);
        // Subscribed after Layout because Refresh writes to the labels created there.
        // MainMenu.Start ends by raising changed, which gives the empty labels their first text.
        menu.changed += screen.Refresh;
    }

    private void Layout(Transform root)
    {
        UiFactory.Label(root, "Title", "DUSTLINE", 54f, TopLeft, new Vector2(520f, 70f), new Vector2(125f, -34f), UiTextAnchor.MiddleLeft, true, UiStyle.Accent);
        UiFactory.Label(root, "Subtitle", "RALLY ON DIRT, SNOW AND STONE", UiStyle.CaptionSize, TopLeft, new Vector2(520f, 24f), new Vector2(128f, -100f),
            UiTextAnchor.MiddleLeft, false, UiStyle.TextMuted);
        UiPanel bank = UiFactory.Panel(root, "Bank", TopRight, new Vector2(300f, 64f), new Vector2(-125f, -40f));
        ResultsUIFactory.Coin(bank.transform, new Vector2(0f, 0.5f), 24f, new Vector2(36f, 0f), pivotCentre: true);
        money = UiFactory.Label(bank.transform, "Money", "", UiStyle.HeadingSize, new Vector2(0f, 0.5f), new Vector2(160f, 40f), new Vector2(58f, 0f),
            UiTextAnchor.MiddleLeft, true);
        // Rolls to the new balance when a car is bought.
        money.gameObject.AddComponent<FinanceMoney>();
        gold = UiFactory.Label(bank.transform, "Gold", "", UiStyle.HeadingSize, new Vector2(1f, 0.5f), new Vector2(100f, 40f), new Vector2(-24f, 0f),
            UiTextAnchor.MiddleRight, true, new Color(1f, 0.83f, 0.3f, 1f));

        CareerCard(root);
        TrainingCard(root);

        quit = UiFactory.Button(root, "Quit", "QUIT", BottomLeft, new Vector2(140f, 46f), new Vector2(125f, 36f), false, UiIcon.Close);
        quit.onClick += menu.Quit;
        // The back command presses this button, so on this screen it leads straight to
        // Application.Quit.
        quit.isBackButton = true;
        hint = UiFactory.Label(root, "Hint", "Mouse, or arrow keys and Enter; in the race: arrows or WASD, space for the handbrake, Esc to pause",
            UiStyle.CaptionSize, new Vector2(0.5f, 0f), new Vector2(760f, 30f), new Vector2(80f, 44f), UiTextAnchor.MiddleCenter, false, UiStyle.TextMuted);
    }

    private void CareerCard(Transform root)
    {
        // With the offsets taken from the centre, this 560 wide card spans -515 to 45 and the 430
        // wide training card, at 300, spans 85 to 515. That leaves a gap of 40 and keeps the pair
        // centred, so a change to one width or offset needs a matching change to the other.
        UiPanel card = UiFactory.Panel(root, "Career", Centre, CardSize, new Vector2(-235f, -20f));
        Transform t = card.transform;
        Heading(t, "CAREER");
        seasonTitle = Row(t, "Season", 150f, menu.NextSeason, UiStyle.HeadingSize, true);
        eventTitle = Row(t, "Event", 90f, menu.NextEvent, UiStyle.BodySize, true);
        eventDetail = UiFactory.Label(t, "EventDetail", "", UiStyle.CaptionSize, Centre, new Vector2(440f, 26f), new Vector2(0f, 56f),
            UiTextAnchor.MiddleCenter, false, UiStyle.TextMuted);
        carName = Row(t, "Car", -10f, menu.NextCar, UiStyle.BodySize, true);
        carStatus = UiFactory.Label(t, "CarStatus", "", UiStyle.CaptionSize, Centre, new Vector2(440f, 26f), new Vector2(0f, -44f),
            UiTextAnchor.MiddleCenter, false, UiStyle.TextMuted);
        buy = UiFactory.Button(t, "Buy", "BUY CAR", new Vector2(0.5f, 0f), new Vector2(200f, 52f), new Vector2(-115f, 52f), false, UiIcon.Plus);
        // The lambda drops BuyCar's bool result so that it fits the click handler. A refused
        // purchase raises no change and leaves the screen as it was.
        buy.onClick += () => menu.BuyCar();
        race = UiFactory.Button(t, "Race", "RACE", new Vector2(0.5f, 0f), new Vector2(200f, 52f), new Vector2(115f, 52f), true, UiIcon.Play);
        race.onClick += () => menu.StartCareer();
    }

    private void TrainingCard(Transform root)
    {
        UiPanel card = UiFactory.Panel(root, "Training", Centre, TrainingSize, new Vector2(300f, -20f));
        Transform t = card.transform;
        Heading(t, "TRAINING");
        trackName = Row(t, "Track", 150f, menu.NextTrack, UiStyle.HeadingSize, true);
        trackBest = UiFactory.Label(t, "Best", "", UiStyle.BodySize, Centre, new Vector2(360f, 30f), new Vector2(0f, 80f), UiTextAnchor.MiddleCenter);
        trackCups = UiFactory.Label(t, "Cups", "", UiStyle.CaptionSize, Centre, new Vector2(380f, 60f), new Vector2(0f, 20f),
            UiTextAnchor.MiddleCenter, false, UiStyle.TextMuted);
        // The three cup times share one string, so the label may wrap inside its 60 high box.
        trackCups.wrap = true;
        train = UiFactory.Button(t, "Train", "DRIVE", new Vector2(0.5f, 0f), new Vector2(200f, 52f), new Vector2(0f, 52f), true, UiIcon.Play);
        train.onClick += () => menu.StartTraining();
    }

    private static void Heading(Transform card, string text) =>
        UiFactory.Label(card, "Heading", text, UiStyle.CaptionSize, TopLeft, new Vector2(300f, 30f), new Vector2(26f, -18f), UiTextAnchor.MiddleLeft, true, UiStyle.Accent);

    /// <summary>A value between a left and a right arrow that step it.</summary>
    private static UiLabel Row(Transform card, string name, float y, Action<int> step, float size, bool bold)
    {
        // Distance of each arrow's centre from the card's centre: half the card's width, less a
        // margin of 28 and half an arrow. The career card gives 280 - 28 - 22 = 230, the training
        // card 215 - 28 - 22 = 165. The card must carry a Widget, as its size is read here.
        float reach = card.GetComponent<Widget>()!.size.X * 0.5f - 28f - RowButton.X * 0.5f;
        UiButton left = UiFactory.IconButton(card, name + "Prev", UiIcon.ChevronLeft, Centre, RowButton.X, new Vector2(-reach, y));
        left.onClick += () => step(-1);
        UiButton right = UiFactory.IconButton(card, name + "Next", UiIcon.ChevronRight, Centre, RowButton.X, new Vector2(reach, y));
        right.onClick += () => step(1);
        // The label fills the space between the arrows: the distance between their centres, less
        // one arrow width and a gap of 8 on either side. On the career card that is 460 - 44 - 16
        // = 400.
        UiLabel value = UiFactory.Label(card, name, "", size, Centre, new Vector2(reach * 2f - RowButton.X - 16f, 40f), new Vector2(0f, y), UiTextAnchor.MiddleCenter, bold);
        // Together with wrap off, this keeps a long name on one line by making it smaller, so it
        // does not run into the rows nearby.
        value.shrinkToFit = true;
        value.wrap = false;
        return value;
    }

    public void Refresh()
    {
        GameManager? gm = GameManager.Instance;
        // Without a GameManager the labels and buttons keep what they last showed.
        if (gm is null) return;
        // Only gold is written here; the money label is left to the FinanceMoney component added
        // in Layout.
        gold.text = Custom.ToCurrency(gm.finance.gold) + " G";

        Season? s = menu.season;
        seasonTitle.text = s is null ? "No seasons" : s.GetLocalization(0).ToUpperInvariant();
        CareerEvent? e = menu.careerEvent;
        Track? et = menu.eventTrack;
        // The season cannot be null when there is an event, because careerEvent is read from it.
        // The index counts from zero, so index 0 of 8 events reads "Event 1 of 8". An event whose
        // scene has no known track shows the scene name instead.
        eventTitle.text = e is null ? "-" : $"Event {menu.eventIndex + 1} of {s!.careerEvents.Length}: {et?.trackName ?? e.levelValues.sceneName}";
        eventDetail.text = e is null ? "" :
            $"{e.levelValues.laps} laps  ·  {e.levelValues.ais.Count} opponents{(e.completed ? "  ·  done" : "")}";
        Vehicle? c = menu.car;
        carName.text = c?.displayName ?? "No car for this season";
        carStatus.text = c is null ? "" : menu.ownsCar ? "In your garage" :
            $"Price {Custom.ToCurrency(c.price)}{(c.priceType == PriceType.Gold ? " gold" : "")}" +
            (menu.canAffordCar ? "" : " (not enough money)");
        // Buy and race are never enabled together: buying needs a car the player lacks, while
        // canStartCareer needs an owned one. For a car that is neither owned nor affordable, both
        // are off.
        buy.interactable = c is not null && !menu.ownsCar && menu.canAffordCar;
        race.interactable = menu.canStartCareer;

        Track? t = menu.track;
        trackName.text = t?.trackName ?? "-";
        // A best time of 0 stands for no lap, which is also the value used when there is no track.
        // Times are looked up by the training mode's name and the track's scene name.
        float best = t is null ? 0f : gm.statics.GetModeBestTime(nameof(ModeKind.Training), t.sceneName);
        trackBest.text = best > 0f ? "Best lap  " + Custom.Time2String(best) : "No lap set yet";
        trackCups.text = t is null ? "" :
            $"Gold {Custom.Time2String(t.goldCupScore)}   Silver {Custom.Time2String(t.silverCupScore)}   Bronze {Custom.Time2String(t.bronzeCupScore)}";
        train.interactable = menu.canStartTraining;
        // Having no current car is also what turns off training in canStartTraining, so this hint
        // explains the disabled DRIVE button.
        hint.text = gm.GetUserCurrentVehicleDetails() is null
            ? "Buy a car for the season to race; training uses the car you drive"
            : "Mouse, or arrow keys and Enter; in the race: arrows or WASD, space for the handbrake, Esc to pause";
    }
}
