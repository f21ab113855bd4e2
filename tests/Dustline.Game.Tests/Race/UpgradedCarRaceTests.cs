/*
 * Checks that the level a player has bought decides how the car performs in a race. Cars are
 * bought either directly through the manager, by BuyCar, or through the garage scene, and the
 * following career race must take its figures from the class's level table. One test compares the
 * controller's values with the table, another compares real lap times, and the last goes through
 * the garage from purchase to race.
 */
using Dustline.Engine;

namespace Dustline.Game.Tests.Race;

using Dustline.Game.Content;
using Dustline.Game.Core;
using Dustline.Game.Menu.Garage;
using Dustline.Game.Profile.Records;
using Dustline.Game.Race;

/// <summary>The player's car races at the level the player bought, not with its physics file's figures.</summary>
public sealed class UpgradedCarRaceTests : RaceTest
{
    private const string CarId = "vaskor_r2";

    /// <summary>Buys the first event's car and <paramref name="upgrades"/> of its upgrade steps, each through the singleton.</summary>
    private Vehicle BuyCar(int upgrades)
    {
        manager.UpdateMoney(1_000_000, PriceType.Money, Operation.Equal);
        manager.UpdateMoney(1_000, PriceType.Gold, Operation.Equal);
        Vehicle car = manager.GetVehicleById(CarId)!;
        Assert.True(manager.UnlockVehicle(car));
        manager.SelectVehicle(CarId, VehiclePaintStyle.Sticker, "");
        for (int i = 0; i < upgrades; i++)
        {
            VehicleSpec step = car.upgrades[i];
            Assert.True(manager.UpgradeVehicle(CarId, i, step.price, step.priceType));
        }
        return car;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void The_next_race_drives_the_bought_level_top_speed_torque_and_drift_points(int upgrades)
    {
        Vehicle car = BuyCar(upgrades);
        // The catalogue car's level does not change with purchases; the owned level is in the
        // user's record. With a base level of 1 and three upgrades, the index is 1 - 1 + 3 = 3,
        // the entry for level 4.
        VehicleLevelSpec level = manager.vehicleDB!.FindTechnicSpecs(car.vehicleClass)![car.level - 1 + upgrades];
        Assert.Equal(car.level + upgrades, manager.GetUserVehicleById(CarId)!.currentLevel);

        LevelManager race = CareerRace();
        Assert.Equal(CarId, race.player.vehicle!.vehicleId);
        var controller = race.player.vehicleController!;
        Assert.Equal(level.maxSpeed, controller.maxSpeed, 3);
        Assert.Equal(level.maxTorque, controller.maxTorque);
        Assert.Equal(level.driftPoint, controller.vehicleLevelSpec!.driftPoint);
        Assert.Equal(level.speedMultiplier, controller.hizGostergeCarpani);
        // The autopilot paces the car from the same top speed.
        Assert.Equal(level.maxSpeed, race.player.autopilot!.orgMaxSpeed);
        // The AI cars keep their own tuning.
        foreach (AIComponent ai in race.ais) Assert.False(ai.vehicleController!.specsSetted);
    }

    [Fact]
    public void An_upgrade_makes_the_car_faster_over_the_same_lap()
    {
        BuyCar(0);
        LevelManager slow = CareerRace();
        RunUntilOver(slow);
        // Both figures are taken before the second race is loaded, while the first race's objects
        // are still current.
        float before = slow.stat.bestLapTime;
        float topBefore = slow.player.vehicleController!.maxSpeed;

        Vehicle car = manager.GetVehicleById(CarId)!;
        // Four steps take the car from level 1 to level 5. The higher top speed is checked before
        // the race is run, so a failure there is told apart from a slow lap.
        for (int i = 0; i < 4; i++) Assert.True(manager.UpgradeVehicle(CarId, i, car.upgrades[i].price, car.upgrades[i].priceType));
        LevelManager fast = CareerRace();
        Assert.True(fast.player.vehicleController!.maxSpeed > topBefore);
        RunUntilOver(fast);
        Assert.True(fast.stat.bestLapTime < before, $"level 5 lapped in {fast.stat.bestLapTime:F2} s, level 1 in {before:F2} s");
    }

    [Fact]
    public void An_upgrade_bought_in_the_garage_drives_in_the_next_race()
    {
        foreach (License l in manager.licenses) l.completed = true;
        // Exactly enough for the two actions below, so a balance of 0 shows that both were charged
        // in full.
        manager.UpdateMoney(25_000 + 5_500, PriceType.Money, Operation.Equal);
        // The scene has to be registered before it can be loaded by name, and the step lets it
        // come up before its instance is read.
        SceneManager.Register(GarageScene.Name, GarageScene.Build);
        SceneManager.LoadScene(GarageScene.Name);
        raceHost.Step();
        GarageBase garage = GarageBase.Instance!;
        Assert.Equal(CarId, garage.currentVehicle!.vehicleId);
        // The same call is made twice: on a car not yet owned it buys the car, and after that it
        // buys the next upgrade.
        Assert.True(garage.Act());
        Assert.True(garage.Act());
        Assert.Equal(0, manager.finance.money);

        LevelManager race = CareerRace();
        Vehicle car = manager.GetVehicleById(CarId)!;
        // Index 1 is level 2, the result of one upgrade from level 1.
        VehicleLevelSpec level2 = manager.vehicleDB!.FindTechnicSpecs(car.vehicleClass)![1];
        Assert.Equal(level2.maxSpeed, race.player.vehicleController!.maxSpeed, 3);
        Assert.Equal(level2.maxTorque, race.player.vehicleController.maxTorque);
    }
}
