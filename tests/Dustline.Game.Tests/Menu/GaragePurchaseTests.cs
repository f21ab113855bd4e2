/*
 * Checks the garage's purchases of cars, upgrades and paint against the profile in memory and the
 * one read back through Restarted. Each test sets licences and money before opening the garage,
 * shows a car and then calls Act, which performs whatever action the garage offers at that moment.
 * That is why the same call first buys a car and then its upgrades. Many balances are set one unit
 * short of a price, to show that a refusal changes nothing and that the exact amount is enough.
 */
namespace Dustline.Game.Tests.Menu;

using Dustline.Game.Content;
using Dustline.Game.Core;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Menu.Garage;
using Dustline.Game.Profile.Records;

/// <summary>Buying, upgrading and painting in the garage: all of it or none of it, and a refusal says why.</summary>
public sealed class GaragePurchaseTests : GarageTest
{
    /// <summary>
    /// The first row is one short of 25,000. The second has plenty of money but too little gold, so
    /// one currency must not stand in for the other.
    /// </summary>
    [Theory]
    // car, money, gold: each one short of the car's price in its own currency
    [InlineData("vaskor_r2", 24_999, 0)]
    [InlineData("ruvex_kit", 1_000_000, 29)]
    public void A_car_the_player_cannot_pay_for_stays_unbought_and_the_bar_says_so(string carId, int money, int gold)
    {
        WinLicences();
        SetMoney(money, gold);
        OpenGarage();
        ShowCar(carId);
        Assert.Equal(GarageAction.Unlock, garage.action);

        Assert.False(garage.Act());

        Assert.Equal(new[] { GarageBase.Warning + ": " + GarageBase.InsufficientFunds }, warnings);
        Assert.Equal((money, gold), (gm.finance.money, gm.finance.gold));
        Assert.False(gm.HasVehicle(carId));
        Assert.Equal(GarageAction.Unlock, garage.action);
        // Reading the profile back shows that the refused purchase was not saved either.
        GameManager again = Restarted();
        Assert.Equal((money, gold), (again.finance.money, again.finance.gold));
        Assert.Empty(again.vehicleInventory.vehicles);
    }

    [Fact]
    public void Buying_a_car_takes_its_price_makes_it_current_and_offers_its_upgrade_both_kept_after_a_restart()
    {
        WinLicences();
        SetMoney(30_000);
        OpenGarage();
        ShowCar("fennic_hatch");
        // Stepping back from another car shows that the purchase goes by the car on display now,
        // not by the one shown before.
        garage.PrevVehicle();
        Assert.Equal("vaskor_r2", garage.currentVehicle!.vehicleId);

        Assert.True(garage.Act());

        Assert.Empty(warnings);
        // 30,000 less the price of 25,000.
        Assert.Equal(5_000, gm.finance.money);
        Assert.Equal("vaskor_r2", gm.vehicleInventory.currentVehicleId);
        // Opened to look, not for a race: the owned car's one action is its next upgrade.
        Assert.Equal(GarageAction.Upgrade, garage.action);
        GameManager again = Restarted();
        Assert.Equal(5_000, again.finance.money);
        Assert.Equal("vaskor_r2", again.vehicleInventory.currentVehicleId);
    }

    [Fact]
    public void An_upgrade_short_of_money_changes_nothing_and_one_paid_for_raises_the_level_once()
    {
        WinLicences();
        // Enough for the car, then one short of the first upgrade at 5,500.
        SetMoney(25_000 + 5_499);
        OpenGarage();
        ShowCar("vaskor_r2");
        Assert.True(garage.Act());
        Assert.Equal(GarageAction.Upgrade, garage.action);
        Assert.Equal(5_500, garage.nextUpgrade!.price);

        Assert.False(garage.Act());
        Assert.Single(warnings);
        Assert.Equal(5_499, gm.finance.money);
        Assert.Equal(1, gm.GetUserVehicleById("vaskor_r2")!.currentLevel);

        // One more makes exactly 5,500, so a balance equal to the price is enough and ends at 0.
        gm.UpdateMoney(1, PriceType.Money, Operation.Add);
        Assert.True(garage.Act());
        UserVehicle owned = Restarted().vehicleInventory.Find("vaskor_r2")!;
        // The level rises from 1 to 2, while lastUpgradeInd is the zero-based index of the step
        // bought, here 0.
        Assert.Equal((2, 0), (owned.currentLevel, owned.lastUpgradeInd));
        Assert.Equal(0, GameManager.Instance!.finance.money);
    }

    [Fact]
    public void The_last_step_bought_leaves_the_owned_mark_and_no_further_purchase()
    {
        WinLicences();
        SetMoney(10_000_000, 1_000);
        OpenGarage();
        ShowCar("vaskor_r2");
        Assert.True(garage.Act());
        Vehicle car = garage.currentVehicle!;
        // One Act buys one step, so as many calls as there are upgrades bring the car to its end.
        for (int i = 0; i < car.upgrades.Length; i++) Assert.True(garage.Act(), $"step {i}");
        Assert.Equal(GarageAction.Owned, garage.action);
        int money = gm.finance.money;
        Assert.False(garage.Act());
        // Upgrade is also called directly, since it must refuse by itself and not rely on Act to
        // hold it back.
        Assert.False(garage.Upgrade());
        Assert.Equal(money, gm.finance.money);
        // Each step adds one to the level the car starts with.
        Assert.Equal(car.level + car.upgrades.Length, gm.GetUserVehicleById(car.vehicleId)!.currentLevel);
    }

    [Fact]
    public void A_car_of_a_class_without_its_licence_offers_only_the_lock_even_when_owned()
    {
        SetMoney(100_000);
        // The car is owned but no licence has been won, so the test shows that the licence check
        // comes before ownership.
        gm.UnlockBonusVehicle(gm.GetVehicleById("vaskor_r2")!);
        OpenGarage();
        ShowCar("vaskor_r2");
        Assert.Equal(GarageAction.LicenseLocked, garage.action);
        Assert.False(garage.Act());
        // Assert.Single returns the only warning, so its count and its text are checked together.
        Assert.Equal("WARNING: License C required.", Assert.Single(warnings));
    }

    [Fact]
    public void A_priced_sticker_is_tried_on_without_being_kept_until_it_is_bought()
    {
        WinLicences();
        // Pays for the car and leaves 2,999, one short of the sticker's 3,000.
        SetMoney(25_000 + 2_999);
        OpenGarage();
        ShowCar("vaskor_r2");
        Assert.True(garage.Act());
        UserVehicle owned = gm.GetUserVehicleById("vaskor_r2")!;
        Assert.Equal("stripes", owned.currentStyleId);

        // Changes only what the garage displays: the owned car's record still says stripes until
        // BuyPaint succeeds.
        garage.SetVehiclePaintStyle(VehiclePaintStyle.Sticker, "numbers");
        Assert.Equal("numbers", garage.selectedPaintStyleId);
        Assert.Equal(new PriceGroup(PriceType.Money, 3_000), garage.PaintPrice());
        Assert.Equal("stripes", owned.currentStyleId);
        Assert.False(garage.BuyPaint());
        Assert.Single(warnings);
        Assert.Equal(2_999, gm.finance.money);

        gm.UpdateMoney(1, PriceType.Money, Operation.Add);
        Assert.True(garage.BuyPaint());
        // A null price means that nothing is left to pay for the paint shown.
        Assert.Null(garage.PaintPrice());
        UserVehicle kept = Restarted().vehicleInventory.Find("vaskor_r2")!;
        Assert.Equal((VehiclePaintStyle.Sticker, "numbers"), (kept.currentPaintStyle, kept.currentStyleId));
        Assert.Contains("numbers", kept.stickers);
    }

    [Fact]
    public void A_free_colour_is_kept_at_once_and_the_garage_shows_it_again_next_time()
    {
        WinLicences();
        // Exactly the car's price, so nothing is left and the colour can be applied only if it
        // costs nothing.
        SetMoney(25_000);
        OpenGarage();
        ShowCar("vaskor_r2");
        Assert.True(garage.Act());
        garage.SetVehiclePaintStyle(VehiclePaintStyle.Color, "ember");
        Assert.Equal((VehiclePaintStyle.Color, "ember"), (gm.GetUserVehicleById("vaskor_r2")!.currentPaintStyle, gm.GetUserVehicleById("vaskor_r2")!.currentStyleId));

        garage.NextVehicle();
        // The next car shows its own paint, so the colour chosen for the first is not carried
        // over.
        Assert.Equal(VehiclePaintStyle.Sticker, garage.selectedPaintStyle);
        garage.PrevVehicle();
        // Coming back reads the paint from the owned car's record again.
        Assert.Equal((VehiclePaintStyle.Color, "ember"), (garage.selectedPaintStyle, garage.selectedPaintStyleId));
    }

    [Fact]
    public void A_bought_upgrade_lights_the_car_s_glow_which_then_fades_away()
    {
        WinLicences();
        SetMoney(40_000);
        OpenGarage();
        ShowCar("vaskor_r2");
        Assert.True(garage.Act());
        GarageUpgradeGlow glow = Dustline.Engine.GameObject.FindObjectOfType<GarageUpgradeGlow>()!;
        // Buying the car itself does not light the glow; only the upgrade below does.
        Assert.Equal(0f, glow.effect!.visibility);
        Assert.True(garage.Act());
        float peak = 0f;
        // The first pass runs even if the glow is not yet marked as playing, since that may happen
        // only on the next step. The cap of 200 stops the loop if it never fades.
        for (int i = 0; i < 200 && (glow.playing || i == 0); i++)
        {
            harness.host.Step();
            peak = MathF.Max(peak, glow.effect.visibility);
        }
        // The highest value seen is kept because the glow has faded again by the time the loop
        // ends.
        Assert.Equal(1f, peak);
        Assert.False(glow.playing);
        Assert.Equal(0f, glow.effect.visibility);
    }
}
