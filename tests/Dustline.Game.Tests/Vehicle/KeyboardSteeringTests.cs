using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Tests.Cars;

/// <summary>
/// Steering with the keys alone, the assist off, at about 60 km/h on the proving ground: a tap turns
/// the car a little, a held key still reaches the lock, a released key centres briskly, and on/off
/// presses hold a bend.
/// </summary>
public sealed class KeyboardSteeringTests : PlayerCarTest
{
    private const float CruiseKmh = 60f;
    private const float BendRadius = 60f;
    // The bend's driver looks this far ahead: where the distance to the centre will be at its present rate.
    private const float LookAheadSeconds = 0.5f;

    public KeyboardSteeringTests()
    {
        app.manager.drivingAssistActive = false;
        car.progressTracker = null;
    }

    public enum Device { Key, Stick }

    [Theory]
    [InlineData(Device.Key, 0.03f, 0.15f)]     // a fresh press eases in
    [InlineData(Device.Stick, 0.5f, 0.5f)]     // the stick keeps the car's input speed
    public void A_fresh_key_press_eases_in_where_the_stick_steers_at_once(Device device, float least, float most)
    {
        if (device == Device.Key) devices.SetKey(KeyCode.RightArrow, true);
        else
        {
            devices.gamepadConnected = true;
            devices.SetGamepadAxis(GamepadAxis.LeftX, 1f);
        }
        host.Step();
        car.steer = 0f;
        Assert.InRange(car.devices.ReadInput(car, 0.1f).steer, least, most);
    }

    [Theory]
    [InlineData(0.2f, 0.3f, 4f)]      // a tap nudges the car
    [InlineData(1f, 25f, 60f)]        // a held key still takes it round a corner
    public void A_press_turns_the_car_by_as_much_as_it_was_held(float pressSeconds, float leastDegrees, float mostDegrees)
    {
        ReachCruise();
        float before = Heading();
        for (float t = 0f; t < 2.5f; t += Time.fixedDeltaTime)
        {
            devices.SetKey(KeyCode.RightArrow, t < pressSeconds);
            Step();
        }
        Assert.InRange((Heading() - before) * QuaternionUtil.Rad2Deg, leastDegrees, mostDegrees);
    }

    [Fact]
    public void A_released_key_brings_the_steer_back_to_centre_briskly()
    {
        ReachCruise();
        devices.SetKey(KeyCode.RightArrow, true);
        host.RunSeconds(1f);
        Assert.Equal(1f, car.steer);
        devices.SetKey(KeyCode.RightArrow, false);
        host.RunSeconds(0.3f);
        Assert.Equal(0f, car.steer);
        Assert.Equal(0f, car.CurrentSteerAngle);
    }

    [Fact]
    public void On_off_presses_hold_a_60_m_bend_for_a_half_turn()
    {
        ReachCruise();
        Vector3 centre = car.cachedTransform.TransformPoint(new Vector3(BendRadius, 0f, 0f));
        Vector2 start = Flat(car.cachedTransform.position - centre);
        float worst = 0f, swept = 0f;
        for (int i = 0; i < 1500 && swept < MathF.PI * 0.99f; i++)
        {
            Vector2 fromCentre = Flat(car.cachedTransform.position - centre);
            // Right turns toward the centre; off the key the car straightens and drifts out again.
            float outward = Vector2.Dot(Flat(car.currentVelocity), Vector2.Normalize(fromCentre));
            devices.SetKey(KeyCode.RightArrow, fromCentre.Length() + LookAheadSeconds * outward > BendRadius);
            Step();
            fromCentre = Flat(car.cachedTransform.position - centre);
            worst = MathF.Max(worst, MathF.Abs(fromCentre.Length() - BendRadius));
            swept = MathF.Abs(MathF.Atan2(Cross(start, fromCentre), Vector2.Dot(start, fromCentre)));
        }
        Assert.True(swept >= MathF.PI * 0.99f, $"swept only {swept * QuaternionUtil.Rad2Deg:F0} deg");
        Assert.InRange(worst, 0f, 3f);
    }

    /// <summary>Straight ahead on the throttle key until the car runs at the cruise speed.</summary>
    private void ReachCruise()
    {
        for (int i = 0; i < 500 && car.currentSpeedKMH < CruiseKmh; i++)
        {
            devices.SetKey(KeyCode.UpArrow, true);
            host.Step();
        }
        Assert.True(car.currentSpeedKMH >= CruiseKmh, $"reached only {car.currentSpeedKMH:F1} km/h");
    }

    /// <summary>One step, the throttle key on or off to hold the cruise speed.</summary>
    private void Step()
    {
        devices.SetKey(KeyCode.UpArrow, car.currentSpeedKMH < CruiseKmh);
        host.Step();
    }

    private float Heading()
    {
        Vector3 f = car.cachedTransform.forward;
        return MathF.Atan2(f.X, f.Z);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
