/*
 * Checks the layer between devices and game actions: default keys and pad buttons, rebinding, and
 * the held, pressed and released states. A test scripts the devices and steps the host, and the
 * input system then works out the states by comparing this frame with the last. Edges therefore
 * last a single step, and device changes made between two steps are seen together. The named axes
 * are checked as well, since they read the same bindings.
 */
using Dustline.Engine;

namespace Dustline.Engine.Tests;

/// <summary>Keys and pad buttons bound to actions: the defaults, rebinding, and held, pressed and released per frame.</summary>
public class InputBindingsTests : EngineTest
{
    private readonly ScriptedInput devices = new();

    /// <summary>
    /// The base constructor has reset the engine by now, so the backend and system set here are the
    /// ones the test uses.
    /// </summary>
    public InputBindingsTests()
    {
        Input.backend = devices;
        Runtime.AddSystem(new InputSystem());
    }

    /// <summary>
    /// Several keys may share an action, but a key appears once here, because the test below
    /// expects it to hold a single action.
    /// </summary>
    public static TheoryData<KeyCode, InputAction> DefaultKeys => new()
    {
        { KeyCode.LeftArrow, InputAction.SteerLeft },
        { KeyCode.A, InputAction.SteerLeft },
        { KeyCode.RightArrow, InputAction.SteerRight },
        { KeyCode.D, InputAction.SteerRight },
        { KeyCode.UpArrow, InputAction.Throttle },
        { KeyCode.W, InputAction.Throttle },
        { KeyCode.DownArrow, InputAction.Brake },
        { KeyCode.S, InputAction.Brake },
        { KeyCode.Space, InputAction.Handbrake },
        { KeyCode.C, InputAction.CameraNext },
        { KeyCode.B, InputAction.LookBack },
        { KeyCode.Escape, InputAction.Pause },
        { KeyCode.R, InputAction.ResetCar },
        { KeyCode.Tab, InputAction.NextPage },
    };

    [Theory]
    [MemberData(nameof(DefaultKeys))]
    public void Each_default_key_holds_its_action_and_no_other(KeyCode key, InputAction action)
    {
        devices.SetKey(key, true);
        host.Step();
        // Checks the full enum, so a key that leaked into a second action would fail as well as
        // one that missed its own.
        foreach (InputAction a in Enum.GetValues<InputAction>())
            Assert.Equal(a == action, Input.GetAction(a));
    }

    [Theory]
    [InlineData(GamepadButton.South, InputAction.Handbrake)]
    [InlineData(GamepadButton.Start, InputAction.Pause)]
    [InlineData(GamepadButton.North, InputAction.ResetCar)]
    public void A_default_pad_button_holds_its_action_only_while_a_pad_is_connected(GamepadButton button, InputAction action)
    {
        // The button is already down while no pad is connected, and must be ignored.
        devices.SetGamepadButton(button, true);
        host.Step();
        Assert.False(Input.GetAction(action));
        devices.gamepadConnected = true;
        host.Step();
        Assert.True(Input.GetAction(action));
        // Connecting the pad makes the held button count as newly pressed, since the action was
        // not held in the frame before.
        Assert.True(Input.GetActionDown(action));
    }

    [Fact]
    public void An_action_is_pressed_for_one_frame_held_while_any_of_its_keys_is_and_released_for_one_frame()
    {
        devices.SetKey(KeyCode.B, true);
        host.Step();
        Assert.True(Input.GetActionDown(InputAction.LookBack));
        // Nothing changes on the device, so the press edge ends and the held state remains.
        host.Step();
        Assert.False(Input.GetActionDown(InputAction.LookBack));
        Assert.True(Input.GetAction(InputAction.LookBack));
        devices.SetKey(KeyCode.B, false);
        host.Step();
        Assert.False(Input.GetAction(InputAction.LookBack));
        // The release edge shows in the first frame without the key and is gone in the next.
        Assert.True(Input.GetActionUp(InputAction.LookBack));
        host.Step();
        Assert.False(Input.GetActionUp(InputAction.LookBack));

        // Moving from one of its keys to another neither releases nor presses it again.
        devices.SetKey(KeyCode.LeftArrow, true);
        host.Step();
        // Both changes fall between two steps, so the system never sees a frame in which neither
        // key is down. The action goes from held to held, which gives no edge.
        devices.SetKey(KeyCode.A, true);
        devices.SetKey(KeyCode.LeftArrow, false);
        host.Step();
        Assert.True(Input.GetAction(InputAction.SteerLeft));
        Assert.False(Input.GetActionDown(InputAction.SteerLeft) || Input.GetActionUp(InputAction.SteerLeft));
    }

    [Fact]
    public void A_rebound_key_gives_the_action_and_the_old_key_no_longer_does()
    {
        // SetKeys replaces the action's keys instead of adding to them, so C stops working at
        // once.
        Input.bindings.SetKeys(InputAction.CameraNext, KeyCode.V);
        devices.SetKey(KeyCode.C, true);
        host.Step();
        Assert.False(Input.GetAction(InputAction.CameraNext));
        // C is still held here, so the press edge has to come from V.
        devices.SetKey(KeyCode.V, true);
        host.Step();
        Assert.True(Input.GetActionDown(InputAction.CameraNext));

        // Pad buttons are bound one at a time, so South must be removed before West can stand
        // alone.
        Input.bindings.Unbind(InputAction.Handbrake, GamepadButton.South);
        Input.bindings.Bind(InputAction.Handbrake, GamepadButton.West);
        devices.gamepadConnected = true;
        devices.SetGamepadButton(GamepadButton.South, true);
        host.Step();
        Assert.False(Input.GetAction(InputAction.Handbrake));
        devices.SetGamepadButton(GamepadButton.West, true);
        host.Step();
        Assert.True(Input.GetAction(InputAction.Handbrake));

        // Restores keys and pad buttons together; exact list comparisons also show that V and West
        // are gone.
        Input.bindings.ResetToDefaults();
        Assert.Equal(new[] { KeyCode.C }, Input.bindings.KeysFor(InputAction.CameraNext));
        Assert.Equal(new[] { GamepadButton.South }, Input.bindings.ButtonsFor(InputAction.Handbrake));
    }

    [Fact]
    public void The_named_driving_axes_follow_a_rebinding()
    {
        // Throttle and steering lose both of their default keys here, the arrow as well as the
        // letter.
        Input.bindings.SetKeys(InputAction.SteerRight, KeyCode.L);
        Input.bindings.SetKeys(InputAction.Throttle, KeyCode.I);
        devices.SetKey(KeyCode.D, true);
        devices.SetKey(KeyCode.W, true);
        host.Step();
        Assert.Equal(0f, Input.GetAxisRaw(Input.Horizontal));
        Assert.Equal(0f, Input.GetAxisRaw(Input.Vertical));
        // D and W stay held but are unbound, so the full values of 1 come from L and I.
        devices.SetKey(KeyCode.L, true);
        devices.SetKey(KeyCode.I, true);
        host.Step();
        Assert.Equal(1f, Input.GetAxisRaw(Input.Horizontal));
        Assert.Equal(1f, Input.GetAxisRaw(Input.Vertical));
    }

    [Fact]
    public void A_number_key_is_pressed_by_its_digit()
    {
        devices.SetKey(KeyCode.Alpha3, true);
        host.Step();
        Assert.True(Input.GetNumberKeyDown(3));
        Assert.False(Input.GetNumberKeyDown(4));
        // 13 ends in the pressed digit, so an out-of-range number must be refused and not wrapped
        // round to 3.
        Assert.False(Input.GetNumberKeyDown(13));
    }

    [Fact]
    public void An_engine_reset_brings_back_the_default_bindings()
    {
        Input.bindings.SetKeys(InputAction.ResetCar, KeyCode.F5);
        // Resets the input state directly, so the check does not depend on the wider engine reset
        // between tests.
        Input.Reset();
        Assert.Equal(new[] { KeyCode.R }, Input.bindings.KeysFor(InputAction.ResetCar));
    }

    [Theory]
    [InlineData("key")]
    [InlineData("unbound key")]
    [InlineData("pad button")]
    [InlineData("stick")]
    [InlineData("trigger")]
    public void Taking_up_the_keys_or_the_pad_counts_for_the_frame_it_begins_in_and_an_unbound_key_not_at_all(string what)
    {
        // The pad is connected and one idle frame passes first, so the next frame contains just
        // the change under test.
        devices.gamepadConnected = true;
        host.Step();
        switch (what)
        {
            case "key": devices.SetKey(KeyCode.W, true); break;
            // F5 has no action by default, which makes it the one case expected to give no result.
            case "unbound key": devices.SetKey(KeyCode.F5, true); break;
            case "pad button": devices.SetGamepadButton(GamepadButton.South, true); break;
            // The stick at 0.6 and the trigger at 0.5 are well beyond the dead zone, so they count
            // like a button press.
            case "stick": devices.SetGamepadAxis(GamepadAxis.LeftY, 0.6f); break;
            case "trigger": devices.SetGamepadAxis(GamepadAxis.LeftTrigger, 0.5f); break;
        }
        host.Step();
        Assert.Equal(what != "unbound key", Input.GetAnyActionDown());
        // The control is still held, but holding on is not a new start, so the result falls back
        // to false.
        host.Step();
        Assert.False(Input.GetAnyActionDown());
    }
}
