/*
 * Checks the step from a held device to the DriveInput that the car's own reader, car.devices,
 * returns. Hold puts one device into its state, the host runs until the smoothed axes have
 * settled, and ReadInput is then called by hand with a chosen frame time, so that the result can
 * be worked out exactly. Two objects share a name here: devices is the simulated hardware, while
 * car.devices is the reader that also holds the touch flags.
 */
using Dustline.Engine;

namespace Dustline.Game.Tests.Cars;

using Dustline.Game.Core;
using Dustline.Game.Vehicle;

/// <summary>The player's devices read as one drive input: keys and pad through their actions, touch buttons, the automatic throttle.</summary>
public sealed class DeviceDriveInputTests : PlayerCarTest
{
    public enum Held { Nothing, LeftArrow, D, UpArrow, DownArrow, Space, PadSouth, TouchLeft, TouchAccel, TouchBrake2, AutoThrottle, ReboundLeft, OldLeftAfterRebinding }

    /// <summary>
    /// The four numbers are steer, throttle, brake and handbrake. The steer moves at 10 × 0.5 = 5 a
    /// second, so 0.1 s gives 0.5.
    /// </summary>
    public static TheoryData<Held, float, float, float, float> Cases => new()
    {
        // A frame of 0.1 s at the new profile's sensitivity moves the steer half way to the lock.
        { Held.Nothing, 0f, 0f, 0f, 0f },
        { Held.LeftArrow, -0.5f, 0f, 0f, 0f },
        { Held.D, 0.5f, 0f, 0f, 0f },
        { Held.UpArrow, 0f, 1f, 0f, 0f },
        { Held.DownArrow, 0f, 0f, 1f, 0f },
        { Held.Space, 0f, 0f, 0f, 1f },
        { Held.PadSouth, 0f, 0f, 0f, 1f },
        { Held.TouchLeft, -0.5f, 0f, 0f, 0f },
        { Held.TouchAccel, 0f, 1f, 0f, 0f },
        { Held.TouchBrake2, 0f, 0f, 1f, 0f },
        { Held.AutoThrottle, 0f, 1f, 0f, 0f },
        { Held.ReboundLeft, -0.5f, 0f, 0f, 0f },
        { Held.OldLeftAfterRebinding, 0f, 0f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_device_gives_its_drive_input(Held held, float steer, float throttle, float brake, float handbrake)
    {
        car.progressTracker = null;
        Hold(held);
        // Long enough for the smoothed pedal axis to reach its end.
        host.RunSeconds(0.5f);
        // The run above has already taken the steer to its lock. ReadInput moves on from
        // car.steer, so without this reset the steering rows would read 1 and not 0.5.
        car.steer = 0f;
        DriveInput input = car.devices.ReadInput(car, 0.1f);
        Assert.Equal(steer, input.steer, 4);
        Assert.Equal(throttle, input.throttle, 4);
        Assert.Equal(brake, input.brake);
        Assert.Equal(handbrake, input.handbrake);
    }

    [Fact]
    public void A_pedal_part_way_gives_the_throttle_in_proportion_up_to_full_at_the_cars_limit()
    {
        devices.gamepadConnected = true;
        devices.SetGamepadAxis(GamepadAxis.RightTrigger, 0.3f);
        host.RunSeconds(0.5f);
        // The throttle is the trigger's share of the car's limit: with a maxHiz of 0.6, a trigger
        // at 0.3 gives 0.5. The car multiplies it back, so accel is 0.3 again. A trigger at 0.9 is
        // past the limit and stops at 1.
        Assert.Equal(0.3f / car.maxHiz, car.devices.ReadInput(car, 0.02f).throttle, 4);
        Assert.Equal(0.3f, car.accel, 4);
        devices.SetGamepadAxis(GamepadAxis.RightTrigger, 0.9f);
        host.RunSeconds(0.5f);
        Assert.Equal(1f, car.devices.ReadInput(car, 0.02f).throttle);
        Assert.Equal(car.maxHiz, car.accel);
    }

    private void Hold(Held held)
    {
        switch (held)
        {
            case Held.LeftArrow: devices.SetKey(KeyCode.LeftArrow, true); break;
            case Held.D: devices.SetKey(KeyCode.D, true); break;
            case Held.UpArrow: devices.SetKey(KeyCode.UpArrow, true); break;
            case Held.DownArrow: devices.SetKey(KeyCode.DownArrow, true); break;
            case Held.Space: devices.SetKey(KeyCode.Space, true); break;
            case Held.PadSouth:
                devices.gamepadConnected = true;
                devices.SetGamepadButton(GamepadButton.South, true);
                break;
            case Held.TouchLeft: car.devices.touchSteerLeft = true; break;
            case Held.TouchAccel: car.devices.touchAccel = true; break;
            case Held.TouchBrake2: car.devices.touchFootbrake2 = true; break;
            // No device is held here: the control mode alone supplies the throttle.
            case Held.AutoThrottle: options.ctrl = Control.SemiAuto; break;
            case Held.ReboundLeft:
                // SetKeys replaces the keys of the action and does not add to them, which is why
                // the left arrow gives no steer in the next case.
                Input.bindings.SetKeys(InputAction.SteerLeft, KeyCode.J);
                devices.SetKey(KeyCode.J, true);
                break;
            case Held.OldLeftAfterRebinding:
                Input.bindings.SetKeys(InputAction.SteerLeft, KeyCode.J);
                devices.SetKey(KeyCode.LeftArrow, true);
                break;
        }
    }
}
