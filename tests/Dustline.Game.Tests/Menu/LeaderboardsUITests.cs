/*
 * Checks the leaderboards screen, the games-service toggle and the leaderboards button against the
 * server-backed games service. Each test gets a fresh game manager with that service plugged in,
 * and a top-message hook that records into shown. Tests that sign in start a local server first;
 * the dead-connection test calls Dead instead. Requests finish in real time while the game
 * advances by steps, so Pump drives both until a condition holds. ServerConnection.current is
 * shared static state, which Dispose puts back.
 */
using Dustline.Engine;
using Dustline.Game.Tests.Online;
using Dustline.Game.Tests.Profile;

namespace Dustline.Game.Tests.Menu;

using Dustline.Game.Core;
using Dustline.Game.Core.Events;
using Dustline.Game.Menu;
using Dustline.Game.Menu.Options;
using Dustline.Game.Online;
using Dustline.Game.Online.Services;
using Dustline.Game.UI;

/// <summary>The leaderboards screen, its rows, the games-service switch and the leaderboards button, over the server-backed service.</summary>
public sealed class LeaderboardsUITests : IDisposable
{
    private readonly GameManagerHarness h = new();
    private readonly ServerGameServices service;
    private readonly List<(bool error, string title, string text)> shown = new();
    /// <summary>
    /// Captured by the field initialiser, before a test can swap the connection, so that Dispose
    /// restores what was current beforehand.
    /// </summary>
    private readonly ServerConnection previous = ServerConnection.current;

    public LeaderboardsUITests()
    {
        service = new ServerGameServices(h.manager);
        h.manager.gameServices = service;
        OnlineHooks.current.topMessage = (error, title, text) =>
        {
            shown.Add((error, title, text));
            return true;
        };
    }

    public void Dispose()
    {
        ServerConnection.current = previous;
        h.Dispose();
    }

    /// <summary>
    /// Must run before the service tries to connect. It points the shared connection at a loopback
    /// port where the test starts no server, so signing in fails.
    /// </summary>
    private static void Dead()
    {
        var dead = new ServerConnection();
        dead.SetAddress("http://127.0.0.1:9/");
        ServerConnection.current = dead;
    }

    /// <summary>
    /// Steps the game until the condition holds, and fails after 20 seconds of wall-clock time
    /// rather than a number of frames. The one-millisecond sleep leaves background network work
    /// some time between steps.
    /// </summary>
    private void Pump(Func<bool> done)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "the screen did not settle");
            h.host.Step();
            Thread.Sleep(1);
        }
    }

    private LeaderboardsUI Screen()
    {
        UiCanvas canvas = UiFactory.Canvas("TestCanvas");
        LeaderboardsUI ui = LeaderboardsUI.Build(canvas.transform);
        h.host.Step();
        return ui;
    }

    private static List<LeaderboardTrackNode> Rows(LeaderboardsUI ui) => ui.tracks!.GetComponentsInChildren<LeaderboardTrackNode>(true).ToList();

    [Fact]
    public void AModeListsEachTracksBoardOfItsTypeWithThePlayersOwnBest()
    {
        // KorrinDunes gets one lap time and one drift score. The drift score 12345.6 is rounded
        // and grouped to read "12,346 Hits", 92.5 appears on the lap-time row, and the next track,
        // given no score, reads "0 Hits".
        h.manager.UpdateStatics(null, "KorrinDunes", 92.5f, 12345.6f);
        LeaderboardsUI ui = Screen();
        Assert.True(ui.modes!.activeSelf);
        Assert.False(ui.tracks!.activeSelf);
        Assert.Equal(LeaderboardsUI.Title, ui.title!.text);

        var modes = ui.modes.GetComponentsInChildren<LeaderboardModeButton>(true);
        modes.Single(m => m.scoreType == ScoreType.Drift).button!.Click();
        h.host.Step();
        Assert.False(ui.modes.activeSelf);
        Assert.Equal("DRIFT", ui.title.text);
        var drift = Rows(ui);
        Assert.Equal(h.manager.tracks.Select(t => t.trackName), drift.Select(r => r.trackName));
        Assert.All(drift, r => Assert.EndsWith("_drift", r.leaderboardId));
        Assert.Equal("12,346 Hits", drift[0].scoreLabel!.text);
        Assert.Equal("0 Hits", drift[1].scoreLabel!.text);

        // The button array found earlier is reused after going back, while the rows are fetched
        // again because they now belong to another score type.
        ui.ShowModes();
        modes.Single(m => m.scoreType == ScoreType.TimeTrial).button!.Click();
        h.host.Step();
        var laps = Rows(ui);
        Assert.All(laps, r => Assert.EndsWith("_laptime", r.leaderboardId));
        Assert.Equal(Custom.Time2String(92.5f), laps[0].scoreLabel!.text);
    }

    [Fact]
    public void SignedOutARowShowsNoBoardAndARowWithoutAnIdGoesBackToTheModes()
    {
        LeaderboardsUI ui = Screen();
        ui.modes!.GetComponentsInChildren<LeaderboardModeButton>(true)[0].button!.Click();
        h.host.Step();
        var row = Rows(ui)[0];
        // Signed out, the click neither leaves the track list nor creates the canvas that the
        // signed-in test finds by this name.
        row.OnClick();
        h.host.Step();
        Assert.True(ui.tracks!.activeSelf);
        Assert.Null(GameObject.Find("LeaderboardCanvas"));

        row.Set("Nowhere", "Nowhere", "", ScoreType.TimeTrial);
        row.OnClick();
        Assert.True(ui.modes.activeSelf);
        Assert.False(ui.tracks.activeSelf);
    }

    [Fact]
    public void SignedInARowOpensTheBoardWithItsTopAndTheLinesAroundThePlayer()
    {
        using var server = OnlineTestServer.Real();
        h.manager.profile.display_name = "Ann";
        service.shouldSyncServices = false;
        service.Login();
        Pump(() => service.isLoginFinished);
        // The score has to reach the server before the screen asks for the board, hence the wait
        // for requestsInFlight to drop to zero.
        service.SubmitScore(95_000, "lb_korrindunes_laptime", false);
        Pump(() => service.requestsInFlight == 0);

        LeaderboardsUI ui = Screen();
        Assert.True(ui.logout!.activeSelf);
        Assert.False(ui.login!.activeSelf);
        ui.modes!.GetComponentsInChildren<LeaderboardModeButton>(true).Single(m => m.scoreType == ScoreType.TimeTrial).button!.Click();
        h.host.Step();
        Rows(ui)[0].OnClick();
        var screen = GameObject.Find("LeaderboardCanvas")!.GetComponent<LeaderboardScreen>()!;
        Pump(() => screen.page != null);
        Assert.Equal("KORRIN DUNES", screen.title!.text);
        Assert.Equal((1L, 95_000L), (screen.page!.playerRank, screen.page.playerScore));
        var visible = screen.topRows.Where(r => r.gameObject.activeSelf).ToList();
        Assert.Equal(["Ann"], visible.Select(r => r.playerName!.text));
        Assert.Equal(Custom.Time2String(95_000L), visible[0].score!.text);
        Assert.Empty(shown);
    }

    [Fact]
    public void TheSwitchReadsOffSignedOutKeepsItsStateWhileSigningInAndFollowsTheService()
    {
        using var server = OnlineTestServer.Real();
        UiCanvas canvas = UiFactory.Canvas("TestCanvas");
        UiToggle toggle = UiFactory.Toggle(canvas.transform, "GameServices", "Games service", new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(400f, 44f), default, true);
        toggle.gameObject.AddComponent<GameServicesSwitch>();
        h.host.Step();
        Assert.False(toggle.isOn);

        toggle.isOn = true;
        // Switching on only asks for a login: the toggle reads off until the service confirms,
        // then turns on without being touched again.
        Assert.False(toggle.isOn);
        Assert.True(h.manager.loginInProgress);
        Pump(() => !h.manager.loginInProgress);
        Assert.True(h.manager.IsGsLoggedIn());
        Assert.True(toggle.isOn);

        // Subscribed after the login, so the list holds just the sign-out, which is reported as
        // false and takes effect without pumping.
        var heard = new List<bool>();
        Delegates.OnServiceLoggedIn += (_, success) => heard.Add(success);
        toggle.isOn = false;
        Assert.False(h.manager.IsGsLoggedIn());
        Assert.False(toggle.isOn);
        Assert.Equal([false], heard);
    }

    [Fact]
    public void WithTheServerDownTheLeaderboardsButtonWarnsAndOpensNothing()
    {
        Dead();
        UiCanvas canvas = UiFactory.Canvas("TestCanvas");
        UiButton b = UiFactory.Button(canvas.transform, "Leaderboards", "LEADERBOARDS", new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(200f, 48f), default);
        OpenGameServicesButton open = b.gameObject.AddComponent<OpenGameServicesButton>();
        h.host.Step();
        open.OnClick();
        h.host.Step();
        // Waiting on the login flag alone could stop before both messages are in. The warning has
        // to be the last one; the connection error may stand anywhere.
        Pump(() => !h.manager.loginInProgress && shown.Count >= 2);
        Assert.False(h.manager.IsGsLoggedIn());
        Assert.Equal((true, Strings.warning, Strings.checkConnection), shown[^1]);
        Assert.Contains((true, Strings.connectionError, Strings.checkConnection), shown);
    }
}
