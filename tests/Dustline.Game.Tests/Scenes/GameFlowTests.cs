using Dustline.Engine;
using Dustline.Game.Tests.Content;

namespace Dustline.Game.Tests.Scenes;

using Dustline.Game.Content;
using Dustline.Game.Core;
using Dustline.Game.Core.Events;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Menu;
using Dustline.Game.Race;
using Dustline.Game.Scenes;
using Dustline.Game.UI;
using Dustline.Game.Vehicle;

/// <summary>The whole loop a player goes round: start, menu, a career race to the finish, back to the menu, the next race.</summary>
public sealed class GameFlowTests : IDisposable
{
    private readonly HeadlessHost host = new(0.02f);
    private readonly MemorySaveStore save = new();

    public GameFlowTests()
    {
        Runtime.Reset();
        Delegates.ClearAll();
        GameManager.ForgetInstance();
        Physics.ResetSettings();
        GameHooks.Install(new GameHooks { openSaveStore = () => save, contentResolver = ShippedContent.Resolver });
        CarTemplates.PrepareCars();
        SceneCatalogue.RegisterAll();
        LevelManager.autopilot = true;
    }

    public void Dispose()
    {
        LevelManager.autopilot = false;
        GameManager.ForgetInstance();
        Delegates.ClearAll();
        Runtime.Reset();
    }

    private MainMenu WaitForMenu()
    {
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().name == MainMenuScene.Name && GameObject.FindObjectOfType<MainMenu>() != null, 5f),
            $"the menu did not open (scene {SceneManager.GetActiveScene().name})");
        host.Step();
        return GameObject.FindObjectOfType<MainMenu>()!;
    }

    private LevelManager RaceToTheFinish(string track, LevelManager? previous = null)
    {
        GameManager.Instance!.levelValues!.laps = 1;
        Assert.True(host.RunUntil(() => LevelManager.Instance is { } r && r != previous && r.scene?.layout.sceneName == track, 10f),
            $"{track} did not start a race");
        LevelManager race = LevelManager.Instance!;
        Assert.True(host.RunUntil(() => race.levelState == LevelState.GameOver, 400f), $"the race on {track} did not end");
        return race;
    }

    [Fact]
    public void A_save_that_cannot_be_opened_is_said_on_the_start_screen_and_no_new_profile_replaces_it()
    {
        var failure = new SaveStoreUnavailableException("/saves/dustline-save.db", SaveStoreFault.Locked, "The save file /saves/dustline-save.db is locked by another program.");
        GameHooks.current.openSaveStore = () => throw failure;
        SceneManager.LoadScene(SceneCatalogue.StartScene);
        host.RunUntil(() => false, 1f);

        GameManager gm = GameManager.Instance!;
        Assert.Same(failure, gm.saveStoreFailure);
        Assert.Same(failure, Assert.Throws<SaveStoreUnavailableException>(() => gm.finance));
        Assert.Equal(SceneCatalogue.StartScene, SceneManager.GetActiveScene().name);
        PopUpMsg popUp = PopUpMsg.Instance!;
        Assert.True(popUp.isOpen);
        Assert.Equal(failure.Message, popUp.descrption!.text);
        Assert.False(popUp.cancelButton!.gameObject.activeSelf);
        popUp.positiveButton!.action!();
        Assert.True(Application.isQuitting);
    }

    [Fact]
    public void A_player_starts_buys_a_car_races_an_event_to_the_result_and_races_again_from_the_menu()
    {
        SceneManager.LoadScene(SceneCatalogue.StartScene);
        host.Step();
        GameManager gm = GameManager.Instance!;
        MainMenu menu = WaitForMenu();
        Assert.True(menu.BuyCar());
        CareerEvent first = menu.careerEvent!;
        int moneyBeforeRace = gm.finance.money;
        Assert.True(menu.StartCareer());

        LevelManager race = RaceToTheFinish(first.levelValues.sceneName);
        int moneyAfterRace = gm.finance.money;
        Assert.True(race.paidMoney > 0);
        Assert.Equal(moneyBeforeRace + race.paidMoney, moneyAfterRace);
        // Only a win opens the next event; otherwise the menu offers the same one again.
        Assert.Equal(race.stat.completed, first.completed);

        race.CareerNextButton();
        menu = WaitForMenu();
        Assert.Equal(moneyAfterRace, gm.finance.money);
        CareerEvent second = menu.careerEvent!;
        Assert.Equal(first.completed ? gm.seasons[0]!.careerEvents[1].id : first.id, second.id);
        Assert.True(menu.StartCareer());
        LevelManager next = RaceToTheFinish(second.levelValues.sceneName, race);
        Assert.NotSame(race, next);
        Assert.Equal(second.id, gm.currentEventId);
    }
}
