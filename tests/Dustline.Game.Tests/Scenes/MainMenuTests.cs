/*
 * Drives MainMenu on a prepared game manager by calling its methods as the buttons would, then
 * checks what it offers and which game it creates. Buying a car comes first, since both career and
 * training refuse to start without one. The last two tests pass over the menu and create games
 * from a RaceRequest, as the command line does.
 */
using Dustline.Engine;
using Dustline.Game.Tests.Profile;

namespace Dustline.Game.Tests.Scenes;

using Dustline.Game.Content;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Menu;
using Dustline.Game.Scenes;

public sealed class MainMenuTests : IDisposable
{
    private readonly GameManagerHarness harness = new("KorrinDunes", "VelmoorPines");
    private GameManager gm => harness.manager;

    public void Dispose() => harness.Dispose();

    private MainMenu OpenMenu()
    {
        MainMenu menu = new GameObject("MainMenu").AddComponent<MainMenu>();
        // Lets one frame run after the component is added, before a test reads its state.
        harness.host.Step();
        return menu;
    }

    [Fact]
    public void A_new_player_buys_the_seasons_car_once_and_can_then_race_the_first_event()
    {
        MainMenu menu = OpenMenu();
        Assert.Equal(0, menu.seasonIndex);
        Assert.Equal(0, menu.eventIndex);
        Vehicle car = menu.car!;
        Assert.False(menu.ownsCar);
        Assert.False(menu.canStartCareer);
        // A refused start must return false and also leave no game marked as ready.
        Assert.False(menu.StartCareer());
        Assert.False(gm.m_isGameReady);

        int before = gm.finance.money;
        Assert.True(menu.BuyCar());
        Assert.Equal(before - car.price, gm.finance.money);
        Assert.Equal(car.vehicleId, gm.GetUserCurrentVehicle()?.vehicleId);
        // The car is already owned, so the second purchase is refused and the money stays at the
        // price of one.
        Assert.False(menu.BuyCar());
        Assert.Equal(before - car.price, gm.finance.money);

        Assert.True(menu.StartCareer());
        Assert.True(gm.isCareerMode);
        Assert.Equal(menu.careerEvent!.id, gm.currentEventId);
        // The track is not loaded at once but after startDelay; the extra 0.7 s leaves room for
        // the load.
        harness.host.RunSeconds(menu.startDelay + 0.7f);
        Assert.Equal("KorrinDunes", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void Later_seasons_stay_shut_and_only_events_up_to_the_first_unfinished_one_are_offered()
    {
        MainMenu menu = OpenMenu();
        // The request for season 1 is refused, and with one playable event the next step lands on
        // event 0 again.
        menu.NextSeason(1);
        Assert.Equal(0, menu.seasonIndex);
        Assert.Equal(1, menu.playableEvents);
        menu.NextEvent(1);
        Assert.Equal(0, menu.eventIndex);

        Season first = gm.seasons[0]!;
        // Completion is written to the user's store and to the season object already in memory;
        // the open menu then reports two playable events without being rebuilt.
        gm.userStore.CompleteEvent(first.id, first.careerEvents[0].id);
        first.SetEventCompleted(first.careerEvents[0].id);
        Assert.Equal(2, menu.playableEvents);
        menu.NextEvent(1);
        Assert.Equal(first.careerEvents[1].id, menu.careerEvent!.id);
        // Stepping past the last playable event wraps round: from index 1 of 2 back to 0, not on
        // to the third event.
        menu.NextEvent(1);
        Assert.Equal(0, menu.eventIndex);
    }

    [Fact]
    public void Training_needs_a_car_and_takes_the_track_shown()
    {
        MainMenu menu = OpenMenu();
        Assert.False(menu.canStartTraining);
        Assert.True(menu.BuyCar());
        menu.NextTrack(1);
        // Kept before the start, so the game's track is compared with the one the menu showed at
        // that moment.
        Track shown = menu.track!;
        Assert.True(menu.StartTraining());
        Assert.True(gm.isTrainingMode);
        Assert.Equal(shown.sceneName, gm.levelTrackName);
    }

    /// <summary>
    /// An empty track name takes the default, which is KorrinDunes in both modes here. Laps of 0
    /// mean the request names no count.
    /// </summary>
    [Theory]
    [InlineData("career", "", "KorrinDunes", 0)]
    [InlineData("career", "SaltmereFlats", "SaltmereFlats", 1)]
    [InlineData("training", "", "KorrinDunes", 2)]
    public void A_race_asked_for_on_the_command_line_makes_its_game(string mode, string track, string expectedTrack, int laps)
    {
        new RaceRequest { mode = mode, track = track, laps = laps }.CreateGame(gm);
        Assert.True(gm.m_isGameReady);
        Assert.Equal(expectedTrack, gm.levelTrackName);
        Assert.Equal(mode == "career", gm.isCareerMode);
        // With 0 there is no requested number to compare, so the lap count is left unchecked.
        if (laps > 0) Assert.Equal(laps, gm.levelLaps);
    }

    /// <summary>
    /// One row has a known mode with an unknown track, the other an unknown mode; both must end in
    /// ArgumentException with a message that is not blank.
    /// </summary>
    [Theory]
    [InlineData("career", "Nowhere")]
    [InlineData("drag", "")]
    public void A_bad_race_request_is_refused_with_a_clear_error(string mode, string track)
    {
        var e = Assert.Throws<ArgumentException>(() => new RaceRequest { mode = mode, track = track }.CreateGame(gm));
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }
}
