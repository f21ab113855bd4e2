/*
 * Checks how `OverrideKorvenaDrift` takes money and cars from an earlier game's records into the
 * current profile. A test writes the old records through `Raw`, starts a store on the same backend
 * and runs the takeover. It then looks at the store, at what is left in the backend and at a
 * restarted store. A stored flag marks the takeover as done, so later runs leave everything alone.
 */
using Dustline.Engine;

namespace Dustline.Game.Tests.Profile;

using Dustline.Game.Profile.Records;

public sealed class MigrationTests : IDisposable
{
    private readonly ProfileFixture fixture = new();
    private readonly List<string> engineLog = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the sink as it was before
    /// the test replaced it.
    /// </summary>
    private readonly Action<LogLevel, string> previousSink = Debug.sink;

    public MigrationTests()
    {
        Runtime.Reset();
        Debug.sink = (_, text) => engineLog.Add(text);
    }

    public void Dispose() => Debug.sink = previousSink;

    /// <summary>
    /// Builds a new store over the shared backend at each use, so it reads what was really saved
    /// and not another store's memory.
    /// </summary>
    private RecordStore Raw => new(fixture.backend, fixture.reports.Add);

    /// <summary>
    /// A readable amount replaces the starting 36000 and loses its fraction, so 4200.75 becomes
    /// 4200. Data without an amount is deleted and changes nothing. Text that cannot be read, a
    /// negative amount, or 99999999999, which is beyond an int, leaves 36000 and moves the entry to
    /// a backup.
    /// </summary>
    [Theory]
    // earlier user data, money afterwards, whether the entry is gone (else kept under a backup key)
    [InlineData("{\"mni\":\"125000\"}", 125000, true)]
    [InlineData("{\"mni\":\"4200.75\",\"lvl\":\"3\"}", 4200, true)]
    [InlineData("{\"mni\":9000}", 9000, true)]
    [InlineData("{\"name\":\"x\"}", 36000, true)]
    [InlineData("{\"mni\":\"lots\"}", 36000, false)]
    [InlineData("{\"mni\":\"-50\"}", 36000, false)]
    [InlineData("{\"mni\":\"99999999999\"}", 36000, false)]
    [InlineData("not json", 36000, false)]
    public void TheEarlierGamesMoneyIsTakenOverOrKept(string userData, int money, bool deleted)
    {
        Raw.Save(Db.Zelk_User, userData);
        var store = fixture.Start();
        store.OverrideKorvenaDrift();

        Assert.Equal(money, store.finance.money);
        Assert.Equal(money, fixture.Start().finance.money);
        Assert.False(fixture.backend.Exists(Db.Zelk_User));
        var backups = Raw.BackupsOf(Db.Zelk_User);
        Assert.Equal(deleted ? 0 : 1, backups.Count);
        if (!deleted)
        {
            // The backup must hold the old text unchanged, and the log must name its key so that
            // it can be found.
            Assert.Equal(userData, Raw.Load(backups[0], ""));
            Assert.Contains(engineLog, line => line.Contains(backups[0]));
        }
        Assert.True(Raw.Load(Db.Zelk_Overrided, false));
    }

    [Fact]
    public void TheEarlierGamesCarsAreMappedAndTheCurrentOneKeptWhenOwned()
    {
        Raw.Save(Db.Zelk_Vehicles, new List<string> { "car_03", "car_99", "car_01", "car_03" });
        Raw.Save(Db.Zelk_CurrentVehicle, "car_01");
        var store = fixture.Start();
        store.AddVehicleToInventory(fixture.Car("vaskor_r2"));
        store.OverrideKorvenaDrift();

        // The four old entries add one car: `car_03` is listed twice and counts once, and
        // `vaskor_r2` is in the inventory already.
        Assert.Equal(new[] { "vaskor_r2", "taldenn_b7" }, store.vehicleInventory.vehicles.Select(v => v.vehicleId));
        var taken = store.vehicleInventory.vehicles[1];
        // A car taken over begins with starting values: no upgrade, level 1 and a plain colour.
        Assert.Equal((-1, 1, VehiclePaintStyle.Color, "arctic"), (taken.lastUpgradeInd, taken.currentLevel, taken.currentPaintStyle, taken.currentStyleId));
        Assert.Empty(taken.stickers);
        Assert.Equal(2, taken.colors.Count);
        Assert.Equal("vaskor_r2", store.vehicleInventory.currentVehicleId);
        Assert.Equal(2, fixture.Start().vehicleInventory.vehicles.Count);
        Assert.False(fixture.backend.Exists(Db.Zelk_Vehicles) || fixture.backend.Exists(Db.Zelk_CurrentVehicle));
    }

    /// <summary>
    /// Just `car_05` is in the old list, so only that choice can become the current car; the other
    /// two leave it empty.
    /// </summary>
    [Theory]
    [InlineData("car_04", "")]       // maps to a car that is not owned
    [InlineData("car_404", "")]      // maps to nothing
    [InlineData("car_05", "fennic_tempest")]
    public void TheCurrentCarMustMapToAnOwnedCar(string oldCurrent, string expected)
    {
        Raw.Save(Db.Zelk_Vehicles, new List<string> { "car_05" });
        Raw.Save(Db.Zelk_CurrentVehicle, oldCurrent);
        var store = fixture.Start();
        store.OverrideKorvenaDrift();
        Assert.Equal(expected, store.vehicleInventory.currentVehicleId);
    }

    [Fact]
    public void ASecondRunChangesNothing()
    {
        var store = fixture.Start();
        store.OverrideKorvenaDrift();
        // These records appear after the first run has set the flag, so the second run must
        // neither add the 5 nor delete the entry.
        Raw.Save(Db.Zelk_User, "{\"mni\":\"5\"}");
        Raw.Save(Db.Zelk_Vehicles, new List<string> { "car_01" });
        store.OverrideKorvenaDrift();
        Assert.Equal(36000, store.finance.money);
        Assert.Empty(store.vehicleInventory.vehicles);
        Assert.True(fixture.backend.Exists(Db.Zelk_User));
        // An empty old id converts to null rather than to a car.
        Assert.Null(store.ConvertZelkVehicle(""));
    }
}
