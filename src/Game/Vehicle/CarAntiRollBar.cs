using Dustline.Engine;

namespace Dustline.Game.Vehicle;

/// <summary>
/// Anti-roll bars: each axle pushes its more compressed wheel's side up and the other side down in
/// proportion to the difference in suspension travel, so the body leans less in corners.
/// </summary>
public sealed class CarAntiRollBar : Behaviour, ICarStep
{
    /// <summary>Front left, front right, rear left, rear right.</summary>
    public WheelCollider?[] wheels = new WheelCollider?[4];
    public Rigidbody? rb;
    public WheelAxle frontAxle;
    public WheelAxle rearAxle;
    public float antiRollFront = 3000f;
    public float antiRollRear = 3000f;

    public override void Start()
    {
        frontAxle = new WheelAxle(wheels[0], wheels[1], antiRollFront);
        rearAxle = new WheelAxle(wheels[2], wheels[3], antiRollRear);
        rb = GetComponent<Rigidbody>();
    }

    /// <summary>The bar's forces for one physics step; the racer calls it after the car's step.</summary>
    public void CustomFixedUpdate()
    {
        if (rb is null) return;
        frontAxle.AntiRollForce = antiRollFront;
        rearAxle.AntiRollForce = antiRollRear;
        for (int i = 0; i < wheels.Length; i++)
        {
            WheelCollider? w = wheels[i];
            if (w is null || !w.GetGroundHit(out _)) continue;
            Transform t = w.transform;
            rb.AddForceAtPosition(t.up * AntiRollForce(w), t.position);
        }
    }

    /// <summary>The bar's push on <paramref name="wheel"/> along its up axis: down on the less compressed side.</summary>
    public float AntiRollForce(WheelCollider wheel)
    {
        WheelAxle axle = ReferenceEquals(wheel, frontAxle.LeftWheel) || ReferenceEquals(wheel, frontAxle.RightWheel) ? frontAxle : rearAxle;
        float f = axle.AntiRollForce * (Travel(axle.LeftWheel) - Travel(axle.RightWheel));
        return ReferenceEquals(wheel, axle.LeftWheel) ? -f : f;
    }

    /// <summary>How far the wheel hangs down its travel: 0 fully compressed, 1 fully extended or off the ground.</summary>
    private static float Travel(WheelCollider? w)
    {
        if (w is null || !w.GetGroundHit(out WheelHit hit) || w.suspensionDistance <= 0f) return 1f;
        float y = w.transform.InverseTransformPoint(hit.point).Y;
        return (-y - w.radius) / w.suspensionDistance;
    }
}
