/*
 * Checks the garage turntable by running frames and comparing its yaw and tilt before and after.
 * GarageTest supplies the harness and OpenGarage, which has to run before SpinGarage.Instance is
 * used. Drags are given straight to ManualRotate and OnDragEnd, while the pad test goes through
 * the input system. Turns are measured by Delta, which copes with the yaw passing a full circle.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Tests.Menu;

using Dustline.Game.Menu.Garage;

/// <summary>The turntable: it spins by itself, follows drags, slows after one and spins on the drag's way.</summary>
public sealed class SpinGarageTests : GarageTest
{
    private SpinGarage spin => SpinGarage.Instance!;

    private float TurnOver(float seconds)
    {
        float before = spin.yaw;
        harness.host.RunSeconds(seconds);
        return Delta(before, spin.yaw);
    }

    /// <summary>
    /// Gives the shortest signed turn, between -180 and 180 degrees. From 350 to 10 the difference
    /// is -340, which is below -180 and becomes 20. A turn of more than half a circle would be read
    /// as one the other way, so measured spells must stay short.
    /// </summary>
    private static float Delta(float from, float to)
    {
        float d = (to - from) % 360f;
        return d > 180f ? d - 360f : d < -180f ? d + 360f : d;
    }

    [Fact]
    public void Left_alone_the_car_spins_at_a_steady_rate_whatever_the_frame_length()
    {
        OpenGarage();
        float at50 = TurnOver(1f);
        harness.host.frameSeconds = 1f / 144f;
        float at144 = TurnOver(1f);
        Assert.True(MathF.Abs(at50) > 30f, $"turned {at50:F1} degrees in a second");
        // The rate may differ by 5 percent between the two frame lengths; a turn of 60 degrees
        // allows 3.
        Assert.Equal(at50, at144, 0.05f * MathF.Abs(at50));
    }

    [Theory]
    // drag x, share of the normal turn
    [InlineData(20f, 1f)]
    [InlineData(80f, 0.3f)]
    public void A_sideways_drag_turns_the_car_at_once_a_quick_flick_at_three_tenths(float dx, float share)
    {
        OpenGarage();
        float before = spin.yaw;
        spin.ManualRotate(new Vector2(dx, 2f));
        // A drag of 20 turns the car by the full product of velocity, distance and speed, one of
        // 80 by 0.3 of it. The minus sign makes a drag to the right lower the yaw.
        Assert.Equal(spin.orgXVelocity * share * dx * -spin.rotationSpeed, Delta(before, spin.yaw), 3);
        Assert.False(spin.yDonuyor);
    }

    [Fact]
    public void After_a_drag_the_car_slows_and_a_moment_later_spins_on_in_the_drag_s_direction()
    {
        OpenGarage();
        float idle = TurnOver(0.5f);
        spin.ManualRotate(new Vector2(-30f, 0f));
        spin.OnDragEnd();
        Assert.True(spin.slowDown);
        // The turn is sampled from 1.2 to 1.4 seconds after the drag ends, when it must be under a
        // fifth of the idle turn per second or so; by 1.6 seconds the slowing is over.
        harness.host.RunSeconds(1.2f);
        Assert.True(MathF.Abs(TurnOver(0.2f)) < 0.2f * MathF.Abs(idle), "still turning fast while slowing down");
        harness.host.RunSeconds(0.2f);
        Assert.False(spin.slowDown);
        Assert.Equal(-0.4f, spin.xDirection);
        // A drag to the left spins the car on the other way from the idle spin.
        Assert.True(TurnOver(0.5f) * idle < 0f);
    }

    [Fact]
    public void An_upright_drag_tilts_the_camera_within_its_limits()
    {
        OpenGarage();
        float start = spin.y;
        // Sixty drags of -15 raise the tilt but may not pass the upper limit. The 400 drags back
        // are more than enough to reach the lower one, where the camera is level with its target.
        for (int i = 0; i < 60; i++)
        {
            spin.ManualRotate(new Vector2(0f, -15f));
            harness.host.Step();
        }
        Assert.True(spin.y > start);
        Assert.InRange(spin.y, spin.yMinLimit, spin.yMaxLimit);
        for (int i = 0; i < 400; i++)
        {
            spin.ManualRotate(new Vector2(0f, 15f));
            harness.host.Step();
        }
        Assert.Equal(spin.yMinLimit, spin.y, 3);
        Vector3 camera = spin.view!.transform.position;
        Assert.Equal(spin.lookAtTarget!.position.Y, camera.Y, 2);
    }

    [Theory]
    // the pad's axis pushed, which way the car turns or the camera tilts
    [InlineData(GamepadAxis.RightTrigger, 1f, -1f, 0f)]
    [InlineData(GamepadAxis.LeftTrigger, 1f, 1f, 0f)]
    [InlineData(GamepadAxis.LeftX, 1f, -1f, 0f)]
    [InlineData(GamepadAxis.LeftY, -1f, 0f, 1f)]
    public void The_pad_s_triggers_and_stick_turn_the_car_and_tilt_the_view(GamepadAxis axis, float push, float turnSign, float tiltSign)
    {
        var pad = new ScriptedInput { gamepadConnected = true };
        Input.backend = pad;
        Runtime.AddSystem(new InputSystem());
        OpenGarage();
        // The idle spin is switched off and a drag too small to see puts the turntable under
        // manual control, so that the turn measured below comes from the pad alone.
        spin.autoRotate = false;
        spin.ManualRotate(new Vector2(0.001f, 0f));
        spin.manual = true;
        harness.host.Step();
        float yaw = spin.yaw, pitch = spin.y;
        pad.SetGamepadAxis(axis, push);
        harness.host.RunSeconds(0.25f);
        pad.SetGamepadAxis(axis, 0f);
        float turned = Delta(yaw, spin.yaw);
        // A sign of 0 means that the axis must leave this movement alone; otherwise the sign gives
        // the direction and the turn has to pass 10 degrees.
        if (turnSign == 0f) Assert.InRange(turned, -1f, 1f);
        else Assert.True(turned * turnSign > 10f, $"turned {turned:F1} degrees");
        if (tiltSign == 0f) Assert.Equal(pitch, spin.y, 2);
        else Assert.True((spin.y - pitch) * tiltSign > 3f, $"tilted {spin.y - pitch:F1} degrees");
    }
}
