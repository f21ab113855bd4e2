using Dustline.Engine;
using Dustline.Game.Tests.Profile;

namespace Dustline.Game.Tests.Menu;

using Dustline.Game.Content;
using Dustline.Game.Core;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Menu.Garage;
using Dustline.Game.Profile.Records;
using Dustline.Game.Race;
using Dustline.Game.Race.Modes;

/// <summary>The garage scene loaded alone over an in-memory profile, its warnings collected.</summary>
public abstract class GarageTest : IDisposable
{
    protected readonly GameManagerHarness harness = new("KorrinDunes");
    protected readonly List<string> warnings = new();
    protected GameManager gm => harness.manager;
    protected GarageBase garage = null!;

    protected GarageTest()
    {
        Screen.SetSize(1280, 720);
        SceneManager.Register(GarageScene.Name, GarageScene.Build);
    }

    public virtual void Dispose() => harness.Dispose();

    /// <summary>Every licence won, so no car is locked by its class.</summary>
    protected void WinLicences()
    {
        foreach (License l in gm.licenses) l.completed = true;
    }

    /// <summary>A career game of the first season's first event, as the event list makes it.</summary>
    protected void PickCareerEvent(string eventId = "s1_e1")
    {
        gm.CreateMode(RaceSetup.FindCore(gm, nameof(Career)));
        gm.CreateCareerGame(gm.careerDB!.FindSeason("season_rally2wd")!.FindEvent(eventId)!);
    }

    protected void OpenGarage()
    {
        SceneManager.LoadScene(GarageScene.Name);
        harness.host.Step();
        harness.host.Step();
        garage = GarageBase.Instance!;
        garage.warn = (title, text) => warnings.Add(title + ": " + text);
    }

    protected void ShowCar(string vehicleId)
    {
        for (int i = 0; i < garage.currentVehicles.Count && garage.currentVehicle!.vehicleId != vehicleId; i++) garage.NextVehicle();
        Assert.Equal(vehicleId, garage.currentVehicle!.vehicleId);
    }

    protected void SetMoney(int money, int gold = 0)
    {
        gm.UpdateMoney(money, PriceType.Money, Operation.Equal);
        gm.UpdateMoney(gold, PriceType.Gold, Operation.Equal);
    }

    /// <summary>The application started again over the same save store.</summary>
    protected GameManager Restarted()
    {
        GameManager.ForgetInstance();
        return new GameObject("Application2").AddComponent<GameManager>();
    }
}
