using Dustline.Engine;

namespace Dustline.Engine.Tests;

public class InputTests : EngineTest
{
    private readonly ScriptedInput keys = new();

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
        Assert.Equal(-0.06f, Input.GetAxis(Input.Horizontal), 4);
    }

    [Fact]
    public void A_gamepad_stick_counts_beyond_its_dead_zone_and_a_set_axis_overrides_everything()
    {
        keys.gamepadConnected = true;
        keys.SetGamepadAxis(GamepadAxis.LeftX, 0.1f);
        keys.SetGamepadAxis(GamepadAxis.LeftY, -0.8f);
        host.Step();
        Assert.Equal(0f, Input.GetAxisRaw(Input.Horizontal));
        Assert.Equal(0.8f, Input.GetAxisRaw(Input.Vertical), 4); // stick up is negative y
        Assert.Equal(-0.8f, Input.GetAxisRaw(Input.StickY), 4);

        keys.SetAxis(Input.Horizontal, 0.35f);
        host.Step();
        Assert.Equal(0.35f, Input.GetAxis(Input.Horizontal));
        Assert.Equal(0f, Input.GetAxisRaw("No such axis"));
    }
}
