/*
 * Builds the replay layer once, while the race screens are made, and wires it in two ways. Button
 * clicks go straight to the race controller's replay methods, while a ReplayStateUI on the layer
 * swaps the pause and play buttons and sets the caption as the replay state changes. The layer is
 * returned inactive.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Race.Screens;

using Dustline.Game.UI;

/// <summary>The replay panel's widgets: the badge at the top, under the race figures; pause, play and exit buttons at the bottom right.</summary>
public static class ReplayPanel
{
    private static readonly Vector2 Top = new(0.5f, 1f), BottomRight = new(1f, 0f);
    private const float ButtonSize = 72f;

    public static Widget Build(Transform parent, LevelManager race)
    {
        Widget panel = RaceScreens.Layer(parent, "ReplayState");
        UiPanel badge = UiFactory.Panel(panel.transform, "Badge", Top, new Vector2(170f, 44f), new Vector2(0f, -140f), false);
        badge.radius = 22f;
        UiFactory.Icon(badge.transform, "Dot", UiIcon.Circle, new Vector2(0f, 0.5f), new Vector2(14f, 14f), new Vector2(26f, 0f), UiStyle.Error);
        UiLabel caption = RaceScreens.HudLabel(badge.transform, "Caption", "REPLAY", UiStyle.HeadingSize, new Vector2(0f, 0.5f),
            new Vector2(120f, 30f), new Vector2(42f, 0f), UiTextAnchor.MiddleLeft);

        // Pause and play take the same place, so just one should be active at a time. With 72-unit
        // buttons and 16 between them, x is -176 here and -88 for exit, which Button turns into
        // offsets of -140 and -52.
        UiButton pause = Button(panel.transform, "PauseReplay", UiIcon.Pause, -2f * (ButtonSize + 16f), race.PauseReplayButton);
        UiButton play = Button(panel.transform, "PlayReplay", UiIcon.Play, -2f * (ButtonSize + 16f), race.UnpauseReplayButton);
        Button(panel.transform, "ExitReplay", UiIcon.Close, -(ButtonSize + 16f), race.ExitReplayButton);
        play.gameObject.SetActive(false);
        UiFactory.AddConfigured<ReplayStateUI>(panel.gameObject, ui =>
        {
            ui.race = race;
            ui.label = caption;
            ui.pauseReplayButton = pause.gameObject;
            ui.playReplayButton = play.gameObject;
        });
        // Hidden last, once the component holds its references; activating the layer later runs
        // ReplayStateUI.OnEnable.
        panel.gameObject.SetActive(false);
        return panel;
    }

    private static UiButton Button(Transform parent, string name, UiIcon icon, float x, Action click)
    {
        UiButton b = UiFactory.IconButton(parent, name, icon, BottomRight, ButtonSize, new Vector2(x + ButtonSize * 0.5f, 40f + ButtonSize * 0.5f));
        b.onClick += click;
        return b;
    }
}
