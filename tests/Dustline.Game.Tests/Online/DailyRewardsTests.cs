/*
 * Checks how daily rewards are offered, paid out and mirrored to the server, using a real loopback
 * server or canned replies. StartCheck runs the start check until it either asks for the window or
 * clears its busy flag; ClaimThroughWindow then claims the one open row and waits for the report.
 * An admin client sets up and reads the server's side of the story, and moves its clock. LogIn has
 * to precede the admin calls about a player, since they identify the player by the id in the
 * logged-in profile.
 */
using Dustline.Engine;
using Dustline.Game.Tests.Profile;
using Dustline.Server;
using Dustline.Server.Admin;

namespace Dustline.Game.Tests.Online;

using Dustline.Game.Content;
using Dustline.Game.Core;
using Dustline.Game.Online;
using Dustline.Game.Online.Rewards;
using Dustline.Game.Profile.Records;
using Protocol = Dustline.Protocol;

/// <summary>The daily rewards' start check, window and claim through the real server on loopback, and their failures.</summary>
public sealed class DailyRewardsTests : IDisposable
{
    private const string Key = "daily-client-tests-key";

    /// <summary>
    /// Not readonly: the reinstall test disposes this harness and puts a new one in its place.
    /// </summary>
    private GameManagerHarness h = new();
    private readonly OnlineTestServer server = OnlineTestServer.Real(o =>
    {
        o.AdminKey = Key;
        // Lets the admin command "clock" move the server's time forward, so a day can pass within
        // a test.
        o.TestClock = true;
        // Both limits are far above what a test sends, so its quick run of requests is not held
        // back.
        o.ClientRequestsPerSecond = 1000;
        o.AddressRequestsPerSecond = 100_000;
    });
    private readonly AdminClient admin;
    /// <summary>
    /// Counts the requests for the window instead of opening one. It adds up over all checks in a
    /// test, so StartCheck compares it with the value from before.
    /// </summary>
    private int windowsAsked;

    public DailyRewardsTests()
    {
        admin = new AdminClient(server.address, Key);
        // A new account id for each instance keeps claims of different tests apart. The reinstall
        // test hands this same sign-in object to its second harness to stay on the account.
        h.manager.gameServices = new LocalSignIn(() => "Daily", "daily-test-" + Guid.NewGuid().ToString("N"));
    }

    public void Dispose()
    {
        admin.Dispose();
        server.Dispose();
        h.Dispose();
    }

    /// <summary>
    /// Read anew on each use, so it follows the current profile after a login or a change of
    /// harness.
    /// </summary>
    private string gsId => h.manager.profile.gs_id;

    private void Pump(Func<bool> done) => OnlineSteps.Pump(h.host, done);

    private void LogIn() => OnlineSteps.LogIn(h.host, h.manager);

    private DailyRewardsCek Check()
    {
        var cek = new GameObject("Check").AddComponent<DailyRewardsCek>();
        // Set before the first frame runs, so every request for the window reaches the counter.
        cek.openWindow = () => windowsAsked++;
        h.host.Step();
        return cek;
    }

    /// <summary>Runs the start check to its end: the window asked for, or the busy flag cleared.</summary>
    private DailyRewardsCek StartCheck()
    {
        DailyRewardsCek cek = Check();
        int before = windowsAsked;
        cek.Hazir();
        // A check that asks for the window stays busy until a claim, so the flag alone would not
        // end the wait. A check that decides against asking clears the flag and never raises the
        // count.
        Pump(() => !cek.islemYapiliyor || windowsAsked > before);
        return cek;
    }

    private List<DailyReward> rewards => h.manager.dailyRewards;

    /// <summary>
    /// Reward ids as the server lists them. The tests compare them as a sequence, so the order of
    /// the claims counts too.
    /// </summary>
    private string[] ServerRecord() =>
        admin.SendAndWait("daily-list", new { gs = gsId }).GetProperty("claims").EnumerateArray().Select(c => c.GetProperty("reward").GetString()!).ToArray();

    /// <summary>Claims through the window's row, as the claim button does, and waits for the report's answer.</summary>
    private DailyRewardList ClaimThroughWindow(DailyRewardsCek cek)
    {
        var list = new GameObject("List").AddComponent<DailyRewardList>();
        list.grid = new GameObject("Grid").AddComponent<UiGrid>();
        list.status = new GameObject("Status").AddComponent<UiLabel>();
        list.cek = cek;
        list.Refresh();
        // Single throws unless exactly one row can be claimed, which also checks that no second
        // day is open. Passing true includes inactive rows in the search.
        DailyRewardNode open = list.grid.GetComponentsInChildren<DailyRewardNode>(true).Single(n => n.claimButton!.activeSelf);
        open.Claim();
        // The payout is made within Claim; only the report to the server takes time, and reporting
        // drops once its answer has been handled.
        Pump(() => !cek.reporting);
        return list;
    }

    [Fact]
    public void A_new_player_gets_the_window_and_a_claim_pays_once_saved_with_the_claim_and_mirrored_with_the_servers_time()
    {
        LogIn();
        DailyRewardsCek cek = StartCheck();
        Assert.Equal(1, windowsAsked);
        Assert.True(cek.islemYapiliyor, "the check stays busy until a claim");

        // Taken before the claim, so the test checks the increase and does not depend on the
        // starting balance.
        int money = h.manager.finance.money;
        DailyRewardList window = ClaimThroughWindow(cek);
        Assert.False(cek.islemYapiliyor);
        // The heading moves on to the next day as soon as the claim is made.
        Assert.StartsWith($"Day {rewards[1].day} opens in", window.status!.text);
        Assert.Equal(money + rewards[0].coin, h.manager.finance.money);
        Assert.Equal([rewards[0].id], ServerRecord());
        long serverTime = admin.SendAndWait("daily-list", new { gs = gsId }).GetProperty("claims")[0].GetProperty("at").GetInt64();
        // The local claim ends up with the server's timestamp, which replaces the one set from the
        // game's own clock when the answer comes.
        Assert.Equal(serverTime, h.manager.userDailyRewards[rewards[0].id]);
        // The money and the claim were written together: both as stored match memory.
        Assert.Equal(h.manager.finance.money, h.manager.userStore.records.Load(Db.playerFinance, new UserFinance()).money);
        Assert.True(h.manager.userStore.records.Load(Db.dailyRewards, new Dictionary<string, long>()).ContainsKey(rewards[0].id));

        // Tapping the claimed row again pays nothing (and still reports).
        var list = new GameObject("Again").AddComponent<DailyRewardList>();
        // This list gets no status label, unlike the one in ClaimThroughWindow, so Refresh has to
        // work without it.
        list.grid = new GameObject("Grid").AddComponent<UiGrid>();
        list.cek = cek;
        list.Refresh();
        var rows = list.grid.GetComponentsInChildren<DailyRewardNode>(true);
        // The claimed day no longer has a row, which leaves one fewer than there are rewards and
        // makes rows[0] day two.
        Assert.Equal(rewards.Count - 1, rows.Length);
        // The next day is not open yet, whichever way the window was reached.
        Assert.All(rows, r => Assert.False(r.claimButton!.activeSelf));
        Assert.Contains("IN ", rows[0].lockedText!.text);
    }

    [Fact]
    public void A_claim_on_a_day_already_claimed_is_refused_by_the_server_and_its_record_stays()
    {
        LogIn();
        DailyRewardsCek cek = StartCheck();
        ClaimThroughWindow(cek);
        // A clock put forward: the game takes day 2 the same day; the server, by its own clock, does not.
        Assert.True(h.manager.rewardPayouts.ClaimDailyReward(rewards[1], DailyRewardsCek.now + 2 * 86400));
        // Reports day two, which the game has already paid. The refusal puts its id in
        // refusedByServer and leaves the server's list at day one.
        cek.Claim();
        Pump(() => !cek.reporting);
        Assert.Equal([rewards[1].id], cek.refusedByServer);
        Assert.Equal([rewards[0].id], ServerRecord());

        // A day of server time later the same claim is taken, stamped with the server's time.
        admin.SendAndWait("clock", new { advance = Protocol.DailyRewardRules.ClaimSpacingSeconds });
        // Nothing is claimed anew here: the refused claim is still held locally, so reporting
        // again is enough once the server's clock has moved on by the required spacing.
        cek.Claim();
        Pump(() => !cek.reporting);
        Assert.Equal([rewards[0].id, rewards[1].id], ServerRecord());
    }

    /// <summary>
    /// With two days since the last claim (172,800 s) day four is open and the window is asked for.
    /// With ten hours (36,000 s) it is not, and the check just clears its busy flag.
    /// </summary>
    [Theory]
    [InlineData(2 * 86400, true)]
    [InlineData(10 * 3600, false)]
    public void A_reinstall_gets_days_one_to_three_back_and_the_window_only_a_day_after_the_last(long lastAgo, bool windowAsked)
    {
        LogIn();
        // Ages are in seconds and one day apart, oldest first. For the ten-hour case they are
        // 208,800, 122,400 and 36,000.
        admin.SendAndWait("daily-set", new { gs = gsId, reward = rewards[0].id, ago = lastAgo + 2 * 86400 });
        admin.SendAndWait("daily-set", new { gs = gsId, reward = rewards[1].id, ago = lastAgo + 86400 });
        admin.SendAndWait("daily-set", new { gs = gsId, reward = rewards[2].id, ago = lastAgo });
        // Kept from the old harness, because the server finds the earlier claims by this account.
        var signIn = h.manager.gameServices!;
        h.Dispose();

        // A new install: an empty profile, the same games-service account.
        h = new GameManagerHarness();
        h.manager.gameServices = signIn;
        LogIn();
        // Logging in does not restore the claims; the start check below fetches them.
        Assert.Empty(h.manager.userDailyRewards);
        DailyRewardsCek cek = StartCheck();

        Assert.Equal(rewards.Take(3).Select(r => r.id), h.manager.userDailyRewards.Keys);
        long now = DailyRewardsCek.now;
        // The claim time was set from the server's clock some moments ago. The range allows five
        // seconds below for rounding and small clock differences, and sixty above for the time the
        // test itself takes.
        Assert.InRange(now - h.manager.GetLastRewardTime(), lastAgo - 5, lastAgo + 60);
        Assert.Equal(windowAsked ? 1 : 0, windowsAsked);
        Assert.Equal(windowAsked, cek.islemYapiliyor);
        Assert.True(h.backend.Exists(Db.dailyRewards));
        if (!windowAsked) return;
        // The window opens on day 4; the days back cannot be claimed again.
        int money = h.manager.finance.money;
        ClaimThroughWindow(cek);
        Assert.Equal(money + rewards[3].coin, h.manager.finance.money);
        Assert.Equal(rewards.Take(4).Select(r => r.id), ServerRecord());
    }

    [Fact]
    public void A_window_shown_before_the_servers_record_came_follows_it_and_a_closed_day_pays_nothing()
    {
        LogIn();
        admin.SendAndWait("daily-set", new { gs = gsId, reward = rewards[0].id, ago = 10 * 3600 });
        // This install claimed day 1 too, longer ago by its own clock.
        h.manager.rewardPayouts.ClaimDailyReward(rewards[0], Custom.UtcTimestampNow() - 30 * 3600);
        DailyRewardsCek cek = Check();
        var holder = new GameObject("Window");
        // The list is wired up while its holder is inactive, so that switching the holder on fills
        // the rows with grid and cek already set.
        holder.SetActive(false);
        var list = holder.AddComponent<DailyRewardList>();
        list.grid = new GameObject("Grid").AddComponent<UiGrid>();
        list.grid.transform.SetParent(holder.transform, false);
        list.cek = cek;
        holder.SetActive(true);
        // Day one is claimed and has no row, so the first row is day two, still open by the local
        // record.
        DailyRewardNode stale = list.grid.GetComponentsInChildren<DailyRewardNode>(true).First();
        Assert.True(stale.claimButton!.activeSelf);

        cek.Hazir();
        // Waits for the busy flag alone. A check that wrongly asked for the window would stay busy
        // and fail here.
        Pump(() => !cek.islemYapiliyor);
        Assert.Equal(0, windowsAsked);
        // Refresh is not called by the test: the open window has to redraw itself when the
        // server's record arrives.
        var rows = list.grid.GetComponentsInChildren<DailyRewardNode>(true);
        Assert.All(rows, r => Assert.False(r.claimButton!.activeSelf));

        // A row still holding the old state pays nothing once the day has closed.
        int money = h.manager.finance.money;
        // Clears the row's own mark, so the refusal has to come from the check of the day and not
        // from the row.
        stale.claimed = false;
        stale.Claim();
        Assert.Equal(money, h.manager.finance.money);
        Assert.Single(h.manager.userDailyRewards);
    }

    [Fact]
    public void A_dead_server_only_clears_the_busy_flag_and_loses_nothing()
    {
        // A claim three days old leaves day two open, so the check has a reason to contact the
        // server.
        h.manager.rewardPayouts.ClaimDailyReward(rewards[0], Custom.UtcTimestampNow() - 3 * 86400);
        // A copy, so that a change to the live dictionary would show in the comparison below.
        var claims = new Dictionary<string, long>(h.manager.userDailyRewards);
        int money = h.manager.finance.money;
        var dead = new ServerConnection();
        dead.SetAddress("http://127.0.0.1:9/");
        // The current connection is shared static state. It is put back in the finally block, or
        // later tests would talk to the dead address.
        var previous = ServerConnection.current;
        ServerConnection.current = dead;
        try
        {
            DailyRewardsCek cek = StartCheck();
            Assert.False(cek.islemYapiliyor);
            // Without an answer the window is not asked for, even though a day is open by the
            // local record.
            Assert.Equal(0, windowsAsked);
            Assert.Equal(claims, h.manager.userDailyRewards);
            Assert.Equal(money, h.manager.finance.money);
        }
        finally
        {
            ServerConnection.current = previous;
        }
    }

    /// <summary>
    /// Each reply fails in its own way: a token that does not match, a token of the wrong type, a
    /// bare word and a page of markup. The first also carries claims and a time far ahead, so
    /// accepting it would show in the records or the clock offset.
    /// </summary>
    [Theory]
    [InlineData("a bad token", "{\"data\":{\"dailyRewards\":{\"day_01\":100,\"day_02\":200},\"now\":999999999999,\"bundle\":\"BUNDLE\"},\"token\":\"0000\"}")]
    [InlineData("a number for a token", "{\"data\":{\"dailyRewards\":{\"day_01\":100},\"bundle\":\"BUNDLE\"},\"token\":5}")]
    [InlineData("an error code", "FARKLI_KULLANICI")]
    [InlineData("not JSON", "<html>busy</html>")]
    public void A_reply_that_is_not_genuine_changes_nothing(string what, string body)
    {
        // Fills in the game's own bundle, so that in the first two cases the token is the only
        // thing wrong.
        using var canned = OnlineTestServer.Canned(body.Replace("BUNDLE", h.manager.bundle));
        DailyRewardsCek cek = StartCheck();
        Assert.False(cek.islemYapiliyor, what);
        Assert.Equal(0, windowsAsked);
        Assert.Empty(h.manager.userDailyRewards);
        Assert.Equal(0, DailyRewardsCek.serverClockOffset);
        // One request and no more: a rejected reply is not followed by another try.
        Assert.Single(canned.posted);
        Assert.Equal(Protocol.ServerPaths.DailyRewards, canned.posted[0].path);
    }

    [Fact]
    public void Once_the_servers_time_is_known_the_check_runs_from_twenty_hours_after_the_last_claim()
    {
        long now = Custom.UtcTimestampNow();
        string data = $"{{\"now\":{now},\"bundle\":\"{h.manager.bundle}\"}}";
        // The token is computed over the exact text of data, which is then embedded unchanged.
        // Building the two separately could differ by a space and make the token invalid.
        using var canned = OnlineTestServer.Canned($"{{\"data\":{data},\"token\":\"{Protocol.EnvelopeToken.Compute(data, h.manager.serverSignature)}\"}}");
        // Nineteen hours is one short of the limit, so once the server's time is known a check has
        // no reason to ask.
        h.manager.rewardPayouts.ClaimDailyReward(rewards[0], now - 19 * 3600);
        // The first check of a run asks whatever the machine's clock says; the server has no record, and day 2 is not open yet.
        Assert.False(StartCheck().islemYapiliyor);
        Assert.Single(canned.posted);
        Assert.True(DailyRewardsCek.serverClockKnown);
        Assert.Equal(0, windowsAsked);

        // The first reply made the server's time known, so this check stops before sending and the
        // count stays at one.
        StartCheck();
        Assert.Single(canned.posted);
        // Now 72,005 seconds ago, five past the twenty hours, so the request goes out and the
        // window is asked for. The entry is written directly because day one is already claimed
        // and a second payout would be refused.
        h.manager.userDailyRewards[rewards[0].id] = now - 20 * 3600 - 5;
        StartCheck();
        Assert.Equal(2, canned.posted.Count);
        Assert.Equal(1, windowsAsked);

        // TryAdd keeps day one's time and marks the other days as claimed. With nothing left to
        // claim, the check sends no third request.
        foreach (var r in rewards) h.manager.userDailyRewards.TryAdd(r.id, now - 30 * 86400);
        StartCheck();
        Assert.Equal(2, canned.posted.Count);
    }

    [Fact]
    public void A_player_never_logged_in_gets_the_window_but_nothing_is_mirrored()
    {
        DailyRewardsCek cek = StartCheck();
        Assert.Equal(1, windowsAsked);
        int money = h.manager.finance.money;
        Assert.True(h.manager.rewardPayouts.ClaimDailyReward(rewards[0], DailyRewardsCek.now));
        // The second claim of the same day returns false, and the balance below has grown by a
        // single payment.
        Assert.False(h.manager.rewardPayouts.ClaimDailyReward(rewards[0], DailyRewardsCek.now));
        Assert.Equal(money + rewards[0].coin, h.manager.finance.money);
        cek.Claim();
        // No Pump is needed: without a login there is nothing to report, so Claim clears the flag
        // before it returns.
        Assert.False(cek.islemYapiliyor);
        // The condition never holds, so this runs the full half second and gives any stray answer
        // time to change the claims.
        h.host.RunUntil(() => false, 0.5f);
        Assert.Single(h.manager.userDailyRewards);
    }

    [Fact]
    public void A_car_reward_gives_the_car_and_makes_it_current_in_one_save()
    {
        DailyReward car = rewards.First(r => r.rewardType == DailyRewardType.Car);
        int money = h.manager.finance.money;
        Assert.True(h.manager.rewardPayouts.ClaimDailyReward(car, 1000));
        Assert.Equal(money, h.manager.finance.money);
        Assert.Equal(car.vehicleId, h.manager.vehicleInventory.currentVehicleId);
        // Loaded from the store into a fresh default inventory, so the car is found only if it was
        // really saved.
        var stored = h.manager.userStore.records.Load(Db.playerVehicles, new VehicleInventory());
        Assert.NotNull(stored.Find(car.vehicleId));
        Assert.Equal(1000, h.manager.userStore.records.Load(Db.dailyRewards, new Dictionary<string, long>())[car.id]);

        // A vehicle id the game does not know makes the claim fail as a whole: it returns false
        // and records nothing, so the day is not used up.
        var missing = new DailyReward { id = "nowhere", rewardType = DailyRewardType.Car, vehicleId = "no-such-car", day = 9 };
        Assert.False(h.manager.rewardPayouts.ClaimDailyReward(missing, 1000));
        Assert.False(h.manager.userDailyRewards.ContainsKey("nowhere"));
    }
}
