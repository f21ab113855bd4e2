using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Race.Screens;

using Dustline.Game.Race.Modes;
using Dustline.Game.UI;

/// <summary>
/// Builds a race's screens on their own canvas and hands them to the race controller: the in-race
/// panel (figures, speedometer, drift panel, road signs, wrong way, touch controls, pause button),
/// the start lamps, the game-over and time-up windows, the pause screen and the fade overlay.
/// </summary>
public static class RaceScreens
{
    public const int SortOrder = 20;

    /// <summary>
    /// Sibling depths on the race canvas: the fade covers the picture and the race panel, the
    /// windows lie above it (a window opened during a reset fade must be read and clicked as seen),
    /// the pause screen above them.
    /// </summary>
    public const int FadeDepth = 40, WindowDepth = 45, PauseDepth = 50;

    private static readonly Vector2 TopLeft = new(0f, 1f), Top = new(0.5f, 1f), TopRight = new(1f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f), Bottom = new(0.5f, 0f), BottomLeft = Vector2.Zero;

    /// <summary>Gold, silver and bronze, for the cup marks.</summary>
    public static readonly Color[] CupColors = { Color.FromHex(0xF2C94C), Color.FromHex(0xC9D1DB), Color.FromHex(0xCD8A4E) };

    public static UiCanvas Build(LevelManager race)
    {
        UiCanvas canvas = UiFactory.Canvas("RaceScreens", SortOrder);
        Transform root = canvas.transform;

        Widget ingame = Layer(root, "IngamePanel");
        race.ingamePanel = ingame.gameObject;
        Widget playing = Layer(ingame.transform, "PlayingState");
        race.playingStateUIs = playing.gameObject;
        race.replayStateUIs = ReplayPanel.Build(ingame.transform, race).gameObject;

        HudPanels.Figures(ingame.transform, race);
        HudPanels.Speedometer(ingame.transform);
        HudPanels.Map(ingame.transform, race);
        HudPanels.DriftPanel(ingame.transform, race);
        HudPanels.Signs(ingame.transform, race);
        HudPanels.WrongWay(ingame.transform, race);
        RaceControls.Build(playing.transform, race);

        race.counterWindow = HudPanels.Counter(root).gameObject;
        race.gameOverPanel = GameOverWindow(root, race);
        race.timeUpPanel = TimeUpWindow(root, race);
        if (race.rules.kind == ModeKind.License) LicenseUIManager.Build(root, race);
        GameObject pause = PauseScreen.Build(root, race);
        PauseButton(playing.transform, pause);
        race.intro = Overlay(root);
        return canvas;
    }

    /// <summary>An empty widget over the whole canvas.</summary>
    public static Widget Layer(Transform parent, string name)
    {
        Widget w = UiFactory.Group(parent, name, Centre, Vector2.Zero, Vector2.Zero);
        w.Stretch();
        return w;
    }

    /// <summary>A label with a soft shadow, to read over the moving picture.</summary>
    public static UiLabel HudLabel(Transform parent, string name, string text, float size, Vector2 anchor, Vector2 box, Vector2 offset,
        UiTextAnchor alignment, bool bold = true, Color? color = null)
    {
        UiLabel l = UiFactory.Label(parent, name, text, size, anchor, box, offset, alignment, bold, color);
        l.wrap = false;
        l.effect = UiTextEffect.Shadow;
        l.effectColor = new Color(0f, 0f, 0f, 0.55f);
        l.effectDistance = new Vector2(1.5f, -2f);
        return l;
    }

    private static void PauseButton(Transform parent, GameObject pauseScreen)
    {
        UiButton b = UiFactory.IconButton(parent, "PauseButton", UiIcon.Pause, TopRight, 60f, new Vector2(-24f, -24f));
        b.isBackButton = true;
        // The arrow keys steer while this shows: focus landing here would let Enter pause the race.
        b.navigable = false;
        ((UiPanel)b.targetWidget!).shadowSize = 0f;
        GameObject go = b.gameObject;
        UiFactory.AddConfigured<InGameButton>(go, ib =>
        {
            ib.operation = InGameButtonOperation.Pause;
            ib.self = go;
            ib.panel = pauseScreen;
        });
    }

    private static RaceWindow GameOverWindow(Transform root, LevelManager race)
    {
        Widget window = Layer(root, "GameOverWindow");
        window.depth = WindowDepth;
        UiFactory.Dimmer(window.transform, "Dim");
        RaceResultScreens.Build(window.transform, race);
        return Window(window);
    }

    private static RaceWindow TimeUpWindow(Transform root, LevelManager race)
    {
        Widget window = Layer(root, "TimeUpWindow");
        window.depth = WindowDepth;
        UiFactory.Dimmer(window.transform, "Dim");
        TimeUpWindowUI.Build(window.transform, race);
        return Window(window);
    }

    /// <summary>Makes a built layer a window of the race screens, closed.</summary>
    public static RaceWindow Window(Widget w)
    {
        RaceWindow window = w.gameObject.AddComponent<RaceWindow>();
        window.panel = w;
        window.Hide();
        return window;
    }

    private static Intro Overlay(Transform root)
    {
        UiPanel p = UiFactory.Dimmer(root, "Intro");
        GameObject go = p.gameObject;
        p.color = new Color(0.015f, 0.018f, 0.025f, 1f);
        // It covers the picture only: touches reach the controls beneath while it fades.
        p.raycastTarget = false;
        p.depth = FadeDepth;
        Intro intro = go.AddComponent<Intro>();
        intro.panel = p;
        go.SetActive(false);
        return intro;
    }
}
