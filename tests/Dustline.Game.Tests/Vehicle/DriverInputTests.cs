/*
 * Drives the player's car through simulated devices and checks the steer, pedals and wheel angle
 * that result. A test sets a device or an option, steps the host so that the car reads it in its
 * own update, and then looks at the car's fields. The first half covers the input alone. The
 * second half covers the steering assist, which blends the driver's steer with the angle to the
 * tracker's target, and TargetAt places that target a given number of degrees off. Tests that need
 * the driver's input alone set the tracker to null. Expected values rest on a physics step of 0.02
 * s.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Tests.Cars;

using Dustline.Game.AI;
using Dustline.Game.Core;
using Dustline.Game.Vehicle;

/// <summary>The player's car reading the keyboard, a gamepad and the tilt, and the steering assist.</summary>
public sealed class DriverInputTests : PlayerCarTest
{
    /// <summary>
    /// The frames are the time from centre to lock in steps of 0.02 s: 0.2 s is 10 and 0.1 s is 5.
    /// In the last row 0.1 × 0.5 = 0.05 is raised to 0.1, so the time is 1 ÷ (10 × 0.1) = 1 s, or
    /// 50 frames.
    /// </summary>
    [Theory]
    [InlineData(1f, 10)]    // a new profile: 1 ÷ (10 × 0.5) = 0.2 s
    [InlineData(2f, 5)]
    [InlineData(0.1f, 50)]  // the sensitivity never goes below 0.1: 1 s
    public void Holding_left_eases_to_full_lock_and_letting_go_returns_at_the_sensitivity_rate(float steeringSens, int frames)
    {
        options.steeringSens = steeringSens;
        devices.SetKey(KeyCode.LeftArrow, true);
        // The key eases in: slower than the sensitivity's rate, but at it once held for the ease time.
        int easeFrames = (int)MathF.Ceiling(car.devices.keyEaseSeconds / Time.fixedDeltaTime);
        // At the plain rate the steer would be at -1 after just this many frames, so being short
        // of it shows that the key eases in.
        host.Step(frames);
        Assert.True(car.steer > -1f, $"full lock already after {frames} frames");
        host.Step(easeFrames);
        Assert.Equal(-1f, car.steer, 4);

        devices.SetKey(KeyCode.LeftArrow, false);
        // Letting go has no easing. With 10 frames, nine steps leave -0.1 and the tenth reaches 0.
        host.Step(frames - 1);
        Assert.True(car.steer < 0f);
        host.Step();
        Assert.Equal(0f, car.steer, 4);
    }

    [Theory]
    [InlineData(KeyCode.A, KeyCode.None, -1f)]
    [InlineData(KeyCode.D, KeyCode.None, 1f)]
    [InlineData(KeyCode.LeftArrow, KeyCode.RightArrow, -1f)] // left wins when both are held
    public void Letter_keys_steer_like_the_arrows(KeyCode a, KeyCode b, float expected)
    {
        devices.SetKey(a, true);
        if (b != KeyCode.None) devices.SetKey(b, true);
        host.RunSeconds(0.5f);
        Assert.Equal(expected, car.steer, 4);
    }

    [Theory]
    [InlineData(0.6f, 0f, 0f, 0f, 0f)]       // the stick steers as far as it is pushed
    [InlineData(-0.5f, 1f, 0f, 0.6f, 0f)]    // the right trigger is the throttle
    [InlineData(0f, 0f, 1f, 0f, -1f)]        // left trigger is the brake
    public void A_gamepad_steers_with_the_left_stick_and_drives_with_the_triggers(float stickX, float rightTrigger, float leftTrigger, float accel, float footbrake)
    {
        devices.gamepadConnected = true;
        devices.SetGamepadAxis(GamepadAxis.LeftX, stickX);
        devices.SetGamepadAxis(GamepadAxis.RightTrigger, rightTrigger);
        devices.SetGamepadAxis(GamepadAxis.LeftTrigger, leftTrigger);
        // South is held in each row, so the handbrake is expected at 1 whatever the stick and the
        // triggers do.
        devices.SetGamepadButton(GamepadButton.South, true);
        car.progressTracker = null;
        host.RunSeconds(0.5f);
        Assert.Equal(stickX, car.steer, 3);
        Assert.Equal(accel, car.accel, 3);
        // The car keeps its brake as a negative number: a full trigger gives -1, not 1.
        Assert.Equal(footbrake, car.footbrake);
        Assert.Equal(1f, car.handbrake);
    }

    [Theory]
    [InlineData(Control.Manual, false, 0f)]
    [InlineData(Control.SemiAuto, false, 0.6f)]   // auto throttle
    [InlineData(Control.TiltAuto, false, 0.6f)]
    [InlineData(Control.TiltManual, true, 0.6f)]  // gas held
    public void The_throttle_is_full_in_the_automatic_modes_and_follows_the_pedal_otherwise(Control control, bool gasHeld, float accel)
    {
        options.ctrl = control;
        devices.SetKey(KeyCode.UpArrow, gasHeld);
        // 30 steps are 0.6 s, enough for the smoothed pedal axis to reach its end. Full throttle
        // then reads 0.6, the car's limit, and not 1.
        host.Step(30);
        Assert.Equal(accel, car.accel, 3);
    }

    [Theory]
    [InlineData(Control.TiltAuto, 0.3f, 1f)]
    [InlineData(Control.TiltManual, -0.2f, 1f)]
    [InlineData(Control.TiltAuto, 0.3f, 0.4f)]  // the options' tilt sensitivity, times 1.25
    public void In_a_tilt_mode_the_steer_from_the_same_tilt_is_the_same_at_half_the_frame_time(Control control, float tiltX, float tiltSens)
    {
        options.ctrl = control;
        options.tiltSens = tiltSens;
        // The reading is kept at length 1, as gravity gives on a device at rest, so a tilt of 0.3
        // leaves about -0.954 on Z.
        devices.acceleration = new Vector3(tiltX, 0f, -MathF.Sqrt(1f - tiltX * tiltX));
        // Long enough for the low-pass filter to settle on the tilt.
        host.frameSeconds = 0.02f;
        host.RunSeconds(4f);
        float atFull = car.steer;
        host.frameSeconds = 0.01f;
        host.Step(50);
        float atHalf = car.steer;

        // The tilt is read each physics step and scaled by the step's time, whatever the frame rate.
        Assert.Equal(tiltX * 0.02f * tiltSens * 1.25f * 100f, atFull, 3);
        // The first row comes to 0.3 × 0.02 × 1 × 1.25 × 100 = 0.75 at both frame times. A steer
        // scaled by the frame's time would drop to 0.375 here.
        Assert.Equal(atFull, atHalf, 3);
    }

    [Fact]
    public void The_tilt_filter_moves_a_sixth_of_the_way_to_each_reading()
    {
        options.ctrl = Control.TiltAuto;
        // Starting level makes the steps easy to follow: X goes from 0 to 0.6 / 6 = 0.1, then by a
        // sixth of the remaining 0.5 to about 0.1833.
        car.devices.lowPassValue = new Vector3(0f, 0f, -1f);
        devices.acceleration = new Vector3(0.6f, 0f, -0.8f);
        host.Step();
        Assert.Equal(0.1f, car.devices.lowPassValue.X, 4);
        host.Step();
        Assert.Equal(0.1f + 0.5f / 6f, car.devices.lowPassValue.X, 4);
    }

    [Theory]
    [InlineData(1.0f, 1f)]
    [InlineData(1.9f, 1f)]
    [InlineData(2.1f, 0.15f)]
    [InlineData(6f, 0.15f)]
    public void The_assist_dozes_to_a_fraction_after_two_seconds_without_input(float quietSeconds, float factor)
    {
        TargetAt(5f);
        // The quiet time counts from the last input, so it is set to now. The rows of 1.9 s and
        // 2.1 s then fall on either side of the two second limit.
        car.assist.lastInputTime = Time.time;
        host.RunSeconds(quietSeconds);
        Assert.Equal(factor, car.assist.assistFactor);
        // 5° at 0.1 per degree, times the factor and the assist's weight in force.
        Assert.Equal(car.assist.assistMaxAngle * 0.5f * factor * car.assist.assistEtkisi, car.steerAngle, 2);
    }

    [Fact]
    public void Any_steering_or_braking_wakes_the_assist_unless_the_inputs_are_locked()
    {
        TargetAt(5f);
        host.RunSeconds(3f);
        Assert.Equal(0.15f, car.assist.assistFactor);
        devices.SetKey(KeyCode.DownArrow, true);
        // The brake is a driver's input as much as the steer is, so the factor returns to 1 at
        // once and does not climb back.
        host.Step(2);
        Assert.Equal(1f, car.assist.assistFactor);

        // The down arrow is still held. The assist dozes off again all the same, because locked
        // inputs do not renew the time of the last input.
        car.LockInputs(true);
        host.RunSeconds(2.5f);
        Assert.Equal(0.15f, car.assist.assistFactor);
    }

    [Theory]
    [InlineData(-10f, 2.5f, 0.5f, false)]               // a gentle bend: the assist's own weight
    [InlineData(30f, float.PositiveInfinity, 1f, true)] // a sharp bend at speed (every speed counts as fast here): full weight, throttle cut
    public void When_the_driver_steers_the_input_counts_half_and_when_released_the_assist_weight_grows_at_point_seven_a_second(
        float targetDegrees, float speedRatio, float weight, bool throttleCut)
    {
        car.assist.speedRatio = speedRatio;
        WaypointProgressTracker tracker = TargetAt(targetDegrees);
        // The assist's own steer is 0.1 per degree, limited to one: -10° gives -1, and 30° would
        // give 3 but stops at 1.
        float a = Math.Clamp(tracker.targetAngle * car.assist.assistSteeringSensitivity, -1f, 1f);
        devices.SetKey(KeyCode.RightArrow, true);
        host.RunSeconds(0.5f);
        Assert.Equal(1f, car.steer);
        Assert.Equal(car.assist.kullaniciDahilEtki, car.assist.assistEtkisi);
        // The driver's full steer of 1 counts as 0.5, and the assist adds its steer at the reduced
        // weight kullaniciDahilEtki. The sum is limited before it is turned into an angle.
        Assert.Equal(car.assist.assistMaxAngle * Math.Clamp(0.5f + a * car.assist.kullaniciDahilEtki, -1f, 1f), car.steerAngle, 3);

        devices.SetKey(KeyCode.RightArrow, false);
        // The weight starts to grow only once the steer has come back to within 0.05 of the
        // centre, so the start value has to be taken after this wait.
        host.RunUntil(() => MathF.Abs(car.steer) <= 0.05f, 1f);
        float start = car.assist.assistEtkisi;
        host.RunSeconds(0.2f);
        // 0.2 s at 0.7 a second adds 0.14.
        Assert.Equal(start + 0.7f * 0.2f, car.assist.assistEtkisi, 3);
        Assert.Equal(car.assist.assistMaxAngle * Math.Clamp(a * car.assist.assistEtkisi, -1f, 1f), car.steerAngle, 3);
        // Two more seconds would add 1.4, more than either row needs, so the weight read next is
        // the limit it stops at.
        host.RunSeconds(2f);
        Assert.Equal(weight, car.assist.assistEtkisi, 4);
        Assert.Equal(throttleCut, car.stopThrottle);
    }

    [Fact]
    public void Reversing_steers_by_the_drivers_own_response_and_keeps_resetting_the_trackers_progress()
    {
        WaypointProgressTracker tracker = TargetAt(20f);
        StepProbe probe = car.GetComponent<StepProbe>()!;
        // The speed is set again before each step, since the physics would otherwise slow the car
        // and end the reversing.
        probe.beforeStep = c => c.cachedRigidbody.velocity = -3f * c.cachedTransform.forward;
        devices.SetKey(KeyCode.LeftArrow, true);
        for (int i = 0; i < 20; i++)
        {
            // Progress is put back to 40 on each turn, so reading 0 after the step shows that the
            // reset happens on each step and not just when reversing begins.
            tracker.progressDistance = 40f;
            host.Step();
            Assert.Equal(0f, tracker.progressDistance);
            // Equality with the driver's own angle means the assist adds nothing in reverse,
            // although its target is 20° to the side.
            Assert.Equal(car.CurrentSteerAngle, car.steerAngle);
        }
        Assert.True(car.steerAngle < -5f, "the driver's left lock steers the car");
    }

    [Fact]
    public void Switching_the_assist_off_steers_by_the_driver_alone_with_the_wider_lock_and_lifts_a_throttle_cut()
    {
        car.assist.speedRatio = float.PositiveInfinity;
        TargetAt(40f);
        host.RunSeconds(0.5f);
        // The assist has to cut the throttle first, or the lifting of the cut below would prove
        // nothing.
        Assert.True(car.stopThrottle);
        Assert.Equal(car.easyMaxSteerAngle, car.maxSteerAngle);

        app.manager.drivingAssistActive = false;
        // One step is enough, so the switch is read while driving. A cut left in force would hold
        // the throttle back with no assist there to lift it.
        host.Step();
        Assert.False(car.stopThrottle);
        Assert.Equal(car.proMaxSteerAngle, car.maxSteerAngle);
        Assert.Equal(car.CurrentSteerAngle, car.steerAngle);
    }

    [Theory]
    [InlineData(ControlButtonType.Forward)]
    [InlineData(ControlButtonType.Backward)]
    [InlineData(ControlButtonType.Left)]
    [InlineData(ControlButtonType.Right)]
    [InlineData(ControlButtonType.Handbrake)]
    [InlineData(ControlButtonType.Backward2)]
    public void On_a_phone_each_touch_button_drives_its_own_input(ControlButtonType type)
    {
        car.progressTracker = null;
        car.currentPlatform = Platform.Mobile;
        ControlButton.Apply(car, type, true);
        host.RunSeconds(0.5f);
        // Each row checks all four inputs, so a button that also moved another one fails. Backward
        // and Backward2 are two buttons for the same brake.
        Assert.Equal(type == ControlButtonType.Forward ? car.maxHiz : 0f, car.accel, 4);
        Assert.Equal(type is ControlButtonType.Backward or ControlButtonType.Backward2 ? -1f : 0f, car.footbrake);
        Assert.Equal(type == ControlButtonType.Handbrake ? 1f : 0f, car.handbrake);
        Assert.Equal(type == ControlButtonType.Left ? -1f : type == ControlButtonType.Right ? 1f : 0f, car.steer, 4);
    }

    [Fact]
    public void A_touch_button_hidden_while_held_lets_go_of_its_input()
    {
        var go = new GameObject("Left");
        ControlButton button = go.AddComponent<ControlButton>();
        button.type = ControlButtonType.Left;
        button.car = car;
        ControlButton.Apply(car, ControlButtonType.Left, true);
        // A hidden button gets no release from the finger, so it has to clear its input when it is
        // disabled. Otherwise the car would go on steering left.
        go.SetActive(false);
        Assert.False(car.devices.touchSteerLeft);
    }
}
