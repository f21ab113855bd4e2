/*
 * Opens the sync window and runs its overwrite step without a player, stepping the host until the
 * request or login is over. One test sets the age of the stored remote copy and counts the posts a
 * fixed-reply server receives. The other puts a counting sign-in into the manager, takes the
 * connection offline and checks how many logins each confirmation causes. All of it runs on the
 * manager of the harness, which the window and the tests share.
 */
using Dustline.Engine;
using Dustline.Game.Tests.Profile;

namespace Dustline.Game.Tests.Online;

using Dustline.Game.Core;
using Dustline.Game.Online;
using Dustline.Game.Online.Windows;
using Dustline.Game.UI;

/// <summary>The sync window's recover flow: when it asks the server again, and one login per confirmation.</summary>
public sealed class SyncWindowTests : IDisposable
{
    private readonly GameManagerHarness h = new();
    private readonly SYNCWindow window;

    public SyncWindowTests()
    {
        UiCanvas canvas = UiFactory.Canvas("Test");
        window = SYNCWindow.Build(canvas.transform);
        // Gives the newly built window one frame before a test opens it.
        h.host.Step();
    }

    public void Dispose() => h.Dispose();

    private void Pump(Func<bool> done)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "the window's request did not finish");
            h.host.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// The two ages lie on either side of the window's limit: a copy 600 seconds old is shown as it
    /// is, one 1500 seconds old is fetched again. The exact limit is not pinned down.
    /// </summary>
    [Theory]
    [InlineData(10 * 60, false)]
    [InlineData(25 * 60, true)]
    public void ACopySyncedRecentlyIsShownWithoutAskingTheServer(long secondsAgo, bool asks)
    {
        // The money value 777 is a marker: finding it in the summary later proves that the reply
        // was read.
        using var server = OnlineTestServer.Canned(ServerChecksTests.Signed("{\"finance\":{\"money\":777,\"gold\":1}}"));
        h.manager.profile.client_id = 5;
        h.manager.remoteUser.profile.display_name = "Copy";
        // Back-dates the last sync from the current time; the copy is then saved before the window
        // opens.
        h.manager.remoteUser.profile.last_sync = Custom.UtcTimestampNow() - secondsAgo;
        h.manager.SaveRemoteUser();

        window.OpenRecover();
        // When the server is asked, the window appears only after the reply, so frames run until
        // then. When it is not, one frame must be enough.
        if (asks) Pump(() => window.recoverWindow!.activeSelf);
        else h.host.Step();

        Assert.True(window.recoverWindow!.activeSelf);
        Assert.False(window.progressWindow!.activeSelf);
        Assert.Equal(asks ? 1 : 0, server.posted.Count);
        if (asks) Assert.Equal(777, h.manager.remoteDataSummary.money);
    }

    /// <summary>
    /// The expected count after each press is the press number: the first confirmation brings it to
    /// 1 and its repeat leaves it there, then the second brings it to 2.
    /// </summary>
    [Fact]
    public void EachConfirmedDownloadWhileLoggedOutStartsOneLogin()
    {
        int logins = 0;
        var service = new CountingSignIn(() => logins++);
        h.manager.gameServices = service;
        h.host.Step();

        // No server: each login fails, and the overwrite waits for the next confirmation.
        ServerConnection.current = new ServerConnection { offline = true };
        try
        {
            for (int press = 1; press <= 2; press++)
            {
                // A confirmation: one login, and a second overwrite of the same confirmation starts none.
                window.downloadDeneme = 0;
                // The counter set to 0 just above stands for a new confirmation. The second call
                // below does not reset it, which is why it must not log in again.
                InvokeLocalOverwrite();
                // Returns at once when no login was started, so the same wait serves both calls.
                Pump(() => !h.manager.loginInProgress);
                Assert.Equal(press, logins);
                InvokeLocalOverwrite();
                Pump(() => !h.manager.loginInProgress);
                Assert.Equal(press, logins);
                Assert.False(h.manager.IsServerLoggedIn());
            }
        }
        finally
        {
            // Replaces the offline connection with a fresh one, so the static setting does not
            // outlast this test.
            ServerConnection.current = new ServerConnection();
        }
    }

    /// <summary>What the pop-up's Confirm runs (the window's local overwrite).</summary>
    private void InvokeLocalOverwrite() =>
        typeof(SYNCWindow).GetMethod("LocalOverwrite", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.Invoke(window, null);

    /// <summary>
    /// A sign-in that reports itself logged in and finished at all times, so the manager's login
    /// can go past it to the server without waiting. Only `Login` does anything; the other calls
    /// are empty.
    /// </summary>
    private sealed class CountingSignIn(Action counted) : GSObject
    {
        public override bool isLoginFinished => true;
        public override UiImage? profilePhoto => null;
        public override void Init() { }
        public override void OnLoggedIn() { }
        public override void AttachListeners() { }
        public override void DetachListeners() { }
        public override bool IsUserLoggedIn() => true;
        public override void Login()
        {
            // Counts the call, then fills in a profile before returning, so a player id is there
            // without any frame being stepped.
            counted();
            profile = new Dustline.Game.Profile.Records.ServiceUserProfile { playerId = "counted" };
        }
        public override void LoginAndShowLeaderboard(string leaderboardId) { }
        public override void Logout() { }
        public override void AbortLogin() { }
        public override void TryGetEmail() { }
        public override void ShowCustomMsg(string title, string message, float duraction) { }
        public override void ShowLeaderboardUI(string leaderboardId) { }
        public override void GetLocalUserPhoto() { }
        public override void GetFriends() { }
        public override void LoadFriendPhoto(string userId, UiTexture uiTexture) { }
        public override void CompleteAchievement(string identifier, bool showBanner) { }
        public override void GetPlayerAchievements() { }
        public override void GetAchievementsMetadata() { }
        public override void ResetPlayerAchievements() { }
        public override void GetPlayerScore(string _leaderboardId) { }
        public override void SubmitScore(long _score, string _leaderboardId, bool getPlayerScore) { }
    }
}
