/*
 * Builds the whole pause screen, hidden, and returns its root: a dimmer, a pause layer, an options
 * layer and a tap-to-play cover. OnPauseUI on the root holds all three panels and resets them each
 * time the screen is enabled. Resume, options and back swap one panel for another, while restart
 * and exit go through OnPauseUI.Leave. The options card writes to the GameManager, and since the
 * full options window can change the same settings, closing that window copies them back to the
 * card.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Race.Screens;

using Dustline.Game.Core;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Menu.Options;
using Dustline.Game.UI;

/// <summary>
/// Builds the pause screen: a dimmed picture with the pause card (resume, options, restart, exit),
/// the options card (control mode, driving assist) and the tap-to-play cover.
/// </summary>
internal static class PauseScreen
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f), Top = new(0.5f, 1f), Bottom = new(0.5f, 0f);
    /// <summary>
    /// The position of a name is its Control value, because Options casts the index to that enum.
    /// Reordering the names without the enum would make a button set a different mode from the one
    /// it shows.
    /// </summary>
    private static readonly string[] ModeNames = { "MANUAL", "AUTO GAS", "TILT", "TILT + GAS" };

    public static GameObject Build(Transform root, LevelManager race)
    {
        Widget screen = RaceScreens.Layer(root, "PauseScreen");
        screen.depth = RaceScreens.PauseDepth;
        UiFactory.Dimmer(screen.transform, "Dim");

        Widget pauseLayer = RaceScreens.Layer(screen.transform, "PausePanel");
        Widget optionsLayer = RaceScreens.Layer(screen.transform, "OptionsPanel");
        UiButton tap = TapCover(screen.transform);

        OnPauseUI ui = UiFactory.AddConfigured<OnPauseUI>(screen.gameObject, p =>
        {
            p.widget = screen;
            p.pausePanel = pauseLayer.gameObject;
            p.tapToPlayPanel = tap.gameObject;
            p.optionsPanel = optionsLayer.gameObject;
        });
        UiFactory.AddConfigured<TapToPlay>(tap.gameObject, t => t.pauseUI = ui);

        UiPanel card = UiFactory.Panel(pauseLayer.transform, "Card", Centre, new Vector2(420f, 350f), Vector2.Zero);
        RaceScreens.HudLabel(card.transform, "Title", "PAUSED", UiStyle.TitleSize * 1.3f, Top, new Vector2(360f, 56f), new Vector2(0f, -48f),
            UiTextAnchor.MiddleCenter);
        UiButton resume = UiFactory.Button(card.transform, "Resume", "RESUME", Top, new Vector2(320f, 56f), new Vector2(0f, -128f), true, UiIcon.Play);
        // Resume only swaps the card for the tap-to-play cover; the race goes on after the tap
        // there.
        Link(resume, pauseLayer.gameObject, tap.gameObject);
        // The back key steps back towards the race: from here to tap-to-play, from there into the race.
        resume.isBackButton = true;
        UiButton options = UiFactory.Button(card.transform, "Options", "OPTIONS", Top, new Vector2(320f, 52f), new Vector2(0f, -196f), false, UiIcon.Gear);
        Link(options, pauseLayer.gameObject, optionsLayer.gameObject);
        // Restart and exit share a row: two widths of 154 at -83 and 83 leave a gap of 12 and
        // together span 320, like the buttons above.
        UiButton restart = UiFactory.Button(card.transform, "Restart", "RESTART", Top, new Vector2(154f, 52f), new Vector2(-83f, -262f), false, UiIcon.Restart);
        // Leave restarts the clock before it calls the race, so this click must not call
        // ReloadButton directly.
        restart.onClick += () => ui.Leave(true);
        UiButton exit = UiFactory.Button(card.transform, "Exit", "EXIT", Top, new Vector2(154f, 52f), new Vector2(83f, -262f), false, UiIcon.Home);
        exit.onClick += () => ui.Leave(false);

        Options(screen.transform, optionsLayer.transform, optionsLayer.gameObject, pauseLayer.gameObject, race);
        // Enabling the root later runs OnPauseUI.OnEnable, which brings back the pause panel
        // whichever panel was left open.
        screen.gameObject.SetActive(false);
        return screen.gameObject;
    }

    /// <summary>A button that opens <paramref name="open"/> in place of <paramref name="own"/>.</summary>
    private static void Link(UiButton button, GameObject own, GameObject open)
    {
        UiFactory.AddConfigured<InGameButton>(button.gameObject, b =>
        {
            b.close = true;
            b.self = own;
            b.panel = open;
            b.fadeOpen = true;
        });
    }

    private static UiButton TapCover(Transform parent)
    {
        UiPanel cover = UiFactory.Dimmer(parent, "TapToPlay");
        GameObject go = cover.gameObject;
        // Replaces the dimmer's colour with almost clear black, so the picture is not darkened a
        // second time over the screen's own dimmer.
        cover.color = new Color(0f, 0f, 0f, 0.01f);
        UiPanel pill = UiFactory.Panel(go.transform, "Pill", Centre, new Vector2(360f, 84f), Vector2.Zero);
        pill.radius = 42f;
        // The pill takes no pointer hits, so a tap on it reaches the cover, which carries the
        // button.
        pill.raycastTarget = false;
        UiFactory.Icon(pill.transform, "Icon", UiIcon.Play, new Vector2(0f, 0.5f), new Vector2(30f, 30f), new Vector2(52f, 0f), UiStyle.Accent);
        RaceScreens.HudLabel(pill.transform, "Caption", "TAP TO PLAY", 32f, Centre, new Vector2(260f, 50f), new Vector2(22f, 0f), UiTextAnchor.MiddleCenter);
        ScaleTweener breathe = pill.gameObject.AddComponent<ScaleTweener>();
        breathe.to = new Vector3(1.06f, 1.06f, 1f);
        breathe.duration = 0.7f;
        breathe.timer = 0.7f;
        UiButton button = go.AddComponent<UiButton>();
        go.SetActive(false);
        return button;
    }

    private static void Options(Transform screen, Transform layer, GameObject own, GameObject pausePanel, LevelManager race)
    {
        UiPanel card = UiFactory.Panel(layer, "Card", Centre, new Vector2(560f, 360f), Vector2.Zero);
        RaceScreens.HudLabel(card.transform, "Title", "OPTIONS", UiStyle.TitleSize, Top, new Vector2(480f, 48f), new Vector2(0f, -40f), UiTextAnchor.MiddleCenter);
        UiFactory.Caption(card.transform, "CONTROLS", new Vector2(0f, 1f), new Vector2(300f, 20f), new Vector2(40f, -96f)).pivot = new Vector2(0f, 0.5f);
        GameManager? gm = GameManager.Instance;
        // Without a GameManager the card starts on Manual, and the assist toggle below starts on.
        int current = (int)(gm?.options.ctrl ?? Control.Manual);
        var choices = new UiToggle[ModeNames.Length];
        for (int i = 0; i < ModeNames.Length; i++)
        {
            // Four choices at -183, -61, 61 and 183 lie evenly about the middle; at 114 wide they
            // leave gaps of 8.
            UiToggle choice = UiFactory.Choice(card.transform, "Mode" + i, ModeNames[i], Top, new Vector2(114f, 46f), new Vector2(-183f + i * 122f, -136f),
                7, i == current);
            choices[i] = choice;
            // A copy made in each pass, for the handler to capture. The loop variable is shared,
            // so handlers using it would all see 4 after the loop.
            var mode = (Control)i;
            choice.onValueChanged += on =>
            {
                // Only the toggle turned on goes further; one turned off would otherwise store its
                // own mode. The GameManager is looked up at each change, not kept from the build.
                if (!on || GameManager.Instance is not { } g) return;
                // Stored before SetCtrl is called, since that call is given no mode.
                g.options.ctrl = mode;
                g.SaveLocalOptions();
                race.SetCtrl();
            };
        }
        UiToggle assist = UiFactory.Toggle(card.transform, "Assist", "Driving assist", Top, new Vector2(480f, 40f), new Vector2(0f, -204f),
            gm?.drivingAssistActive ?? true);
        assist.onValueChanged += on =>
        {
            if (GameManager.Instance is not { } g) return;
            g.ChangeAssistState(on);
            g.SaveDrivingAssist();
        };
        UiButton back = UiFactory.Button(card.transform, "Back", "BACK", Bottom, new Vector2(200f, 50f), new Vector2(-110f, 44f), true, UiIcon.ChevronLeft);
        UiButton more = UiFactory.Button(card.transform, "AllOptions", "ALL OPTIONS", Bottom, new Vector2(200f, 50f), new Vector2(110f, 44f), false, UiIcon.Gear);
        // The whole options window over the pause screen; what it changes shows here when it closes.
        OptionsWindow full = OptionsWindow.Build(screen, resetAllowed: false);
        // A control mode changed in the full window reaches the race through the same call as the
        // choices on this card.
        full.controlChanged = race.SetCtrl;
        full.closed = () =>
        {
            // The card comes back first, so it returns even when there is no GameManager to read
            // from.
            own.SetActive(true);
            if (GameManager.Instance is not { } g) return;
            // Set silently, because the change handlers would save the options and call SetCtrl
            // again for values that are already in place.
            for (int i = 0; i < choices.Length; i++) choices[i].SetWithoutNotify(i == (int)g.options.ctrl);
            assist.SetWithoutNotify(g.drivingAssistActive);
        };
        full.gameObject.SetActive(false);
        more.onClick += () =>
        {
            // The card gives way to the full window, and the closed handler above turns it on
            // again.
            own.SetActive(false);
            full.Open();
        };
        // The back key returns from here to the pause card, one step at a time like the resume
        // button there.
        back.isBackButton = true;
        UiFactory.AddConfigured<InGameButton>(back.gameObject, b =>
        {
            b.close = true;
            b.self = own;
            b.panel = pausePanel;
            b.fadeOpen = true;
        });
        // Stays hidden until the pause card's options button opens it.
        own.SetActive(false);
    }
}
