using Dustline.Engine;

namespace Dustline.Game.Tests.Cars;

/// <summary>
/// A held steering key, the assist off: the front wheels reach the full lock standing, and a lock
/// that shrinks with the speed as the steering response sets it, so a fast car is not thrown sideways.
/// </summary>
public sealed class KeyboardSteeringLockTests : PlayerCarTest
{
    public KeyboardSteeringLockTests()
    {
        app.manager.drivingAssistActive = false;
        car.progressTracker = null;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(60f)]
    [InlineData(110f)]
    public void A_held_key_turns_the_wheels_to_the_lock_the_speed_allows(float kmh)
    {
        for (int i = 0; i < 1000 && car.currentSpeedKMH < kmh; i++)
        {
            devices.SetKey(KeyCode.UpArrow, true);
            host.Step();
        }
        devices.SetKey(KeyCode.UpArrow, false);
        devices.SetKey(KeyCode.RightArrow, true);
        host.RunSeconds(0.6f);
        Assert.Equal(1f, car.steer);
        // The speed share is the forward speed over the top speed's km/h figure taken as m/s.
        float forward = MathF.Abs(System.Numerics.Vector3.Dot(car.currentVelocity, car.cachedTransform.forward));
        float f = Mathf.Clamp01(forward / car.maxSpeed);
        float h = 1f - (1f - f) * (1f - f);
        float lockAngle = car.proMaxSteerAngle * Mathf.Lerp(1f, car.maxSpeedSteerAngle, h);
        Assert.Equal(lockAngle, car.CurrentSteerAngle, 0.6f);
        if (kmh > 0f) Assert.True(car.CurrentSteerAngle < car.proMaxSteerAngle - 2f, $"{car.CurrentSteerAngle:F1} deg at {car.currentSpeedKMH:F0} km/h");
    }
}
