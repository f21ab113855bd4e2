using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Scenes;

using Dustline.Game.Vehicle;

/// <summary>
/// Drives a car round a circle at a steady speed, handing in its input after the car's step the
/// way the AI does: steering aims at a point a little ahead on the circle.
/// </summary>
public sealed class CircleDriver : CarDriver, IDriveInputSource
{
    public Vector3 centre;
    public float radius = 25f;
    public float speedKmh = 45f;
    public bool clockwise;

    private DriveInput decided;

    public override void Start()
    {
        base.Start();
        if (car is not null) car.inputSource = this;
    }

    public DriveInput ReadInput(VehicleController driven, float dt) => decided;

    protected override void Drive(VehicleController car)
    {
        StepCar(car);
        Vector3 p = transform.position - centre;
        float angle = MathF.Atan2(p.Z, p.X);
        // A point 12 m further round the circle.
        float ahead = angle + (clockwise ? -1f : 1f) * 12f / radius;
        Vector3 target = centre + new Vector3(MathF.Cos(ahead) * radius, 0f, MathF.Sin(ahead) * radius);
        Vector3 local = transform.InverseTransformPoint(target);
        float steerDegrees = MathF.Atan2(local.X, local.Z) * QuaternionUtil.Rad2Deg;
        float steer = Math.Clamp(steerDegrees / MathF.Max(car.maxSteerAngle, 1f) * 1.6f, -1f, 1f);
        float speed = car.currentSpeedKMH;
        float throttle = speed < speedKmh ? Math.Clamp((speedKmh - speed) / 10f, 0.25f, 1f) : 0f;
        decided = new DriveInput(steer, throttle, 0f, 0f);
        car.TakeInput(Time.deltaTime);
    }
}
