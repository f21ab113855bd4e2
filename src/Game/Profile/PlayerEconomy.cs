using Dustline.Engine;

namespace Dustline.Game.Profile;

using Dustline.Game.Content;
using Dustline.Game.Core;
using Dustline.Game.Profile.Records;

/// <summary>
/// The one place where money and gold change and where cars are bought, upgraded, painted and
/// chosen. A purchase saves the balance and the inventory in one step, so a crash can never
/// take the price without giving the car.
/// </summary>
public sealed class PlayerEconomy
{
    private readonly ProfileStore profile;
    private readonly Func<VehicleDB?> vehicles;
    private readonly Action<PriceType> financeChanged;
    private readonly Action<string> debugLog;

    public PlayerEconomy(ProfileStore profile, Func<VehicleDB?> vehicles, Action<PriceType> financeChanged, Action<string>? debugLog = null)
    {
        this.profile = profile;
        this.vehicles = vehicles;
        this.financeChanged = financeChanged;
        this.debugLog = debugLog ?? (static text => Custom.DebugLog(text));
    }

    private UserFinance finance => profile.finance;
    private VehicleInventory inventory => profile.vehicleInventory;

    /// <summary>Sets, lowers or raises one balance, saves and notifies. Callers check the balance first.</summary>
    public void UpdateMoney(int amount, PriceType type, Operation operation)
    {
        if (!Apply(amount, type, operation)) return;
        profile.SaveLocalFinance();
        financeChanged(type);
    }

    /// <summary>
    /// Adds money and saves it in one transaction with <paramref name="records"/>, what says it was
    /// paid, so a crash can neither pay a reward without its record nor record it unpaid.
    /// </summary>
    public void AddMoneyRecorded(int amount, Action<RecordBatch> records)
    {
        bool paid = amount > 0 && Apply(amount, PriceType.Money, Operation.Add);
        var batch = profile.records.Batch();
        if (paid) batch.Save(Db.playerFinance, finance);
        records(batch);
        batch.Commit();
        if (paid) financeChanged(PriceType.Money);
    }

    /// <summary>Records a finished race, its pay included, in one save (see <see cref="ProfileStore.RecordRaceResult"/>), then notifies of the pay.</summary>
    public void RecordRaceResult(RaceResult result)
    {
        profile.RecordRaceResult(result);
        if (result.pays) financeChanged(PriceType.Money);
    }

    /// <summary>Buys a car at its own price; false, with nothing changed, when the balance is too low.</summary>
    public bool UnlockVehicle(Vehicle car)
    {
        if (!CanPay(car.price, car.priceType)) return false;
        Apply(car.price, car.priceType, Operation.Sub);
        profile.AddVehicleToInventory(car);
        SaveFinanceAndInventory();
        financeChanged(car.priceType);
        return true;
    }

    /// <summary>Gives a car for free and makes it the current car (an owned car just becomes current).</summary>
    public void UnlockBonusVehicle(Vehicle car)
    {
        inventory.currentVehicleId = car.vehicleId;
        profile.AddVehicleToInventory(car);
        profile.SaveLocalVehicleInventory();
    }

    public void SelectVehicle(string vehicleId, VehiclePaintStyle style, string styleId)
    {
        var owned = GetUserVehicleById(vehicleId);
        if (owned == null) return;
        owned.currentStyleId = styleId;
        owned.currentPaintStyle = style;
        inventory.currentVehicleId = vehicleId;
        profile.SaveLocalVehicleInventory();
    }

    /// <summary>
    /// Buys upgrade step <paramref name="lastUpgradeInd"/> of an owned car at the given price.
    /// False, with nothing changed, when the balance is too low, the car is not owned or it has no such step.
    /// </summary>
    public bool UpgradeVehicle(string vehicleId, int lastUpgradeInd, int price, PriceType priceType)
    {
        if (!CanPay(price, priceType)) return false;
        var owned = GetUserVehicleById(vehicleId);
        var car = vehicles()?.vehiclesById.GetValueOrDefault(vehicleId);
        if (owned == null || car == null || lastUpgradeInd < 0 || lastUpgradeInd >= car.upgrades.Length) return false;

        owned.currentLevel++;
        owned.lastUpgradeInd = lastUpgradeInd;
        vehicles()!.UpdateSpecs(vehicleId, lastUpgradeInd);
        Apply(price, priceType, Operation.Sub);
        SaveFinanceAndInventory();
        financeChanged(priceType);
        return true;
    }

    /// <summary>Stores the paint shown on an owned car; painting is free.</summary>
    public void SetVehiclePaintStyle(string vehicleId, VehiclePaintStyle styleType, string styleId)
    {
        var owned = GetUserVehicleById(vehicleId);
        if (owned == null) return;
        owned.currentPaintStyle = styleType;
        if (styleType == VehiclePaintStyle.Color || styleType == VehiclePaintStyle.Sticker) owned.currentStyleId = styleId;
        profile.SaveLocalVehicleInventory();
    }

    /// <summary>
    /// Buys a priced colour or sticker for an owned car and puts it on: the price, the car's list and
    /// its paint saved in one step. False, with nothing changed, when the car is not owned, has no
    /// such paint, already has it or the balance is too low.
    /// </summary>
    public bool BuyVehicleStyle(string vehicleId, VehiclePaintStyle styleType, string styleId)
    {
        var owned = inventory.Find(vehicleId);
        var car = vehicles()?.vehiclesById.GetValueOrDefault(vehicleId);
        if (owned == null || car == null) return false;
        (List<string> list, int price, PriceType type)? item = styleType switch
        {
            VehiclePaintStyle.Color when car.FindColor(styleId) is { } c => (owned.colors, c.price, c.priceType),
            VehiclePaintStyle.Sticker when car.FindStyle(styleId) is { } s => (owned.stickers, s.price, s.priceType),
            _ => null,
        };
        if (item is not { } paint || paint.list.Contains(styleId) || !CanPay(paint.price, paint.type)) return false;
        Apply(paint.price, paint.type, Operation.Sub);
        paint.list.Add(styleId);
        owned.currentPaintStyle = styleType;
        owned.currentStyleId = styleId;
        SaveFinanceAndInventory();
        financeChanged(paint.type);
        return true;
    }

    public bool HasVehicle(string vehicleId) => inventory.Find(vehicleId) != null;

    /// <summary>The inventory entry, or null with a debug line.</summary>
    public UserVehicle? GetUserVehicleById(string vehicleId)
    {
        var owned = inventory.Find(vehicleId);
        if (owned == null) debugLog("Player şu arabayi satin almamis : " + vehicleId);
        return owned;
    }

    public UserVehicle? GetUserCurrentVehicle() => GetUserVehicleById(inventory.currentVehicleId);

    public Vehicle? GetUserCurrentVehicleDetails() => profile.GetVehicleById(inventory.currentVehicleId);

    public int GetUserVehicleLastUpgradeInd(string vehicleId) => inventory.Find(vehicleId)?.lastUpgradeInd ?? -1;

    private bool CanPay(int price, PriceType type) => type switch
    {
        PriceType.Money => finance.money >= price,
        PriceType.Gold => finance.gold >= price,
        _ => false,
    };

    /// <summary>Changes one balance in memory.</summary>
    private bool Apply(int amount, PriceType type, Operation operation) => finance.Change(type, amount, operation);

    private void SaveFinanceAndInventory() =>
        profile.records.Batch().Save(Db.playerFinance, finance).Save(Db.playerVehicles, inventory).Commit();
}
