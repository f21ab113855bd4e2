using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Vehicle;

using Dustline.Game.Core;
using Dustline.Game.Core.Singleton;

/// <summary>
/// What the car shows of its state: brake lights that glow while it brakes, exhaust puffs at gear
/// changes, sparks where it grinds along a wall or another car, the fog light on tracks that want
/// one; in the garage, the upgrade glow. The race runs <see cref="CustomUpdate"/> once a frame.
/// </summary>
public sealed class VehicleVisualsFX : Behaviour, IVehicleVisuals
{
    /// <summary>Squared relative speed a contact needs before it throws sparks (5 m/s).</summary>
    public const float SparkSqrSpeed = 25f;
    /// <summary>How fast the lights and glows move towards their targets, per second.</summary>
    private const float FadeRate = 5f;
    private static readonly Color ElectricalColor = new(1f, 0.22745098f, 0f, 1f);

    /// <summary>The scene's crash effects; a track sets it while it lives.</summary>
    public static ICrashParticlePool? levelFX;

    public Color stopsOnColor = Color.FromBytes(212, 112, 112, 255);
    public Color stopsOffColor = new(0f, 0f, 0f, 0f);
    public MeshRenderer?[] stopFlares = new MeshRenderer?[2];
    public Material?[] stopMaterials = new Material?[2];
    public ParticleSystem[] exhaustParticles = Array.Empty<ParticleSystem>();
    public bool exhaustExists;
    public VehicleController? vehicleController;
    public bool ingame;
    public bool isInited;

    public MeshRenderer? upgradeFx;
    public Material? upgradeFxMat;
    public bool showUpgradeFx;
    public float waitUpgrade;
    public MeshRenderer? electricalFx;
    public Material? electricalFxMat;
    public bool showElectrialFX;

    /// <summary>Raised when the electrical effect switches on (its sound is the game's to play).</summary>
    public event Action? electricalStarted;

    public void Init()
    {
        Transform root = transform;
        if (Custom.SearchHierarchyForBone(root, "FX") is { } fx && fx.gameObject.GetComponent<MeshRenderer>() is { } fxRenderer)
        {
            electricalFx = fxRenderer;
            electricalFxMat = fxRenderer.material;
        }
        vehicleController ??= GetComponent<VehicleController>();
        ingame = vehicleController != null;
        if (ingame)
        {
            if (GameManager.Instance?.currentTrack is { } track && Custom.SearchHierarchyForBone(root, "FogLight") is { } fog)
                fog.gameObject.SetActive(track.fogLight);
            if (root.Find("Exhaust") is { } exhaust)
            {
                exhaustParticles = exhaust.gameObject.GetComponentsInChildren<ParticleSystem>(true);
                exhaustExists = true;
            }
            if (Custom.SearchHierarchyForBone(root, "LensFlare") is { } flare)
            {
                stopFlares[0] = FlareRenderer(Custom.SearchHierarchyForBone(flare, "1"));
                stopFlares[1] = FlareRenderer(Custom.SearchHierarchyForBone(root, "2"));
                for (int i = 0; i < 2; i++)
                {
                    stopMaterials[i] = stopFlares[i]?.material;
                    if (stopMaterials[i] is { } m) m.color = stopsOffColor;
                }
            }
        }
        else if (Custom.SearchHierarchyForBone(root, "Upgrade") is { } upgrade && upgrade.gameObject.GetComponent<MeshRenderer>() is { } upgradeRenderer)
        {
            upgradeFx = upgradeRenderer;
            upgradeFxMat = upgradeRenderer.material;
        }
        isInited = true;
    }

    private static MeshRenderer? FlareRenderer(Transform? t) => t?.gameObject.GetComponent<MeshRenderer>();

    /// <summary>The frame's work: brake lights, then the garage car's upgrade glow.</summary>
    public void CustomUpdate()
    {
        if (!enabled || !isInited) return;
        float step = Math.Clamp(Time.deltaTime * FadeRate, 0f, 1f);
        if (vehicleController != null && stopMaterials[0] is { } first)
        {
            Color target = vehicleController.turnOnStopLight ? stopsOnColor : stopsOffColor;
            Color c = Color.Lerp(first.color, target, step);
            first.color = c;
            if (stopMaterials[1] is { } second) second.color = c;
        }
        if (!ingame && upgradeFxMat != null) UpgradeGlow(step);
    }

    private void UpgradeGlow(float step)
    {
        float target = showUpgradeFx ? 1f : 0f;
        upgradeFxMat!.visibility += (target - upgradeFxMat.visibility) * step;
        if (!showUpgradeFx) return;
        waitUpgrade += Time.deltaTime;
        if (waitUpgrade > 1f)
        {
            showUpgradeFx = false;
            waitUpgrade = 0f;
        }
    }

    /// <summary>Shows the garage car's upgrade glow for a second.</summary>
    public void ShowUpgrade()
    {
        showUpgradeFx = true;
        waitUpgrade = 0f;
    }

    public void ShowFX(bool active)
    {
        showElectrialFX = active;
        if (electricalFxMat != null && !active) electricalFxMat.visibility = 0f;
    }

    /// <summary>The orange electrical shell: coloured, faded in, its sound started on the way in.</summary>
    public void ElectricalFX()
    {
        if (electricalFxMat == null) return;
        if (!showElectrialFX)
        {
            showElectrialFX = true;
            electricalStarted?.Invoke();
        }
        electricalFxMat.color = ElectricalColor;
        electricalFxMat.visibility += (1f - electricalFxMat.visibility) * Math.Clamp(Time.deltaTime * FadeRate, 0f, 1f);
    }

    public void ExhaustBump()
    {
        if (!exhaustExists) return;
        for (int i = 0; i < exhaustParticles.Length; i++) exhaustParticles[i].Play();
    }

    /// <summary>Sparks where the car grinds along a wall or another car fast enough.</summary>
    public void CollisionStay(Collision collision)
    {
        if (levelFX is not { } fx || collision.relativeVelocity.LengthSquared() < SparkSqrSpeed) return;
        int layer = collision.gameObject.layer;
        if (layer != Layers.offroad && layer != Layers.car) return;
        if (fx.metalParticlePool is not { } sparks || collision.contactCount == 0) return;
        ContactPoint last = collision.GetContact(collision.contactCount - 1);
        sparks.transform.position = last.point;
        // Thrown away from the surface: the emitter's cone points along the contact normal.
        sparks.transform.rotation = QuaternionUtil.LookRotation(last.normal.LengthSquared() > 1e-6f ? last.normal : Vector3.UnitY);
        sparks.SetActive(true);
    }
}
