using System.Collections;
using Dustline.Engine;

namespace Dustline.Game.Menu;

using Dustline.Game.Content;
using Dustline.Game.Core;
using Dustline.Game.Core.Events;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Online.Rewards;
using Dustline.Game.Race.Modes;
using Dustline.Game.UI;

/// <summary>
/// The menu controller: opens windows from buttons, keeps the history the back button walks,
/// loads the garage scene on top of the menu and brings the player back to the season's events
/// after a career race. One lives in each menu scene, reached through <see cref="Instance"/>.
/// </summary>
public class MenuManager : MenuUIManager
{
    public const string DefaultGarageScene = "GarageAdditive";
    public const string GarageLoadingText = "Garage loading...";
    public const float GarageLoadDelay = 0.2f;

    public static MenuManager? Instance { get; private set; }

    // A fresh engine world has no menu.
    static MenuManager() => Runtime.resetting += static () => Instance = null;

    /// <summary>Stays true for the whole run once the stored resolution was applied.</summary>
    public static bool resolutionSetted;

    /// <summary>Flashed for a frame when a mode cannot be chosen yet.</summary>
    public GameObject? Alert;
    public string garageScene = DefaultGarageScene;
    public readonly List<MenuWindow> menuHistory = new();
    public MenuNode? lastClickedNode;
    public Season? selectedSeason;
    public int neededVehicleLevel;
    public GameObject? garageSceneObj;

    /// <summary>Whether modes and seasons wait for the driving licences: a new player starts with the first licence.</summary>
    public bool licencesRequired = true;

    /// <summary>The windows by the names the command line opens them by.</summary>
    public readonly Dictionary<string, MenuWindow> windowsByName = new(StringComparer.Ordinal);

    private bool garageLoading;

    /// <summary>The window shown takes clicks: open and no longer transparent.</summary>
    public bool interactive => topWindow?.menuTree is { isOpen: true, panel.alpha: > 0.01f };

    public bool garageLoaded => garageSceneObj is not null && !garageSceneObj.isDestroyed;

    public override void Awake()
    {
        Instance = this;
        InitUI();
        GameManager.Instance?.Reset();
    }

    public override void Start()
    {
        Time.timeScale = 1f;
        resolutionSetted = true;
    }

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void Register(MenuWindow window)
    {
        if (window.name.Length > 0) windowsByName[window.name] = window;
    }

    public MenuWindow? FindWindow(string name) => windowsByName.GetValueOrDefault(name);

    /// <summary>The window on top of the history, the one the player sees.</summary>
    public MenuWindow? topWindow => menuHistory.Count > 0 ? menuHistory[^1] : null;

    public void OnMenuButtonClicked(MenuWindow window, MenuNode? node)
    {
        lastClickedNode = node;
        GoBack(false);
        OpenMenuWindow(window, false);
    }

    public void OpenMenuWindow(MenuWindow window, bool fromHistory)
    {
        if (window.menuTree is null && !window.hasActiveList)
        {
            MenuTree? found = window.self?.GetComponent<MenuTree>();
            if (found is null)
            {
                ShowMainScreen();
                return;
            }
            window.menuTree = found;
        }
        // A keyboard or pad player keeps a focus in the window that opens.
        bool keepFocus = UiSystem.current?.focused is not null;
        window.menuTree?.Open(fromHistory, lastClickedNode);
        if (keepFocus) window.menuTree?.FocusWhenShown();
        if (topWindow?.menuTree is null || topWindow.menuTree != window.menuTree) menuHistory.Add(window);
        ShowHideMenuObjs(window.objsToDeactive, false);
        ShowHideMenuObjs(window.objsToActive, true);
        SetMenuTitle(window.titleLocalizeKey);
    }

    public void GoBack(bool removeFromHistory)
    {
        TopMsgUI.Instance?.Hide();
        if (menuHistory.Count == 0) return;
        MenuWindow top = menuHistory[^1];
        if (top.menuTree is null && top.objsToActive is { Count: 0 }) return;
        if (top.menuTree is { } tree && tree.gameObject.activeSelf) tree.Close(removeFromHistory, lastClickedNode);
        ShowHideMenuObjs(top.objsToDeactive, true);
        ShowHideMenuObjs(top.objsToActive, false);
        if (garagePanel is not null && top == garagePanel.window) CloseGarage();
        if (!removeFromHistory) return;
        menuHistory.RemoveAt(menuHistory.Count - 1);
        if (top.isPopup && top.popupClose)
        {
            menuHistory.Clear();
            ShowMainScreen();
        }
        else if (menuHistory.Count > 0) OpenMenuWindow(menuHistory[^1], true);
        else
        {
            lastClickedNode = null;
            ShowMainScreen();
        }
    }

    public void ShowMainScreen()
    {
        selectedSeason = null;
        if (mainMenu is not null) OnMenuButtonClicked(mainMenu.window, null);
    }

    /// <summary>Shows or hides every object of the list that still exists.</summary>
    public static void ShowHideMenuObjs(List<GameObject>? objs, bool show)
    {
        if (objs is null) return;
        foreach (GameObject o in objs)
            if (o is { isDestroyed: false }) o.SetActive(show);
    }

    /// <summary>
    /// Back from a career race: the events of the season the player raced in, or the season list
    /// at the next open season once that one is done. Back from there walks the usual way home.
    /// </summary>
    public void OpenEventsWindow()
    {
        GameManager? gm = GameManager.Instance;
        Season? raced = GameBase.selectedMenuSeason;
        GameBase.selectedMenuSeason = null;
        ModeCore? career = gm?.modeDB?.modes.Find(static m => m.modeType == nameof(Career));
        if (gm is null || career is null || raced is null)
        {
            ShowMainScreen();
            return;
        }
        gm.CreateMode(career);
        raced.GetCompleted();
        menuHistory.Clear();
        if (mainMenu is not null) menuHistory.Add(mainMenu.window);
        if (FindWindow(MenuWindowNames.Modes) is { } modes) menuHistory.Add(modes);
        if (raced.completed)
        {
            int next = Array.FindIndex(gm.seasons, static s => s is { completed: false });
            if (next < 0 || seasonsPanel is null)
            {
                menuHistory.Clear();
                ShowMainScreen();
                return;
            }
            UIScrollToObject? scroll = seasonsPanel.GetComponentInChildren<UIScrollToObject>(true);
            if (scroll is not null) scroll.index = next;
            OpenMenuWindow(seasonsPanel.window, false);
            return;
        }
        selectedSeason = raced;
        if (seasonsPanel is not null) menuHistory.Add(seasonsPanel.window);
        if (eventsPanel is not null) OpenMenuWindow(eventsPanel.window, false);
    }

    /// <summary>Opens the garage window and brings the garage scene up under it.</summary>
    public void LoadGarage()
    {
        if (garagePanel is not null) OnMenuButtonClicked(garagePanel.window, null);
        if (garageLoading) return;
        if (!SceneManager.IsRegistered(garageScene))
        {
            Custom.DebugLog($"No garage scene '{garageScene}': the garage window shows the cars on its own.");
            return;
        }
        if (SceneManager.GetSceneByName(garageScene) is not null)
        {
            if (garageLoaded)
            {
                garageSceneObj!.SetActive(true);
                return;
            }
            StartCoroutine(ReloadGarage());
            return;
        }
        StartCoroutine(LoadGarageScene(true));
    }

    private IEnumerator ReloadGarage()
    {
        garageLoading = true;
        AsyncOperation unload = SceneManager.UnloadSceneAsync(garageScene);
        while (!unload.isDone) yield return null;
        yield return LoadGarageScene(false);
    }

    private IEnumerator LoadGarageScene(bool showLoading)
    {
        garageLoading = true;
        if (showLoading)
        {
            Delegates.RaiseSomethingLoading(true, GarageLoadingText, "", 1f, false, 5f);
            yield return Yielders.Get(GarageLoadDelay);
        }
        AsyncOperation load = SceneManager.LoadSceneAsync(garageScene, LoadSceneMode.Additive);
        while (!load.isDone)
        {
            if (load.progress > 0.85f) Delegates.RaiseLoadingHidden();
            yield return null;
        }
        Delegates.RaiseLoadingHidden();
        Scene? scene = SceneManager.GetSceneByName(garageScene);
        garageSceneObj = scene is { rootCount: > 0 } ? scene.GetRootGameObjects()[0] : null;
        garageLoading = false;
        // The player may have left the garage window while it loaded.
        if (garagePanel is not null && topWindow != garagePanel.window) CloseGarage();
    }

    /// <summary>Hides the garage; its scene stays loaded for the next visit.</summary>
    public void CloseGarage()
    {
        if (garageLoaded) garageSceneObj!.SetActive(false);
    }

    /// <summary>The store window on its free-rewards page.</summary>
    public void GoToStoreFree()
    {
        if (storePanel is null) return;
        storePanel.GetComponentInChildren<FreeRewardsPage>(true)?.GoToFrees();
        OnMenuButtonClicked(storePanel.window, null);
    }

    /// <summary>A rewarded advert of reward kind 0.</summary>
    public void Reward() => AdvertHooks.current.showRewarded(0, static () => { });

    /// <summary>The driving-assist information, then <paramref name="m_action"/>.</summary>
    public void ShowAssistInfo(Action? m_action)
    {
        if (assistWindow is not null) OnMenuButtonClicked(assistWindow.window, null);
        m_action?.Invoke();
    }

    /// <summary>Asked for by the daily-reward check when a reward is due.</summary>
    public void OpenDailyRewards()
    {
        if (dailyRewardWindow is not null) OnMenuButtonClicked(dailyRewardWindow.window, null);
    }

    /// <summary>Opens a window by name, as the command line asks, with the history a player would have walked.</summary>
    public bool OpenByName(string name)
    {
        MenuWindow? target = FindWindow(name);
        if (target is null) return false;
        if (name == MenuWindowNames.Garage)
        {
            LoadGarage();
            return true;
        }
        menuHistory.Clear();
        if (mainMenu is not null && target != mainMenu.window) menuHistory.Add(mainMenu.window);
        foreach (string step in MenuWindowNames.PathTo(name))
            if (FindWindow(step) is { } w) menuHistory.Add(w);
        PrepareForOpen(name);
        OpenMenuWindow(target, false);
        return true;
    }

    /// <summary>What a player's clicks would have set up before reaching the window.</summary>
    private void PrepareForOpen(string name)
    {
        GameManager? gm = GameManager.Instance;
        if (gm is null) return;
        string? modeType = MenuWindowNames.ModeOf(name);
        if (modeType is not null && gm.modeDB?.modes.Find(m => m.modeType == modeType) is { } core) gm.CreateMode(core);
        if (name == MenuWindowNames.Events && selectedSeason is null)
            selectedSeason = Array.Find(gm.seasons, static s => s is { completed: false }) ?? (gm.seasons.Length > 0 ? gm.seasons[0] : null);
    }
}
