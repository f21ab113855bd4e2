/*
 * Tests adverts from the server's settings to the money paid out, using OnlineFixture as a real,
 * canned or dead server. Start installs the house adverts, starts the hooks and pumps frames until
 * AdManager has its settings and RelaySample has either come up or failed. Tests then request and
 * show adverts through AdManager or AdvertHooks, and close the HouseAdvertScreen that appears.
 * Shown adverts stop Time.timeScale, and closing must bring back the value from before. The second
 * class needs no server and checks how promotions are parsed and drawn.
 */
using Dustline.Engine;

namespace Dustline.Game.Tests.Online;

using Dustline.Game.Core;
using Dustline.Game.Online.Adverts;
using Dustline.Game.Profile.Records;
using Dustline.Game.Scenes;
using Dustline.Game.UI;

/// <summary>The advert settings, the pacing of interstitials and the rewards of the house adverts, against a server on loopback.</summary>
public sealed class AdvertTests : IDisposable
{
    /// <summary>
    /// Set by Start, which a test has to call before it uses the fixture; Dispose relies on it as
    /// well.
    /// </summary>
    private OnlineFixture f = null!;

    public void Dispose() => f.Dispose();

    private void Start(OnlineFixture fixture)
    {
        f = fixture;
        HouseAdverts.Install(GameHooks.current.adverts);
        AdvertHooks.current.start();
        // Failure ends the wait as success does, so the tests with a dead or forged server get
        // past this line too.
        f.Pump(() => AdManager.Instance!.settingsDone && (RelaySample.Instance!.initialised || RelaySample.Instance.initialisationFailed));
    }

    /// <summary>
    /// Fills the server before the game starts, because the settings are fetched during Start. The
    /// car is barred from interstitials, which leaves the track as the one promotion that can
    /// appear there.
    /// </summary>
    private void StartWithPromotions(string showAdStep = "3", string networks = "Falcon,Kestrel")
    {
        var fixture = OnlineFixture.Real();
        fixture.admin!.SendAndWait("ad-settings", new Dictionary<string, string> { ["showAdStep"] = showAdStep, ["networks"] = networks });
        fixture.admin.SendAndWait("house-advert-add", new { kind = "track", subject = "OstrelCanyon", title = "Ostrel Canyon", seconds = 3 });
        fixture.admin.SendAndWait("house-advert-add", new { kind = "car", subject = "fennic_hatch", title = "Fennic Hatch", seconds = 3, interstitial = false });
        // One the game does not have is never shown.
        fixture.admin.SendAndWait("house-advert-add", new { kind = "track", subject = "NoSuchTrack", title = "Missing", seconds = 3 });
        Start(fixture);
    }

    private static AdManager manager => AdManager.Instance!;

    [Fact]
    public void The_settings_come_from_the_server_in_its_order_and_are_dated()
    {
        StartWithPromotions();
        Assert.Equal(3, manager.showAdStep);
        Assert.Equal([AdCompany.Falcon, AdCompany.Kestrel], manager.orderedAds.Keys);
        Assert.True(f.h.manager.userStore.records.Load(Db.lastAdCheck, 0L) > 0);
        Assert.True(RelaySample.Instance!.initialised);
        // All three adverts are kept, the unknown track included; whether the game has the subject
        // is checked apart from loading.
        Assert.Equal(3, RelaySample.Instance.adverts.Count);
        Assert.True(AdvertHooks.current.rewardedReady());
    }

    [Fact]
    public void Interstitials_come_due_on_the_fourth_game_with_a_step_of_three_and_then_every_third()
    {
        StartWithPromotions();
        int exits = 0;
        var shownAt = new List<int>();
        for (int game = 1; game <= 10; game++)
        {
            manager.RequestInterstitial(0);
            f.Frames(3);
            // With a step of 3 the request makes an advert due in games 4, 7 and 10. Once it has
            // been shown the count starts over, so the next is due three games later.
            Assert.Equal(game is 4 or 7 or 10, manager.shouldShowInterstitial);
            manager.ShowInterstitial(() => exits++);
            f.Frames(40);
            if (HouseAdvertScreen.current is { } screen)
            {
                shownAt.Add(game);
                Assert.Equal("Ostrel Canyon", screen.advert!.title);
                Assert.Equal(0f, Time.timeScale);
                screen.Close();
            }
            // The exit action runs once per request, shown or not.
            Assert.Equal(game, exits);
        }
        Assert.Equal([4, 7, 10], shownAt);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Without_an_advert_the_due_interstitial_stays_due_and_the_action_runs_at_once()
    {
        var fixture = OnlineFixture.Real();
        fixture.admin!.SendAndWait("ad-settings", new Dictionary<string, string> { ["showAdStep"] = "1" });
        Start(fixture);
        // The server has settings but no promotions, so there is nothing to load.
        Assert.False(RelaySample.Instance!.interstitialLoaded);
        int exits = 0;
        for (int game = 1; game <= 4; game++) manager.RequestInterstitial(0);
        Assert.True(manager.shouldShowInterstitial);
        manager.ShowInterstitial(() => exits++);
        Assert.Equal(1, exits);
        // The action has already run for this request, so running it again must do nothing.
        manager.ExecuteInterstitialAction();
        Assert.Equal(1, exits);
        f.Frames(30);
        Assert.Null(HouseAdvertScreen.current);
        Assert.True(manager.shouldShowInterstitial);
    }

    public static TheoryData<int, bool, int> Rewards() => new()
    {
        // kind, watched to the end, money paid by the advert itself
        { AddImplimantation.MenuReward, true, AddImplimantation.MenuRewardMoney },
        { AddImplimantation.MenuReward, false, 0 },
        { AddImplimantation.PopUpReward, true, PopUpMsgButton.RewardMoney },
        { AddImplimantation.PopUpReward, false, 0 },
        { 7, true, 0 },
    };

    [Theory, MemberData(nameof(Rewards))]
    public void A_rewarded_advert_pays_its_kind_only_when_watched_to_the_end(int kind, bool watched, int money)
    {
        StartWithPromotions();
        int before = f.h.manager.finance.money, confirmed = 0;
        // A menu reward is paid by the game itself, so its callback only counts. A pop-up reward
        // is paid by the callback, which therefore adds the money here.
        Action reward = kind == AddImplimantation.PopUpReward ? () => { AdvertHooks.current.addMoney(PopUpMsgButton.RewardMoney); confirmed++; } : () => confirmed++;
        AdvertHooks.current.showRewarded(kind, reward);
        f.Frames(2);
        HouseAdvertScreen screen = HouseAdvertScreen.current ?? throw new Xunit.Sdk.XunitException("no advert shown");
        Assert.False(AdvertHooks.current.rewardedReady());
        // Pumping goes on until the screen reports the end; the other branch closes after 20
        // frames, before the advert's three seconds are up.
        if (watched) f.Pump(() => screen.watchedToEnd);
        else f.Frames(20);
        screen.Close();
        f.Frames(2);
        Assert.Equal(money, f.h.manager.finance.money - before);
        // The two kinds form one pattern, so watched applies to both: one confirmation for a known
        // kind watched to the end, otherwise none.
        Assert.Equal(watched && kind is AddImplimantation.MenuReward or AddImplimantation.PopUpReward ? 1 : 0, confirmed);
        Assert.Equal(1f, Time.timeScale);
        // A watched advert pays once: closing again or a stray callback pays nothing more.
        screen.Close();
        AddImplimantation.Instance!.Rewarded();
        Assert.Equal(money, f.h.manager.finance.money - before);
    }

    [Fact]
    public void A_paused_game_stays_paused_behind_an_advert()
    {
        StartWithPromotions();
        // Closing has to restore the time scale found when the advert opened, here 0, and not
        // simply set it to 1.
        Time.timeScale = 0f;
        AdvertHooks.current.showRewarded(AddImplimantation.MenuReward, static () => { });
        f.Frames(2);
        HouseAdvertScreen.current!.Close();
        Assert.Equal(0f, Time.timeScale);
        // The time scale is static, so it goes back to normal for the tests that follow.
        Time.timeScale = 1f;
    }

    public static TheoryData<string, string> DeadOrForged() => new()
    {
        { "dead", "no server at the address" },
        { "badToken", "a reply whose token does not sign it" },
        { "errorCode", "a bare error code" },
    };

    [Theory, MemberData(nameof(DeadOrForged))]
    public void Without_a_genuine_server_there_is_no_advert_and_rewards_fall_back(string server, string why)
    {
        // The extra 0 at the front of the token breaks the signature while the JSON stays
        // readable, so only the handshake can turn the reply down.
        string forged = OnlineFixture.Signed("\"showAdStep\":9,\"ads\":[{\"company\":\"Falcon\"}],\"adverts\":[{\"kind\":\"track\",\"subject\":\"OstrelCanyon\",\"title\":\"T\"}]")
            .Replace("\"token\":\"", "\"token\":\"0");
        Start(server switch
        {
            "dead" => OnlineFixture.Dead(),
            "badToken" => OnlineFixture.Canned(forged),
            _ => OnlineFixture.Canned("SQL_HATASI", 503),
        });
        // A reply that fails the handshake falls back to the first two configured networks; no reply keeps the order as it was.
        Assert.Equal(server == "badToken" ? [AdCompany.Kestrel, AdCompany.Falcon] : [], manager.orderedAds.Keys);
        // The forged reply asked for a step of 9, so a value of 1 shows that none of it was taken.
        Assert.Equal(1, manager.showAdStep);
        Assert.True(RelaySample.Instance!.initialisationFailed, why);
        Assert.False(AdvertHooks.current.rewardedReady());
        int before = f.h.manager.finance.money, confirmed = 0;
        AdvertHooks.current.showRewarded(AddImplimantation.PopUpReward, () => confirmed++);
        AdvertHooks.current.showRewarded(AddImplimantation.MenuReward, () => confirmed++);
        f.Frames(5);
        Assert.Null(HouseAdvertScreen.current);
        Assert.Equal((0, 0), (f.h.manager.finance.money - before, confirmed));
        // Five requests are enough to make an advert due at a step of 1, yet with none to show the
        // exit action runs at once.
        for (int game = 0; game < 5; game++) manager.RequestInterstitial(0);
        int exits = 0;
        manager.ShowInterstitial(() => exits++);
        Assert.Equal(1, exits);
    }

    [Fact]
    public void Settings_are_taken_as_far_as_they_are_valid()
    {
        // Of the five entries just one survives. Heron, the empty name and the bare number are
        // dropped, and the second Falcon does not replace the first, whose rewarded flag and unit
        // id are kept.
        Start(OnlineFixture.Canned(OnlineFixture.Signed(
            "\"showAdStep\":2,\"ads\":[{\"company\":\"Heron\"},{\"company\":\"\"},7,{\"company\":\"Falcon\",\"rewarded\":false,\"interstitialUnitId\":\"house-1\"},{\"company\":\"Falcon\"}]")));
        Assert.Equal(2, manager.showAdStep);
        TavAd falcon = Assert.Single(manager.orderedAds.Values);
        Assert.Equal((AdCompany.Falcon, false, "house-1"), (falcon.company, falcon.rewarded, falcon.interstitialUnitId));
        // Kestrel is not present: its show operation gives the exit action at once.
        Assert.False(manager.present(AdCompany.Kestrel));
        int exits = 0;
        // The show operation is called directly, so the test sets the pending action and clears
        // its done flag itself.
        manager.interstitialAction = () => exits++;
        manager.interstitialActionExecuted = false;
        manager.Kestrel_ShowInterstitial();
        Assert.Equal(1, exits);
    }
}

/// <summary>The pictures of the promotions, drawn by the game from its own content.</summary>
public sealed class AdvertPictureTests : IDisposable
{
    private readonly Profile.GameManagerHarness h = new();

    public void Dispose() => h.Dispose();

    [Theory]
    [InlineData("track", "OstrelCanyon", true, 320, 320)]
    [InlineData("car", "fennic_hatch", true, 320, 160)]
    [InlineData("season", "season_rally2wd", true, 320, 320)]
    [InlineData("track", "NoSuchTrack", false, 0, 0)]
    [InlineData("car", "no_such_car", false, 0, 0)]
    [InlineData("season", "no_such_season", false, 0, 0)]
    public void A_promotion_shows_only_what_the_game_has_with_its_picture(string kind, string subject, bool shown, int width, int height)
    {
        // The entry asks for 99 seconds, so the parsed advert must be cut to MaxSeconds. Parsing
        // succeeds even for unknown subjects; CanShow is what rejects those.
        var json = System.Text.Json.JsonDocument.Parse($"{{\"kind\":\"{kind}\",\"subject\":\"{subject}\",\"title\":\"T\",\"seconds\":99}}").RootElement;
        HouseAdvert advert = HouseAdvert.From(json)!;
        Assert.Equal(HouseAdvert.MaxSeconds, advert.seconds);
        Assert.Equal(shown, AdvertPicture.CanShow(advert, h.manager));
        if (!shown) return;
        UiImage picture = AdvertPicture.Draw(advert, h.manager)!;
        Assert.Equal((width, height), (picture.width, picture.height));
        // Something is drawn on a clear ground.
        int drawn = 0;
        // Steps over the pixels four bytes at a time and counts those whose fourth byte, the
        // opacity, is above 0. For 320 by 320 the count must lie between 640 and 51200, so neither
        // an empty nor a filled picture passes.
        for (int i = 3; i < picture.pixels.Length; i += 4) if (picture.pixels[i] > 0) drawn++;
        Assert.InRange(drawn, picture.width * 2, picture.width * picture.height / 2);
    }

    /// <summary>
    /// The cases are an unknown kind, a missing subject, a title that is not text and JSON that is
    /// not an object; From answers each with null and does not throw.
    /// </summary>
    [Theory]
    [InlineData("{\"kind\":\"boat\",\"subject\":\"x\",\"title\":\"T\"}")]
    [InlineData("{\"kind\":\"track\",\"title\":\"T\"}")]
    [InlineData("{\"kind\":\"track\",\"subject\":\"x\",\"title\":7}")]
    [InlineData("[1,2]")]
    public void An_entry_the_game_cannot_show_is_left_out(string json) =>
        Assert.Null(HouseAdvert.From(System.Text.Json.JsonDocument.Parse(json).RootElement));
}
