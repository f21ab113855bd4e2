/*
 * Fills in a RaceRequest by hand and calls CreateGame on the harness's GameManager, then reads the
 * manager back to see which game was prepared. Good requests are judged by the track name, career
 * flag, lap count and opponents the manager ends up with, bad ones by the ArgumentException they
 * raise. xUnit builds a new instance of the class for each case, so a case starts with its own
 * harness and Dispose tears it down.
 */
using Dustline.Engine;
using Dustline.Game.Tests.Profile;

namespace Dustline.Game.Tests.Scenes;

using Dustline.Game.Core.Singleton;
using Dustline.Game.Scenes;

/// <summary>Races asked for on the command line, made without the menu.</summary>
public sealed class RaceRequestTests : IDisposable
{
    private readonly GameManagerHarness harness = new("KorrinDunes", "VelmoorPines");
    private GameManager gm => harness.manager;

    public void Dispose() => harness.Dispose();

    [Theory]
    [InlineData("career", "", "KorrinDunes", 0)]
    [InlineData("career", "SaltmereFlats", "SaltmereFlats", 1)]
    [InlineData("training", "", "KorrinDunes", 2)]
    public void A_race_asked_for_on_the_command_line_makes_its_game(string mode, string track, string expectedTrack, int laps)
    {
        // An empty track stands for a default: the first and third rows name none and expect
        // KorrinDunes.
        new RaceRequest { mode = mode, track = track, laps = laps }.CreateGame(gm);
        Assert.True(gm.m_isGameReady);
        Assert.Equal(expectedTrack, gm.levelTrackName);
        Assert.Equal(mode == "career", gm.isCareerMode);
        // The row with 0 laps names no lap count, so there is no number to compare and the check
        // is skipped.
        if (laps > 0) Assert.Equal(laps, gm.levelLaps);
    }

    [Theory]
    [InlineData("career", "Nowhere")]
    [InlineData("drag", "")]
    public void A_bad_race_request_is_refused_with_a_clear_error(string mode, string track)
    {
        var e = Assert.Throws<ArgumentException>(() => new RaceRequest { mode = mode, track = track }.CreateGame(gm));
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }

    [Theory]
    [InlineData("season_groupb/s2_e5", "VelmoorPines", 5)]
    [InlineData("season_rally2wd/s1_e1", "KorrinDunes", 3)]
    public void A_named_career_event_runs_with_its_grid_on_the_track_asked_for(string careerEvent, string track, int opponents)
    {
        new RaceRequest { mode = "career", track = track, careerEvent = careerEvent }.CreateGame(gm);
        Assert.True(gm.m_isGameReady);
        Assert.Equal(track, gm.levelTrackName);
        Assert.Equal(opponents, gm.levelValues!.ais.Count);
    }

    [Theory]
    [InlineData("season_groupb/none")]
    [InlineData("no-slash")]
    public void An_unknown_career_event_is_refused_with_a_clear_error(string careerEvent)
    {
        var e = Assert.Throws<ArgumentException>(() => new RaceRequest { mode = "career", track = "KorrinDunes", careerEvent = careerEvent }.CreateGame(gm));
        // The message has to repeat the rejected event text, so that the user can see which
        // argument was wrong.
        Assert.Contains(careerEvent, e.Message);
    }
}
