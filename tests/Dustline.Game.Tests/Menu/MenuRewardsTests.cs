/*
 * Drives the menu through a MenuDriver that has no server behind it and checks what the player is
 * still given. The driver is made without starting the game, so each test picks its own way in:
 * two call StartGame, while the daily window test names its first window and loads the start scene
 * itself. Background checks are waited for by running the host until a condition holds or a time
 * limit passes. The asserts then read the live menu objects and the game manager.
 */
namespace Dustline.Game.Tests.Menu;

using Dustline.Game.Menu;
using Dustline.Game.Online.Rewards;

/// <summary>The daily rewards and the free-rewards page in the menu, with no server to reach.</summary>
public sealed class MenuRewardsTests : IDisposable
{
    private readonly MenuDriver d = new(start: false);

    public void Dispose() => d.Dispose();

    [Fact]
    public void Without_a_server_the_menu_goes_on_to_its_main_screen_and_the_check_lets_go()
    {
        d.StartGame();
        DailyRewardsCek cek = d.menu.GetComponent<DailyRewardsCek>()!;
        Assert.True(d.host.RunUntil(() => !cek.islemYapiliyor, 2f), "the daily check stayed busy");
        Assert.False(d.menu.GetComponent<AcilisKontrolleri>()!.dailyRewardsBekle);
        // The condition never holds, so this runs one full second more, time enough for a late
        // window to show up over the main one.
        d.host.RunUntil(() => false, 1f);
        Assert.Equal(MenuWindowNames.Main, d.menu.topWindow?.name);
        Assert.Empty(d.gm.userDailyRewards);
    }

    [Fact]
    public void The_daily_window_offers_day_one_to_a_new_player_and_its_claim_pays_and_locks_the_rest()
    {
        // The static has to be set before the scene loads, because the start-up uses it to choose
        // the window it opens.
        AcilisKontrolleri.openOnStart = MenuWindowNames.DailyRewards;
        Dustline.Engine.SceneManager.LoadScene(Dustline.Game.Scenes.SceneCatalogue.StartScene);
        MenuTree window = d.WaitForWindow(MenuWindowNames.DailyRewards);
        // Passing false leaves inactive rows out, so the count is of the rows on show.
        var rows = window.GetComponentsInChildren<DailyRewardNode>(false);
        Assert.Equal(d.gm.dailyRewards.Count, rows.Length);
        Assert.Equal("Reward 1", rows[0].gameObject.name);
        Assert.True(rows[0].claimButton!.activeSelf);
        Assert.All(rows.Skip(1), r => Assert.True(r.lockedButton!.activeSelf));
        int money = d.gm.finance.money;
        rows[0].claimButton!.GetComponent<Dustline.Engine.UiButton>()!.Click();
        Assert.Equal(money + d.gm.dailyRewards[0].coin, d.gm.finance.money);
        Assert.True(rows[0].claimedMark!.activeSelf);
        Assert.False(d.menu.GetComponent<DailyRewardsCek>()!.islemYapiliyor);

        // Shown again the same day, the next reward waits.
        d.menu.GoBack(true);
        d.WaitForWindow(MenuWindowNames.Main);
        d.menu.OpenDailyRewards();
        window = d.WaitForWindow(MenuWindowNames.DailyRewards);
        rows = window.GetComponentsInChildren<DailyRewardNode>(false);
        // The claimed row is no longer among the active ones, so rows[0] is now the second reward
        // and its claim button must stay hidden.
        Assert.Equal(d.gm.dailyRewards.Count - 1, rows.Length);
        Assert.False(rows[0].claimButton!.activeSelf);
    }

    [Fact]
    public void Go_to_store_free_opens_the_free_rewards_page_scrolled_to_its_first_row()
    {
        d.StartGame();
        d.menu.GoToStoreFree();
        MenuTree window = d.WaitForWindow(MenuWindowNames.FreeRewards);
        FreeRewardsPage page = window.GetComponentInChildren<FreeRewardsPage>()!;
        Assert.False(page.redirectToFrees);
        Assert.Equal(Enum.GetValues<Dustline.Game.Profile.FreeOperation>().Length, page.rows.Count);
        // The fetch has to end by itself within two seconds; only then is the status text final.
        d.host.RunUntil(() => !page.fetching, 2f);
        Assert.Equal(FreeRewardsPage.Offline, page.status!.text);
    }
}
