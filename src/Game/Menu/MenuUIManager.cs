/*
 * Holds the menu's window references and drives its title bar. InitUI finds the label that
 * SetMenuTitle later writes to; until a label is set, SetMenuTitle only shows or hides the bar.
 */
using Dustline.Engine;

namespace Dustline.Game.Menu;

/// <summary>The menu controller's windows and its title bar.</summary>
public class MenuUIManager : Behaviour
{
    public WindowUI? assistWindow;
    public WindowUI? mainMenu;
    public WindowUI? garagePanel;
    public WindowUI? dailyRewardWindow;
    public WindowUI? storePanel;
    public WindowUI? eventsPanel;
    public WindowUI? seasonsPanel;
    public GameObject? mainMenuPanel;
    public MenuButton? seasonsButton;
    public MenuButton? licensesButton;
    public GameObject? menuTitleObj;
    public UiLabel? menuTitleLocalize;
    public Transform? baseBgTransform;

    /// <summary>
    /// Searches inactive children too, so the label is found while the bar is hidden.
    /// </summary>
    public void InitUI() => menuTitleLocalize ??= menuTitleObj?.GetComponentInChildren<UiLabel>(true);

    /// <summary>An empty key hides the title bar.</summary>
    public void SetMenuTitle(string localizeKey)
    {
        if (menuTitleObj is null) return;
        menuTitleObj.SetActive(localizeKey.Length > 0);
        if (localizeKey.Length > 0 && menuTitleLocalize is not null) menuTitleLocalize.text = localizeKey;
    }

    /// <summary>
    /// Leaves the text alone; the later of this call and SetMenuTitle decides visibility.
    /// </summary>
    public void ShowPopupHeader(bool show) => menuTitleObj?.SetActive(show);
}
