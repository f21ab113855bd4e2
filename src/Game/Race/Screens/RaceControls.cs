using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Race.Screens;

using Dustline.Game.Core;
using Dustline.Game.UI;
using Dustline.Game.Vehicle;

/// <summary>
/// The on-screen driving buttons, one set per control mode in the order of <see cref="Control"/>:
/// steering bottom left where the mode steers with buttons, the pedals bottom right. Each button
/// writes its touch flag while held, so the mouse (a touch) drives the car too. Above the steering,
/// in every mode, the reset button puts the car back on the road. They show only to a pointer player
/// (<see cref="TouchControlsSwitch"/>).
/// </summary>
internal static class RaceControls
{
    private static readonly Vector2 BottomLeft = Vector2.Zero, BottomRight = new(1f, 0f);
    private const float Margin = 24f, Steer = 116f, Pedal = 112f, Reset = 72f;

    public static void Build(Transform parent, LevelManager race)
    {
        // The sets lie in a layer of their own that only a pointer player sees; the race shows and hides "Controls" within it.
        Widget touch = RaceScreens.Layer(parent, "TouchControls");
        UiFactory.AddConfigured<TouchControlsSwitch>(parent.gameObject, t => t.controls = touch.gameObject);
        Widget all = RaceScreens.Layer(touch.transform, "Controls");
        race.controls.Clear();
        race.controls.Add(Set(all.transform, Control.Manual, steerButtons: true, gas: true));
        race.controls.Add(Set(all.transform, Control.SemiAuto, steerButtons: true, gas: false));
        race.controls.Add(Set(all.transform, Control.TiltAuto, steerButtons: false, gas: false));
        race.controls.Add(Set(all.transform, Control.TiltManual, steerButtons: false, gas: true));
        Widget reset = Button(all.transform, "Reset", null, UiIcon.Restart, "", BottomLeft, new Vector2(Reset, Reset), new Vector2(Margin, Margin + Steer + 24f));
        reset.gameObject.AddComponent<ResetCarButton>();
        Widget camera = Button(all.transform, "Camera", null, UiIcon.Circle, "CAM", RightMiddle, new Vector2(CameraSize, CameraSize), new Vector2(-Margin, 44f));
        camera.gameObject.AddComponent<SwitchCameraButton>();
        Widget behind = Button(all.transform, "LookBehind", null, UiIcon.Circle, "REAR", RightMiddle, new Vector2(CameraSize, CameraSize), new Vector2(-Margin, -36f));
        behind.gameObject.AddComponent<BackCameraButton>();
    }

    private static readonly Vector2 RightMiddle = new(1f, 0.5f);
    private const float CameraSize = 64f;

    private static GameObject Set(Transform parent, Control mode, bool steerButtons, bool gas)
    {
        Widget set = RaceScreens.Layer(parent, mode.ToString());
        Transform s = set.transform;
        if (steerButtons)
        {
            SteerButton(Button(s, "Left", ControlButtonType.Left, UiIcon.ChevronLeft, "", BottomLeft, new Vector2(Steer, Steer), new Vector2(Margin, Margin)), false);
            SteerButton(Button(s, "Right", ControlButtonType.Right, UiIcon.ChevronRight, "", BottomLeft, new Vector2(Steer, Steer), new Vector2(Margin + Steer + 18f, Margin)), true);
        }
        float x = -Margin;
        if (gas)
        {
            Button(s, "Gas", ControlButtonType.Forward, UiIcon.ArrowUp, "GAS", BottomRight, new Vector2(Pedal, Pedal * 1.45f), new Vector2(x, Margin));
            x -= Pedal + 16f;
        }
        Button(s, "Brake", ControlButtonType.Backward, UiIcon.ArrowDown, "BRAKE", BottomRight, new Vector2(Pedal, Pedal), new Vector2(x, Margin));
        Button(s, "Handbrake", ControlButtonType.Handbrake, UiIcon.Pause, "HANDBRAKE", BottomRight, new Vector2(gas ? Pedal * 2f + 16f : Pedal, 60f),
            new Vector2(gas ? -Margin : x, Margin + (gas ? Pedal * 1.45f : Pedal) + 14f));
        set.gameObject.SetActive(false);
        return set.gameObject;
    }

    /// <summary>The steering buttons show a light chevron of their own in place of the stroked icon.</summary>
    private static void SteerButton(Widget button, bool right)
    {
        Transform icon = button.transform.Find("Icon")!;
        Color ink = icon.gameObject.GetComponent<UiSprite>()!.color;
        icon.gameObject.SetActive(false);
        var go = new GameObject("Arrow");
        go.transform.SetParent(button.transform, false);
        SteerArrow arrow = go.AddComponent<SteerArrow>();
        arrow.Place(new Vector2(0.5f, 0.5f), new Vector2(button.size.X * 0.26f, button.size.Y * 0.42f), Vector2.Zero);
        arrow.right = right;
        arrow.color = ink;
    }

    /// <summary>A touch button; with a <paramref name="type"/> it drives that touch flag of the car.</summary>
    private static Widget Button(Transform parent, string name, ControlButtonType? type, UiIcon icon, string caption, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        UiButton b = UiFactory.IconButton(parent, name, icon, anchor, size.X, offset);
        // Pressed with the pointer only; the keys drive the car themselves.
        b.navigable = false;
        Widget w = b.targetWidget!;
        w.size = size;
        w.pivot = anchor;
        var bg = (UiPanel)w;
        bg.radius = MathF.Min(size.X, size.Y) * 0.24f;
        bg.color = UiStyle.ButtonTop.WithAlpha(0.62f);
        bg.bottomColor = UiStyle.ButtonBottom.WithAlpha(0.7f);
        bg.borderColor = new Color(1f, 1f, 1f, 0.22f);
        bg.shadowSize = 0f;
        b.pressedTint = new Color(1.6f, 1.05f, 0.6f, 1f);
        Transform iconT = w.transform.Find("Icon")!;
        var glyph = iconT.gameObject.GetComponent<UiSprite>()!;
        float g = MathF.Min(size.X, size.Y) * 0.42f;
        glyph.size = new Vector2(g, g);
        if (caption.Length > 0)
        {
            iconT.localPosition = new Vector3(0f, size.Y > 70f ? 10f : 0f, 0f);
            if (size.Y <= 70f)
            {
                glyph.gameObject.SetActive(false);
                UiLabel l = UiFactory.FillLabel(w.transform, "Caption", caption, UiStyle.BodySize, UiTextAnchor.MiddleCenter, true, UiStyle.Text, 8f);
                l.shrinkToFit = true;
                l.wrap = false;
            }
            else
            {
                UiLabel l = UiFactory.Label(w.transform, "Caption", caption, UiStyle.CaptionSize, Bottom, new Vector2(size.X, 20f), new Vector2(0f, 14f),
                    UiTextAnchor.MiddleCenter, true, UiStyle.TextMuted);
                l.pivot = new Vector2(0.5f, 0f);
            }
        }
        if (type is { } t) UiFactory.AddConfigured<ControlButton>(b.gameObject, c => c.type = t);
        return w;
    }

    private static readonly Vector2 Bottom = new(0.5f, 0f);
}
