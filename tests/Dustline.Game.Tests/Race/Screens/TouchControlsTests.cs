/*
 * Tests when the on-screen driving buttons appear and that they work with a mouse. Two sources of
 * input are used: the base class's pointer script, whose queued events are used up as the host
 * steps, and a scripted keyboard and gamepad installed by the constructor. A test starts a career
 * race, clicks to bring the buttons up, then either takes up another device to hide them or
 * presses the gas button and reads the car's touch state.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Tests.Race.Screens;

using Dustline.Game.Core;
using Dustline.Game.Race;

/// <summary>The touch buttons on a desktop: shown to a pointer player only, and a mouse alone still drives.</summary>
public sealed class TouchControlsTests : RaceScreenTest
{
    private readonly ScriptedInput devices = new();

    /// <summary>
    /// The base constructor has already run, so this replaces the backend on the engine that it set
    /// up. The InputSystem is added after that, and without it the scripted keys and pad would have
    /// nothing here to process them.
    /// </summary>
    public TouchControlsTests()
    {
        Input.backend = devices;
        Runtime.AddSystem(new InputSystem());
    }

    private static GameObject TouchLayer => Find<Widget>("IngamePanel/PlayingState/TouchControls").gameObject;
    private static Widget Gas => Find<Widget>("IngamePanel/PlayingState/TouchControls/Controls/Manual/Gas");

    /// <summary>
    /// A point used only for the first click, apart from the gas button, whose own centre is used
    /// when it is to be pressed.
    /// </summary>
    private static readonly Vector2 OpenScreen = new(640f, 250f);

    private LevelManager StartedRace()
    {
        LevelManager race = CareerRace();
        RunUntilStarted(race);
        raceHost.RunSeconds(0.5f);
        return race;
    }

    public enum Device { ThrottleKey, HandbrakeKey, PadButton, Stick, Trigger }

    /// <summary>
    /// Puts one device into use and steps once, so the caller's check demands a reaction within a
    /// single step. Nothing is released afterwards, which is what lets the test check that a held
    /// device keeps the buttons hidden. Pad cases connect the pad before setting a button or axis.
    /// Keys and buttons come from the current bindings, so a changed default does not break the
    /// test.
    /// </summary>
    private void TakeUp(Device d)
    {
        switch (d)
        {
            case Device.ThrottleKey: devices.SetKey(Input.bindings.KeysFor(InputAction.Throttle)[0], true); break;
            case Device.HandbrakeKey: devices.SetKey(Input.bindings.KeysFor(InputAction.Handbrake)[0], true); break;
            case Device.PadButton:
                devices.gamepadConnected = true;
                devices.SetGamepadButton(Input.bindings.ButtonsFor(InputAction.Handbrake)[0], true);
                break;
            case Device.Stick:
                devices.gamepadConnected = true;
                devices.SetGamepadAxis(GamepadAxis.LeftX, -0.7f);
                break;
            case Device.Trigger:
                devices.gamepadConnected = true;
                devices.SetGamepadAxis(GamepadAxis.RightTrigger, 0.9f);
                break;
        }
        raceHost.Step();
    }

    [Theory]
    [InlineData(Device.ThrottleKey)]
    [InlineData(Device.HandbrakeKey)]
    [InlineData(Device.PadButton)]
    [InlineData(Device.Stick)]
    [InlineData(Device.Trigger)]
    public void The_buttons_show_after_a_click_on_the_race_screen_and_hide_when_the_keys_or_the_pad_are_taken_up(Device device)
    {
        LevelManager race = StartedRace();
        Assert.False(TouchLayer.activeInHierarchy);
        // The race still shows the player's own control set beneath, for when they are wanted.
        Assert.True(race.controls[(int)Control.Manual].activeSelf);

        input.Click(OpenScreen);
        while (input.pending > 0) raceHost.Step();
        // The loop ends when the last pointer event has been taken; one more step gives the game
        // time to react to it.
        raceHost.Step();
        Assert.True(TouchLayer.activeInHierarchy);
        Assert.True(Gas.isShown);

        TakeUp(device);
        Assert.False(TouchLayer.activeInHierarchy);
        // Held on, the keys keep them hidden; only the pointer brings them back.
        raceHost.RunSeconds(0.5f);
        Assert.False(TouchLayer.activeInHierarchy);
    }

    [Fact]
    public void A_mouse_player_shows_the_buttons_with_a_first_click_and_then_drives_with_them()
    {
        LevelManager race = StartedRace();
        input.Click(OpenScreen);
        while (input.pending > 0) raceHost.Step();
        raceHost.Step();

        // The press is queued with a length of 30, so two steps later it is still held and
        // touchAccel must be on. Once the queue is empty it must be off again, while the layer
        // stays up because only the mouse was used.
        input.Press(Gas.canvasCenter, 30);
        raceHost.Step();
        raceHost.Step();
        Assert.True(race.vehicleController!.devices.touchAccel);
        while (input.pending > 0) raceHost.Step();
        raceHost.Step();
        Assert.False(race.vehicleController.devices.touchAccel);
        Assert.True(TouchLayer.activeInHierarchy);
    }
}
