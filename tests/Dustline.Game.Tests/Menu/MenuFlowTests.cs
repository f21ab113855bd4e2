/*
 * Plays the menu from start-up through to a loaded race scene, using simulated clicks and
 * navigation commands. A new MenuDriver per test boots the game and returns once the main window
 * takes input, so each test begins there with a new player's save. Tests then alternate an action
 * with a wait for the window it should open, because windows animate before they accept input.
 * Where licences would get in the way, WinLicences has to run before the garage or the seasons are
 * opened.
 */
using Dustline.Engine;

namespace Dustline.Game.Tests.Menu;

using Dustline.Game.Content;
using Dustline.Game.Menu;
using Dustline.Game.Menu.Garage;

/// <summary>The menu played as a player would: the pointer, the keys, the back key, from start-up to a race.</summary>
public sealed class MenuFlowTests : IDisposable
{
    private readonly MenuDriver d = new();

    public void Dispose() => d.Dispose();

    /// <summary>
    /// Goes from the main screen to the first season's events. Click waits only for its own control
    /// to become reachable, so the wait after it is what proves that the next window opened.
    /// </summary>
    private void OpenSeasonEvents()
    {
        d.Click(d.Button("Play"));
        d.WaitForWindow(MenuWindowNames.Modes);
        d.Click(d.Button("Career"));
        d.WaitForWindow(MenuWindowNames.Seasons);
        d.Click(d.Button("Season0"));
        d.WaitForWindow(MenuWindowNames.Events);
    }

    [Fact]
    public void Start_up_ends_on_the_main_screen_with_its_entries_in_place_and_the_game_reset()
    {
        MenuTree main = d.menu.topWindow!.menuTree!;
        Assert.Same(d.menu.mainMenu!.window, d.menu.topWindow);
        // The main window is itself a history entry, so a menu at rest on it counts one, not zero.
        Assert.Single(d.menu.menuHistory);
        Assert.False(d.gm.m_isGameReady);
        Assert.Equal(1f, main.transform.localScale.X, 3);
        // Every visible entry took part in the entrance and came to rest; the map buttons may pulse.
        Assert.Equal(12, main.effectObjs.Count);
        Assert.All(main.effectObjs, n => Assert.InRange(n.transform.localScale.X, 0.999f, 1.07f));
        Assert.True(d.menu.mainMenuPanel!.activeSelf);
    }

    [Fact]
    public void Career_season_event_garage_buy_a_car_and_the_race_starts()
    {
        // A player who has passed the licences: the garage locks no car.
        d.WinLicences();
        OpenSeasonEvents();
        Season first = d.gm.seasons[0]!;
        Assert.Same(first, d.menu.selectedSeason);
        d.Click(d.Button("Event0"));
        MenuTree garage = d.WaitForWindow(MenuWindowNames.Garage);
        Assert.True(d.gm.isCareerMode);
        Assert.Equal(first.careerEvents[0].id, d.gm.currentEventId);
        Assert.Equal(first.careerEvents[0].vehicleLevel, d.menu.neededVehicleLevel);

        GarageBase cars = d.WaitForGarage();
        GaragePanel panel = garage.GetComponentInChildren<GaragePanel>()!;
        Assert.All(cars.currentVehicles, v => Assert.Contains(v.vehicleId, first.vehicles));
        Assert.Equal(GarageAction.Unlock, cars.action);
        Vehicle car = cars.currentVehicle!;
        // Buying takes the price off exactly once: the click leaves before minus price, and the
        // direct Unlock call that follows is refused and leaves the money as it was. The action
        // then turns from Unlock to Race on the same button.
        int before = d.gm.finance.money;
        d.Click(panel.action);
        Assert.Equal(before - car.price, d.gm.finance.money);
        Assert.Equal(car.vehicleId, d.gm.GetUserCurrentVehicle()?.vehicleId);
        Assert.False(cars.Unlock());
        Assert.Equal(before - car.price, d.gm.finance.money);
        Assert.Equal(GarageAction.Race, cars.action);

        d.Click(panel.action);
        string track = first.careerEvents[0].levelValues.sceneName;
        Assert.True(d.host.RunUntil(() => SceneManager.GetActiveScene().name == track, 10f), $"no race started (scene {SceneManager.GetActiveScene().name})");
    }

    [Fact]
    public void Later_seasons_and_events_stay_shut_until_the_one_before_is_done()
    {
        // Past the licences, the seasons open by the career alone.
        d.WinLicences();
        OpenSeasonEvents();
        Assert.True(d.Button("Event0").interactable);
        Assert.False(d.Button("Event1").interactable);
        d.Click(d.Button("Back"));
        d.WaitForWindow(MenuWindowNames.Seasons);
        d.Click(d.Button("Season1"));
        // A locked season still becomes the selection, but opens nothing.
        Assert.Same(d.gm.seasons[1], d.menu.selectedSeason);
        d.host.RunSeconds(1f);
        Assert.Equal(MenuWindowNames.Seasons, d.menu.topWindow!.name);

        // Completion is recorded both in the user store and on the season object in memory. With
        // one event done, the list moves on by one: Event0 wears the badge, Event1 opens and
        // Event2 stays shut.
        Season first = d.gm.seasons[0]!;
        d.gm.userStore.CompleteEvent(first.id, first.careerEvents[0].id);
        first.SetEventCompleted(first.careerEvents[0].id);
        d.Click(d.Button("Season0"));
        d.WaitForWindow(MenuWindowNames.Events);
        Assert.True(d.Button("Event1").interactable);
        Assert.False(d.Button("Event2").interactable);
        Assert.True(DoneBadge(d.Button("Event0")));
        Assert.False(DoneBadge(d.Button("Event1")));
    }

    private static bool DoneBadge(UiButton entry) => MenuDriver.Find<Widget>(entry.transform, "Done").gameObject.activeSelf;

    [Fact]
    public void Training_needs_a_car_and_races_the_track_picked()
    {
        // A player who has passed the licences: the garage locks no car.
        d.WinLicences();
        d.Click(d.Button("Play"));
        d.WaitForWindow(MenuWindowNames.Modes);
        d.Click(d.Button("Training"));
        d.WaitForWindow(MenuWindowNames.Tracks);
        Track second = d.gm.tracks[1];
        d.Click(d.Button("Track1"));
        MenuTree garage = d.WaitForWindow(MenuWindowNames.Garage);
        GarageBase cars = d.WaitForGarage();
        GaragePanel panel = garage.GetComponentInChildren<GaragePanel>()!;
        // Without a car Race refuses, so the two clicks below do different things: the first buys
        // the shown car and the second starts the race. Training offers the whole vehicle list,
        // whereas a career event shows cars of its season.
        Assert.False(cars.Race());
        Assert.Equal(d.gm.vehicleDB!.vehicleList.Count, cars.currentVehicles.Count);
        d.Click(panel.action);
        d.Click(panel.action);
        Assert.True(d.gm.isTrainingMode);
        Assert.Equal(second.sceneName, d.gm.levelTrackName);
        Assert.True(d.host.RunUntil(() => SceneManager.GetActiveScene().name == second.sceneName, 10f));
    }

    /// <summary>
    /// The main window is left out because back there raises the quit question instead of returning
    /// to an earlier window.
    /// </summary>
    public static TheoryData<string> EveryWindow()
    {
        var data = new TheoryData<string>();
        foreach (string name in MenuWindowNames.All)
            if (name != MenuWindowNames.Main) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryWindow))]
    public void The_back_key_walks_back_from_every_window_through_its_history_to_the_main_screen(string name)
    {
        Assert.True(d.menu.OpenByName(name));
        d.WaitForWindow(name);
        // PathTo lists the windows between the main screen and the named one, starting nearest the
        // main screen. For a path of A then B, the expected stops are B, A and Main, so the loop
        // below presses back three times.
        var expected = new List<string>(MenuWindowNames.PathTo(name));
        expected.Reverse();
        expected.Add(MenuWindowNames.Main);
        var seen = new List<string>();
        foreach (string _ in expected)
        {
            d.Nav(UiNav.Cancel);
            // The top window changes as soon as back is handled, but it still has to animate in.
            // Waiting for it keeps the next press from arriving too early.
            string top = d.menu.topWindow!.name;
            d.WaitForWindow(top);
            seen.Add(top);
        }
        Assert.Equal(expected, seen);
        Assert.Single(d.menu.menuHistory);
    }

    [Fact]
    public void Back_on_the_main_screen_asks_to_quit_and_back_again_cancels()
    {
        // Back is pressed three times in all: to open the question, to dismiss it, and to open it
        // again. The check that dismissing does not quit must come before the final click, which
        // does.
        d.Nav(UiNav.Cancel);
        var popUp = Dustline.Game.UI.PopUpMsg.Instance!;
        Assert.True(popUp.isOpen);
        Assert.Equal("EXIT", popUp.title!.text);
        Assert.Equal("Are you sure you want to exit?", popUp.descrption!.text);
        Assert.False(popUp.cancelButton!.gameObject.activeSelf);
        d.Nav(UiNav.Cancel);
        Assert.False(popUp.isOpen);
        Assert.False(Application.isQuitting);
        d.Nav(UiNav.Cancel);
        d.Click(popUp.positiveButton!.GetComponent<UiButton>()!);
        Assert.True(Application.isQuitting);
    }

    [Fact]
    public void The_keyboard_alone_reaches_a_race_with_the_focus_always_on_a_control_of_the_window_shown()
    {
        // A player who has passed the licences: the garage locks no car.
        d.WinLicences();
        // Submits whatever holds the focus without choosing an entry, so each call relies on the
        // previous window having focused the entry that leads onward.
        void SubmitAndWait(string window)
        {
            d.Nav(UiNav.Submit);
            d.WaitForWindow(window);
            Assert.NotNull(d.ui.focused);
            Assert.True(d.ui.focused!.transform.IsChildOf(d.menu.topWindow!.menuTree!.transform), $"focus outside {window}");
        }
        d.Nav(UiNav.Down);
        Assert.Same(d.Button("Play"), d.ui.focused);
        SubmitAndWait(MenuWindowNames.Modes);
        SubmitAndWait(MenuWindowNames.Seasons);
        SubmitAndWait(MenuWindowNames.Events);
        Assert.Same(d.Button("Event0"), d.ui.focused);
        SubmitAndWait(MenuWindowNames.Garage);
        // A new player lands on the garage's one action: buying, then the race.
        GarageBase garage = d.WaitForGarage();
        Assert.Equal(GarageAction.Unlock, garage.action);
        Assert.Equal("Action", d.ui.focused!.gameObject.name);
        // Buying must leave the focus on the same control, so that the next Submit starts the race
        // without any movement.
        d.Nav(UiNav.Submit);
        Assert.NotNull(d.gm.GetUserCurrentVehicle());
        Assert.Equal(GarageAction.Race, garage.action);
        Assert.Equal("Action", d.ui.focused?.gameObject.name);
        d.Nav(UiNav.Submit);
        string track = d.gm.levelTrackName;
        Assert.True(d.host.RunUntil(() => SceneManager.GetActiveScene().name == track, 10f));
    }

    [Fact]
    public void A_new_player_drives_the_first_licence_course_from_the_menu_and_the_next_waits_for_it()
    {
        d.Click(d.Button("Licences"));
        d.WaitForWindow(MenuWindowNames.Licenses);
        d.Click(d.Button("Licence0"));
        MenuTree window = d.WaitForWindow(MenuWindowNames.LicenseCourses);
        LicenseCoursesWindow courses = window.GetComponentInChildren<LicenseCoursesWindow>()!;
        License first = d.gm.licenses[0];
        Assert.Same(first, LicenseNode.pickedLicense);
        Assert.Equal(0, courses.courseIndex);
        Assert.True(courses.go.interactable);
        // One step on, the second course cannot be driven: its button is disabled and a direct
        // Start call is refused as well, though its demo stays available. Stepping back selects
        // the first course again, so the click starts that one.
        courses.Step(1);
        Assert.False(courses.go.interactable);
        Assert.False(courses.Start(Dustline.Game.Race.LicenseStart.Go));
        Assert.True(courses.demo.interactable);
        courses.Step(-1);
        d.Click(courses.go);
        Assert.True(d.gm.isLicenseMode);
        Assert.True(d.host.RunUntil(() => SceneManager.GetActiveScene().name == first.sceneName, 10f), $"no licence course started (scene {SceneManager.GetActiveScene().name})");
    }
}
