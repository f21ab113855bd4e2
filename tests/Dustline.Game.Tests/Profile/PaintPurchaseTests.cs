/*
 * Buys paints through PlayerEconomy and then starts a second ProfileStore on the same backend, so
 * each result is checked in memory and as saved. The fixture supplies the backend, content and
 * log, and the changes list collects the currency of each balance notification. Own puts the car
 * in the inventory first, except in the test about a car that is not owned.
 */
namespace Dustline.Game.Tests.Profile;

using Dustline.Game.Core;
using Dustline.Game.Profile;
using Dustline.Game.Profile.Records;

/// <summary>Buying a priced colour or sticker: price, the car's list and its paint change together, or nothing does.</summary>
public class PaintPurchaseTests
{
    private const string CarId = "vaskor_r2";
    private readonly ProfileFixture fixture = new();
    private readonly List<PriceType> changes = new();
    private readonly ProfileStore store;
    private readonly PlayerEconomy economy;

    public PaintPurchaseTests()
    {
        store = fixture.Start();
        economy = new PlayerEconomy(store, () => fixture.content.assets.vehicleDB, changes.Add, fixture.log.Add);
    }

    /// <summary>
    /// 25,000 is the exact price of this car, so the balance ends at 0. The purchase itself
    /// notifies, hence the cleared list.
    /// </summary>
    private void Own()
    {
        store.finance = new UserFinance(25_000, 0);
        Assert.True(economy.UnlockVehicle(fixture.Car(CarId)));
        changes.Clear();
    }

    /// <summary>
    /// The rows sit on the price limits: midnight costs 2500, so 2499 is one short, and the numbers
    /// sticker costs 3000, so 5000 leaves 2000.
    /// </summary>
    [Theory]
    // style, id, money before, bought, money after
    [InlineData(VehiclePaintStyle.Color, "midnight", 2500, true, 0)]
    [InlineData(VehiclePaintStyle.Color, "midnight", 2499, false, 2499)]
    [InlineData(VehiclePaintStyle.Sticker, "numbers", 5000, true, 2000)]
    [InlineData(VehiclePaintStyle.Sticker, "numbers", 2999, false, 2999)]
    [InlineData(VehiclePaintStyle.Sticker, "no-such-sticker", 9000, false, 9000)]
    // Already owned (free ones come with the car): nothing to buy, nothing charged.
    [InlineData(VehiclePaintStyle.Color, "arctic", 9000, false, 9000)]
    public void A_paint_is_bought_whole_or_not_at_all(VehiclePaintStyle style, string id, int money, bool bought, int left)
    {
        Own();
        economy.UpdateMoney(money, PriceType.Money, Operation.Equal);
        // Setting the balance notifies as well, so the list is emptied again to leave only what
        // the paint purchase adds.
        changes.Clear();
        UserVehicle before = store.vehicleInventory.Find(CarId)!;
        // Read before the purchase, so that a refused one can be checked against the paint the car
        // had.
        string paintBefore = before.currentStyleId;

        Assert.Equal(bought, economy.BuyVehicleStyle(CarId, style, id));

        ProfileStore saved = fixture.Start();
        UserVehicle after = saved.vehicleInventory.Find(CarId)!;
        List<string> list = style == VehiclePaintStyle.Color ? after.colors : after.stickers;
        Assert.Equal(left, store.finance.money);
        Assert.Equal(left, saved.finance.money);
        // Arctic is refused as a purchase yet is in the list, because the car came with it.
        Assert.Equal(bought || id == "arctic", list.Contains(id));
        Assert.Equal(bought ? id : paintBefore, after.currentStyleId);
        Assert.Equal(bought ? new[] { PriceType.Money } : [], changes);
    }

    [Fact]
    public void A_car_not_owned_gets_no_paint_and_pays_nothing()
    {
        // The 50,000 more than covers the price of 2500, so the missing car is the only reason
        // left for the refusal.
        economy.UpdateMoney(50_000, PriceType.Money, Operation.Equal);
        Assert.False(economy.BuyVehicleStyle(CarId, VehiclePaintStyle.Color, "midnight"));
        Assert.Equal(50_000, fixture.Start().finance.money);
        Assert.Empty(fixture.Start().vehicleInventory.vehicles);
    }
}
