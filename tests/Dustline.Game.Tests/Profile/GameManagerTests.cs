/*
 * Checks the application singleton after a normal start: what it loads and saves, that it survives
 * scene changes, and how its changes reach listeners and the store. The harness has already loaded
 * the first scene and stepped once, so a test begins with a running manager. The manager, event
 * hub and debug sink are static, so disposing the harness is what separates one test from the
 * next.
 */
using Dustline.Engine;

namespace Dustline.Game.Tests.Profile;

using Dustline.Game.Content;
using Dustline.Game.Core;
using Dustline.Game.Core.Events;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Profile.Records;

public sealed class GameManagerTests : IDisposable
{
    private readonly GameManagerHarness h = new();
    private HeadlessHost host => h.host;
    private MemorySaveStore backend => h.backend;
    private int contentLoads => h.contentLoads;

    public void Dispose() => h.Dispose();

    /// <summary>
    /// Starts nothing itself; the harness's constructor has done so, and this hands over the
    /// running manager.
    /// </summary>
    private GameManager StartFirstScene() => h.manager;

    [Fact]
    public void StartingLoadsContentAndProfileAndSurvivesSceneChanges()
    {
        var manager = StartFirstScene();
        Assert.NotNull(manager.vehicleDB);
        Assert.Equal(7, manager.tracks.Length);
        Assert.Equal(36000, manager.finance.money);
        Assert.Equal(30, Application.targetFrameRate);
        Assert.Equal(Application.identifier, manager.bundle);
        // The first start also writes: the finance record and the flag of the earlier game's
        // takeover exist although no earlier data was there.
        Assert.True(backend.Exists(Db.playerFinance));
        Assert.True(backend.Exists(Db.Zelk_Overrided));

        SceneManager.LoadScene("Menu");
        host.Step(2);
        Assert.Same(manager, GameManager.Instance);
        Assert.False(manager.gameObject.isDestroyed);
        Assert.NotNull(GameObject.Find("MenuRoot"));
    }

    [Fact]
    public void ASecondCopyDestroysItselfAndLoadsNothing()
    {
        var manager = StartFirstScene();
        // The value 1234 is a marker: a replaced manager or a reloaded profile would not be
        // expected to show it.
        manager.UpdateMoney(1234, PriceType.Money, Operation.Equal);

        // The first scene creates another manager component when loaded again. It must remove
        // itself before loading, so the content count stays at 1.
        SceneManager.LoadScene("Intro");
        host.Step(2);

        Assert.Same(manager, GameManager.Instance);
        Assert.Single(GameObject.FindObjectsOfType<GameManager>());
        Assert.Equal(1, contentLoads);
        Assert.Equal(1234, GameManager.Instance!.finance.money);
    }

    [Fact]
    public void MoneyChangesReachTheEventHub()
    {
        var manager = StartFirstScene();
        var heard = new List<PriceType>();
        Delegates.OnFinanceChanged += heard.Add;
        manager.UpdateMoney(500, PriceType.Gold, Operation.Add);
        Assert.True(manager.UnlockVehicle(manager.GetVehicleById("vaskor_r2")!));
        // One event per change, in order: gold for the addition, then money for the car's price.
        Assert.Equal(new[] { PriceType.Gold, PriceType.Money }, heard);
        Assert.Equal(500, manager.finance.gold);
        Assert.True(manager.HasVehicle("vaskor_r2"));
    }

    [Fact]
    public void LookupsAndCountersWorkThroughTheSingleton()
    {
        var manager = StartFirstScene();
        Assert.Equal("KorrinDunes", manager.FindTrackByName("KorrinDunes")!.sceneName);
        Assert.Null(manager.FindTrackByName("Nowhere"));
        Assert.Equal("ember", manager.FindFreeVehicleColor("ruvex_bolt"));
        // An unknown car gives an empty string, whereas an unknown track gives null.
        Assert.Equal("", manager.FindFreeVehicleColor("nope"));
        Assert.Equal(4, manager.licensesByClass.Count);
        Assert.Equal(7, manager.dailyRewards.Count);
        Assert.Equal(36000, manager.defaultMoney);
        Assert.Equal(GameSetter.DevelopmentServerSignature.Length, manager.serverSignature.Length);

        manager.IncreaseGameCount();
        manager.IncreaseGameCount();
        // Reads through a new store over the same backend, so both increases must have been saved
        // and not just counted in memory.
        Assert.Equal(2, new RecordStore(backend).Load(Db.playerStatistics, new UserStatics()).totalPlayed);
    }

    [Fact]
    public void TheDebugLogFollowsTheTuningFlag()
    {
        var manager = StartFirstScene();
        var lines = new List<string>();
        var previous = Debug.sink;
        Debug.sink = (_, text) => lines.Add(text);
        try
        {
            Custom.DebugLog("quiet");
            manager.allSettings.gameSettings._debug = true;
            Custom.DebugLog("loud");
        }
        finally
        {
            // The sink and the flag are put back even when a check throws, so later tests do not
            // log into this list.
            Debug.sink = previous;
            manager.allSettings.gameSettings._debug = false;
        }
        // The line sent before the flag was set is dropped; the later one arrives with its marks
        // around it.
        Assert.Equal(new[] { "##### loud #####" }, lines);
    }
}
