using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Vehicle;

/// <summary>
/// Drives a car by a <see cref="DriveScript"/> and measures it, doing each physics step what a
/// racer does: inputs, the controller's physics step, the anti-roll bar. Used by the headless
/// drive and benchmark commands and by the tests.
/// </summary>
public sealed class ScriptedDriver : Behaviour, IDriveInputSource
{
    public DriveScript script;
    /// <summary>Shifts the cruise script's timing so a field of cars does not move in step.</summary>
    public float phase;
    public readonly DriveReport report = new();

    private VehicleController car = null!;
    private CarAntiRollBar? bar;
    private Rigidbody rb = null!;
    private float t;
    private int stage;
    private float stageStart;
    private Vector3 brakeStart;
    private float steer, throttle, brake, handbrake;

    public bool finished { get; private set; }

    public override void Start()
    {
        car = GetComponent<VehicleController>() ?? throw new InvalidOperationException("A scripted driver needs a vehicle controller.");
        bar = GetComponent<CarAntiRollBar>();
        rb = car.cachedRigidbody;
        car.inputSource = this;
        car.SlowDownCar(false, false, 45f);
    }

    public override void FixedUpdate()
    {
        float dt = Time.deltaTime;
        Measure();
        car.TakeInput(dt);
        // The bar only adds forces: the speed it leaves is the controller's.
        RacerStep.Run(car, bar, null);
        report.topSpeedKmh = MathF.Max(report.topSpeedKmh, speedKmh);
        t += dt;
        report.simSeconds = t;
    }

    private float speedKmh => rb.velocity.Length() * 3.6f;
    private float forwardSpeed => Vector3.Dot(rb.velocity, transform.forward);

    private void Measure()
    {
        float kmh = speedKmh;
        if (report.zeroTo100Seconds is null && kmh >= 100f && forwardSpeed > 0f) report.zeroTo100Seconds = t;
        report.maxSummedSidewaysSlip = MathF.Max(report.maxSummedSidewaysSlip, car.driftAmount);
        report.driftSeen |= car.isDrifting;
        report.crashedSeen |= car.crashed;
        report.reversed |= car.isReversing;
        Vector3 up = transform.up;
        float roll = MathF.Asin(Math.Clamp(transform.right.Y, -1f, 1f)) * QuaternionUtil.Rad2Deg;
        report.maxRollDegrees = MathF.Max(report.maxRollDegrees, MathF.Abs(roll));
        report.finalPosition = transform.position;
        report.endedUpright = up.Y > 0.9f && car.groundedWheelCount >= 3;
        float yawRate = MathF.Abs(Vector3.Dot(rb.angularVelocity, up));
        report.recovered = report.endedUpright && forwardSpeed > 3f && yawRate < 0.3f && car.driftAmount < car.driftLimit;
    }

    /// <summary>How far the nose points inside the direction of travel, degrees (positive: turned right of it).</summary>
    private float DriftAngle()
    {
        Vector3 v = rb.velocity;
        if (new Vector2(v.X, v.Z).Length() < 1f) return 0f;
        Vector3 f = transform.forward;
        float heading = MathF.Atan2(f.X, f.Z), course = MathF.Atan2(v.X, v.Z);
        return Mathf.DeltaAngle(course * QuaternionUtil.Rad2Deg, heading * QuaternionUtil.Rad2Deg);
    }

    private void Next()
    {
        stage++;
        stageStart = t;
    }

    /// <summary>This step's input from the script, read by the car just before its step.</summary>
    public DriveInput ReadInput(VehicleController driven, float dt)
    {
        steer = throttle = brake = handbrake = 0f;
        Decide();
        return new DriveInput(steer, throttle, brake, handbrake);
    }

    private void Decide()
    {
        switch (script)
        {
            case DriveScript.FullThrottle:
            case DriveScript.WallCrash:
                throttle = 1f;
                break;

            case DriveScript.BrakeTest:
                if (stage == 0)
                {
                    throttle = 1f;
                    if (speedKmh >= 100f) { brakeStart = transform.position; Next(); throttle = 0f; brake = 1f; }
                }
                else if (stage == 1)
                {
                    brake = 1f;
                    if (forwardSpeed <= 0.05f)
                    {
                        Vector3 d = transform.position - brakeStart;
                        report.brakingDistance100To0Metres = new Vector2(d.X, d.Z).Length();
                        Next();
                    }
                }
                else finished = true;
                break;

            case DriveScript.Slalom:
                throttle = speedKmh < 80f ? 1f : 0.5f;
                // Short of full lock: full lock is the drift trigger, a slalom is about grip.
                if (t > 5f) steer = 0.8f * MathF.Sin((t - 5f) * MathF.PI / 1.5f);
                break;

            case DriveScript.HandbrakeTurn:
                HandbrakeTurn();
                break;

            case DriveScript.Reverse:
                brake = 1f;
                break;

            case DriveScript.Cruise:
                float c = (t + phase) % 12f;
                throttle = c < 8f ? 1f : 0f;
                steer = c is > 4f and < 7f ? 0.6f * MathF.Sin((c - 4f) * MathF.PI / 1.5f) : 0f;
                break;
        }
    }

    private void HandbrakeTurn()
    {
        switch (stage)
        {
            case 0: // build speed on the gravel
                throttle = 1f;
                if (speedKmh >= 65f) Next();
                break;
            case 1: // full lock, handbrake on, throttle kept
                throttle = 1f;
                steer = 1f;
                handbrake = 1f;
                if (t - stageStart > 0.8f) Next();
                break;
            case 2: // hold the slide at about 30 degrees with the steering, on the throttle
                throttle = 1f;
                steer = Math.Clamp((30f - DriftAngle()) / 15f, -1f, 1f);
                if (t - stageStart > 2f) Next();
                break;
            case 3: // unwind and drive out of it
                throttle = 0.7f;
                float yawRate = Vector3.Dot(rb.angularVelocity, Vector3.UnitY);
                steer = Math.Clamp(-yawRate * 0.8f, -1f, 1f);
                break;
        }
    }
}
