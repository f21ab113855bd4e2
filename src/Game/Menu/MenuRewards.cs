using System.Collections;
using Dustline.Engine;

namespace Dustline.Game.Menu;

using Dustline.Game.Online.Rewards;

/// <summary>
/// The menu's daily rewards window with its start check, and the free-rewards page of the store
/// window: built as the menu's other windows and wired to the start checks and the controller.
/// </summary>
public static class MenuRewards
{
    public static MenuTree DailyWindow(Transform root, MenuManager menu)
    {
        MenuTree window = MenuFrame.Window(root, menu, MenuWindowNames.DailyRewards, "DAILY REWARDS");
        DailyRewardList list = DailyRewardList.Build(window.content!);
        DailyRewardsCek cek = menu.gameObject.AddComponent<DailyRewardsCek>();
        list.cek = cek;
        AcilisKontrolleri? checks = menu.GetComponent<AcilisKontrolleri>();
        if (checks is not null)
        {
            checks.dailyRewards = cek.Hazir;
            checks.dailyRewardsBusy = () => cek.islemYapiliyor;
        }
        cek.openWindow = () => menu.StartCoroutine(OpenWhenOnMainScreen(menu, checks));
        window.primary = window.GetComponentInChildren<MenuGoBackButton>(true)?.GetComponent<UiButton>();
        return window;
    }

    public static MenuTree FreeWindow(Transform root, MenuManager menu)
    {
        MenuTree window = MenuFrame.Window(root, menu, MenuWindowNames.FreeRewards, "FREE COINS");
        FreeRewardsPage.Build(window.content!);
        window.primary = window.GetComponentInChildren<MenuGoBackButton>(true)?.GetComponent<UiButton>();
        return window;
    }

    /// <summary>
    /// The daily rewards come up over the main screen once the start checks have put it up (a reply
    /// can come before they have); a player already gone elsewhere is not interrupted.
    /// </summary>
    private static IEnumerator OpenWhenOnMainScreen(MenuManager menu, AcilisKontrolleri? checks)
    {
        while (checks is { done: false }) yield return null;
        if (menu.mainMenu is null || menu.topWindow == menu.mainMenu.window) menu.OpenDailyRewards();
    }
}
