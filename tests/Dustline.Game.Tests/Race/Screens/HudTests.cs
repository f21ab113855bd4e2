/*
 * Checks what the race panel shows: the figures, the best-lap label, the drift panel, the lap
 * counter, the track map and the hand-over to the game over window. A test builds a career or
 * training race, steps the host until the screens have caught up, and compares the labels with the
 * race's own state. Several write straight into race.stat, the lap list or the profile instead of
 * driving for the result. Profile times must be stored before the race is built, and a figure
 * changed by hand needs at least one step before its label is read.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Tests.Race.Screens;

using Dustline.Game.Core;
using Dustline.Game.Profile.Records;
using Dustline.Game.Race;
using Dustline.Game.Race.Modes;
using Dustline.Game.Race.Screens;

public sealed class HudTests : RaceScreenTest
{
    private static HUDText Figures => Find<HUDText>("IngamePanel/Figures");

    /// <summary>
    /// Gives the drift panel of a training race already started, together with the race, whose stat
    /// the prize test passes on to the panel.
    /// </summary>
    private (LevelManager, DriftPanelUI) DriftPanelOfARace()
    {
        LevelManager race = TrainingRace();
        RunUntilStarted(race);
        return (race, (DriftPanelUI)race.driftUI!);
    }

    [Fact]
    public void The_figures_show_rank_of_total_the_lap_time_and_the_best_and_pulse_on_new_drift_points()
    {
        LevelManager race = CareerRace();
        HUDText hud = Figures;
        raceHost.RunSeconds(1.1f);
        // Ranked on the grid already.
        Assert.Equal(race.player.rank.ToString(), hud.rank!.text);
        // A career grid holds four racers, the player among them.
        Assert.Equal("4", hud.totalRank!.text);
        RunUntilStarted(race);
        raceHost.RunSeconds(2.5f);

        Assert.Equal(race.player.rank.ToString(), hud.rank.text);
        // The time is spread over two labels, whole part and fraction, which joined must give the
        // full text of the lap timer as it stands after the same step.
        Assert.Equal(Custom.Time2String(race.stat.lapTimer), hud.totalTime!.text + hud.totalTimeFraction!.text);
        // No lap has been banked on this track, so the label shows the empty-time text.
        Assert.Equal(Custom.bosZaman, hud.bestScore!.text);
        Assert.Equal("0HIT", hud.totalDrift!.text);

        // Written by hand in place of a real drift; the next step turns it into text with a
        // thousands separator and starts the pulse.
        race.stat.drift = 1234f;
        raceHost.Step();
        Assert.Equal("1,234HIT", hud.totalDrift.text);
        raceHost.RunSeconds(0.1f);
        Assert.True(hud.totalDrift.transform.localScale.X > 1.05f, "the drift figure did not pulse");
        // The pulse is short: swollen after 0.1 seconds, back to its normal size by 0.6.
        raceHost.RunSeconds(0.5f);
        Assert.Equal(1f, hud.totalDrift.transform.localScale.X, 2);
    }

    [Theory]
    [InlineData(false, 95.5f)] // a career race: its own best lap
    [InlineData(true, 81.25f)] // training: its own, not the career race's whole time
    public void The_best_label_shows_the_modes_own_best_lap_on_the_track(bool training, float expected)
    {
        // As a career race of two laps and a training run on the track leave them.
        manager.statics.allTimeStats.SetBestTime(201.75f);
        // 201.75 stands both in the overall and in the plain track record, so a label that read
        // either would show it in place of the mode's own 95.5 or 81.25.
        manager.statics.trackStats.Add(new TrackStat { track = TrainingTrack, stats = { bestTime = 201.75f } });
        manager.statics.ModeTrackStat(nameof(ModeKind.Career), TrainingTrack).SetBestTime(95.5f);
        manager.statics.ModeTrackStat(nameof(ModeKind.Training), TrainingTrack).SetBestTime(81.25f);
        // A faster lap on another track, which must not leak into the label for this one.
        manager.statics.ModeTrackStat(nameof(ModeKind.Training), "OstrelCanyon").SetBestTime(60f);
        if (training) TrainingRace();
        else
        {
            RaceSetup.CreateCareer(manager, TrainingTrack, FirstEvent, 2);
            BeginRace();
        }
        raceHost.RunSeconds(1.1f);
        Assert.Equal(Custom.Time2String(expected), Figures.bestScore!.text);
    }

    [Fact]
    public void A_banked_prize_drift_shows_its_name_and_colour_while_the_panel_fades_then_the_panel_resets()
    {
        (LevelManager race, DriftPanelUI panel) = DriftPanelOfARace();
        // The points are cut, not rounded: 240.6 reads 240.
        panel.SetDriftPoint(240.6f);
        Assert.Equal("240", panel.currentDriftPoints!.text);
        Assert.Equal("240", panel.currentDriftPoints2!.text);
        Assert.Equal(1f, panel.m_widget!.alpha);
        Assert.Equal("DRIFT", panel.driftTitle!.text);

        // DriftEnded takes the prize from the stat, so both fields have to be set before the call.
        race.stat.wonDriftPrize = true;
        race.stat.driftPrizeType = DriftPrizeType.Excellent;
        panel.DriftEnded(race.stat);
        // Part-way through the fade: the prize title stands, the points have grown and the panel
        // is half transparent.
        raceHost.RunSeconds(0.2f);
        Assert.Equal("EXCELLENT", panel.driftTitle.text);
        Assert.Equal(45f, panel.driftTitle.fontSize);
        Assert.Equal(panel.prizeColor, (Color32)panel.bg!.color);
        Assert.True(panel.currentDriftPoints.transform.localScale.X > 2f, "the points did not blow up");
        Assert.InRange(panel.m_widget.alpha, 0.3f, 0.7f);

        // Half a second after the drift ended, the title, font size, colour and scale must all be
        // back, or the next drift would start with the look of the last prize.
        raceHost.RunSeconds(0.3f);
        Assert.Equal(0f, panel.m_widget.alpha);
        Assert.Equal("DRIFT", panel.driftTitle.text);
        Assert.Equal(50f, panel.driftTitle.fontSize);
        Assert.Equal(panel.orgColor, (Color32)panel.bg.color);
        Assert.Equal(Vector3.One, panel.currentDriftPoints.transform.localScale);
    }

    [Fact]
    public void A_spoilt_drift_reads_crash_and_the_next_drift_shows_its_points_again()
    {
        (_, DriftPanelUI panel) = DriftPanelOfARace();
        panel.SetDriftPoint(80f);
        panel.DriftFailed();
        Assert.Equal("CRASH", panel.currentDriftPoints!.text);
        Assert.Equal("CRASH", panel.currentDriftPoints2!.text);
        raceHost.RunSeconds(0.5f);
        Assert.Equal(0f, panel.m_widget!.alpha);
        // New points replace the word CRASH and bring the panel back to full alpha in the call
        // itself, with no step between.
        panel.SetDriftPoint(12f);
        Assert.Equal("12", panel.currentDriftPoints.text);
        Assert.Equal(1f, panel.m_widget.alpha);
    }

    [Fact]
    public void The_race_end_hides_the_race_panel_and_opens_the_game_over_window()
    {
        LevelManager race = CareerRace();
        RunUntilStarted(race);
        raceHost.RunSeconds(1f);
        race.ChangeLevelState(LevelState.GameOver);
        // Time for the window to fade in to full alpha.
        raceHost.RunSeconds(0.5f);
        Assert.False(race.ingamePanel!.activeSelf);
        var window = (RaceWindow)race.gameOverPanel!;
        Assert.True(window.isShown);
        Assert.Equal(1f, window.panel!.alpha, 2);

        race.ExitButton();
        Assert.False(window.gameObject.activeSelf);
    }

    /// <summary>
    /// The lap shown is the completed count plus one, held between 1 and the number of laps: 2 of 3
    /// gives 3, 3 of 3 would give 4 and stays at 3, and a race of 0 laps still shows 1.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 1)]
    [InlineData(2, 3, 3)]
    [InlineData(3, 3, 3)]
    [InlineData(7, 3, 3)]
    [InlineData(0, 0, 1)]
    public void The_lap_counter_counts_the_lap_being_driven_and_stays_on_the_last(int completed, int laps, int expected) =>
        Assert.Equal(expected, LapCounterUI.CurrentLap(completed, laps));

    [Fact]
    public void The_lap_counter_shows_the_players_lap_of_the_races_laps()
    {
        LevelManager race = CareerRace(laps: 3);
        LapCounterUI counter = Find<LapCounterUI>("IngamePanel/Figures/Lap");
        RunUntilStarted(race);
        raceHost.Step();
        Assert.Equal("1/3", counter.label!.text);
        // An entry in lapSeconds counts as a completed lap, so adding one moves the label on to
        // lap 2.
        race.player.lapCounter!.lapSeconds.Add(60);
        raceHost.Step();
        Assert.Equal("2/3", counter.label.text);
        // Compares references, not letters: HudTexts.Lap must hand out the same string for the
        // same numbers, so the label needs no new text while the lap stays the same.
        Assert.Same(HudTexts.Lap(2, 3), counter.label.text);
    }

    [Fact]
    public void A_training_run_has_the_lap_counter_and_the_map_too()
    {
        TrainingRace();
        raceHost.Step();
        Assert.NotNull(Find<LapCounterUI>("IngamePanel/Figures/Lap"));
        Assert.NotNull(Find<TrackMapUI>("IngamePanel/TrackMap"));
    }

    [Fact]
    public void The_map_draws_the_track_once_and_moves_a_dot_per_racer_to_its_car_the_players_in_its_own_colour()
    {
        LevelManager race = CareerRace();
        TrackMapUI map = Find<TrackMapUI>("IngamePanel/TrackMap");
        RunUntilStarted(race);
        raceHost.RunSeconds(0.5f);
        UiImage drawn = map.picture!.image!;
        // A non-zero byte shows that something was drawn and the picture is not blank.
        Assert.Contains(drawn.pixels, b => b != 0);
        var before = new Vector3[race.trackers.Count];
        // The first round stores where the dots are; the second, two seconds of racing later,
        // checks that they moved with their cars.
        for (int round = 0; round < 2; round++)
        {
            Assert.Equal(race.trackers.Count, map.dots.Count);
            for (int i = 0; i < map.dots.Count; i++)
            {
                // Dots and trackers share their index, so dot i belongs to racer i.
                VehicleComponent racer = race.trackers[i];
                Vector2 expected = map.projection.ToMap(racer.m_transform!.position);
                Vector3 at = map.dots[i].transform.localPosition;
                Assert.Equal(expected.X, at.X, 3);
                Assert.Equal(expected.Y, at.Y, 3);
                // Dot positions are measured from the middle of the picture, so half its size is
                // the furthest a dot may lie.
                Assert.InRange(MathF.Abs(at.X), 0f, map.picture.size.X * 0.5f);
                Assert.InRange(MathF.Abs(at.Y), 0f, map.picture.size.Y * 0.5f);
                Assert.Equal(ReferenceEquals(racer, race.player) ? TrackMapUI.PlayerColor : TrackMapUI.RivalColor, map.dots[i].color);
                if (round == 1) Assert.NotEqual(before[i], at);
                before[i] = at;
            }
            raceHost.RunSeconds(2f);
        }
        // The same image object after the cars have moved: the dots travel, the track is not drawn
        // again.
        Assert.Same(drawn, map.picture.image);
    }
}
