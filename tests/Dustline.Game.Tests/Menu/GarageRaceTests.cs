/*
 * Checks what the garage offers when it is opened for a career event, and how a race starts from
 * it. PickCareerEvent has to come before OpenGarage, which then limits the cars to the season's
 * and takes over the level the event needs. Act upgrades a car that is below that level and
 * otherwise starts the race, either by loading the track or by calling raceRequested. Without an
 * event the garage never gets that far, as the last test shows.
 */
using Dustline.Engine;

namespace Dustline.Game.Tests.Menu;

using Dustline.Game.Menu.Garage;
using Dustline.Game.Profile.Records;

/// <summary>The garage opened for a career event: the season's cars, the level the event needs, and the start.</summary>
public sealed class GarageRaceTests : GarageTest
{
    [Fact]
    public void A_career_event_offers_only_its_season_s_cars_in_content_order_starting_with_the_current_car()
    {
        WinLicences();
        SetMoney(100_000);
        // The only car in the inventory is the current one, so the garage should open on it and
        // not on the first of the list.
        gm.UnlockBonusVehicle(gm.GetVehicleById("fennic_hatch")!);
        PickCareerEvent();
        OpenGarage();
        Assert.True(garage.gameModeSelected);
        Assert.Equal(new[] { "vaskor_r2", "fennic_hatch", "ruvex_kit" }, garage.currentVehicles.Select(v => v.vehicleId));
        Assert.Equal(13, garage.allVehicles.Count);
        Assert.Equal("fennic_hatch", garage.currentVehicle!.vehicleId);
        Assert.Equal(GarageAction.Race, garage.action);
        // From the second of three cars, two steps reach the third and then wrap round to the
        // first.
        garage.NextVehicle();
        garage.NextVehicle();
        Assert.Equal("vaskor_r2", garage.currentVehicle!.vehicleId);
    }

    /// <summary>
    /// The car starts at level 1 and gains one per upgrade. For a need of 3, one upgrade gives
    /// level 2 and still asks for more, while two give level 3 and allow the race.
    /// </summary>
    [Theory]
    // event needs, upgrades bought before, action shown
    [InlineData(3, 0, GarageAction.Upgrade)]
    [InlineData(3, 1, GarageAction.Upgrade)]
    [InlineData(3, 2, GarageAction.Race)]
    [InlineData(1, 0, GarageAction.Race)]
    public void A_car_below_the_event_s_level_is_upgraded_before_it_races(int needed, int bought, GarageAction expected)
    {
        WinLicences();
        SetMoney(1_000_000);
        var car = gm.GetVehicleById("vaskor_r2")!;
        Assert.True(gm.UnlockVehicle(car));
        for (int i = 0; i < bought; i++) Assert.True(gm.UpgradeVehicle(car.vehicleId, i, car.upgrades[i].price, car.upgrades[i].priceType));
        PickCareerEvent();
        // The needed level is set on the event before the garage opens and must appear there as
        // neededLevel.
        gm.careerDB!.FindSeason("season_rally2wd")!.FindEvent("s1_e1")!.vehicleLevel = needed;
        OpenGarage();
        ShowCar("vaskor_r2");
        Assert.Equal(needed, garage.neededLevel);
        Assert.Equal(expected, garage.action);
    }

    [Fact]
    public void A_car_at_its_last_step_races_even_below_the_level_the_event_asks_for()
    {
        WinLicences();
        SetMoney(10_000_000, 1_000);
        var car = gm.GetVehicleById("ruvex_bolt")!;
        Assert.True(gm.UnlockVehicle(car));
        for (int i = 0; i < car.upgrades.Length; i++) Assert.True(gm.UpgradeVehicle(car.vehicleId, i, car.upgrades[i].price, car.upgrades[i].priceType));
        PickCareerEvent();
        var season = gm.careerDB!.FindSeason("season_rally2wd")!;
        // The car does not belong to this season, so it is added to be offered at all.
        season.vehicles.Add("ruvex_bolt");
        // 99 is beyond what the upgrades can reach. With no step left to buy, asking for one would
        // shut the car out of the event for good.
        season.FindEvent("s1_e1")!.vehicleLevel = 99;
        OpenGarage();
        ShowCar("ruvex_bolt");
        Assert.Equal(GarageAction.Race, garage.action);
    }

    [Fact]
    public void The_race_action_chooses_the_car_with_its_paint_and_by_default_loads_the_event_s_track()
    {
        WinLicences();
        SetMoney(25_000);
        PickCareerEvent();
        OpenGarage();
        ShowCar("vaskor_r2");
        // The first Act spends the 25,000 on the car; the second one, after the painting, starts
        // the race.
        Assert.True(garage.Act());
        Assert.Equal(GarageAction.Race, garage.action);
        garage.SetVehiclePaintStyle(VehiclePaintStyle.Color, "ember");

        Assert.True(garage.Act());
        Assert.Equal("vaskor_r2", gm.vehicleInventory.currentVehicleId);
        Assert.Equal("ember", gm.GetUserCurrentVehicle()!.currentStyleId);
        // The track loads after a delay, so the host has to run before the active scene is
        // checked.
        harness.host.RunSeconds(2.5f);
        Assert.Equal("KorrinDunes", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void A_menu_can_take_the_race_start_over()
    {
        WinLicences();
        SetMoney(25_000);
        PickCareerEvent();
        OpenGarage();
        int asked = 0;
        // Setting this delegate replaces the default loading of the track.
        garage.raceRequested = () => asked++;
        ShowCar("vaskor_r2");
        Assert.True(garage.Act());
        Assert.True(garage.Act());
        // Of the two Act calls only the second is a race start, since the first bought the car.
        Assert.Equal(1, asked);
        // The same wait that brings up the track by default must leave the garage active here.
        harness.host.RunSeconds(2.5f);
        Assert.Equal(GarageScene.Name, SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void The_garage_opened_to_look_never_offers_the_start()
    {
        WinLicences();
        SetMoney(25_000);
        OpenGarage();
        Assert.False(garage.gameModeSelected);
        ShowCar("vaskor_r2");
        Assert.True(garage.Act());
        Assert.NotEqual(GarageAction.Race, garage.action);
        // Race is called directly as well: it must refuse without an event, even for an owned car.
        Assert.False(garage.Race());
        harness.host.RunSeconds(2f);
        Assert.Equal(GarageScene.Name, SceneManager.GetActiveScene().name);
    }
}
