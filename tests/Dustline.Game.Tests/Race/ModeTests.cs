/*
 * Checks how each kind of game turns a ModeCore, and for some kinds a track, event or licence
 * course, into the LevelValues a race is run by. Arena and Training build their values from the
 * shared Track and the core's prizes, Career rewrites the values its event already holds, and
 * LicenseMode fills in its mission and cups once a course is selected. The last test goes through
 * GameBase, which creates the mode from the core's modeType and then starts a game on a track.
 */
using Dustline.Engine;

namespace Dustline.Game.Tests;

using Dustline.Game.Content;
using Dustline.Game.Core;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Race.Modes;

public sealed class ModeTests
{
    private static readonly Track Track = new() { sceneName = "KorrinDunes", goldCupScore = 60, silverCupScore = 70, bronzeCupScore = 80 };

    /// <summary>
    /// A start time above zero adds one track entry that holds the shared Track. With zero,
    /// trackInfos keeps its default, so the training case runs without any entry for its track.
    /// </summary>
    private static ModeCore Core(string type, float startTime = 0f)
    {
        var core = new ModeCore
        {
            modeType = type, goldCupMoney = 900, silverCupMoney = 600, bronzeCupMoney = 300, modeMaxMoney = 12000, modDriftParaCarpan = 1.5f,
        };
        if (startTime > 0f)
            core.trackInfos = [new ModeTrackInfo { trackObj = new TrackObj { m_track = Track }, startTime = startTime }];
        return core;
    }

    [Theory]
    [InlineData("Arena", MissionType.Drift, 90f)]
    [InlineData("Training", MissionType.TimeTrial, 0f)]
    public void A_track_game_takes_the_track_cups_with_the_mode_prizes(string type, MissionType mission, float startTime)
    {
        ModeCore core = Core(type, startTime);
        Mode m = type == "Arena" ? new Arena(Track, core) : new Training(Track, core);
        LevelValues lv = m.levelValues!;
        Assert.Equal(mission, lv.missionType);
        Assert.Equal(1, lv.laps);
        // The arena's 90 seconds can only come from the track entry built in Core, since neither
        // Track nor the rest of the core carries a time. Training expects 0.
        Assert.Equal(startTime, lv.countDownTimer);
        Assert.Equal("KorrinDunes", lv.sceneName);
        // Scores come from the track and money from the core: gold pairs the track's 60 with the
        // mode's 900.
        Assert.Equal((60f, 900), (lv.goldCup.score, lv.goldCup.money));
        Assert.Equal((80f, 300), (lv.bronzeCup.score, lv.bronzeCup.money));
        Assert.Equal(12000, lv.modeMaxMoney);
        Assert.Same(core, m.modeCore);
    }

    [Fact]
    public void A_career_game_changes_the_event_record_in_place()
    {
        var ev = new CareerEvent { id = "e2", seasonId = "s1", levelValues = new LevelValues { missionType = MissionType.Drift, countDownTimer = 30, laps = 3 } };
        var career = new Career(ev, Core("Career"));
        Assert.Same(ev.levelValues, career.levelValues);
        // The event starts as Drift with a 30 second countdown. The constructor overwrites both
        // and sets the money cap, but leaves the 3 laps alone, so later readers of the event see
        // the changed record.
        Assert.Equal(MissionType.Classic, ev.levelValues.missionType);
        Assert.Equal(0f, ev.levelValues.countDownTimer);
        Assert.Equal(3, ev.levelValues.laps);
        Assert.Equal(12000, ev.levelValues.modeMaxMoney);
        Assert.Equal(("s1", "e2"), (career.careerSeasonId, career.careerEventId));
    }

    [Fact]
    public void A_licence_game_becomes_a_timed_lap_when_a_course_is_selected()
    {
        var first = new LicenseCourse { goldCupScore = 20, silverCupScore = 25, bronzeCupScore = 30 };
        var second = new LicenseCourse { goldCupScore = 40, silverCupScore = 45, bronzeCupScore = 50 };
        var licence = new License { sceneName = "DravikDocks" };
        var game = new LicenseMode(Core("LicenseMode"), licence, first);
        Assert.Equal(MissionType.Classic, game.levelValues!.missionType); // left at its default until a course is picked
        Assert.Equal("DravikDocks", game.levelValues.sceneName);

        game.SelectCourse(second);
        Assert.Same(second, game.currentCourse);
        Assert.Equal(MissionType.TimeTrial, game.levelValues.missionType);
        // The first course's gold score was 20, so 40 shows that the selection replaced the cups,
        // while the prize still comes from the mode core.
        Assert.Equal((40f, 900), (game.levelValues.goldCup.score, game.levelValues.goldCup.money));
        Assert.Same(second.replayData, game.replayData);
    }

    [Fact]
    public void Only_the_four_played_kinds_replace_the_current_game()
    {
        Runtime.Reset();
        var game = new GameObject("game").AddComponent<GameBase>();
        game.CreateMode(Core("Training"));
        Assert.True(game.isTrainingMode);
        // Rally is not one of the kinds CreateMode builds, so the call leaves the training mode
        // from the line before in place.
        game.CreateMode(Core("Rally"));
        Assert.True(game.isTrainingMode);

        game.CreateNewRegularGame(Track);
        Assert.True(game.m_isGameReady);
        Assert.Equal(MissionType.TimeTrial, game.levelValues!.missionType);
        Assert.Equal(1, game.levelLaps);
        // A game with no mode created yet reports the default cap of 50000.
        Assert.Equal(50000, new GameObject().AddComponent<GameBase>().modeMaxMoney);

        game.Reset();
        Assert.False(game.m_isGameReady);
        Assert.Null(game.levelValues);
        Assert.Equal("", game.levelTrackName);
        Runtime.Reset();
    }
}
