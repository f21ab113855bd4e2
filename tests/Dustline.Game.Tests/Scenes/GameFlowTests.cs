/*
 * Plays the game from the start screen through menu, garage and race and back again, on a headless
 * host with an autopilot driving. The helpers each wait for one stage: WaitForMenu for an
 * interactive menu, OpenGarage for the garage of the next career event, RaceToTheFinish for a new
 * race and its end. Game state lives in statics, so the constructor clears them before installing
 * hooks and registering scenes, and Dispose clears them again.
 */
using Dustline.Engine;
using Dustline.Game.Tests.Content;

namespace Dustline.Game.Tests.Scenes;

using Dustline.Game.Content;
using Dustline.Game.Core;
using Dustline.Game.Core.Events;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Menu;
using Dustline.Game.Menu.Garage;
using Dustline.Game.Race;
using Dustline.Game.Race.Modes;
using Dustline.Game.Scenes;
using Dustline.Game.UI;
using Dustline.Game.Vehicle;

/// <summary>The whole loop a player goes round: start, menu, a career race to the finish, back to the menu, the next race.</summary>
public sealed class GameFlowTests : IDisposable
{
    private readonly HeadlessHost host = new(0.02f);
    /// <summary>
    /// The hook hands out this same store each time it is asked to open one, so progress lasts for
    /// the whole test without a file.
    /// </summary>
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
        // The flag is static and would otherwise leave the autopilot on for tests that run later.
        LevelManager.autopilot = false;
        GameManager.ForgetInstance();
        Delegates.ClearAll();
        Runtime.Reset();
    }

    private MenuManager WaitForMenu()
    {
        // The scene name alone is not enough: the menu has to accept input before the test may act
        // on it. RunUntil returns false when the time runs out, which makes the message appear.
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().name == MenuScene.Name && MenuManager.Instance is { interactive: true }, 5f),
            $"the menu did not open (scene {SceneManager.GetActiveScene().name})");
        return MenuManager.Instance!;
    }

    /// <summary>The garage window for the career event the player is on in the season the menu shows, or the first.</summary>
    private GarageBase OpenGarage(MenuManager menu)
    {
        GameManager gm = GameManager.Instance!;
        // A player who has passed the licences: the garage locks no car.
        foreach (License l in gm.licenses) l.completed = true;
        Season season = menu.selectedSeason ?? gm.seasons[0]!;
        gm.CreateMode(RaceSetup.FindCore(gm, nameof(Career)));
        // The game is created for the first event not yet completed, before the garage is loaded,
        // so the garage opens for that event.
        gm.CreateCareerGame(season.careerEvents[season.GetUnCompletedEventInd()]);
        menu.LoadGarage();
        Assert.True(host.RunUntil(() => GarageBase.Instance is { isActiveAndEnabled: true }, 5f), "the garage did not open");
        return GarageBase.Instance!;
    }

    private LevelManager RaceToTheFinish(string track, LevelManager? previous = null)
    {
        // One lap is enough for a result and keeps the race inside the time limit below. It is set
        // once the game exists, hence after the garage's Race call.
        GameManager.Instance!.levelValues!.laps = 1;
        // The finished race can still be the current instance while the next one loads, and a lost
        // event offers the same track again, so the name cannot tell them apart. Excluding
        // previous makes the wait hold out for the new race.
        Assert.True(host.RunUntil(() => LevelManager.Instance is { } r && r != previous && r.scene?.layout.sceneName == track, 10f),
            $"{track} did not start a race");
        LevelManager race = LevelManager.Instance!;
        // The limit is in simulated time: 400 s at 0.02 s a frame is about 20,000 frames.
        Assert.True(host.RunUntil(() => race.levelState == LevelState.GameOver, 400f), $"the race on {track} did not end (laps {race.levelValues?.laps}, player lap {race.player.laps}, state {race.levelState}, timeScale {Time.timeScale}, speed {race.player.vehicleController?.currentSpeedKMH}, resets {race.player.autopilot is not null})");
        return race;
    }

    [Fact]
    public void A_save_that_cannot_be_opened_is_said_on_the_start_screen_and_no_new_profile_replaces_it()
    {
        var failure = new SaveStoreUnavailableException("/saves/dustline-save.db", SaveStoreFault.Locked, "The save file /saves/dustline-save.db is locked by another program.");
        // Replaces the hook for this test; the constructor installs new hooks before the next one.
        GameHooks.current.openSaveStore = () => throw failure;
        SceneManager.LoadScene(SceneCatalogue.StartScene);
        // The condition is never true, so this just lets one second pass for the start screen to
        // show its message.
        host.RunUntil(() => false, 1f);

        GameManager gm = GameManager.Instance!;
        Assert.Same(failure, gm.saveStoreFailure);
        // Reading the finances has to repeat the stored failure. Giving out a fresh profile here
        // would hide that the player's save was not read.
        Assert.Same(failure, Assert.Throws<SaveStoreUnavailableException>(() => gm.finance));
        Assert.Equal(SceneCatalogue.StartScene, SceneManager.GetActiveScene().name);
        PopUpMsg popUp = PopUpMsg.Instance!;
        Assert.True(popUp.isOpen);
        Assert.Equal(failure.Message, popUp.descrption!.text);
        // With no cancel button the positive one is the way out of the message, and its action
        // quits the game.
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
        GarageBase menu = OpenGarage(WaitForMenu());
        Assert.True(menu.Unlock(), $"car {menu.currentVehicle?.vehicleId} action {menu.action} owned {menu.isOwned} money {gm.finance.money} lic {menu.hasLicense} n {menu.currentVehicles.Count}");
        CareerEvent first = gm.seasons[0]!.careerEvents[0];
        Assert.Equal(first.id, gm.currentEventId);
        // Read after the car is bought, so the later difference is the race payment alone.
        int moneyBeforeRace = gm.finance.money;
        Assert.True(menu.Race());

        LevelManager race = RaceToTheFinish(first.levelValues.sceneName);
        int moneyAfterRace = gm.finance.money;
        Assert.True(race.paidMoney > 0);
        Assert.Equal(moneyBeforeRace + race.paidMoney, moneyAfterRace);
        // Only a win opens the next event; otherwise the menu offers the same one again.
        Assert.Equal(race.stat.completed, first.completed);

        race.CareerNextButton();
        MenuManager back = WaitForMenu();
        // Going back to the menu must not pay the race a second time.
        Assert.Equal(moneyAfterRace, gm.finance.money);
        // Back from the race the menu shows the season's events.
        Assert.Equal(MenuWindowNames.Events, back.topWindow?.name);
        Assert.Same(gm.seasons[0], back.selectedSeason);
        menu = OpenGarage(back);
        CareerEvent second = gm.seasons[0]!.careerEvents[gm.seasons[0]!.GetUnCompletedEventInd()];
        Assert.Equal(second.id, gm.currentEventId);
        // The autopilot may win or lose, and both are accepted: a win moves on to event 1, a loss
        // offers event 0 again.
        Assert.Equal(first.completed ? gm.seasons[0]!.careerEvents[1].id : first.id, second.id);
        Assert.True(menu.Race());
        LevelManager next = RaceToTheFinish(second.levelValues.sceneName, race);
        Assert.NotSame(race, next);
        Assert.Equal(second.id, gm.currentEventId);
    }
}
