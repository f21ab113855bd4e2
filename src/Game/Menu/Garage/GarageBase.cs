using Dustline.Engine;

namespace Dustline.Game.Menu.Garage;

using Dustline.Game.Content;
using Dustline.Game.Core;
using Dustline.Game.Core.Events;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Profile.Records;
using Dustline.Game.UI;

/// <summary>
/// The garage's state and rules: the cars offered, the one shown, the paint shown on it, the one
/// action it offers, and the purchases, each through the singleton's money and car operations.
/// The showroom and the panel only show this and forward presses.
/// </summary>
public sealed class GarageBase : Behaviour
{
    public const string InsufficientFunds = "Insufficient funds";
    public const string Warning = "WARNING";

    public static GarageBase? Instance { get; private set; }

    // A fresh world has no garage, even if the last one was never destroyed.
    static GarageBase() => Runtime.resetting += static () => Instance = null;

    public readonly List<Vehicle> allVehicles = new();
    public readonly List<Vehicle> currentVehicles = new();
    public int currentVehicleInd;
    public Vehicle? currentVehicle;
    public UserVehicle? userVehicle;
    /// <summary>The paint shown: a colour or a sticker of the car, as the player's record keeps one.</summary>
    public VehiclePaintStyle selectedPaintStyle = VehiclePaintStyle.Sticker;
    public string selectedPaintStyleId = "";
    /// <summary>The garage was opened to start a race (a career, arena or training game is ready).</summary>
    public bool gameModeSelected;
    public GarageAction action;

    /// <summary>Raised after the car, its paint, the action or the balance changed, so the views refresh.</summary>
    public event Action? changed;

    /// <summary>Raised when an upgrade step was bought, for the glow over the car.</summary>
    public event Action? upgraded;

    /// <summary>
    /// What the race action does once the car is chosen; the menu sets its own. By default the
    /// current game's track loads after a second, as the garage's start button does.
    /// </summary>
    public Action raceRequested = static () => GameManager.Instance?.StartGameShedule(1f);

    /// <summary>The message a refused purchase or a locked car shows (title, text); the message bar by default.</summary>
    public Action<string, string> warn = static (title, text) => TopMsgUI.Instance?.Message(TopMsgType.Error, title, text, "", true);

    private static GameManager? gm => GameManager.Instance;
    private readonly FinanceDelegate financeHandler;

    public GarageBase() => financeHandler = _ => changed?.Invoke();

    public override void Awake() => Instance = this;

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public override void OnEnable()
    {
        Delegates.OnFinanceChanged += financeHandler;
        Open();
    }

    public override void OnDisable()
    {
        Delegates.OnFinanceChanged -= financeHandler;
        gameModeSelected = false;
    }

    /// <summary>Makes the list of cars offered and shows the player's current car when it is one of them.</summary>
    public void Open()
    {
        currentVehicleInd = 0;
        allVehicles.Clear();
        currentVehicles.Clear();
        if (gm is not { } manager) return;
        gameModeSelected = RaceAsked(manager);
        allVehicles.AddRange(manager.vehicleDB?.vehicleList ?? new List<Vehicle>());
        List<string>? season = manager.isCareerMode ? manager.careerDB?.FindSeason(manager.currentSeasonId)?.vehicles : null;
        foreach (Vehicle car in allVehicles)
            if (season is null || season.Contains(car.vehicleId)) currentVehicles.Add(car);
        string current = manager.vehicleInventory.currentVehicleId;
        int at = currentVehicles.FindIndex(v => v.vehicleId == current);
        if (at >= 0) currentVehicleInd = at;
        ShowVehicle();
    }

    public void NextVehicle() => Step(1);
    public void PrevVehicle() => Step(-1);

    private void Step(int by)
    {
        int n = currentVehicles.Count;
        if (n == 0) return;
        currentVehicleInd = ((currentVehicleInd + by) % n + n) % n;
        ShowVehicle();
    }

    private void ShowVehicle()
    {
        if (currentVehicles.Count == 0)
        {
            Debug.LogError("Hiç araba oluşturalamadı, veritabanı boş.");
            currentVehicle = null;
            userVehicle = null;
            action = GarageAction.None;
            changed?.Invoke();
            return;
        }
        currentVehicle = currentVehicles[currentVehicleInd];
        userVehicle = gm?.vehicleInventory.Find(currentVehicle.vehicleId);
        DefaultPaint(currentVehicle);
        DecideButton();
    }

    /// <summary>An owned car shows the paint the player chose last; another its first sticker.</summary>
    private void DefaultPaint(Vehicle car)
    {
        if (userVehicle is { } owned && (owned.currentPaintStyle == VehiclePaintStyle.Color ? car.FindColor(owned.currentStyleId) is not null : car.FindStyle(owned.currentStyleId) is not null))
        {
            selectedPaintStyle = owned.currentPaintStyle;
            selectedPaintStyleId = owned.currentStyleId;
            return;
        }
        selectedPaintStyle = VehiclePaintStyle.Sticker;
        selectedPaintStyleId = car.stickers.Length > 0 ? car.stickers[0].id : "";
    }

    public bool isOwned => userVehicle is not null;

    /// <summary>The car has an upgrade step left to buy.</summary>
    public bool canUpgrade => currentVehicle is { } car && userVehicle is { } owned && owned.lastUpgradeInd < car.upgrades.Length - 1;

    /// <summary>The level the current career event asks for; 0 when it asks for none.</summary>
    public int neededLevel => gm is { isCareerMode: true } manager
        ? manager.careerDB?.FindSeason(manager.currentSeasonId)?.FindEvent(manager.currentEventId)?.vehicleLevel ?? 0
        : 0;

    /// <summary>An owned car below the level the event asks for.</summary>
    public bool shouldUpgrade => userVehicle is { } owned && neededLevel > 0 && owned.currentLevel < neededLevel;

    /// <summary>The level the car is at now: the owned entry's, else its base level.</summary>
    public int currentLevel => userVehicle?.currentLevel ?? currentVehicle?.level ?? 0;

    /// <summary>The next upgrade step, when one is left.</summary>
    public VehicleSpec? nextUpgrade => canUpgrade ? currentVehicle!.upgrades[userVehicle!.lastUpgradeInd + 1] : null;

    public bool hasLicense => currentVehicle is { } car && gm?.UserHasLicense(car.vehicleClass) != false;

    /// <summary>A game is made that races after the garage (a career event, a track, the arena).</summary>
    private static bool RaceAsked(GameManager manager) =>
        manager.m_isGameReady && (manager.isCareerMode || manager.isArenaMode || manager.isTrainingMode);

    /// <summary>
    /// The one action, in order: a car without its licence is locked, one not owned is bought;
    /// opened for a race, a car below the event's level is upgraded, else raced; opened to look,
    /// an owned car is upgraded while steps are left.
    /// </summary>
    public void DecideButton()
    {
        // The game may be made after the garage opened (the menu makes it as it shows the garage).
        if (gm is { } manager) gameModeSelected = RaceAsked(manager);
        action = currentVehicle is null ? GarageAction.None
            : !hasLicense ? GarageAction.LicenseLocked
            : !isOwned ? GarageAction.Unlock
            : gameModeSelected ? (shouldUpgrade && canUpgrade ? GarageAction.Upgrade : GarageAction.Race)
            : canUpgrade ? GarageAction.Upgrade : GarageAction.Owned;
        changed?.Invoke();
    }

    /// <summary>Does the action shown.</summary>
    public bool Act() => action switch
    {
        GarageAction.Unlock => Unlock(),
        GarageAction.Upgrade => Upgrade(),
        GarageAction.Race => Race(),
        GarageAction.LicenseLocked => Locked(),
        _ => false,
    };

    /// <summary>Buys the car shown at its price; it becomes the current car with the paint shown.</summary>
    public bool Unlock()
    {
        if (gm is not { } manager || currentVehicle is not { } car || isOwned || !manager.UnlockVehicle(car)) return Refused();
        userVehicle = manager.vehicleInventory.Find(car.vehicleId);
        if (IsPaintOwned()) manager.SelectVehicle(car.vehicleId, selectedPaintStyle, selectedPaintStyleId);
        else
        {
            // A priced sticker was only tried on: the car comes with its free paint.
            DefaultPaint(car);
            manager.SelectVehicle(car.vehicleId, selectedPaintStyle, selectedPaintStyleId);
        }
        UiEffectSounds.current.coin();
        DecideButton();
        return true;
    }

    /// <summary>Buys the car's next upgrade step at that step's price.</summary>
    public bool Upgrade()
    {
        if (gm is not { } manager || currentVehicle is not { } car || userVehicle is not { } owned) return false;
        if (!canUpgrade)
        {
            DecideButton();
            return false;
        }
        int step = owned.lastUpgradeInd + 1;
        VehicleSpec spec = car.upgrades[step];
        if (!manager.UpgradeVehicle(car.vehicleId, step, spec.price, spec.priceType)) return Refused();
        UiEffectSounds.current.coin();
        DecideButton();
        upgraded?.Invoke();
        return true;
    }

    /// <summary>Chooses the car with the paint shown and hands over to the race start.</summary>
    public bool Race()
    {
        if (gm is not { } manager || currentVehicle is not { } car || action != GarageAction.Race) return false;
        if (IsPaintOwned()) manager.SelectVehicle(car.vehicleId, selectedPaintStyle, selectedPaintStyleId);
        else manager.SelectVehicle(car.vehicleId, userVehicle!.currentPaintStyle, userVehicle.currentStyleId);
        raceRequested();
        return true;
    }

    private bool Locked()
    {
        string license = currentVehicle is { } car && gm?.licenseDB?.FindLicense(car.vehicleClass) is { } l ? l.licenseName : "";
        warn(Warning, $"License {license} required.");
        return false;
    }

    private bool Refused()
    {
        warn(Warning, InsufficientFunds);
        return false;
    }

    /// <summary>
    /// Shows a colour or a sticker on the car. On an owned car that has it, it is kept as the car's
    /// paint; one still to buy is only tried on until <see cref="BuyPaint"/>.
    /// </summary>
    public void SetVehiclePaintStyle(VehiclePaintStyle style, string styleId)
    {
        if (currentVehicle is not { } car) return;
        bool exists = style == VehiclePaintStyle.Color ? car.FindColor(styleId) is not null : car.FindStyle(styleId) is not null;
        if (!exists) return;
        selectedPaintStyle = style;
        selectedPaintStyleId = styleId;
        if (isOwned && IsPaintOwned()) gm?.SetVehiclePaintStyle(car.vehicleId, style, styleId);
        changed?.Invoke();
    }

    /// <summary>Whether the paint shown is the player's to use on the car shown (free, or bought).</summary>
    public bool IsPaintOwned() => PaintPrice() is null;

    /// <summary>The price of the paint shown when the player still has to buy it; null when it is free or owned.</summary>
    public PriceGroup? PaintPrice()
    {
        if (currentVehicle is not { } car) return null;
        (int price, PriceType type, List<string>? owned)? paint = selectedPaintStyle == VehiclePaintStyle.Color
            ? car.FindColor(selectedPaintStyleId) is { } c ? (c.price, c.priceType, userVehicle?.colors) : null
            : car.FindStyle(selectedPaintStyleId) is { } s ? (s.price, s.priceType, userVehicle?.stickers) : null;
        if (paint is not { } p || p.price == 0 || p.owned?.Contains(selectedPaintStyleId) == true) return null;
        return new PriceGroup(p.type, p.price);
    }

    /// <summary>Buys the paint shown for the owned car shown and keeps it on; a refusal says why.</summary>
    public bool BuyPaint()
    {
        if (gm is not { } manager || currentVehicle is not { } car || !isOwned || IsPaintOwned()) return false;
        if (!manager.BuyVehicleStyle(car.vehicleId, selectedPaintStyle, selectedPaintStyleId)) return Refused();
        UiEffectSounds.current.coin();
        changed?.Invoke();
        return true;
    }
}
