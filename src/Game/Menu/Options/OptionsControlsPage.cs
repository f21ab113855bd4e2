/*
 * Builds the controls page and ties each control to the GameManager, whose options hold the values
 * shown. A player's move runs from the control's event to a GameManager call, and from there the
 * sliders report window.Moved while the mode and assist toggles report window.Changed. In the
 * other direction, the refresher added near the end copies the options back into the controls
 * without raising their events. Two sensitivity sliders share row 1, so ShowSensitivity has to run
 * whenever the mode may differ from what is drawn.
 */
using Dustline.Engine;

namespace Dustline.Game.Menu.Options;

using Dustline.Game.Core;
using Dustline.Game.Core.Singleton;

/// <summary>The controls page: control mode, the sensitivity the mode uses, the driving assist and the race camera.</summary>
internal static class OptionsControlsPage
{
    public static void Build(Transform page, OptionsWindow window, GameManager game)
    {
        OptionsRows.Caption(page, "Control mode", 0);
        UiToggle[] modes = OptionsRows.Choices(page, "Mode", OptionsTexts.ControlNames, 0, (int)game.options.ctrl, 32);

        // One row shows the sensitivity the chosen mode steers with: the keys' in the button modes, the tilt's in the tilt modes.
        UiLabel sensCaption = OptionsRows.Caption(page, "Steering sensitivity", 1);
        UiSlider steering = OptionsRows.Slider(page, "SteeringSensitivity", 1, 0.1f, 2f, game.options.steeringSens, 1f);
        UiSlider tilt = OptionsRows.Slider(page, "TiltSensitivity", 1, 0.2f, 2f, game.options.tiltSens, 1f);
        // Slider returns only the slider, so its percentage label is looked up by the name it was
        // given, the slider's own plus "Value". Renaming a slider means renaming it here too, or
        // the lookup fails while the page is built.
        GameObject steeringValue = page.Find("SteeringSensitivityValue")!.gameObject;
        GameObject tiltValue = page.Find("TiltSensitivityValue")!.gameObject;
        void ShowSensitivity()
        {
            bool tiltMode = game.options.TiltActive();
            sensCaption.text = tiltMode ? "Tilt sensitivity" : "Steering sensitivity";
            steering.gameObject.SetActive(!tiltMode);
            steeringValue.SetActive(!tiltMode);
            tilt.gameObject.SetActive(tiltMode);
            tiltValue.SetActive(tiltMode);
        }
        steering.onValueChanged += v =>
        {
            game.ChangeSteeringSens(MathF.Max(v, 0.1f));
            window.Moved();
        };
        tilt.onValueChanged += v =>
        {
            game.ChangeTiltSens(MathF.Max(v, 0.2f));
            window.Moved();
        };
        for (int i = 0; i < modes.Length; i++)
        {
            // Each handler needs its own copy: captured directly, i would equal modes.Length by
            // the time a choice is pressed. The cast needs the choices in the order of the Control
            // values.
            var mode = (Control)i;
            modes[i].onValueChanged += on =>
            {
                // Only the choice that turned on applies a mode; one turning off is ignored.
                if (!on) return;
                game.ChangeControl(mode);
                // Reads the options, so it must follow ChangeControl or the previous mode's slider
                // would stay visible.
                ShowSensitivity();
                window.Changed();
                window.controlChanged?.Invoke();
            };
        }
        OptionsRows.Hint(page, "Tilt is played with the steering keys or the stick on a desktop.", 2);

        UiToggle assist = OptionsRows.Toggle(page, "DrivingAssist", "Driving assist", 3, game.drivingAssistActive);
        assist.onValueChanged += on =>
        {
            game.ChangeAssistState(on);
            game.SaveDrivingAssist();
            window.Changed();
        };

        OptionsRows.Caption(page, "Race camera", 4);
        UiToggle[] cameras = OptionsRows.Choices(page, "Camera", OptionsTexts.CameraNames, 4, CameraIndex(game), 33);
        for (int i = 0; i < cameras.Length; i++)
        {
            int camera = i;
            cameras[i].onValueChanged += on =>
            {
                if (on) game.SaveCamera(camera);
            };
        }

        window.refreshers.Add(() =>
        {
            modes[(int)game.options.ctrl].SetWithoutNotify(true);
            steering.SetValueWithoutNotify(game.options.steeringSens);
            tilt.SetValueWithoutNotify(game.options.tiltSens);
            ShowSensitivity();
            assist.SetWithoutNotify(game.drivingAssistActive);
            cameras[CameraIndex(game)].SetWithoutNotify(true);
        });
        // Both sliders start out built on the same row; this first call hides the one not in use.
        ShowSensitivity();
    }

    /// <summary>The chase view or the cockpit; the replay camera is never a starting choice.</summary>
    private static int CameraIndex(GameManager game) => game.options.currentCamInd == 1 ? 1 : 0;
}
