/*
 * Checks how raw keys, sticks and triggers become the values read from Input. A test changes the
 * scripted devices, steps the host so that the input system samples them, then reads Input, so a
 * step must come between a device change and its check. The frame lasts 0.02 s, which sets how far
 * a smoothed axis or the emulated roll moves per step.
 */
using Dustline.Engine;

namespace Dustline.Engine.Tests;

public class InputTests : EngineTest
{
    private readonly ScriptedInput keys = new();

    /// <summary>
    /// The base constructor has reset the engine by now, so the backend and system set here are the
    /// ones the test runs with.
    /// </summary>
    public InputTests()
    {
        Input.backend = keys;
        Runtime.AddSystem(new InputSystem());
    }

    [Fact]
    public void A_key_is_down_for_one_frame_held_while_pressed_and_up_for_one_frame()
    {
        keys.SetKey(KeyCode.Space, true);
        host.Step();
        Assert.True(Input.GetKeyDown(KeyCode.Space));
        Assert.True(Input.GetButtonDown(Input.Jump));
        // The key stays pressed over this second frame, so the press edge must end while the held
        // state goes on.
        host.Step();
        Assert.False(Input.GetKeyDown(KeyCode.Space));
        Assert.True(Input.GetKey(KeyCode.Space));
        Assert.True(Input.GetButton(Input.Jump));
        keys.SetKey(KeyCode.Space, false);
        host.Step();
        Assert.True(Input.GetKeyUp(KeyCode.Space));
        Assert.True(Input.GetButtonUp(Input.Jump));
        host.Step();
        Assert.False(Input.GetKeyUp(KeyCode.Space));
    }

    [Theory]
    [InlineData(KeyCode.D, "Horizontal", 1f)]
    [InlineData(KeyCode.LeftArrow, "Horizontal", -1f)]
    [InlineData(KeyCode.W, "Vertical", 1f)]
    [InlineData(KeyCode.DownArrow, "Vertical", -1f)]
    public void Arrows_and_wasd_drive_the_named_axes(KeyCode key, string axis, float value)
    {
        keys.SetKey(key, true);
        host.Step();
        Assert.Equal(value, Input.GetAxisRaw(axis));
        Assert.Equal(value * 0.06f, Input.GetAxis(axis), 4); // 3 per second over one 0.02 s frame
        // At 3 per second, 0.42 s in total would reach 1.26, so the axis must stop at exactly 1.
        host.RunSeconds(0.4f);
        Assert.Equal(value, Input.GetAxis(axis));
    }

    [Fact]
    public void Reversing_an_axis_snaps_through_zero()
    {
        keys.SetKey(KeyCode.D, true);
        host.RunSeconds(0.5f);
        keys.SetKey(KeyCode.D, false);
        keys.SetKey(KeyCode.A, true);
        host.Step();
        // The axis stood at 1, so without the snap this frame would leave it at 0.94.
        Assert.Equal(-0.06f, Input.GetAxis(Input.Horizontal), 4);
    }

    [Fact]
    public void A_gamepad_stick_counts_beyond_its_dead_zone_and_a_set_axis_overrides_everything()
    {
        keys.gamepadConnected = true;
        keys.SetGamepadAxis(GamepadAxis.LeftX, 0.1f);
        keys.SetGamepadAxis(GamepadAxis.LeftY, -0.8f);
        host.Step();
        // A deflection of 0.1 lies inside the dead zone and reads as zero, while 0.8 comes through
        // without rescaling.
        Assert.Equal(0f, Input.GetAxisRaw(Input.Horizontal));
        Assert.Equal(0.8f, Input.GetAxisRaw(Input.Vertical), 4); // stick up is negative y
        Assert.Equal(-0.8f, Input.GetAxisRaw(Input.StickY), 4);

        keys.SetAxis(Input.Horizontal, 0.35f);
        host.Step();
        // The set value comes back as it is after one frame, with no smoothing towards it.
        Assert.Equal(0.35f, Input.GetAxis(Input.Horizontal));
        Assert.Equal(0f, Input.GetAxisRaw("No such axis"));
    }

    [Theory]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0f, 1f, -1f)]
    [InlineData(0.6f, 0.2f, 0.4f)]
    [InlineData(0.1f, 0f, 0f)] // a resting trigger's noise is inside the dead zone
    public void The_triggers_add_to_the_vertical_axis_right_forward_and_left_back(float right, float left, float vertical)
    {
        keys.gamepadConnected = true;
        keys.SetGamepadAxis(GamepadAxis.RightTrigger, right);
        keys.SetGamepadAxis(GamepadAxis.LeftTrigger, left);
        host.Step();
        // The axis is right minus left: 0.6 and 0.2 give 0.4.
        Assert.Equal(vertical, Input.GetAxisRaw(Input.Vertical), 4);
        Assert.Equal(right < 0.15f ? 0f : right, Input.GetAxisRaw(Input.RightTrigger), 4);
    }

    [Theory]
    [InlineData(KeyCode.RightArrow, 0.1f, 12f)]
    [InlineData(KeyCode.A, 0.1f, -12f)]
    [InlineData(KeyCode.D, 1f, TiltEmulator.MaxRollDegrees)] // held on, the roll stops at its largest
    public void With_tilt_emulated_the_steering_keys_roll_the_device_and_letting_go_levels_it(KeyCode key, float seconds, float roll)
    {
        Input.emulateTilt = true;
        keys.acceleration = new System.Numerics.Vector3(0.9f, 0f, 0f); // a desktop backend's own reading is not used
        keys.SetKey(key, true);
        // Five frames, 0.1 s, give 12 degrees, so a held key rolls at 120 degrees per second.
        host.RunSeconds(seconds);
        // Gravity's sideways share is the sine of the roll, about 0.208 at 12 degrees.
        float x = MathF.Sin(roll * MathF.PI / 180f);
        Assert.Equal(x, Input.acceleration.X, 3);
        keys.SetKey(key, false);
        host.RunSeconds(1f);
        Assert.Equal(0f, Input.acceleration.X, 4);
        Assert.Equal(-1f, Input.acceleration.Z, 4);
    }

    [Fact]
    public void With_tilt_emulated_the_left_stick_sets_the_roll_directly()
    {
        Input.emulateTilt = true;
        keys.gamepadConnected = true;
        keys.SetGamepadAxis(GamepadAxis.LeftX, -0.5f);
        host.Step();
        // One frame is enough because the stick sets the roll, here half the maximum, instead of
        // moving it at a rate.
        Assert.Equal(MathF.Sin(-0.5f * TiltEmulator.MaxRollDegrees * MathF.PI / 180f), Input.acceleration.X, 4);
    }
}
