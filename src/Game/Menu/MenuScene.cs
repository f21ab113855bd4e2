/*
 * Assembles the whole menu in a single pass: canvas and backdrop, then the controller object with
 * its components, then the windows, and last the main screen's buttons, the promotion and the
 * overlays. The order carries dependencies, since windows must exist before the buttons that open
 * them, and the start checks must be on the controller before the daily rewards and the promotion
 * look for them there. Build links the pieces through fields and delegates, with MenuManager
 * holding the windows it has to reach itself. The private helpers return the window or component
 * they made so that Build can finish the wiring.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Menu;

using Dustline.Game.Content;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Menu.Garage;
using Dustline.Game.Menu.Options;
using Dustline.Game.Online.Invites;
using Dustline.Game.Online.Windows;
using Dustline.Game.Race.Modes;
using Dustline.Game.Race.Screens;
using Dustline.Game.UI;

/// <summary>
/// Builds the menu scene: the controller, the title bar with the balances, every window of the
/// menu with its lists, the loading screen and the message surfaces.
/// </summary>
public static class MenuScene
{
    public const string Name = "Menu";

    /// <summary>
    /// Anchors are fractions of the parent, with y counted upwards: 1 is the top edge and 0 the
    /// bottom, so a negative y offset from a top anchor moves down.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f), Top = new(0.5f, 1f), TopLeft = new(0f, 1f), TopRight = new(1f, 1f);

    public static void Build(Scene scene)
    {
        UiCanvas canvas = UiFactory.Canvas("MenuCanvas");
        Transform root = canvas.transform;
        UiPanel backdrop = UiFactory.Dimmer(root, "Backdrop");
        backdrop.color = new Color(0.16f, 0.12f, 0.1f, 1f);
        backdrop.bottomColor = new Color(0.05f, 0.06f, 0.08f, 1f);

        var controller = new GameObject("MenuManager");
        MenuManager menu = controller.AddComponent<MenuManager>();
        MainMenuExitListener exit = controller.AddComponent<MainMenuExitListener>();
        // Added before any window because DailyWindow and MenuPromotion.Build fetch it with
        // GetComponent and skip their wiring without an error when it is absent.
        AcilisKontrolleri checks = controller.AddComponent<AcilisKontrolleri>();
        menu.baseBgTransform = backdrop.transform;

        TitleBar(root, menu);
        MenuTree main = MenuFrame.Window(root, menu, MenuWindowNames.Main, "", withBack: false);
        MenuTree modes = MenuFrame.Window(root, menu, MenuWindowNames.Modes, "GAME MODES");
        MenuTree seasons = SeasonsWindow(root, menu);
        MenuTree events = EventsWindow(root, menu);
        // Every season entry opens the events.
        seasons.GetComponent<SeasonList>()!.windowUI = events;
        MenuTree tracks = TracksWindow(root, menu);
        MenuTree courses = MenuFrame.Window(root, menu, MenuWindowNames.LicenseCourses, "LICENCE COURSES");
        // Built ahead of the licences window, whose nodes each store a reference to this one.
        courses.primary = LicenseCoursesWindow.Build(courses.content!).go;
        MenuTree licenses = LicensesWindow(root, menu, courses);
        MenuTree garage = MenuFrame.Window(root, menu, MenuWindowNames.Garage, "GARAGE");
        // The showroom comes with the garage scene, loaded on top; its panel lives in this window.
        GarageScene.panelHostedByMenu = true;
        // The flag set above is static, so it belongs to GarageScene as a whole and outlives this
        // method; it is already true when the panel is built.
        GaragePanel garageView = GaragePanel.Build(garage.content!);
        garage.primary = garageView.action;
        // The showroom is seen through the menu: its backdrop goes while the garage is open, and the
        // menu's own balance stands for the panel's.
        garage.window.objsToDeactive = new List<GameObject> { backdrop.gameObject };
        // This is the panel's own child named Bank, not the balance bar of the same name under the
        // canvas root. If the panel has none, nothing happens.
        garageView.transform.Find("Bank")?.gameObject.SetActive(false);
        // The options and achievements cards fill the screen with their own titles: the menu's bar and balance make way.
        var topBar = new List<GameObject>();
        // Finds the balance by the name TitleBar gave it, so TitleBar must have run and the two
        // names must agree; otherwise the list stays empty and the balance remains over these
        // windows.
        if (root.Find("Bank") is { } bankBar) topBar.Add(bankBar.gameObject);
        MenuTree options = MenuFrame.Window(root, menu, MenuWindowNames.Options, "", withBack: false);
        // Options and achievements hold the same list instance, so an object added for one is
        // switched off for the other as well.
        options.window.objsToDeactive = topBar;
        OptionsWindow optionsWindow = OptionsWindow.Build(options.content!);
        optionsWindow.closed = () => menu.GoBack(true);
        // Passing true includes inactive buttons in the search. The match is on the object name
        // Back, and primary becomes null when there is no such button.
        options.primary = optionsWindow.GetComponentsInChildren<UiButton>(true).FirstOrDefault(b => b.gameObject.name == "Back");
        MenuTree achievements = MenuFrame.Window(root, menu, MenuWindowNames.Achievements, "", withBack: false);
        achievements.window.objsToDeactive = topBar;
        AchievementsWindow achievementsWindow = AchievementsWindow.Build(achievements.content!);
        UiButton? achievementsClose = achievementsWindow.GetComponentsInChildren<UiButton>(true).FirstOrDefault(b => b.gameObject.name == "Back");
        // In the menu, closing goes back through the history; the card stays for the next visit.
        if (achievementsClose is not null)
            achievementsClose.onClick += () =>
            {
                // This handler is added after those subscribed in Build and so runs after them: if
                // one of them has hidden the card, it is switched on again before the window is
                // left.
                achievementsWindow.gameObject.SetActive(true);
                menu.GoBack(true);
            };
        achievements.primary = achievementsClose;
        // Neither menu.mainMenu nor the main screen's buttons are set yet. That is fine here,
        // because the daily window reads mainMenu later, in the coroutine that opens it.
        MenuTree daily = MenuRewards.DailyWindow(root, menu);
        MenuTree sync = MenuFrame.Window(root, menu, MenuWindowNames.Sync, "PROFILE");
        UserProfileMainUI profile = UserProfileMainUI.Build(sync.content!);
        SYNCWindow syncWindow = SYNCWindow.Build(sync.content!);
        // Both views live in the same window content; the sync view starts hidden and openSync
        // brings it up.
        syncWindow.gameObject.SetActive(false);
        profile.openSync = () => syncWindow.gameObject.SetActive(true);
        sync.primary = sync.GetComponentInChildren<MenuGoBackButton>(true)?.GetComponent<UiButton>();
        EmberInviteManager invites = InvitePanel.Build(sync.content!, new Vector2(0f, -160f), sync.transform);
        checks.emberDavet = invites.Hazir;
        // A lambda, so the checks read the flag's current value at each call; assigning the flag
        // itself would freeze the value it has now.
        checks.emberBusy = () => invites.islemYapiliyor;
        // The screen carries its own title, which names the mode picked; the menu's bar would repeat it.
        MenuTree boards = MenuFrame.Window(root, menu, MenuWindowNames.Leaderboards, "");
        // Takes the first button among the mode choices, inactive ones included, or null when the
        // board has no modes object.
        boards.primary = LeaderboardsUI.Build(boards.content!).modes?.GetComponentInChildren<UiButton>(true);
        MenuTree free = MenuRewards.FreeWindow(root, menu);
        MenuTree messages = MenuFrame.Window(root, menu, MenuWindowNames.Messages, "MESSAGES");

        UiGrid modeGrid = MenuCards.Grid(modes.content!, "Modes", CreateModeNodes.Cell, 4, Vector2.Zero);
        CreateModeNodes modeNodes = modes.gameObject.AddComponent<CreateModeNodes>();
        // The grid is left empty here: CreateModeNodes receives it as the parent for its nodes.
        modeNodes.parent = modeGrid.transform;

        menu.mainMenu = main;
        menu.seasonsPanel = seasons;
        menu.eventsPanel = events;
        menu.garagePanel = garage;
        menu.dailyRewardWindow = daily;
        // The store panel is the free-rewards window, the same one that the FREE REWARDS button
        // opens.
        menu.storePanel = free;
        exit.mainTree = main;
        // Called once the windows exist, since the buttons store direct references to them.
        MainWindow(main, menu, modes, seasons, licenses, options, achievements, daily, sync, boards, free, messages, exit);
        // The returned promotion can be dropped because the component lives on the controller. Its
        // header goes into the main window's content, while its banner hangs from the root,
        // outside any one window.
        MenuPromotion.Build(main.content!, root, controller, messages);

        menu.Alert = AlertBanner(root);
        LevelLoadingShow shower = controller.AddComponent<LevelLoadingShow>();
        shower.screen = LevelLoading.Build(root);
        MessageSurfaces.Build();
    }

    private static void TitleBar(Transform root, MenuManager menu)
    {
        UiPanel bar = UiFactory.Panel(root, "MenuTitle", TopLeft, new Vector2(480f, 56f), new Vector2(40f, -20f));
        UiLabel title = UiFactory.FillLabel(bar.transform, "Title", "", UiStyle.HeadingSize, UiTextAnchor.MiddleCenter, true, UiStyle.Text, 16f);
        // The bar has a fixed width of 480, so a long window title has to shrink instead of
        // running past its edge.
        title.shrinkToFit = true;
        menu.menuTitleObj = bar.gameObject;
        menu.menuTitleLocalize = title;
        // Starts hidden, unlike the balance; the menu holds both the bar and its label, so it can
        // set the text and show it.
        bar.gameObject.SetActive(false);

        UiPanel bank = UiFactory.Panel(root, "Bank", TopRight, new Vector2(300f, 56f), new Vector2(-40f, -20f));
        ResultsUIFactory.Coin(bank.transform, new Vector2(0f, 0.5f), 22f, new Vector2(32f, 0f), pivotCentre: true);
        // Money is aligned left and gold right, so each amount keeps its outer edge in place as
        // its digits change. Both labels start empty and carry a component for their own balance.
        UiLabel money = UiFactory.Label(bank.transform, "Money", "", UiStyle.HeadingSize, new Vector2(0f, 0.5f), new Vector2(150f, 40f), new Vector2(52f, 0f),
            UiTextAnchor.MiddleLeft, true);
        money.gameObject.AddComponent<FinanceMoney>();
        UiLabel gold = UiFactory.Label(bank.transform, "Gold", "", UiStyle.HeadingSize, new Vector2(1f, 0.5f), new Vector2(100f, 40f), new Vector2(-22f, 0f),
            UiTextAnchor.MiddleRight, true, new Color(1f, 0.83f, 0.3f, 1f));
        gold.gameObject.AddComponent<FinanceGold>();
    }

    private static void MainWindow(MenuTree main, MenuManager menu, MenuTree modes, MenuTree seasons, MenuTree licenses, MenuTree options,
        MenuTree achievements, MenuTree daily, MenuTree sync, MenuTree boards, MenuTree free, MenuTree messages, MainMenuExitListener exit)
    {
        Transform c = main.content!;
        Widget logo = UiFactory.Group(c, "Logo", TopLeft, new Vector2(520f, 110f), new Vector2(100f, 70f));
        UiFactory.Label(logo.transform, "Title", "DUSTLINE", 58f, TopLeft, new Vector2(520f, 70f), Vector2.Zero, UiTextAnchor.MiddleLeft, true, UiStyle.Accent);
        UiFactory.Label(logo.transform, "Subtitle", "RALLY ON DIRT, SNOW AND STONE", UiStyle.CaptionSize, TopLeft, new Vector2(520f, 24f), new Vector2(3f, -70f),
            UiTextAnchor.MiddleLeft, false, UiStyle.TextMuted);
        menu.mainMenuPanel = logo.gameObject;
        // The same logo group also goes to the manager as mainMenuPanel, so both refer to one
        // object and must agree on whether it shows.
        main.window.objsToActive = [logo.gameObject];

        var left = new Vector2(0f, 0.5f);
        UiButton play = Entry(c, "Play", "PLAY", left, new Vector2(340f, 64f), new Vector2(100f, 60f), true, UiIcon.Play);
        Opens<MenuButton>(play, modes);
        main.primary = play;
        // From here down the column steps by 66 (-14, -80, -146, -212): a height of 56 plus a gap
        // of 10. A new entry has to keep that step or move those below it.
        UiButton career = Entry(c, "Career", "CAREER", left, new Vector2(340f, 56f), new Vector2(100f, -14f), false, UiIcon.Star);
        // The mode is passed as a string taken from the type's name, so renaming the type changes
        // the string too, along with whatever is compared with it.
        Opens<SelectGameModeButton>(career, seasons).mode = nameof(Career);
        // Pulsing returns the tweener, whose gameObject is the button's own, so the map button
        // component lands beside the pulse it works with.
        Pulsing(career).gameObject.AddComponent<CareerMapButton>();
        // Asking for the base type finds the SelectGameModeButton that Opens has just added, as it
        // derives from MenuButton.
        menu.seasonsButton = career.GetComponent<MenuButton>();
        UiButton lic = Entry(c, "Licences", "DRIVING LICENCES", left, new Vector2(340f, 56f), new Vector2(100f, -80f), false, UiIcon.Check);
        Opens<SelectGameModeButton>(lic, licenses).mode = nameof(LicenseMode);
        Pulsing(lic).gameObject.AddComponent<LicenseMapButton>();
        menu.licensesButton = lic.GetComponent<MenuButton>();
        UiButton garage = Entry(c, "Garage", "GARAGE", left, new Vector2(340f, 56f), new Vector2(100f, -146f), false, UiIcon.Gear);
        // Goes through LoadGarage instead of opening the window directly, because the showroom is
        // in a scene of its own. The instance is looked up at the click, and without one the click
        // does nothing.
        garage.onClick += () => MenuManager.Instance?.LoadGarage();
        UiButton quit = Entry(c, "Quit", "QUIT", left, new Vector2(340f, 56f), new Vector2(100f, -212f), false, UiIcon.Close);
        quit.onClick += exit.AskToQuit;

        var right = new Vector2(1f, 0.5f);
        (string name, string caption, MenuTree window)[] side =
        {
            ("Options", "OPTIONS", options), ("Achievements", "ACHIEVEMENTS", achievements), ("DailyRewards", "DAILY REWARDS", daily),
            ("Leaderboards", "LEADERBOARDS", boards), ("FreeRewards", "FREE REWARDS", free), ("Messages", "MESSAGES", messages), ("Sync", "PROFILE", sync),
        };
        // Entries are 48 high and 58 apart, leaving gaps of 10: the first sits at 170 and the
        // seventh at 170 - 6 * 58 = -178, which keeps the column roughly centred on the screen's
        // middle. An eighth would sit at -236.
        for (int i = 0; i < side.Length; i++)
        {
            UiButton b = Entry(c, side[i].name, side[i].caption, right, new Vector2(260f, 48f), new Vector2(-100f, 170f - i * 58f), false);
            // The leaderboards need the games service: their button signs in first.
            if (side[i].window == boards) Opens<OpenGameServicesButton>(b, boards);
            else Opens<MenuButton>(b, side[i].window);
        }
    }

    /// <summary>A button of a window that pops in with the window's other entries.</summary>
    private static UiButton Entry(Transform parent, string name, string caption, Vector2 anchor, Vector2 size, Vector2 offset, bool primary, UiIcon icon = UiIcon.None)
    {
        UiButton b = UiFactory.Button(parent, name, caption, anchor, size, offset, primary, icon);
        // MenuNode supplies the pop: Prepare sets the starting scale, 0.7 or 1.22, and PlayOpen
        // tweens it to the opened scale over 0.3 seconds.
        b.gameObject.AddComponent<MenuNode>();
        return b;
    }

    /// <summary>
    /// Links button and window through a component of the wanted MenuButton kind, and returns it so
    /// that the caller can set what that kind adds, such as the mode.
    /// </summary>
    private static T Opens<T>(UiButton button, MenuTree window) where T : MenuButton, new()
    {
        T mb = button.gameObject.AddComponent<T>();
        mb.windowUI = window;
        mb.nguiButton = button;
        return mb;
    }

    /// <summary>A map button's pulse, played only when its check finds something waiting.</summary>
    private static ScaleTweener Pulsing(UiButton button) => UiFactory.AddConfigured<ScaleTweener>(button.gameObject, static t =>
    {
        t.manual = true;
        t.duration = 0.6f;
        // A 340 wide button swells to about 360 at the peak and returns.
        t.to = new Vector3(1.06f, 1.06f, 1f);
        t.style = UiTweenStyle.PingPong;
        t.method = UiTweenMethod.EaseInOut;
    });

    /// <summary>
    /// Built by hand instead of through ListWindow because the seasons run sideways in a scroll
    /// view. SeasonList goes on the window object itself, where Build fetches it to set the window
    /// its entries open.
    /// </summary>
    private static MenuTree SeasonsWindow(Transform root, MenuManager menu)
    {
        MenuTree w = MenuFrame.Window(root, menu, MenuWindowNames.Seasons, "CAREER");
        var viewGo = new GameObject("SeasonView");
        viewGo.transform.SetParent(w.content!, false);
        UiScrollView view = viewGo.AddComponent<UiScrollView>();
        // The view is four cells wide, so further seasons are reached by scrolling; the extra 20
        // in height leaves 10 above and below the centred row.
        view.Place(Centre, new Vector2(SeasonList.Cell.X * 4f, SeasonList.Cell.Y + 20f), Vector2.Zero);
        view.horizontal = true;
        view.vertical = false;
        var gridGo = new GameObject("Seasons");
        gridGo.transform.SetParent(viewGo.transform, false);
        UiGrid grid = gridGo.AddComponent<UiGrid>();
        grid.Place(new Vector2(0f, 0.5f), new Vector2(SeasonList.Cell.X * 4f, SeasonList.Cell.Y), Vector2.Zero);
        // Anchor and pivot are both at the left middle, so a change in the grid's width leaves the
        // first season at the view's left edge.
        grid.pivot = new Vector2(0f, 0.5f);
        grid.cellSize = SeasonList.Cell;
        // With no padding, four cells fill the view's width exactly.
        grid.padding = 0f;
        view.content = grid;
        UIScrollToObject scroll = gridGo.AddComponent<UIScrollToObject>();
        scroll.view = view;
        SeasonList list = w.gameObject.AddComponent<SeasonList>();
        list.contect = grid;
        return w;
    }

    /// <summary>
    /// The lambda is needed because the lists name their grid field differently, Contect here and
    /// content in TrackList, so ListWindow cannot set it for them.
    /// </summary>
    private static MenuTree EventsWindow(Transform root, MenuManager menu) =>
        ListWindow<EventList>(root, menu, MenuWindowNames.Events, "EVENTS", EventList.Cell, 3, static (l, grid, heading) =>
        {
            l.Contect = grid;
            l.heading = heading;
        });

    private static MenuTree TracksWindow(Transform root, MenuManager menu) =>
        ListWindow<TrackList>(root, menu, MenuWindowNames.Tracks, "TRACKS", TrackList.Cell, 4, static (l, grid, heading) =>
        {
            l.content = grid;
            l.heading = heading;
        });

    /// <summary>A window holding one list under a heading; <paramref name="wire"/> hands the list its grid and heading.</summary>
    private static MenuTree ListWindow<T>(Transform root, MenuManager menu, string name, string title, Vector2 cell, int perLine, Action<T, UiGrid, UiLabel> wire)
        where T : Component, new()
    {
        MenuTree w = MenuFrame.Window(root, menu, name, title);
        T list = w.gameObject.AddComponent<T>();
        // The grid and the heading are created as arguments, before wire runs, but after the list
        // was added; the list therefore cannot count on them at the moment it is added.
        wire(list, MenuCards.Grid(w.content!, name, cell, perLine, new Vector2(0f, -10f)), Heading(w.content!));
        return w;
    }

    private static MenuTree LicensesWindow(Transform root, MenuManager menu, MenuTree courses)
    {
        MenuTree w = MenuFrame.Window(root, menu, MenuWindowNames.Licenses, "DRIVING LICENCES");
        UiGrid grid = MenuCards.Grid(w.content!, "Licences", new Vector2(290f, 300f), 4, Vector2.Zero);
        // Read once, while the menu is built: licences added to the list later get no card.
        // Without a game manager or a list, the window opens with an empty grid.
        List<License> licences = GameManager.Instance?.licenses ?? new List<License>();
        for (int i = 0; i < licences.Count; i++)
        {
            // The card is 20 smaller than its 290 by 300 cell both ways, which makes the gap
            // between neighbours.
            MenuCard card = MenuCards.Card(grid.transform, "Licence" + i, new Vector2(270f, 280f));
            card.picture.color = licences[i].iconColor;
            card.picture.bottomColor = null;
            LicenseNode node = card.gameObject.AddComponent<LicenseNode>();
            node.card = card;
            node.licenseObj = licences[i];
            node.licenseUIObj = card.gameObject.AddComponent<LicenseUIObj>();
            // One courses window serves all the licences, so the node has to tell it which licence
            // was picked.
            node.courseWindow = courses;
        }
        return w;
    }

    /// <summary>
    /// Starts empty; the list that receives the label through wire is what can fill it in.
    /// </summary>
    private static UiLabel Heading(Transform content) =>
        UiFactory.Label(content, "Heading", "", UiStyle.HeadingSize, Top, new Vector2(800f, 34f), new Vector2(0f, -6f), UiTextAnchor.MiddleCenter, true, UiStyle.TextMuted);

    /// <summary>The banner a locked mode flashes.</summary>
    private static GameObject AlertBanner(Transform root)
    {
        UiPanel alert = UiFactory.Panel(root, "Alert", Top, new Vector2(560f, 50f), new Vector2(0f, -120f));
        alert.color = UiStyle.Error;
        alert.bottomColor = null;
        // Lower than MenuPromotion.BannerDepth, which is 40; keep the two in that order.
        alert.depth = 30;
        UiFactory.FillLabel(alert.transform, "Text", "Pass the first driving licence to open this mode", UiStyle.BodySize, UiTextAnchor.MiddleCenter, true, UiStyle.Text, 12f);
        // Built inactive and returned as an object, so the menu can show it by switching it on.
        alert.gameObject.SetActive(false);
        return alert.gameObject;
    }
}
