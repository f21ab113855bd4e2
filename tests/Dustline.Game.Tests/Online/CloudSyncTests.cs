/*
 * Drives a game manager against a loopback server to check that progress survives login, upload,
 * reset and recovery, and that failures leave the stored records as they were. xUnit builds a new
 * instance for each test, so the harness and the server start fresh every time. Transfers end on
 * other threads while callbacks only flip local flags, so the helpers step frames until those
 * flags change. LogIn has to come before Upload: a sync without a login never runs its action, and
 * the wait would then run into its time limit.
 */
using Dustline.Engine;
using Dustline.Game.Tests.Profile;

namespace Dustline.Game.Tests.Online;

using Dustline.Game.Core;
using Dustline.Game.Core.Events;
using Dustline.Game.Online;
using Dustline.Game.Profile.Records;

/// <summary>Login, upload, reset and recovery of the progress through the real server on loopback.</summary>
public sealed class CloudSyncTests : IDisposable
{
    private readonly GameManagerHarness h = new();
    private readonly OnlineTestServer server = OnlineTestServer.Real();

    public CloudSyncTests() => h.manager.gameServices = new LocalSignIn(() => "Tester");

    public void Dispose()
    {
        server.Dispose();
        h.Dispose();
    }

    /// <summary>Runs frames until the condition holds; the transfers finish on other threads meanwhile.</summary>
    private void Pump(Func<bool> done)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            // Real time, not frame count, is the limit, since a transfer may need any number of
            // frames. A callback that never comes then fails the test instead of hanging the run.
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "the online routine did not finish");
            h.host.Step();
            // Gives the transfer threads time to work instead of spinning through frames.
            Thread.Sleep(1);
        }
    }

    private void LogIn(Action? loginAction = null)
    {
        bool synced = false, resumed = false;
        // Two callbacks are passed: the first resumes what the player was doing, the second marks
        // the end of the sync. Both are waited for, because the tests go on to read the server
        // copy as well as the login state.
        h.manager.Login(SocialMediaName.GameServices, () =>
        {
            loginAction?.Invoke();
            resumed = true;
        }, () => synced = true);
        Pump(() => synced && resumed);
    }

    private void Upload()
    {
        bool uploaded = false;
        h.manager.SendSyncServer(ServerSyncType.Write, null, false, () => uploaded = true);
        Pump(() => uploaded);
    }

    [Fact]
    public void AFirstLoginGivesTheProfileAClientIdAndReadsTheServerCopy()
    {
        var heard = new List<bool>();
        Delegates.OnLoggedIn += heard.Add;
        bool resumed = false;
        LogIn(() => resumed = true);

        Assert.True(h.manager.IsServerLoggedIn());
        Assert.True(resumed);
        // One entry, true: the event fires once for the login and is not raised again by the read
        // sync.
        Assert.Equal([true], heard);
        Assert.False(h.manager.loginInProgress);
        Assert.True(h.backend.Exists(Db.remoteUser));
        h.manager.userStore.GetLocalProfile();
        Assert.Equal(h.manager.clientId, h.manager.profile.client_id);
        // Nothing uploaded yet: the copy holds the default balances.
        Assert.Equal(h.manager.defaultMoney, h.manager.remoteUser.finance.money);

        // A later login is no first login: no read sync follows, the account is the same.
        long id = h.manager.clientId;
        bool second = false;
        h.manager.Login(SocialMediaName.GameServices, () => second = true, null);
        Pump(() => second);
        Assert.Equal(id, h.manager.clientId);
    }

    [Fact]
    public void SaveResetAndRecoverBringsTheProgressBackInOneTransaction()
    {
        LogIn();
        // Operation.Equal sets the balance instead of adding to it, so the exact figure can be
        // looked for after the recovery.
        h.manager.UpdateMoney(5555, PriceType.Money, Operation.Equal);
        h.manager.CompleteEvent("season-a", "event-1");
        h.manager.LicenseCoursePassed(VehicleClass.GroupB, 0, 12.5f, CupType.Gold, true);
        Upload();
        Assert.True(h.manager.profile.last_sync > 0);

        // The reset also ends the login, so the LogIn below counts as a first one again and reads
        // the server copy.
        h.manager.ResetProfile();
        Assert.False(h.manager.IsServerLoggedIn());
        Assert.NotEqual(5555, h.manager.finance.money);
        Assert.Empty(h.manager.userEvents);

        LogIn();
        // The login only brings a summary of the remote progress; local money and events stay
        // reset until OverrideProgress is called.
        Assert.Equal(5555, h.manager.remoteDataSummary.money);
        Assert.Equal(1, h.manager.remoteDataSummary.eventCount);
        // Drops the writes made by the login, so that Assert.Single below counts those of the
        // overwrite alone.
        h.saves.transactions.Clear();
        Assert.True(h.manager.OverrideProgress());

        Assert.Equal(5555, h.manager.finance.money);
        Assert.Equal(["event-1"], Assert.Single(h.manager.userEvents).events);
        Assert.True(h.manager.userLicenses.ContainsKey(VehicleClass.GroupB));
        var transaction = Assert.Single(h.saves.transactions);
        // The comparison goes element by element, so the expected names are put in ordinal order
        // to match the recorded transaction.
        Assert.Equal(new[] { Db.licenses, Db.playerEvents, Db.playerFinance, Db.remoteUser }.Order(StringComparer.Ordinal), transaction);
    }

    [Fact]
    public void AnOverwriteThatCannotBeSavedLeavesTheOldProgressWholeInTheStore()
    {
        LogIn();
        h.manager.UpdateMoney(4321, PriceType.Money, Operation.Equal);
        h.manager.CompleteEvent("season-a", "event-1");
        Upload();
        h.manager.ResetProfile();
        LogIn();
        // Makes local money (77) differ from the server's 4321, so even a partly written overwrite
        // would change the stored bytes.
        h.manager.UpdateMoney(77, PriceType.Money, Operation.Equal);
        var before = h.backend.Keys().ToDictionary(k => k, k => h.backend.Load(k)!);

        // The store dies as the overwrite is written, as in a crash: nothing of it may land.
        h.saves.unavailable = Dustline.Engine.SaveStoreFault.Unreachable;
        // The result is ignored on purpose: the test judges only what the store holds afterwards.
        h.manager.OverrideProgress();

        var after = h.backend.Keys().ToDictionary(k => k, k => h.backend.Load(k)!);
        // Comparing the keys first catches a record that was added or removed; the loop below
        // would miss an added one.
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        foreach (var (key, bytes) in before) Assert.True(bytes.AsSpan().SequenceEqual(after[key]), key + " changed");
    }

    [Fact]
    public void ABrokenSyncReplyLeavesTheServerCopyAndRunsNoAction()
    {
        LogIn();
        var copyBefore = h.backend.Load(Db.remoteUser)!;
        // Started after LogIn, which needs the real server's answers. The reply has the expected
        // shape except that money is text where a number belongs.
        using var broken = OnlineTestServer.Canned(ServerChecksTests.Signed("{\"finance\":{\"money\":\"lots\"},\"events\":[]}"));
        bool ran = false;
        h.manager.SendSyncServer(ServerSyncType.Read, null, false, () => ran = true);
        h.host.Step();
        Pump(() => broken.posted.Count == 1);
        // No callback marks a rejected reply, so once the request has been posted, twenty more
        // frames give the answer time to arrive and be handled.
        for (int i = 0; i < 20; i++)
        {
            h.host.Step();
            Thread.Sleep(2);
        }
        Assert.False(ran);
        Assert.True(copyBefore.AsSpan().SequenceEqual(h.backend.Load(Db.remoteUser)));
    }

    [Fact]
    public void ASyncBeforeAnyLoginEndsAtOnce()
    {
        bool ran = false;
        h.manager.SendSyncServer(ServerSyncType.Write, null, false, () => ran = true);
        // A few frames are enough, as the routine ends without waiting for any transfer. Pump
        // would not do here, because the action never runs.
        h.host.Step(3);
        Assert.False(ran);
        Assert.False(h.backend.Exists(Db.remoteUser));
    }
}
