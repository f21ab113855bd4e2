using Dustline.Engine;

namespace Dustline.Game;

/// <summary>
/// Drives the player's car straight from the keyboard or a gamepad: up/W throttle, down/S brake
/// and reverse, left/right or A/D steer, space the handbrake.
/// </summary>
public sealed class KeyboardDriver : CarDriver
{
    protected override void Drive(VehicleController car)
    {
        float v = Input.GetAxis(Input.Vertical);
        car.steer = Input.GetAxis(Input.Horizontal);
        car.accel = v > 0f ? v * car.maxHiz : 0f;
        car.footbrake = v < 0f ? v : 0f;
        car.handbrake = Input.GetButton(Input.Jump) ? 1f : 0f;
        StepCar(car);
    }
}
