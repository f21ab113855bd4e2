/*
 * Drives the race camera through scripted key presses on a career race. The constructor puts the
 * scripted devices behind Input and adds the system that reads them, which has to happen before
 * the first tap.
 */
using Dustline.Engine;

namespace Dustline.Game.Tests.Race;

using Dustline.Game.Core;
using Dustline.Game.Core.Events;
using Dustline.Game.Race;
using Dustline.Game.Vehicle;

public sealed class RaceCameraKeysTests : RaceTest
{
    private readonly ScriptedInput devices = new();

    public RaceCameraKeysTests()
    {
        Input.backend = devices;
        Runtime.AddSystem(new InputSystem());
    }

    /// <summary>
    /// Holds the key for one host step and releases it for another, so that a later tap of the same
    /// key counts as a new press.
    /// </summary>
    private void Tap(KeyCode key)
    {
        devices.SetKey(key, true);
        raceHost.Step();
        devices.SetKey(key, false);
        raceHost.Step();
    }

    [Fact]
    public void C_changes_the_race_camera_and_the_option_remembers_it_but_not_while_paused()
    {
        LevelManager race = CareerRace();
        Assert.True(raceHost.RunUntil(() => race.levelState == LevelState.Started, 7f));
        VehicleCamera rig = race.vehicleCameraController!;
        Assert.Equal(CamMode.TPS, rig.mode);
        Tap(KeyCode.C);
        Assert.Equal(CamMode.FPS, rig.mode);
        Assert.Equal((int)CamMode.FPS, manager.options.currentCamInd);

        Delegates.RaiseGamePaused(true);
        // The mode stays at FPS, the value the first tap left, because the pause was raised before
        // this tap.
        Tap(KeyCode.C);
        Assert.Equal(CamMode.FPS, rig.mode);
    }
}
