/*
 * Checks that upgrades bought in one session reach a race run by another process. The link between
 * them is the save file in the temporary folder: InFolder opens it with an in-process GameManager,
 * makes purchases and closes it, and Race then starts the sim on the same folder. The order is buy
 * and select, race, upgrade, race, and the two reports are compared with the shipped level table.
 */
using System.Text.Json;
using Dustline.Engine;
using Dustline.Game.Tests.Content;
using Dustline.Game.Tests.Profile;

namespace Dustline.Game.Tests.Race;

using Dustline.Game.Content;
using Dustline.Game.Core;
using Dustline.Game.Core.Events;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Profile.Records;
using Dustline.Game.Scenes;

/// <summary>`sim race` on a profile whose car was upgraded: the race reports the bought level and its figures.</summary>
public sealed class SimUpgradeTests : IDisposable
{
    private const string CarId = "vaskor_r2";
    private readonly string dir = Path.Combine(Path.GetTempPath(), "dustline-simupgrade-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    /// <summary>Runs the game on the data folder's profile for <paramref name="shop"/>, as the garage would, and closes it.</summary>
    private void InFolder(Action<GameManager, Vehicle> shop)
    {
        // The engine, the delegates and the manager are static state, so anything left by another
        // test is cleared before a new manager is built, and cleared again in the finally block
        // even when an assertion throws.
        Runtime.Reset();
        Delegates.ClearAll();
        GameManager.ForgetInstance();
        // Disposed when the method returns, after the clean-up, so the file is closed before the
        // sim process opens it.
        using var store = new SqliteSaveStore(Path.Combine(dir, SqliteSaveStore.DefaultFileName));
        // The hooks must be in place before the manager component is added, so that it uses this
        // store and the shipped content.
        GameHooks.Install(new GameHooks { openSaveStore = () => store, contentResolver = ShippedContent.Resolver });
        var manager = new GameObject("Application").AddComponent<GameManager>();
        try
        {
            shop(manager, manager.GetVehicleById(CarId)!);
        }
        finally
        {
            GameManager.ForgetInstance();
            Delegates.ClearAll();
            Runtime.Reset();
        }
    }

    [Fact]
    public void After_buying_an_upgrade_the_next_race_has_the_new_level_top_speed_and_torque()
    {
        // Entries are in level order from index 0, so level 1 is table[0] and level 3 is table[2].
        List<VehicleLevelSpec> table = ShippedContent.LoadInitialised().assets.vehicleDB!.FindTechnicSpecs(VehicleClass.Rally2WD)!;
        InFolder((manager, car) =>
        {
            manager.UpdateMoney(1_000_000, PriceType.Money, Operation.Equal);
            Assert.True(manager.UnlockVehicle(car));
            manager.SelectVehicle(CarId, VehiclePaintStyle.Sticker, "");
        });
        JsonElement before = Race();
        // This is a new manager reading the folder again, so the upgrades succeed only if the
        // purchase from the first session was saved.
        InFolder((manager, car) =>
        {
            // The step index counts upgrades already bought: steps 0 and 1 take the car from level
            // 1 to level 3.
            for (int i = 0; i < 2; i++)
                Assert.True(manager.UpgradeVehicle(CarId, i, car.upgrades[i].price, car.upgrades[i].priceType));
        });
        JsonElement after = Race();

        Assert.Equal("player:" + CarId, Player(before));
        Assert.Equal(1, before.GetProperty("level").GetInt32());
        Assert.Equal(3, after.GetProperty("level").GetInt32());
        Assert.Equal(table[0].maxSpeed, before.GetProperty("maxSpeedKmh").GetSingle(), 2);
        Assert.Equal(table[2].maxSpeed, after.GetProperty("maxSpeedKmh").GetSingle(), 2);
        Assert.Equal(table[0].maxTorque, before.GetProperty("maxTorque").GetInt32());
        Assert.Equal(table[2].maxTorque, after.GetProperty("maxTorque").GetInt32());
    }

    private JsonElement Race() =>
        SimProcess.RunJson("race", "--track", "KorrinDunes", "--mode", "career", "--laps", "1", "--seed", "3", "--data-dir", dir);

    /// <summary>
    /// Gives the racer name with its car id, or an empty string when no player is listed, so the
    /// caller's comparison fails with a readable difference instead of an exception.
    /// </summary>
    private static string Player(JsonElement race)
    {
        foreach (JsonElement r in race.GetProperty("ranks").EnumerateArray())
            if (r.GetProperty("racer").GetString()!.StartsWith("player:")) return r.GetProperty("racer").GetString()!;
        return "";
    }
}
