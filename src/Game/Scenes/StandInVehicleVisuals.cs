using Dustline.Engine;

namespace Dustline.Game;

/// <summary>
/// The car's light and exhaust effects until the full visual-effects component exists: brake
/// lights fade towards their glow while the controller brakes, the exhaust puffs at gear changes.
/// </summary>
public sealed class StandInVehicleVisuals : Behaviour, IVehicleVisuals
{
    private static readonly Color StopsOn = Color.FromBytes(212, 112, 112, 255);

    private VehicleController? car;
    private Material? left, right;
    private ParticleSystem? exhaust;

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
        if (car == null || left == null) return;
        Color target = car.turnOnStopLight ? StopsOn : Color.clear;
        Color c = Color.Lerp(left.color, target, Time.deltaTime * 5f);
        left.color = c;
        if (right != null) right.color = c;
    }

    public void ExhaustBump() => exhaust?.Play();

    public void CollisionStay(Collision collision) { }
}
