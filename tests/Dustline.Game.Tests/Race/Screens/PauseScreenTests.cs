/*
 * Walks the pause screen as a player does, by clicks, arrow keys and the back key, and checks what
 * it does to the race beneath. Pausing sets Time.timeScale to 0 and swaps the race panel for the
 * pause screen; Resume brings the race panel back but leaves time standing until TapToPlay is
 * clicked. Options, Restart and Exit branch off the same card. Many tests begin with
 * RacingAndPaused, and the host has to be stepped even while paused, since the screens fade and
 * read input then too.
 */
using Dustline.Engine;

namespace Dustline.Game.Tests.Race.Screens;

using Dustline.Game.Core;
using Dustline.Game.Core.Events;
using Dustline.Game.Race;
using Dustline.Game.Race.Screens;
using Dustline.Game.Vehicle;

public sealed class PauseScreenTests : RaceScreenTest
{
    private static Widget PauseButton => Find<Widget>("IngamePanel/PlayingState/PauseButton");
    private static GameObject PauseScreen => Find<Widget>("PauseScreen").gameObject;
    private static Widget Button(string path) => Find<Widget>("PauseScreen/" + path);

    /// <summary>
    /// Starts a career race, lets it run a second so that the car moves and the lap timer has a
    /// value, then pauses it with a real click.
    /// </summary>
    private LevelManager RacingAndPaused()
    {
        LevelManager race = CareerRace();
        RunUntilStarted(race);
        raceHost.RunSeconds(1f);
        Click(PauseButton);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(PauseScreen.activeSelf);
        Assert.False(race.ingamePanel!.activeSelf);
        // The pause screen fades in although the time scale is 0, so the host runs on until it is
        // fully opaque.
        raceHost.RunSeconds(0.6f);
        return race;
    }

    [Fact]
    public void Pausing_stops_the_race_and_resuming_goes_through_tap_to_play()
    {
        LevelManager race = RacingAndPaused();
        Transform car = race.player.m_transform!;
        // Taken while paused; the car and the timer must still hold these values after Resume and
        // move on after the tap.
        var at = car.position;
        float lap = race.stat.lapTimer;
        Assert.Equal(1f, Find<Widget>("PauseScreen").alpha, 2);

        Click(Button("PausePanel/Card/Resume"));
        Widget tap = Button("TapToPlay");
        Assert.True(tap.gameObject.activeSelf);
        Assert.False(Button("PausePanel").gameObject.activeSelf);
        // The race panel is back behind the cover, the race still stands.
        Assert.True(race.ingamePanel!.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(at, car.position);
        Assert.Equal(lap, race.stat.lapTimer);

        Click(tap);
        Assert.Equal(1f, Time.timeScale);
        raceHost.RunSeconds(0.35f);
        Assert.False(PauseScreen.activeSelf);
        raceHost.RunSeconds(1f);
        // 1.35 seconds have run since the tap, the fade-out included, so the timer must have
        // gained more than one.
        Assert.True(race.stat.lapTimer > lap + 1f);
        Assert.True(System.Numerics.Vector3.Distance(at, car.position) > 3f);
    }

    [Theory]
    [InlineData(false)] // the short reset fade
    [InlineData(true)]  // the long one
    public void Paused_during_a_reset_fade_the_pause_screen_is_drawn_and_clicked_above_the_fade(bool longFade)
    {
        LevelManager race = CareerRace();
        RunUntilStarted(race);
        raceHost.RunSeconds(1f);
        race.OnCarRefresh(longFade);
        raceHost.Step();
        Widget fade = Find<Widget>("Intro");
        // Still in the opaque wait before the fade begins, when the cover would hide the most.
        Assert.Equal(1f, fade.alpha);
        Click(PauseButton);
        raceHost.RunSeconds(0.6f);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(fade.isShown, "the fade should still stand while the race is paused");

        // The list is in drawing order, so a higher index means drawn later and therefore on top.
        IReadOnlyList<Widget> drawn = UiSystem.current!.drawnWidgets;
        int fadeAt = IndexOf(drawn, fade);
        Widget resume = Button("PausePanel/Card/Resume");
        Assert.True(IndexOf(drawn, Button("Dim")) > fadeAt, "the pause screen's dimmer is under the fade");
        Assert.True(IndexOf(drawn, resume) > fadeAt, "the resume button is under the fade");

        Click(resume);
        Widget tap = Button("TapToPlay");
        Assert.True(tap.isShown);
        // Read again, because the click on Resume changed which widgets are drawn and the old
        // indexes no longer hold.
        Assert.True(IndexOf(UiSystem.current.drawnWidgets, Find<Widget>("PauseScreen/TapToPlay/Pill")) > IndexOf(UiSystem.current.drawnWidgets, fade),
            "the tap-to-play sign is under the fade");
        Assert.Equal(0f, Time.timeScale);
    }

    /// <summary>
    /// Throws when the widget was not drawn instead of returning -1: a fade at -1 would let the
    /// checks for a higher index pass without proving anything.
    /// </summary>
    private static int IndexOf(IReadOnlyList<Widget> list, Widget w)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] == w) return i;
        throw new InvalidOperationException($"'{w.name}' was not drawn");
    }

    [Fact]
    public void While_driving_the_arrows_and_enter_reach_no_button_but_the_pause_screen_is_walked_with_them()
    {
        LevelManager race = CareerRace();
        RunUntilStarted(race);
        raceHost.RunSeconds(1f);
        // Queues the keys, steps until the input has used them up, then steps once more so that
        // the last one has taken effect.
        void Play(params UiNav[] keys)
        {
            foreach (UiNav k in keys) input.Nav(k);
            while (input.pending > 0) raceHost.Step();
            raceHost.Step();
        }
        // Up and Enter once, then every arrow: no button of the race panel takes focus, nothing pauses.
        Play(UiNav.Up, UiNav.Submit);
        Assert.Null(UiSystem.current!.focused);
        Assert.Equal(1f, Time.timeScale);
        Play(UiNav.Right, UiNav.Down, UiNav.Left, UiNav.Submit);
        Assert.Null(UiSystem.current.focused);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(PauseScreen.activeSelf);

        Play(UiNav.Cancel);
        raceHost.RunSeconds(0.6f);
        Assert.Equal(0f, Time.timeScale);
        // With nothing focused, the first arrow only gives focus to Resume. The next Down moves on
        // to Options, which Submit then opens.
        Play(UiNav.Down);
        Assert.Same(Button("PausePanel/Card/Resume").GetComponent<UiButton>(), UiSystem.current.focused);
        Play(UiNav.Down, UiNav.Submit);
        raceHost.RunSeconds(0.3f);
        Assert.True(Button("OptionsPanel").gameObject.activeSelf);
    }

    [Fact]
    public void The_back_key_pauses_then_steps_back_out_to_the_race()
    {
        LevelManager race = CareerRace();
        RunUntilStarted(race);
        raceHost.RunSeconds(1f);
        // One press of the back key, with enough time after it for the panels to change or fade
        // out.
        void Back()
        {
            input.Nav(UiNav.Cancel);
            raceHost.Step();
            raceHost.RunSeconds(0.4f);
        }
        Back();
        Assert.Equal(0f, Time.timeScale);
        Assert.True(Button("PausePanel").gameObject.activeSelf);
        // Back on the pause card acts like Resume: it leads to the tap sign with time still
        // stopped, and a third press starts the race.
        Back();
        Assert.True(Button("TapToPlay").gameObject.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Back();
        Assert.Equal(1f, Time.timeScale);
        Assert.False(PauseScreen.activeSelf);
    }

    [Fact]
    public void The_options_panel_switches_the_control_set_at_once_and_leads_back()
    {
        // From the auto-gas mode, which a new profile does not have.
        manager.options.ctrl = Control.SemiAuto;
        LevelManager race = RacingAndPaused();
        // The controls list is indexed by the number of the Control value, so the object at that
        // index belongs to that mode.
        Assert.True(race.controls[(int)Control.SemiAuto].activeSelf);
        Click(Button("PausePanel/Card/Options"));
        Assert.True(Button("OptionsPanel").gameObject.activeSelf);
        Click(Button("OptionsPanel/Card/Mode0"));
        Assert.Equal(Control.Manual, manager.options.ctrl);
        Assert.True(race.controls[(int)Control.Manual].activeSelf);
        Assert.False(race.controls[(int)Control.SemiAuto].activeSelf);
        // Looks at a restarted game, so the choice must have been stored at the click and not
        // merely held in memory.
        Assert.Equal(Control.Manual, Restarted().options.ctrl);

        Click(Button("OptionsPanel/Card/Back"));
        Assert.True(Button("PausePanel").gameObject.activeSelf);
        Assert.False(Button("OptionsPanel").gameObject.activeSelf);
    }

    [Fact]
    public void The_options_panels_assist_switch_reaches_the_players_car_and_is_kept()
    {
        LevelManager.autopilot = false;
        // Switched on first: a new profile has it off.
        manager.drivingAssistActive = true;
        LevelManager race = RacingAndPaused();
        VehicleController car = race.vehicleController!;
        Assert.True(car.assistActive);
        Click(Button("PausePanel/Card/Options"));
        Click(Button("OptionsPanel/Card/Assist"));
        // Switching the assist off also gives the car its wider or narrower professional steering
        // limit, so both are checked as one pair.
        Assert.Equal((false, car.proMaxSteerAngle), (car.assistActive, car.maxSteerAngle));
        Assert.False(manager.options.assist);
        Assert.False(Restarted().drivingAssistActive);
    }

    [Fact]
    public void Restart_from_the_pause_screen_reloads_the_track_although_the_race_was_paused()
    {
        LevelManager race = RacingAndPaused();
        // Registered under the track's own scene name before the click, so that finding TrackAgain
        // proves the scene was loaded anew and is not the old one.
        SceneManager.Register(manager.levelTrackName, _ => new GameObject("TrackAgain"));
        var loading = new List<string>();
        Delegates.OnSomethingLoading += (isLoading, key, _, _, _, _) => { if (isLoading) loading.Add(key); };

        Click(Button("PausePanel/Card/Restart"));
        // Time must run again at once, or the paused scale would carry over into the reloaded
        // race.
        Assert.Equal(1f, Time.timeScale);
        Assert.Contains(Strings.nowLoading, loading);
        Assert.True(raceHost.RunUntil(() => GameObject.Find("TrackAgain") is not null, 3f), "the track was not loaded again");
    }

    [Fact]
    public void Exit_from_the_pause_screen_goes_back_to_the_menu()
    {
        RacingAndPaused();
        Click(Button("PausePanel/Card/Exit"));
        Assert.Equal(1f, Time.timeScale);
        Assert.True(raceHost.RunUntil(() => GameObject.Find("MenuRoot") is not null, 3f), "the menu was not loaded");
    }

    [Theory]
    [InlineData(LevelState.Initialize)]
    [InlineData(LevelState.Timeout)]
    [InlineData(LevelState.GameOver)]
    public void The_pause_button_does_nothing_unless_the_race_is_ready_or_running(LevelState state)
    {
        LevelManager race = CareerRace();
        RunUntilStarted(race);
        raceHost.RunSeconds(1f);
        race.ChangeLevelState(state);
        // On screen whatever the state hid or opened, so that the click really reaches it.
        race.Exit();
        // Forced back on screen, or the click would miss a hidden button and the test would pass
        // for the wrong reason.
        race.IngamePanelActive(true);
        race.SetPlayingStateUI(true);
        // Read, not assumed to be 1, since the state change may have altered it; the click must
        // leave it as it is.
        float scale = Time.timeScale;
        int paused = 0;
        Delegates.OnGamePaused += p => { if (p) paused++; };
        Click(PauseButton);
        Assert.Equal(0, paused);
        Assert.Equal(scale, Time.timeScale);
        Assert.False(PauseScreen.activeSelf);

        // The counterpart: the same click in a running race does pause, so it was the state that
        // held it back above.
        race.ChangeLevelState(LevelState.Started);
        race.IngamePanelActive(true);
        Click(PauseButton);
        Assert.Equal(1, paused);
        Assert.True(PauseScreen.activeSelf);
    }
}
