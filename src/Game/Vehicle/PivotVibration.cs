using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Vehicle;

/// <summary>Shakes the camera pivot a little with speed and more in a drift, so speed is felt.</summary>
public sealed class PivotVibration : Behaviour
{
    public VehicleController? ctrl;
    /// <summary>Where the drift state comes from; the car's own drift without a race controller.</summary>
    public IRaceCameraView? race;
    /// <summary>Tilt of the vibration by the car's curve speed.</summary>
    public AnimationCurve curve = new(new Keyframe(0f, 0f), new Keyframe(1f, 0.004f));
    public float normalVibration = 0.6f;
    public float driftVibration = 1f;
    /// <summary>km/h above which the car vibrates outside a drift.</summary>
    public float hizLimit = 85f;
    public float speed = 53f;
    public Vector3 direction;
    public float hiz = 1.5f;
    public Vector3 orgEuler;
    public Vector3 orgPos;
    public float miktar = 0.8f;

    private bool originTaken;
    // Its own numbers: a camera must not change what the race draws from the shared ones.
    private readonly RandomSource shake = new(0x5EED);

    public override void Update()
    {
        if (ctrl is null) return;
        Transform t = transform;
        if (!originTaken)
        {
            orgPos = t.localPosition;
            orgEuler = QuaternionUtil.ToSignedEuler(t.localRotation);
            originTaken = true;
        }
        float dt = Time.deltaTime;
        float a = MathF.Cos(Time.time * speed) * 180f / MathF.PI;
        float amount;
        if (race?.isDrifting ?? ctrl.isDrifting)
        {
            amount = driftVibration;
            hiz = 1.8f;
            direction.X = 0.003f;
        }
        else if (ctrl.currentSpeedKMH > hizLimit)
        {
            amount = normalVibration;
            direction.X = curve.Evaluate(ctrl.m_CurveSpeed);
            hiz = 1f;
        }
        else
        {
            amount = 0f;
            direction.X = 0f;
        }
        miktar = amount;

        Vector3 r = shake.insideUnitSphere;
        float c = ctrl.m_CurveSpeed;
        var to = new Vector3(orgPos.X + r.X * c * amount, orgPos.Y + r.Y * c * amount, 0.2f * (orgPos.Z + r.Z * c * amount));
        t.localPosition = Vector3.Lerp(t.localPosition, to, Mathf.Clamp01(dt * hiz));
        t.localRotation = QuaternionUtil.Slerp(t.localRotation, QuaternionUtil.Euler(orgEuler + direction * a), dt * speed);
    }

    public override void OnDisable() => transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
}
