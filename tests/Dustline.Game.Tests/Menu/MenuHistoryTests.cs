/*
 * Pins down how the menu's history grows and shrinks, how buttons and entries animate, how the
 * garage scene sits over the menu, and where the menu opens after a race. Most tests call the menu
 * controller directly, so history counts can be checked without clicking through windows; the main
 * window already counts as one entry. The return from a race is simulated by setting the static
 * GameBase.selectedMenuSeason and loading the menu scene again, which uses that value up.
 */
using Dustline.Engine;

namespace Dustline.Game.Tests.Menu;

using Dustline.Game.Core.Singleton;
using Dustline.Game.Menu;
using Dustline.Game.UI;

/// <summary>The history rules of the menu controller, the garage scene on top of the menu, and the return after a race.</summary>
public sealed class MenuHistoryTests : IDisposable
{
    private readonly MenuDriver d = new();

    public void Dispose() => d.Dispose();

    private MenuWindow W(string name) => d.menu.FindWindow(name)!;

    [Fact]
    public void A_window_of_the_same_tree_adds_no_entry_and_back_goes_to_the_one_before()
    {
        // The count goes from one to two with the modes window and stays at two for the second
        // window, since both share a tree. One back therefore reaches the main window.
        d.menu.OnMenuButtonClicked(W(MenuWindowNames.Modes), null);
        var sameTree = new MenuWindow { name = "again", menuTree = W(MenuWindowNames.Modes).menuTree };
        d.menu.OnMenuButtonClicked(sameTree, null);
        Assert.Equal(2, d.menu.menuHistory.Count);
        d.menu.GoBack(true);
        Assert.Same(W(MenuWindowNames.Main), d.menu.topWindow);
        d.WaitForWindow(MenuWindowNames.Main);
    }

    [Fact]
    public void Back_with_an_empty_history_only_hides_the_message_bar()
    {
        d.menu.menuHistory.Clear();
        TopMsgUI.Instance!.Message(TopMsgType.Info, "T", "M", "", false);
        d.host.RunSeconds(0.5f);
        d.menu.GoBack(true);
        Assert.Empty(d.menu.menuHistory);
        Assert.False(TopMsgUI.Instance.isShowing);
    }

    [Fact]
    public void Back_from_the_only_window_goes_to_the_main_screen_and_forgets_the_clicked_entry()
    {
        // The clicked entry is set by hand and the history emptied, so Options becomes the sole
        // entry. Back then has nothing earlier to return to and must fall back to the main window.
        d.menu.lastClickedNode = d.Button("Play").GetComponent<MenuNode>();
        d.menu.menuHistory.Clear();
        d.menu.OpenMenuWindow(W(MenuWindowNames.Options), false);
        d.menu.GoBack(true);
        Assert.Null(d.menu.lastClickedNode);
        Assert.Same(W(MenuWindowNames.Main), d.menu.topWindow);
        Assert.Single(d.menu.menuHistory);
    }

    [Fact]
    public void Closing_a_pop_up_marked_popupClose_empties_the_history()
    {
        // The history holds main, options and pop-up, three entries. An ordinary back would drop
        // one and show options; popupClose drops to one.
        MenuWindow options = W(MenuWindowNames.Options);
        var popup = new MenuWindow { name = "popup", menuTree = W(MenuWindowNames.Messages).menuTree, isPopup = true, popupClose = true };
        d.menu.OnMenuButtonClicked(options, null);
        d.menu.OnMenuButtonClicked(popup, null);
        Assert.Equal(3, d.menu.menuHistory.Count);
        d.menu.GoBack(true);
        // Straight home: the options window in between is forgotten.
        Assert.Single(d.menu.menuHistory);
        Assert.Same(W(MenuWindowNames.Main), d.menu.topWindow);
    }

    [Fact]
    public void A_second_tap_within_the_buttons_routine_does_nothing()
    {
        UiButton play = d.Button("Play");
        MenuButton button = play.GetComponent<MenuButton>()!;
        // The second click comes 0.1 s after the first and must add no entry. At 0.5 s the button
        // is still locked and at 0.8 s it is free again, so the lock ends somewhere between the
        // two.
        button.OnClick();
        d.host.RunSeconds(0.1f);
        button.OnClick();
        d.host.RunSeconds(0.4f);
        Assert.Equal(2, d.menu.menuHistory.Count);
        Assert.False(button.isInteractible);
        d.host.RunSeconds(0.3f);
        Assert.True(button.isInteractible);
        Assert.Equal(2, d.menu.menuHistory.Count);
    }

    [Theory]
    [InlineData(0, "Career")]
    [InlineData(2, "Training")]
    public void The_mode_window_switch_shows_only_the_window_of_the_current_mode(int modeIndex, string expected)
    {
        d.gm.CreateMode(d.gm.modeDB!.modes[modeIndex]);
        var holder = new GameObject("Switch");
        // The holder stays inactive until its list is filled, so that activating it makes the
        // switch choose among all three windows. With mode index 0, Career stays active and the
        // other two are turned off.
        holder.SetActive(false);
        ModeTypeWindow sw = holder.AddComponent<ModeTypeWindow>();
        var career = new GameObject("Career");
        var training = new GameObject("Training");
        var other = new GameObject("Other");
        sw.windows.Add(new ModeTypeWindow.ModeWindow(typeof(Dustline.Game.Race.Modes.Career), career));
        sw.windows.Add(new ModeTypeWindow.ModeWindow(typeof(Dustline.Game.Race.Modes.Training), training));
        sw.windows.Add(new ModeTypeWindow.ModeWindow(typeof(Dustline.Game.Race.Modes.Arena), other));
        holder.SetActive(true);
        Assert.Equal(expected, sw.current!.name);
        Assert.Equal([expected], new[] { career, training, other }.Where(o => o.activeSelf).Select(o => o.name));
    }

    [Fact]
    public void A_button_whose_window_opens_nothing_dips_and_comes_back_to_size()
    {
        UiButton play = d.Button("Play");
        MenuButton button = play.GetComponent<MenuButton>()!;
        // A window with neither name nor tree gives the button nothing to open, so only its own
        // animation runs and the history stays at one.
        button.window = new MenuWindow();
        button.OnClick();
        d.host.RunSeconds(0.2f);
        Assert.True(play.transform.localScale.X < 0.99f);
        d.host.RunSeconds(1f);
        Assert.Equal(1f, play.transform.localScale.X, 3);
        Assert.Single(d.menu.menuHistory);
    }

    [Fact]
    public void An_entry_the_panel_clips_away_takes_no_part_in_the_entrance_and_stays_at_full_size()
    {
        MenuTree seasons = W(MenuWindowNames.Seasons).menuTree!;
        d.gm.CreateMode(d.gm.modeDB!.modes[0]);
        d.menu.OnMenuButtonClicked(seasons.window, null);
        d.WaitForWindow(MenuWindowNames.Seasons);
        // Push the list so its first entry lies outside the view.
        UiScrollView view = seasons.GetComponentInChildren<UiScrollView>()!;
        // The bounds restriction is lifted first so that it cannot pull the list back. After the
        // shift, DetectVisible works out the taking-part entries afresh, and PrepareNodes shrinks
        // those to 0.7 while the clipped one keeps scale 1.
        view.restrictWithinBounds = false;
        view.content!.transform.localPosition = new System.Numerics.Vector3(-900f, 0f, 0f);
        d.host.Step();
        SeasonNode hidden = seasons.GetComponentInChildren<SeasonNode>()!;
        seasons.DetectVisible();
        Assert.DoesNotContain(hidden.GetComponent<MenuNode>()!, seasons.effectObjs);
        seasons.PrepareNodes(true, null);
        Assert.Equal(1f, hidden.transform.localScale.X, 3);
        Assert.NotEmpty(seasons.effectObjs);
        Assert.All(seasons.effectObjs, n => Assert.Equal(0.7f, n.transform.localScale.X, 3));
    }

    [Fact]
    public void The_garage_scene_loads_on_top_once_and_a_second_visit_only_shows_it_again()
    {
        int builds = 0;
        SceneManager.Register(MenuManager.DefaultGarageScene, _ =>
        {
            builds++;
            new GameObject("GarageRoot");
        });
        var loadings = new List<string>();
        Dustline.Game.Core.Events.Delegates.OnSomethingLoading += (on, key, _, _, _, _) => { if (on) loadings.Add(key); };
        d.menu.LoadGarage();
        Assert.True(d.host.RunUntil(() => d.menu.garageLoaded, 3f));
        Assert.Equal(1, builds);
        Assert.Equal([MenuManager.GarageLoadingText], loadings);
        Assert.Equal(MenuScene.Name, SceneManager.GetActiveScene().name);
        Assert.NotNull(SceneManager.GetSceneByName(MenuScene.Name));

        // Back hides the garage by deactivating its object rather than unloading it. The second
        // visit therefore neither builds nor announces a load.
        d.menu.GoBack(true);
        Assert.False(d.menu.garageSceneObj!.activeSelf);
        d.host.RunSeconds(1f);
        d.menu.LoadGarage();
        d.host.RunSeconds(0.5f);
        Assert.Equal(1, builds);
        Assert.Single(loadings);
        Assert.True(d.menu.garageSceneObj!.activeSelf);
    }

    [Fact]
    public void Back_from_a_career_race_the_menu_opens_on_the_seasons_events_and_back_walks_home()
    {
        d.menu.OpenByName(MenuWindowNames.Options);
        GameBase.selectedMenuSeason = d.gm.seasons[0];
        SceneManager.LoadScene(MenuScene.Name);
        d.WaitForWindow(MenuWindowNames.Events);
        Assert.Null(GameBase.selectedMenuSeason);
        Assert.Same(d.gm.seasons[0], d.menu.selectedSeason);
        Assert.Equal("Career", d.gm.currentModeCore?.modeType);
        Assert.False(d.gm.m_isGameReady);
        Assert.Equal("Event0", d.menu.topWindow!.menuTree!.GetComponentInChildren<EventNode>()!.gameObject.name);
        // The player never clicked through these windows after the reload, so the menu must have
        // rebuilt the history beneath the events window for back to work.
        d.Nav(UiNav.Cancel);
        Assert.Equal(MenuWindowNames.Seasons, d.menu.topWindow!.name);
        d.Nav(UiNav.Cancel);
        Assert.Equal(MenuWindowNames.Modes, d.menu.topWindow!.name);
    }

    [Fact]
    public void Back_from_the_last_race_of_a_season_the_season_list_scrolls_to_the_next_open_season()
    {
        // Each event is completed in the store and in memory, which leaves no event to return to.
        // The menu therefore opens on the seasons with none selected, and scroll index 1, counted
        // from zero, asks for the second season; -1 means no request is pending.
        var first = d.gm.seasons[0]!;
        foreach (var e in first.careerEvents)
        {
            d.gm.userStore.CompleteEvent(first.id, e.id);
            first.SetEventCompleted(e.id);
        }
        GameBase.selectedMenuSeason = first;
        SceneManager.LoadScene(MenuScene.Name);
        d.WaitForWindow(MenuWindowNames.Seasons);
        Assert.Null(d.menu.selectedSeason);
        UIScrollToObject scroll = d.menu.seasonsPanel!.GetComponentInChildren<UIScrollToObject>()!;
        Assert.Equal(1, scroll.index);
        // 1.1 s after the list first shows it springs toward the season, and the request is used up.
        Assert.True(d.host.RunUntil(() => scroll.index == -1, 3f));
        Assert.True(scroll.view!.isSpringing);
    }
}
