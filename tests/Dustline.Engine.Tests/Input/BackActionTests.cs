/*
 * Checks which key and pad button trigger the Back action, that they stay separate from Pause, and
 * that the key can be rebound. Devices are scripted, and a host step lets the input system sample
 * them before a check.
 */
using Dustline.Engine;

namespace Dustline.Engine.Tests;

/// <summary>The menu's step back: Backspace or the pad's east button, apart from the pause keys.</summary>
public class BackActionTests : EngineTest
{
    /// <summary>
    /// Connected from the start, because pad buttons are ignored without a pad.
    /// </summary>
    private readonly ScriptedInput devices = new() { gamepadConnected = true };

    public BackActionTests()
    {
        Input.backend = devices;
        Runtime.AddSystem(new InputSystem());
    }

    [Fact]
    public void Backspace_steps_back_and_nothing_else()
    {
        devices.SetKey(KeyCode.Backspace, true);
        host.Step();
        // Walks the whole enum, so an action that also reacted to Backspace would fail here.
        foreach (InputAction a in Enum.GetValues<InputAction>())
            Assert.Equal(a == InputAction.Back, Input.GetAction(a));
        Assert.True(Input.GetActionDown(InputAction.Back));
    }

    [Theory]
    [InlineData(GamepadButton.East, true)]
    [InlineData(GamepadButton.Start, false)]
    public void Of_the_pad_the_east_button_steps_back_and_start_pauses(GamepadButton button, bool back)
    {
        devices.SetGamepadButton(button, true);
        host.Step();
        Assert.Equal(back, Input.GetActionDown(InputAction.Back));
        Assert.Equal(!back, Input.GetAction(InputAction.Pause));
    }

    [Fact]
    public void Rebinding_moves_the_back_key()
    {
        // Replaces the key list, so Backspace, held through both frames, no longer counts.
        Input.bindings.SetKeys(InputAction.Back, KeyCode.Q);
        devices.SetKey(KeyCode.Backspace, true);
        host.Step();
        Assert.False(Input.GetAction(InputAction.Back));
        devices.SetKey(KeyCode.Q, true);
        host.Step();
        Assert.True(Input.GetActionDown(InputAction.Back));
    }
}
