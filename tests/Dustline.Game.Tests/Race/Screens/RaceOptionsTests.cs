/*
 * Drives a career race with scripted clicks and checks what changing options does while it is on.
 * Both tests start the race, let half a second pass and then act on widgets found by path. One
 * walks from the pause button through the short options panel to the whole window and back; the
 * other works the camera buttons of the touch controls. The steps build on one another, as a panel
 * must be open before its buttons can be clicked.
 */
using Dustline.Engine;

namespace Dustline.Game.Tests.Race.Screens;

using Dustline.Game.Core;
using Dustline.Game.Race;
using Dustline.Game.Vehicle;

/// <summary>The options reached from a race: the whole window over the pause screen, and the camera buttons of the touch controls.</summary>
public sealed class RaceOptionsTests : RaceScreenTest
{
    /// <summary>
    /// Throws when the path is missing, so the absence of ResetProfile is checked with
    /// transform.Find, which gives null instead.
    /// </summary>
    private static Widget Button(string path) => Find<Widget>("PauseScreen/" + path);

    [Fact]
    public void TheWholeOptionsWindowOpensFromThePauseScreenAndTheRaceFollowsItsControlMode()
    {
        LevelManager race = CareerRace();
        RunUntilStarted(race);
        raceHost.RunSeconds(0.5f);
        Click(Find<Widget>("IngamePanel/PlayingState/PauseButton"));
        raceHost.RunSeconds(0.6f);
        Click(Button("PausePanel/Card/Options"));
        raceHost.RunSeconds(0.4f);
        Click(Button("OptionsPanel/Card/AllOptions"));
        Assert.True(Button("OptionsWindow").gameObject.activeSelf);
        Assert.False(Button("OptionsPanel").gameObject.activeSelf);
        // No profile reset in the middle of a race.
        Assert.Null(Button("OptionsWindow").transform.Find("Card/PageGAME/ResetProfile"));

        Click(Button("OptionsWindow/Card/PageCONTROLS/Mode/Mode3"));
        // The choice must reach both the stored options and the running race, whose controls array
        // is indexed by the Control value.
        Assert.Equal(Control.TiltManual, manager.options.ctrl);
        Assert.True(race.controls[(int)Control.TiltManual].activeSelf);
        Assert.False(race.controls[(int)Control.Manual].activeSelf);

        Click(Button("OptionsWindow/Card/Back"));
        Assert.False(Button("OptionsWindow").gameObject.activeSelf);
        Assert.True(Button("OptionsPanel").gameObject.activeSelf);
        // The short panel shows the same setting, so its toggles must have followed the mode
        // picked in the window.
        Assert.True(Button("OptionsPanel/Card/Mode3").GetComponent<UiToggle>()!.isOn);
        Assert.False(Button("OptionsPanel/Card/Mode0").GetComponent<UiToggle>()!.isOn);
        // Going back leads to the pause and not into the race, so time still stands still.
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void TheCameraButtonsSwitchTheViewKeepingItAndLookBehindWhileHeld()
    {
        LevelManager race = CareerRace();
        RunUntilStarted(race);
        raceHost.RunSeconds(0.5f);
        VehicleCamera camera = race.vehicleCameraController!;
        Assert.Equal(CamMode.TPS, camera.mode);

        Widget cameraButton = Find<Widget>("IngamePanel/PlayingState/TouchControls/Controls/Camera");
        // The first press of the pointer brings the touch controls up; the next one presses the button.
        Click(cameraButton);
        Assert.Equal(CamMode.TPS, camera.mode);
        Click(cameraButton);
        Assert.Equal(CamMode.FPS, camera.mode);

        Widget rear = Find<Widget>("IngamePanel/PlayingState/TouchControls/Controls/LookBehind");
        input.Press(rear.canvasCenter, 5);
        raceHost.Step(3);
        // Checked between press and release, because the rear view lasts only while the button is
        // held.
        Assert.True(camera.isBackCameraActive);
        input.Release(rear.canvasCenter);
        while (input.pending > 0) raceHost.Step();
        raceHost.Step();
        Assert.False(camera.isBackCameraActive);
        // Looking behind leaves the chosen view alone, and the index is read back after a restart,
        // so it was saved and not just held in memory.
        Assert.Equal(1, manager.options.currentCamInd);
        Assert.Equal(1, Restarted().options.currentCamInd);
    }
}
