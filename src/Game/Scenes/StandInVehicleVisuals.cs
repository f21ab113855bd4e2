using Dustline.Engine;

namespace Dustline.Game.Scenes;

using Dustline.Game.Vehicle;

/// <summary>
/// The car's light, exhaust and tyre effects until the full visual-effects components exist:
/// brake lights fade towards their glow while the controller brakes, the exhaust puffs at gear
/// changes, and sliding wheels lay marks on the ground's mark strip.
/// </summary>
public sealed class StandInVehicleVisuals : Behaviour, IVehicleVisuals
{
    private static readonly Color StopsOn = Color.FromBytes(212, 112, 112, 255);

    private VehicleController? car;
    private Material? left, right;
    private ParticleSystem? exhaust;
    private readonly int[] lastMarks = { -1, -1, -1, -1 };
    private readonly float[] markStrength = new float[4];

    /// <summary>Where sliding wheels leave their marks (none: no marks).</summary>
    public MarkStrip? marks;
    /// <summary>Sideways slip at which a mark starts to show, and where it is fully dark.</summary>
    public float markSlipFrom = 0.12f, markSlipFull = 0.4f;

    public override void Start()
    {
        car = GetComponent<VehicleController>();
        Transform? flare = transform.Find("LensFlare");
        left = flare?.Find("1")?.gameObject.GetComponent<MeshRenderer>()?.material;
        right = flare?.Find("2")?.gameObject.GetComponent<MeshRenderer>()?.material;
        exhaust = transform.Find("Exhaust")?.gameObject.GetComponent<ParticleSystem>();
    }

    public override void Update()
    {
        if (car == null) return;
        if (left != null)
        {
            Color target = car.turnOnStopLight ? StopsOn : Color.clear;
            Color c = Color.Lerp(left.color, target, Time.deltaTime * 5f);
            left.color = c;
            if (right != null) right.color = c;
        }
        if (marks != null) LayMarks(marks);
    }

    private void LayMarks(MarkStrip strip)
    {
        for (int i = 0; i < car!.wheels.Length && i < lastMarks.Length; i++)
        {
            WheelCollider? wc = car.wheels[i]?.wheelCollider;
            if (wc == null || !wc.GetGroundHit(out WheelHit hit))
            {
                lastMarks[i] = -1;
                markStrength[i] = 0f;
                continue;
            }
            float slip = MathF.Max(MathF.Abs(hit.sidewaysSlip), MathF.Abs(hit.forwardSlip) * 0.5f);
            float target = Math.Clamp((slip - markSlipFrom) / (markSlipFull - markSlipFrom), 0f, 1f);
            // Eased, so a slip hovering at the threshold draws one fading mark, not dashes.
            float strength = markStrength[i] += (target - markStrength[i]) * Math.Clamp(Time.deltaTime * 6f, 0f, 1f);
            if (strength < 0.02f) strength = 0f;
            if (strength <= 0f && lastMarks[i] < 0) continue;
            lastMarks[i] = strip.AddMark(hit.point, hit.normal, 0.22f, strength, lastMarks[i]);
            if (strength <= 0f) lastMarks[i] = -1;
        }
    }

    public void ExhaustBump() => exhaust?.Play();

    public void CollisionStay(Collision collision) { }
}
