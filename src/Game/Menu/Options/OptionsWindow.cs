using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Menu.Options;

using Dustline.Game.Core.Singleton;
using Dustline.Game.UI;

/// <summary>
/// The options window: a card of five pages (controls, keys, graphics, sound, game) chosen by tabs,
/// and a back button. Every change takes effect at once through the application singleton; the
/// options record is saved after each switch, step or binding and when the window closes (slider
/// moves are saved then). Built under any full-screen UI parent, so the menu and the pause screen can host it.
/// </summary>
public sealed class OptionsWindow : Behaviour
{
    public static readonly string[] PageNames = ["CONTROLS", "KEYS", "GRAPHICS", "SOUND", "GAME"];
    private static readonly Vector2 Centre = new(0.5f, 0.5f), Top = new(0.5f, 1f), TopLeft = new(0f, 1f), BottomRight = new(1f, 0f);
    public const float CardWidth = 1160f, CardHeight = 640f;

    public readonly List<GameObject> pages = new();
    public readonly List<UiToggle> tabs = new();
    public UiButton? backButton;

    /// <summary>Run when the player leaves the window (back button or back key), after the options are saved.</summary>
    public Action? closed;

    /// <summary>Run after the control mode changed, so a running race switches its on-screen buttons.</summary>
    public Action? controlChanged;

    /// <summary>Whether the game page offers the profile reset (not in the middle of a race).</summary>
    public bool resetAllowed = true;

    internal readonly List<Action> refreshers = new();
    private bool unsaved;
    private bool pagesBuilt;
    private Transform? card;

    public int currentPage { get; private set; }

    public static OptionsWindow Build(Transform parent, bool resetAllowed = true)
    {
        Widget root = UiFactory.Group(parent, "OptionsWindow", Centre, Vector2.Zero, Vector2.Zero);
        root.Stretch();
        UiFactory.Dimmer(root.transform, "Dim");
        UiPanel card = UiFactory.Panel(root.transform, "Card", Centre, new Vector2(CardWidth, CardHeight), Vector2.Zero);
        UiLabel title = UiFactory.Label(card.transform, "Title", "OPTIONS", UiStyle.TitleSize, TopLeft, new Vector2(400f, 48f), new Vector2(40f, -44f),
            bold: true);
        title.pivot = new Vector2(0f, 0.5f);

        OptionsWindow window = UiFactory.AddConfigured<OptionsWindow>(root.gameObject, w => w.resetAllowed = resetAllowed);
        Widget tabRow = OptionsRows.Centred(UiFactory.Group(card.transform, "Tabs", TopLeft, new Vector2(CardWidth - 80f, 44f), new Vector2(CardWidth * 0.5f, -100f)));
        float tabWidth = (CardWidth - 80f - (PageNames.Length - 1) * 10f) / PageNames.Length;
        for (int i = 0; i < PageNames.Length; i++)
        {
            UiToggle tab = OptionsRows.Centred(UiFactory.Choice(tabRow.transform, "Tab" + PageNames[i], PageNames[i], new Vector2(0f, 0.5f),
                new Vector2(tabWidth, 44f), new Vector2(tabWidth * 0.5f + i * (tabWidth + 10f), 0f), 31, i == 0));
            int page = i;
            tab.onValueChanged += on =>
            {
                if (on) window.ShowPage(page);
            };
            window.tabs.Add(tab);

            Widget pageWidget = UiFactory.Group(card.transform, "Page" + PageNames[i], Centre, Vector2.Zero, Vector2.Zero);
            pageWidget.Stretch();
            window.pages.Add(pageWidget.gameObject);
        }

        window.card = card.transform;
        // A singleton made in the same scene builder wakes when the builder returns: the pages then wait for Start.
        if (GameManager.Instance is { saveStoreFailure: null }) window.BuildPages();

        UiButton back = OptionsRows.Centred(UiFactory.Button(card.transform, "Back", "BACK", BottomRight, new Vector2(200f, 52f),
            new Vector2(-140f, 48f), true, UiIcon.ChevronLeft));
        back.isBackButton = true;
        back.onClick += window.Close;
        window.backButton = back;
        window.ShowPage(0);
        return window;
    }

    public override void Start()
    {
        if (!pagesBuilt) BuildPages();
    }

    private void BuildPages()
    {
        pagesBuilt = true;
        // Built asleep, so each widget wakes once its whole tree (a switch's knob finds its switch) is there.
        bool wasActive = card?.gameObject.activeSelf ?? false;
        card?.gameObject.SetActive(false);
        BuildPagesAsleep();
        if (wasActive) card!.gameObject.SetActive(true);
        ShowPage(currentPage);
    }

    private void BuildPagesAsleep()
    {
        if (GameManager.Instance is { saveStoreFailure: null } game)
        {
            game.AttachOptionListeners();
            OptionsControlsPage.Build(pages[0].transform, this, game);
            OptionsKeysPage.Build(pages[1].transform, this);
            OptionsGraphicsPage.Build(pages[2].transform, this, game);
            OptionsSoundPage.Build(pages[3].transform, this, game);
            OptionsGamePage.Build(pages[4].transform, this, game);
        }
        else if (card is not null)
        {
            UiFactory.Label(card, "NoProfile", "The options need the player's profile, which is not loaded.", UiStyle.BodySize, Centre,
                new Vector2(800f, 60f), Vector2.Zero, UiTextAnchor.MiddleCenter);
        }
    }

    /// <summary>Shows the window with every value as stored now, on its first page.</summary>
    public void Open()
    {
        gameObject.SetActive(true);
        Refresh();
        if (tabs.Count > 0) tabs[0].isOn = true;
        ShowPage(0);
    }

    public void ShowPage(int index)
    {
        currentPage = Math.Clamp(index, 0, pages.Count - 1);
        for (int i = 0; i < pages.Count; i++) pages[i].SetActive(i == currentPage);
        for (int i = 0; i < tabs.Count; i++) tabs[i].SetWithoutNotify(i == currentPage);
    }

    /// <summary>Shows every control's value as the options hold it now.</summary>
    public void Refresh()
    {
        foreach (Action r in refreshers) r();
    }

    /// <summary>A switch, step or binding changed: saved at once.</summary>
    internal void Changed()
    {
        unsaved = true;
        Save();
    }

    /// <summary>A slider moved: saved when the window closes, not on every step of a drag.</summary>
    internal void Moved() => unsaved = true;

    public void Close()
    {
        Save();
        gameObject.SetActive(false);
        closed?.Invoke();
    }

    public override void OnDisable() => Save();

    private void Save()
    {
        if (!unsaved || GameManager.Instance is not { } game || game.saveStoreFailure is not null) return;
        unsaved = false;
        game.SaveLocalOptions();
    }
}
