/*
 * Lets the player page through the cars, buy one and start the chosen race. Build makes the
 * widgets and wires the buttons; each time the panel is enabled it makes the offer again and
 * refreshes. Step, Buy and StartRace change the index, the player's cars or the starting flag and
 * then call Refresh, which works out the texts and buttons from that state. A change of balance
 * also leads to Refresh for as long as the panel is enabled.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Menu;

using Dustline.Game.Content;
using Dustline.Game.Core;
using Dustline.Game.Core.Events;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Profile.Records;
using Dustline.Game.Race.Modes;
using Dustline.Game.UI;

/// <summary>
/// The garage window's panel until the 3D garage's own panel takes its place: the cars the game
/// allows (the season's in a career game, all otherwise), buying the one shown, and starting the
/// chosen race with an owned car.
/// </summary>
public sealed class CarChoicePanel : Behaviour
{
    public const float StartDelay = 1f;
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public UiLabel carName = null!, carStatus = null!, hint = null!;
    public UiButton buy = null!, race = null!;
    public readonly List<Vehicle> offered = new();
    public int index;

    /// <summary>
    /// Kept so that OnDisable removes the same delegate OnEnable added; a new lambda there would
    /// not match it.
    /// </summary>
    private FinanceDelegate? financeHandler;
    /// <summary>
    /// Set by StartRace and cleared when the panel is next enabled; meanwhile both buttons are
    /// disabled and a second start is refused.
    /// </summary>
    private bool starting;

    /// <summary>
    /// Only the upper bound is tested, so index must not go negative; MakeOffer and Step both keep
    /// it at 0 or above. An empty offer gives null.
    /// </summary>
    public Vehicle? car => index < offered.Count ? offered[index] : null;
    public bool ownsCar => car is { } c && GameManager.Instance?.HasVehicle(c.vehicleId) == true;
    /// <summary>The garage was opened to start a race.</summary>
    public bool gameModeSelected => GameManager.Instance is { m_isGameReady: true } gm && (gm.isCareerMode || gm.isArenaMode || gm.isTrainingMode);

    public static CarChoicePanel Build(Transform parent)
    {
        UiPanel card = UiFactory.Panel(parent, "CarChoice", Centre, new Vector2(640f, 380f), Vector2.Zero);
        Transform t = card.transform;
        // Added before the labels exist because the button handlers capture it. If it is enabled
        // at once, Refresh finds carName null and returns.
        CarChoicePanel panel = card.gameObject.AddComponent<CarChoicePanel>();
        UiButton prev = UiFactory.IconButton(t, "PrevCar", UiIcon.ChevronLeft, Centre, 52f, new Vector2(-270f, 90f));
        prev.onClick += () => panel.Step(-1);
        UiButton next = UiFactory.IconButton(t, "NextCar", UiIcon.ChevronRight, Centre, 52f, new Vector2(270f, 90f));
        next.onClick += () => panel.Step(1);
        panel.carName = UiFactory.Label(t, "Car", "", UiStyle.TitleSize, Centre, new Vector2(460f, 48f), new Vector2(0f, 90f), UiTextAnchor.MiddleCenter, true);
        panel.carName.shrinkToFit = true;
        panel.carName.wrap = false;
        panel.carStatus = UiFactory.Label(t, "Status", "", UiStyle.BodySize, Centre, new Vector2(540f, 60f), new Vector2(0f, 20f), UiTextAnchor.MiddleCenter, false, UiStyle.TextMuted);
        panel.carStatus.wrap = true;
        panel.hint = UiFactory.Label(t, "Hint", "", UiStyle.CaptionSize, Centre, new Vector2(540f, 40f), new Vector2(0f, -40f), UiTextAnchor.MiddleCenter, false, UiStyle.TextMuted);
        panel.hint.wrap = true;
        panel.buy = UiFactory.Button(t, "Buy", "BUY CAR", new Vector2(0.5f, 0f), new Vector2(220f, 56f), new Vector2(-125f, 56f), false, UiIcon.Plus);
        panel.buy.onClick += () => panel.Buy();
        panel.race = UiFactory.Button(t, "Race", "RACE", new Vector2(0.5f, 0f), new Vector2(220f, 56f), new Vector2(125f, 56f), true, UiIcon.Play);
        panel.race.onClick += () => panel.StartRace();
        return panel;
    }

    /// <summary>
    /// The offer is made again on each show because the game mode, the season and the cars owned
    /// may differ from last time.
    /// </summary>
    public override void OnEnable()
    {
        Delegates.OnFinanceChanged += financeHandler ??= _ => Refresh();
        starting = false;
        MakeOffer();
        Refresh();
    }

    public override void OnDisable()
    {
        if (financeHandler is not null) Delegates.OnFinanceChanged -= financeHandler;
    }

    /// <summary>The cars of the game; the player's current car first when it is among them.</summary>
    private void MakeOffer()
    {
        offered.Clear();
        index = 0;
        GameManager? gm = GameManager.Instance;
        if (gm?.vehicleDB is not { } db) return;
        // A null season lets every car through, so outside a career game the whole database is
        // offered.
        Season? season = gm.isCareerMode ? gm.currentSeason : null;
        foreach (Vehicle v in db.vehicleList)
            if (season is null || season.vehicles.Contains(v.vehicleId)) offered.Add(v);
        string current = gm.GetUserCurrentVehicle()?.vehicleId ?? "";
        // Picks the current car, else the first owned one, else the first offered. With cars A, B
        // and C offered, the current car not among them and only C owned, index becomes 2; with
        // none owned, FindIndex gives -1 and Max turns it into 0.
        int at = offered.FindIndex(v => v.vehicleId == current);
        if (at < 0) at = offered.FindIndex(v => gm.HasVehicle(v.vehicleId));
        index = Math.Max(0, at);
    }

    public void Step(int step)
    {
        if (offered.Count == 0) return;
        // The remainder of a negative number is negative in C#, so the count is added and the
        // remainder taken again. With 3 cars, stepping back from 0 gives -1, then 2; stepping on
        // from 2 gives 0.
        index = ((index + step) % offered.Count + offered.Count) % offered.Count;
        Refresh();
    }

    /// <summary>Buys the car shown; it becomes the current car. False when it cannot be paid.</summary>
    public bool Buy()
    {
        GameManager? gm = GameManager.Instance;
        if (gm is null || car is not { } c || ownsCar) return false;
        // Taken first: the balance changing refreshes the panel, which hides this button.
        bool hadFocus = buy.isFocused;
        if (!gm.UnlockVehicle(c))
        {
            TopMsgUI.Instance?.Message(TopMsgType.Error, "WARNING", "Insufficient funds", "", true);
            return false;
        }
        // Has to follow the unlock: Select looks up the player's record of the car and does
        // nothing without one.
        Select(gm, c);
        Refresh();
        // A keyboard player goes on to the race.
        if (hadFocus && race.isActiveAndEnabled) UiSystem.current?.SetFocus(race);
        return true;
    }

    /// <summary>
    /// Starts the chosen race after StartDelay with the car shown. Returns false and changes
    /// nothing when no race was chosen, the car is not owned or a start is already under way.
    /// </summary>
    public bool StartRace()
    {
        GameManager? gm = GameManager.Instance;
        if (gm is null || starting || !gameModeSelected || !ownsCar) return false;
        // Set before the start is scheduled, so a second press during the delay cannot schedule
        // another.
        starting = true;
        Select(gm, car!);
        gm.StartGameShedule(StartDelay);
        Refresh();
        return true;
    }

    /// <summary>
    /// Makes the car current with the paint kept in the player's record, so choosing it here does
    /// not change its look.
    /// </summary>
    private static void Select(GameManager gm, Vehicle c)
    {
        UserVehicle? owned = gm.GetUserVehicleById(c.vehicleId);
        if (owned is not null) gm.SelectVehicle(c.vehicleId, owned.currentPaintStyle, owned.currentStyleId);
    }

    /// <summary>
    /// Sets every text and button from the current state and changes no game data, so it can be
    /// called at any time, even from inside a purchase.
    /// </summary>
    public void Refresh()
    {
        GameManager? gm = GameManager.Instance;
        if (gm is null || carName is null) return;
        Vehicle? c = car;
        carName.text = c?.displayName ?? "No car for this game";
        bool owned = ownsCar;
        // False when there is no car, which also keeps the buy button disabled.
        bool affordable = c is not null && gm.finance.HasAmount(c.priceType, c.price);
        carStatus.text = c is null ? "" : owned ? $"In your garage  ·  level {gm.GetUserVehicleById(c.vehicleId)?.currentLevel ?? c.level}" :
            $"Price {Custom.ToCurrency(c.price)}{(c.priceType == PriceType.Gold ? " gold" : "")}" + (affordable ? "" : " (not enough money)");
        int needed = MenuManager.Instance?.neededVehicleLevel ?? 0;
        // The level is shown only in a career game, so a number left from an earlier event would
        // not appear for an arena or training race.
        hint.text = !gameModeSelected ? "Pick an event or a track to race" :
            gm.isCareerMode && needed > 0 ? $"The event asks for car level {needed}" : "";
        buy.gameObject.SetActive(c is not null && !owned);
        buy.interactable = affordable && !starting;
        race.gameObject.SetActive(gameModeSelected);
        race.interactable = owned && !starting;
        // Alone, the buy button takes the middle.
        buy.transform.localPosition = new Vector3(gameModeSelected ? -125f : 0f, 56f, 0f);
        // The window's primary button is Buy only while an unowned car is shown; with an owned
        // car, or none, it is Race.
        if (GetComponentInParent<MenuTree>() is { } window) window.primary = owned || c is null ? race : buy;
    }
}
