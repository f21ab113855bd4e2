using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Vehicle;

/// <summary>
/// The marks and the smoke or dust each tyre leaves on the ground it touches, through the ground's
/// own <see cref="TireMarksRenderer"/> and <see cref="TireParticleEmitter"/>. The race runs
/// <see cref="CustomUpdate"/> once a frame; only the player's car lays marks.
/// </summary>
public sealed class VehicleTireEffects : Behaviour
{
    public float tireWidth = 0.2f;
    public float minSlip = 1f, maxSlip = 5f;
    public float intensity = 1f;
    public float updateInterval = 0.02f;
    public float minIntensityTime = 0.5f, maxIntensityTime = 6f, limitIntensityTime = 10f;
    /// <summary>Marks are the player's car's alone; the others raise particles only.</summary>
    public bool laysMarks;
    public VehicleController? m_vehicle;
    public TireFxData[] m_fxData = Array.Empty<TireFxData>();

    private RandomSource random = new(11);

    public override void Awake() => m_vehicle ??= GetComponent<VehicleController>();

    // The controller works out each tyre's combined slip and load only while the effects read them.
    public override void OnDisable()
    {
        if (m_vehicle is not null) m_vehicle.computeExtendedTireData = false;
    }

    /// <summary>How far past the slip where marks start the tyre is (0..1).</summary>
    public float Skid(float combinedTireSlip) =>
        maxSlip == minSlip ? 0f : Math.Clamp((combinedTireSlip - minSlip) / (maxSlip - minSlip), 0f, 1f);

    public void CustomUpdate()
    {
        if (!enabled || m_vehicle is null) return;
        m_vehicle.computeExtendedTireData = true;
        WheelData[] wheels = m_vehicle.wheelData;
        if (m_fxData.Length != wheels.Length)
        {
            m_fxData = new TireFxData[wheels.Length];
            for (int i = 0; i < m_fxData.Length; i++) m_fxData[i] = new TireFxData();
        }
        float dt = Time.deltaTime;
        for (int i = 0; i < wheels.Length; i++)
        {
            WheelData wheel = wheels[i];
            TireFxData fx = m_fxData[i];
            float skid = Skid(wheel.combinedTireSlip);
            if (laysMarks) Marks(wheel, fx, skid, dt);
            Particles(wheel, fx, skid, dt);
        }
    }

    private void Marks(WheelData wheel, TireFxData fx, float skid, float dt)
    {
        if (fx.lastMarksIndex != -1 && wheel.grounded && fx.marksDelta < updateInterval)
        {
            fx.marksDelta += dt;
            return;
        }
        float elapsed = fx.marksDelta > 0f ? fx.marksDelta : dt;
        fx.marksDelta = 0f;
        if (!wheel.grounded || wheel.hit.collider?.attachedRigidbody is not null)
        {
            fx.lastMarksIndex = -1;
            return;
        }
        TireMarksRenderer? renderer = wheel.groundMaterial?.marksRenderer;
        if (!ReferenceEquals(renderer, fx.lastRenderer))
        {
            fx.lastRenderer = renderer;
            fx.lastMarksIndex = -1;
        }
        if (renderer is null) return;
        Vector3 at = wheel.hit.point - Vector3.Transform(wheel.collider.center, wheel.collider.transform.rotation) + wheel.velocity * elapsed;
        float pressure = Math.Clamp(intensity * wheel.downforceRatio * 0.5f, 0f, 1f);
        fx.lastMarksIndex = renderer.AddMark(at, wheel.hit.normal, pressure, skid, tireWidth, fx.lastMarksIndex);
    }

    private void Particles(WheelData wheel, TireFxData fx, float skid, float dt)
    {
        if (!wheel.grounded)
        {
            fx.lastParticleTime = -1f;
            fx.slipTime = MathF.Max(0f, fx.slipTime - dt);
            return;
        }
        TireParticleEmitter? emitter = wheel.groundMaterial?.particleEmitter;
        if (!ReferenceEquals(emitter, fx.lastEmitter))
        {
            fx.lastEmitter = emitter;
            fx.lastParticleTime = -1f;
        }
        if (emitter is null)
        {
            fx.slipTime = MathF.Max(0f, fx.slipTime - dt);
            return;
        }
        if (skid > 0f && emitter.mode == TireParticleMode.PressureAndSkid)
            fx.slipTime += MathF.Max(wheel.downforceRatio, 0f) * skid * dt;
        else
            fx.slipTime -= dt;
        fx.slipTime = Math.Clamp(fx.slipTime, 0f, limitIntensityTime);
        float range = maxIntensityTime - minIntensityTime;
        float built = range > 0f ? Math.Clamp((fx.slipTime - minIntensityTime) / range, 0f, 1f) : 1f;
        Vector3 up = Vector3.Transform(Vector3.UnitY, wheel.collider.transform.rotation);
        Vector3 at = wheel.hit.point + up * (tireWidth * 0.5f) + InsideSphere() * tireWidth;
        float pressure = Math.Clamp(intensity * wheel.downforceRatio * 0.5f, 0f, 1f);
        fx.lastParticleTime = emitter.EmitParticle(at, wheel.velocity, pressure, skid, built, fx.lastParticleTime);
    }

    /// <summary>A point in the unit sphere from the effects' own random numbers, so the race's stay untouched.</summary>
    private Vector3 InsideSphere()
    {
        while (true)
        {
            var p = new Vector3(random.value * 2f - 1f, random.value * 2f - 1f, random.value * 2f - 1f);
            if (p.LengthSquared() <= 1f) return p;
        }
    }
}
