/*
 * Drives a GameManager, built by GameManagerHarness, through scene changes, loading notices,
 * licence courses and career events. The constructor creates the harness and subscribes to the
 * loading event, so the list holds, in order, the key of each notice shown and "hide" for each one
 * taken away. The tests move time on by stepping the harness's host, which lets them place
 * assertions on either side of a delay. xUnit builds a new instance of the class for each test, so
 * the list and the manager start fresh.
 */
using Dustline.Engine;
using Dustline.Game.Tests.Profile;

namespace Dustline.Game.Tests;

using Dustline.Game.Content;
using Dustline.Game.Core;
using Dustline.Game.Core.Events;
using Dustline.Game.Core.Singleton;

public sealed class GameManagerFlowTests : IDisposable
{
    private readonly GameManagerHarness h;
    private readonly List<string> loading = new();
    private GameManager gm => h.manager;

    public GameManagerFlowTests()
    {
        string track = "FlowTrack";
        h = new GameManagerHarness(track);
        Delegates.OnSomethingLoading += (isLoading, key, _, _, _, _) => loading.Add(isLoading ? key : "hide");
    }

    public void Dispose() => h.Dispose();

    private static string ActiveScene => SceneManager.GetActiveScene().name;

    [Fact]
    public void Back_to_the_menu_shows_the_notice_and_loads_the_menu_once_after_the_delay()
    {
        int menuLoads = 0;
        SceneManager.sceneLoaded += (s, _) => { if (s.name == "Menu") menuLoads++; };
        gm.BackToMainMenu(0.6f);
        gm.BackToMainMenu(0.6f); // a second request replaces the first
        // Each request shows its notice at once, before any step of the host, so two are recorded
        // although one load follows.
        Assert.Equal(new[] { Strings.nowLoading, Strings.nowLoading }, loading);
        h.host.RunSeconds(0.5f);
        Assert.Equal(0, menuLoads);
        h.host.RunSeconds(0.3f);
        Assert.Equal(1, menuLoads);
        // The extra second would expose a second load left over from the replaced request.
        h.host.RunSeconds(1f);
        Assert.Equal(1, menuLoads);
        Assert.Equal("Menu", ActiveScene);
    }

    [Fact]
    public void A_scheduled_start_loads_the_game_scene_and_a_game_without_a_scene_loads_nothing()
    {
        // No game has been created yet, so there is no scene to go to and Intro stays active.
        gm.GoToTrack();
        h.host.Step(3);
        Assert.Equal("Intro", ActiveScene);

        var track = new Track { sceneName = "FlowTrack", goldCupScore = 60, silverCupScore = 70, bronzeCupScore = 80 };
        gm.CreateMode(new ModeCore { modeType = "Training" });
        gm.CreateNewRegularGame(track);
        gm.StartGameShedule(1f);
        h.host.RunSeconds(1.5f);  // 1 s wait, then 0.6 s before the scene change
        // The two waits add up to 1.6 s, so the checks at 1.5 s and 1.8 s stand just before and
        // just after the change.
        Assert.Equal("Intro", ActiveScene);
        h.host.RunSeconds(0.3f);
        Assert.Equal("FlowTrack", ActiveScene);
        // The manager must outlive the scene change, since it holds the game being played.
        Assert.Same(gm, GameManager.Instance);
    }

    [Fact]
    public void A_loading_sequence_shows_each_message_for_a_second_and_a_half_then_hides()
    {
        gm.ShowLoadingScreen(new[] { "one", "two" });
        Assert.Equal(new[] { "one" }, loading);
        // 1.6 s is just past the first message's 1.5 s, and the second wait ends at 3.2 s, just
        // past the 3 s at which the sequence hides.
        h.host.RunSeconds(1.6f);
        Assert.Equal(new[] { "one", "two" }, loading);
        h.host.RunSeconds(1.6f);
        Assert.Equal(new[] { "one", "two", "hide" }, loading);
    }

    /// <summary>
    /// 15 of 40 is 37.5 percent and gives 37, so the fraction is cut off, not rounded. Nothing done
    /// gives an empty text, as does a total of zero, and 12 of 10 is held at 100.
    /// </summary>
    [Theory]
    [InlineData(40, 15, "%37")]
    [InlineData(40, 0, "")]
    [InlineData(0, 0, "")]
    [InlineData(10, 12, "%100")]
    public void Career_progress_is_a_whole_percent(int total, int done, string expected) =>
        Assert.Equal(expected, GameManager.FormatCareerProgress(total, done));

    [Fact]
    public void The_next_course_follows_the_last_one_driven()
    {
        License first = gm.licenses[0];
        // With no course driven yet, the next one is the licence's first.
        Assert.Same(first.courses[0], gm.FindNextCourse(first));
        Assert.Equal(first.courses.Count, gm.WaitingLCoursesCount());
        Assert.False(gm.HasAnyLicense());
        Assert.Null(gm.GetPrevLicense(first));
        Assert.Same(first, gm.GetPrevLicense(gm.licenses[1]));

        gm.CreateMode(new ModeCore { modeType = "LicenseMode" });
        gm.CreateLicenseGame(first, first.courses[0]);
        // Completing the course is what moves FindNextCourse on: it now returns the course whose
        // index is one above the current one.
        gm.CompleteCurrentCourse(10f, CupType.Gold, true);
        LicenseCourse? next = gm.FindNextCourse(first);
        Assert.NotNull(next);
        Assert.Equal(gm.currentLicenseCourse!.index + 1, next!.index);
        // SetNextCourse makes that course current and fills levelValues for it, so both are
        // checked.
        Assert.True(gm.SetNextCourse());
        Assert.Same(next, gm.currentLicenseCourse);
        Assert.Equal(MissionType.TimeTrial, gm.levelValues!.missionType);
    }

    [Fact]
    public void Completing_the_current_event_records_it_once_and_unknown_ids_record_nothing()
    {
        Season season = gm.seasons[0]!;
        gm.CreateMode(new ModeCore { modeType = "Career" });
        gm.CreateCareerGame(season.careerEvents[0]);
        gm.CompleteCurrentEvent();
        // The repeated call must not add a second record for the same event.
        gm.CompleteCurrentEvent();
        Assert.Single(gm.userEvents.SelectMany(e => e.events));

        // Neither the season nor the event exists in the content, so completing it must leave the
        // single earlier record alone.
        gm.CreateCareerGame(new CareerEvent { id = "nope", seasonId = "nowhere" });
        gm.CompleteCurrentEvent();
        Assert.Single(gm.userEvents.SelectMany(e => e.events));
    }
}
