/*
 * Covers the money and garage rules of PlayerEconomy: changing balances, buying cars, upgrading,
 * bonus cars, selecting and painting. Each test works on one store made by the fixture, which
 * begins with 36000 money and no gold, and the callback passed to PlayerEconomy records each
 * balance change by currency. A further fixture.Start() reads the same backend as a new run would,
 * which separates what was saved from what changed only in memory.
 */
namespace Dustline.Game.Tests.Profile;

using Dustline.Game.Core;
using Dustline.Game.Profile;
using Dustline.Game.Profile.Records;

public class PlayerEconomyTests
{
    private readonly ProfileFixture fixture = new();
    private readonly List<PriceType> changes = new();
    private readonly ProfileStore store;
    private readonly PlayerEconomy economy;

    public PlayerEconomyTests()
    {
        store = fixture.Start();
        economy = new PlayerEconomy(store, () => fixture.content.assets.vehicleDB, changes.Add, fixture.log.Add);
    }

    /// <summary>
    /// Equal sets the balance instead of adding to it. Sub has no floor, so 10 gold less 30 gives
    /// -20. Add stops at the top of the range: 2,147,480,000 plus 10,000 would pass int.MaxValue,
    /// so the result is int.MaxValue and not a wrapped negative number.
    /// </summary>
    [Theory]
    // money, gold, amount, type, operation, money after, gold after
    [InlineData(1000, 10, 500, PriceType.Gold, Operation.Add, 1000, 510)]
    [InlineData(1000, 10, 0, PriceType.Money, Operation.Equal, 0, 10)]
    [InlineData(1000, 10, 300, PriceType.Money, Operation.Sub, 700, 10)]
    [InlineData(1000, 10, 30, PriceType.Gold, Operation.Sub, 1000, -20)]
    [InlineData(2_147_480_000, 0, 10_000, PriceType.Money, Operation.Add, int.MaxValue, 0)]
    public void UpdateMoneyChangesOneBalanceSavesAndNotifies(int money, int gold, int amount, PriceType type, Operation operation, int moneyAfter, int goldAfter)
    {
        store.finance = new UserFinance(money, gold);
        economy.UpdateMoney(amount, type, operation);
        Assert.Equal((moneyAfter, goldAfter), (store.finance.money, store.finance.gold));
        // One notification, naming the currency that changed and not the other one.
        Assert.Equal(new[] { type }, changes);
        var saved = fixture.Start().finance;
        Assert.Equal((moneyAfter, goldAfter), (saved.money, saved.gold));
    }

    [Fact]
    public void AnUnknownCurrencyChangesNothing()
    {
        // A currency value without a balance behind it must neither fall through to money nor
        // notify.
        economy.UpdateMoney(5, (PriceType)7, Operation.Add);
        Assert.Equal(36000, store.finance.money);
        Assert.Empty(changes);
    }

    /// <summary>
    /// The car costs 25000: the exact sum buys it and leaves 0, one less is refused and nothing is
    /// taken.
    /// </summary>
    [Theory]
    [InlineData(25000, true, 0)]
    [InlineData(24999, false, 24999)]
    public void BuyingACarNeedsItsWholePrice(int money, bool bought, int left)
    {
        // Set in memory only and not saved. That is why a refused purchase later reads back as
        // 36000 from the backend and not as 24999.
        store.finance.money = money;
        var car = fixture.Car("vaskor_r2");
        Assert.Equal(bought, economy.UnlockVehicle(car));
        Assert.Equal(left, store.finance.money);
        Assert.Equal(bought, economy.HasVehicle("vaskor_r2"));
        Assert.Equal(bought ? new[] { PriceType.Money } : [], changes);

        var next = fixture.Start();
        Assert.Equal(bought ? 0 : 36000, next.finance.money);
        Assert.Equal(bought ? 1 : 0, next.vehicleInventory.vehicles.Count);
    }

    [Fact]
    public void AGoldCarIsPaidInGold()
    {
        var car = fixture.Car("ruvex_kit");
        // The 36000 money at hand does not help, since the price is in gold and the gold balance
        // is 0.
        Assert.False(economy.UnlockVehicle(car));
        // Exactly the price, so the gold ends at 0 while the money stays as it was.
        store.finance.gold = car.price;
        Assert.True(economy.UnlockVehicle(car));
        Assert.Equal((36000, 0), (store.finance.money, store.finance.gold));
        Assert.Equal(new[] { PriceType.Gold }, changes);
    }

    [Fact]
    public void AnUpgradeFromNoneStoresStepZeroAndRaisesTheLevel()
    {
        var car = fixture.Car("fennic_hatch");
        // Added without buying, so the balance is still 36000 when the upgrade is paid for. The
        // new entry starts with an upgrade index of -1, which means none.
        store.AddVehicleToInventory(car);
        var step = car.upgrades[0];
        Assert.True(economy.UpgradeVehicle(car.vehicleId, 0, step.price, step.priceType));
        var owned = economy.GetUserVehicleById(car.vehicleId)!;
        Assert.Equal((0, car.level + 1), (owned.lastUpgradeInd, owned.currentLevel));
        // The upgrade also reaches the catalogue car, whose current spec takes over the values of
        // the step.
        Assert.Equal(step.technicSpec.maxSpeed, car.currentSpec.technicSpec.maxSpeed);
        Assert.Equal(36000 - step.price, store.finance.money);
        Assert.Equal(0, economy.GetUserVehicleLastUpgradeInd(car.vehicleId));
        // A car that is not owned gives -1 too, the same answer as an owned car without upgrades.
        Assert.Equal(-1, economy.GetUserVehicleLastUpgradeInd("ruvex_kit"));

        var next = fixture.Start();
        Assert.Equal(0, next.vehicleInventory.Find(car.vehicleId)!.lastUpgradeInd);
        Assert.Equal(36000 - step.price, next.finance.money);
    }

    /// <summary>
    /// Each row breaks one condition: a price above 36000, gold when there is none, a car not in
    /// the inventory, and the step indexes 9 and -1. Although -1 is the stored mark for no upgrade,
    /// it cannot be bought as a step.
    /// </summary>
    [Theory]
    [InlineData("fennic_hatch", true, 0, 999_999, PriceType.Money)] // too expensive
    [InlineData("fennic_hatch", true, 0, 1, PriceType.Gold)]        // no gold
    [InlineData("fennic_hatch", false, 0, 100, PriceType.Money)]    // not owned
    [InlineData("fennic_hatch", true, 9, 100, PriceType.Money)]     // no such step
    [InlineData("fennic_hatch", true, -1, 100, PriceType.Money)]
    public void AnUpgradeThatCannotBeHadChangesNothing(string id, bool owned, int index, int price, PriceType type)
    {
        if (owned) store.AddVehicleToInventory(fixture.Car(id));
        Assert.False(economy.UpgradeVehicle(id, index, price, type));
        Assert.Equal(36000, store.finance.money);
        Assert.Empty(changes);
        // Only an owned car has an entry to look at; its index must still be -1.
        if (owned) Assert.Equal(-1, store.vehicleInventory.Find(id)!.lastUpgradeInd);
    }

    [Fact]
    public void ABonusCarAlreadyOwnedJustBecomesCurrent()
    {
        var car = fixture.Car("ruvex_bolt");
        store.AddVehicleToInventory(car);
        var entry = store.vehicleInventory.vehicles[0];
        // Serves as a marker: were the car added afresh, the entry would show its free paint
        // instead of ember.
        entry.currentStyleId = "ember";
        economy.UnlockBonusVehicle(car);
        Assert.Same(entry, Assert.Single(store.vehicleInventory.vehicles));
        Assert.Equal("ember", entry.currentStyleId);
        Assert.Equal("ruvex_bolt", store.vehicleInventory.currentVehicleId);
        Assert.Equal("ruvex_bolt", fixture.Start().vehicleInventory.currentVehicleId);

        // A bonus car that is not owned yet is added to the inventory, and the balance stays at
        // 36000 because nothing is charged.
        economy.UnlockBonusVehicle(fixture.Car("zeltar_apex"));
        Assert.Equal(2, store.vehicleInventory.vehicles.Count);
        Assert.Equal(36000, store.finance.money);
    }

    [Fact]
    public void SelectingAndPaintingWorkOnOwnedCarsOnly()
    {
        store.AddVehicleToInventory(fixture.Car("vaskor_r2"));
        economy.SelectVehicle("taldenn_b7", VehiclePaintStyle.Color, "ember");
        economy.SetVehiclePaintStyle("taldenn_b7", VehiclePaintStyle.Color, "ember");
        // Selecting the car that is not owned left the current id empty, which also shows that
        // adding a car does not make it current.
        Assert.Equal("", store.vehicleInventory.currentVehicleId);
        // The message is matched in full, Turkish text included, so rewording it in the game
        // breaks this test.
        Assert.Contains("Player şu arabayi satin almamis : taldenn_b7", fixture.log);

        economy.SelectVehicle("vaskor_r2", VehiclePaintStyle.Color, "ember");
        Assert.Equal("vaskor_r2", store.vehicleInventory.currentVehicleId);
        economy.SetVehiclePaintStyle("vaskor_r2", VehiclePaintStyle.Sticker, "numbers");
        // Read back from a new start without a save call here, so selecting and painting must both
        // write the inventory themselves.
        var saved = fixture.Start().vehicleInventory;
        Assert.Equal("vaskor_r2", saved.currentVehicleId);
        Assert.Equal((VehiclePaintStyle.Sticker, "numbers"), (saved.vehicles[0].currentPaintStyle, saved.vehicles[0].currentStyleId));
        Assert.Equal("vaskor_r2", economy.GetUserCurrentVehicle()!.vehicleId);
        Assert.Equal("Vaskor R2 Sprint", economy.GetUserCurrentVehicleDetails()!.displayName);
    }
}
