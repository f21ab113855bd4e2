/*
 * Drives the games service through sign-in, scores, leaderboards and achievements against a real
 * server on loopback, a dead address or a fixed reply. The constructor puts the service into the
 * harness's manager and records pop-up messages in `shown` and login events in `heard`, so a test
 * can check what the player would have been told. Calls only start work; results arrive while the
 * host is stepped, so each test makes a call and then lets `Pump` run frames until a condition
 * holds. The server, or the connection that replaces it, has to be in place before `SignIn`.
 */
using Dustline.Engine;
using Dustline.Game.Tests.Profile;

namespace Dustline.Game.Tests.Online;

using Dustline.Game.Core;
using Dustline.Game.Core.Events;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Online;
using Dustline.Game.Online.Services;

/// <summary>The games service backed by the game server, through the real server on loopback, a dead one and one that answers wrongly.</summary>
public sealed class ServerGameServicesTests : IDisposable
{
    private const string Laps = "lb_korrindunes_laptime";
    private const string Drift = "lb_korrindunes_drift";
    private const string Track = "KorrinDunes";

    private readonly GameManagerHarness h = new();
    private readonly List<(bool error, string title, string text)> shown = new();
    private readonly List<(SocialMediaName media, bool success)> heard = new();
    private readonly ServerGameServices service;

    public ServerGameServicesTests()
    {
        // The harness has already started the manager, so the service is built on it and then
        // assigned; the manager's own login and achievement calls in these tests go through this
        // instance.
        service = new ServerGameServices(h.manager);
        h.manager.gameServices = service;
        OnlineHooks.current.topMessage = (error, title, text) =>
        {
            shown.Add((error, title, text));
            return true;
        };
        // This handler is not removed here; the harness clears the event hub when it is disposed.
        Delegates.OnServiceLoggedIn += (media, success) => heard.Add((media, success));
    }

    public void Dispose() => h.Dispose();

    /// <summary>
    /// Steps the host until the condition holds. It is tested before the first step, so a condition
    /// that is already true costs no frame. The limit is 20 seconds of real time, not game time,
    /// and the short sleep leaves time for the transfer between frames.
    /// </summary>
    private void Pump(Func<bool> done)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "the games service did not finish");
            h.host.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Waits for the login to finish and for the request count to reach zero, because a caller
    /// reads data such as the achievement list right afterwards. A failed sign-in returns false
    /// instead of throwing, which the failure tests rely on.
    /// </summary>
    private bool SignIn()
    {
        service.Login();
        Pump(() => service.isLoginFinished && service.requestsInFlight == 0);
        return service.IsUserLoggedIn();
    }

    /// <summary>Another installation of the game: a new profile under <paramref name="name"/>, no service account kept.</summary>
    private void NewInstallation(string name)
    {
        // Logging out alone keeps the account, so the stored id and secret are deleted and the ids
        // in the profile cleared as well. Without that the next sign-in would be the same player
        // under another name.
        service.Logout();
        h.manager.userStore.records.Delete(UserBase.serviceIdKey);
        h.manager.userStore.records.Delete(UserBase.serverSecretKey);
        h.manager.profile.display_name = name;
        h.manager.profile.gs_id = "";
        h.manager.profile.client_id = 0;
    }

    private LeaderboardPage Board(string id, int top, int around)
    {
        // The page may come back as null, so a separate flag tells a finished call from a pending
        // one; the type check at the end then fails on null.
        LeaderboardPage? page = null;
        bool done = false;
        service.LoadBoard(id, top, around, p =>
        {
            page = p;
            done = true;
        });
        Pump(() => done);
        return Assert.IsType<LeaderboardPage>(page);
    }

    /// <summary>
    /// Puts a page into one comparable string: rank 2, Dee, 93000 and own gives "2:Dee:93000*",
    /// with a space between lines.
    /// </summary>
    private static string Lines(IEnumerable<LeaderboardLine> lines) => string.Join(" ", lines.Select(l => $"{l.rank}:{l.name}:{l.score}{(l.own ? "*" : "")}"));

    [Fact]
    public void SigningInGivesAServiceAccountTheServerLoginThenUses()
    {
        using var server = OnlineTestServer.Real();
        h.manager.profile.display_name = "Ann";
        Assert.True(SignIn());
        Assert.True(h.manager.IsGsLoggedIn());
        Assert.Equal([(SocialMediaName.GameServices, true)], heard);
        string id = service.profile!.playerId;
        Assert.Equal(("Ann", id), (service.profile.displayName, h.manager.ServicePlayerId()));
        Assert.NotNull(h.manager.ServiceSecret());
        Assert.NotEmpty(service.allAchievements);

        // The game's login through the same medium finds that account.
        bool resumed = false;
        h.manager.Login(SocialMediaName.GameServices, () => resumed = true, null);
        // The callback alone is not enough: the manager must also have left its login state before
        // the checks below read it.
        Pump(() => resumed && !h.manager.loginInProgress);
        Assert.True(h.manager.IsServerLoggedIn());
        Assert.Equal(id, h.manager.profile.gs_id);

        // Signing out keeps the account: the next sign-in is the same player.
        h.manager.LogoutService(SocialMediaName.GameServices);
        Assert.False(h.manager.IsGsLoggedIn());
        Assert.True(SignIn());
        Assert.Equal(id, service.profile!.playerId);
        Assert.Empty(shown);
    }

    [Fact]
    public void ScoresOfSeveralPlayersAreRankedAndEachSeesItsNeighbourhood()
    {
        using var server = OnlineTestServer.Real();
        foreach (var (name, laps) in new[] { ("Ann", 95_000L), ("Bob", 91_000L), ("Cem", 99_000L), ("Dee", 93_000L) })
        {
            NewInstallation(name);
            Assert.True(SignIn());
            service.SubmitScore(laps, Laps, false);
            // A lap 500 slower than the first must not replace it: Ann sends 95000, then 95500,
            // and her best stays 95000.
            service.SubmitScore(laps + 500, Laps, false);
            Pump(() => service.requestsInFlight == 0);
            Assert.Equal(laps, service.playerLeaderScores[Laps]);
        }
        // Dee's view: the top two, and one line either side of Dee.
        var page = Board(Laps, 2, 1);
        // Sorted with the lowest time first, the laps are 91000, 93000, 95000 and 99000. Dee
        // signed in last, so the star is on rank 2; one line either side gives ranks 1 to 3, while
        // the count covers all 4 players.
        Assert.Equal("1:Bob:91000 2:Dee:93000*", Lines(page.top));
        Assert.Equal("1:Bob:91000 2:Dee:93000* 3:Ann:95000", Lines(page.around));
        Assert.Equal((2L, 93_000L, 4L), (page.playerRank, page.playerScore, page.count));
    }

    [Fact]
    public void AScoreForABoardTheServerDoesNotKnowIsRefusedAndNothingBreaks()
    {
        using var server = OnlineTestServer.Real();
        Assert.True(SignIn());
        service.SubmitScore(90_000, "lb_nowhere_laptime", false);
        // The valid score goes out after the refused one, to show that a refusal does not hold up
        // later requests.
        service.SubmitScore(90_000, Laps, false);
        Pump(() => service.requestsInFlight == 0);
        Assert.False(service.playerLeaderScores.ContainsKey("lb_nowhere_laptime"));
        Assert.Equal(90_000, service.playerLeaderScores[Laps]);
        Assert.True(service.IsUserLoggedIn());
        Assert.Empty(shown);
    }

    [Fact]
    public void WithTheServerDownTheSignInEndsSignedOutAndTheLocalBestsReachTheBoardLater()
    {
        // Nothing listens at the address: the transfer fails at the network level.
        var previous = ServerConnection.current;
        var dead = new ServerConnection();
        dead.SetAddress("http://127.0.0.1:9/");
        // The connection is static, so the `finally` block puts the previous one back; otherwise
        // whatever runs next would use the dead address.
        ServerConnection.current = dead;
        try
        {
            h.manager.UpdateStatics(null, Track, 92.5f, 4321.4f);
            Assert.False(SignIn());
            Assert.Equal([(SocialMediaName.GameServices, false)], heard);
            Assert.Equal([(true, Strings.connectionError, Strings.checkConnection)], shown);
            Assert.Null(h.manager.ServiceSecret());
            // Signed out, a finished race's score is not sent, and the local best stays as it was.
            service.SubmitScore(80_000, Laps, false);
            // Checked without stepping the host: signed out, the call must not even open a
            // request. A score of 80000 would beat the local 92.5 seconds, so a wrong write would
            // show in the next check.
            Assert.Equal(0, service.requestsInFlight);
            Assert.Equal(92.5f, h.manager.statics.GetBestScore(ScoreType.TimeTrial, Track));
        }
        finally
        {
            ServerConnection.current = previous;
        }

        using var server = OnlineTestServer.Real();
        // Set before signing in, so that the sign-in is followed by the sync of local bests.
        service.shouldSyncServices = true;
        Assert.True(SignIn());
        // The score sync has its own flag on the manager, so the end of `SignIn` does not prove
        // that it is over.
        Pump(() => !h.manager.scoresSyncing);
        var laps = Board(Laps, 5, 0);
        // The local lap of 92.5 seconds arrives as 92500 thousandths, and the drift score of
        // 4321.4 as 4321 without its fraction.
        Assert.Equal((1L, 92_500L), (laps.playerRank, laps.playerScore));
        Assert.Equal(4_321L, Board(Drift, 5, 0).playerScore);
        Assert.True(h.manager.userStore.GetLastServicesSync() > 0);
    }

    [Fact]
    public void ASignInReplyWithABadTokenIsIgnoredAndKeepsNothing()
    {
        string body = ServerChecksTests.Signed("{\"service_profile\":{\"playerId\":\"gs-forged\",\"email\":\"\",\"username\":\"x\",\"displayName\":\"x\",\"media\":0},\"client_secret\":\"forged\"}");
        // Puts one extra character in front of the token and leaves the rest of the signed reply
        // as it was.
        body = body.Replace("\"token\":\"", "\"token\":\"0");
        using var server = OnlineTestServer.Canned(body);
        Assert.False(SignIn());
        Assert.Null(service.profile);
        Assert.Null(h.manager.ServiceSecret());
        // With no service profile, the manager's player id must equal the game profile's own id,
        // not the one in the ignored reply.
        Assert.Equal(h.manager.profile.gs_id, h.manager.ServicePlayerId());
        Assert.Equal([(SocialMediaName.GameServices, false)], heard);
    }

    [Fact]
    public void AnAchievementCompletedWhileSignedInIsReportedAndOneCompletedSignedOutIsNot()
    {
        using var server = OnlineTestServer.Real();
        // With syncing off, the sign-in is not expected to carry over `first`, completed before
        // it; just `second` should reach the service.
        service.shouldSyncServices = false;
        string first = h.manager.achievements[0].achievementId, second = h.manager.achievements[1].achievementId;
        h.manager.CompleteAchievement(first, false);
        Assert.True(SignIn());
        h.manager.CompleteAchievement(second, false);
        Pump(() => service.requestsInFlight == 0);
        Assert.Equal([second], service.completedAchievements);

        // Listed again from the server by a fresh look-up.
        service.ResetPlayerAchievements();
        // The reset comes first, so the list checked below cannot be the one left over from the
        // earlier report.
        service.GetPlayerAchievements();
        Pump(() => service.isAchievementsCallFinished);
        Assert.Equal([second], service.completedAchievements);
    }
}
