using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Vehicle;

/// <summary>
/// The smoke, dust or spray the tyres raise from one kind of ground, emitted one particle at a time
/// into a shared particle system at the contact point. A ground's
/// <see cref="GroundMaterial.particleEmitter"/> points here.
/// </summary>
public sealed class TireParticleEmitter : Behaviour
{
    public TireParticleMode mode;
    /// <summary>Particles per second per wheel at full strength.</summary>
    public float emissionRate = 20f;
    /// <summary>Random share of each wait between particles, so wheels do not puff in step.</summary>
    public float emissionShuffle = 0.3f;
    public float maxLifetime = 2f;
    /// <summary>Speed range (m/s) over which a rolling tyre's dust grows to full.</summary>
    public float minVelocity = 3f, maxVelocity = 25f;
    /// <summary>Share of the tyre's velocity a particle leaves with.</summary>
    public float tireVelocityRatio = 0.25f;
    public float size = 0.6f;
    public Color Color1 = new(0.8f, 0.8f, 0.8f, 0.5f);
    public Color Color2 = new(0.9f, 0.9f, 0.9f, 0.4f);
    public bool randomColor = true;
    public uint seed = 7;

    private ParticleSystem? system;
    private RandomSource random = new(7);

    public ParticleSystem particles => system ??= GetComponent<ParticleSystem>() ?? gameObject.AddComponent<ParticleSystem>();

    public override void Awake()
    {
        random = new RandomSource((int)seed);
        _ = particles;
    }

    /// <summary>How strongly a tyre raises particles here (0..1).</summary>
    public float Strength(float pressure, float skid, float speed, float slipIntensity)
    {
        float load = Math.Clamp(pressure * 2f, 0f, 1f);
        if (mode == TireParticleMode.PressureAndSkid)
            return load * Math.Clamp(skid, 0f, 1f) * (0.35f + 0.65f * Math.Clamp(slipIntensity, 0f, 1f));
        float range = maxVelocity - minVelocity;
        float fast = range > 0f ? Math.Clamp((speed - minVelocity) / range, 0f, 1f) : speed >= minVelocity ? 1f : 0f;
        // A sliding tyre throws more than a rolling one.
        return load * Math.Clamp(fast * (0.6f + 0.8f * Math.Clamp(skid, 0f, 1f)), 0f, 1f);
    }

    /// <summary>
    /// Emits a particle at <paramref name="position"/> when one is due since <paramref name="lastTime"/>
    /// and returns the time of the latest particle (-1 while the tyre raises nothing).
    /// </summary>
    public float EmitParticle(Vector3 position, Vector3 velocity, float pressure, float skid, float slipIntensity, float lastTime)
    {
        float strength = Strength(pressure, skid, velocity.Length(), slipIntensity);
        if (strength <= 0.01f || emissionRate <= 0f) return -1f;
        float now = Time.time;
        float wait = 1f / (emissionRate * strength) * (1f + emissionShuffle * (random.value * 2f - 1f));
        if (lastTime >= 0f && now - lastTime < wait) return lastTime;
        Color c = randomColor ? Color.Lerp(Color1, Color2, random.value) : Color1;
        c = c.WithAlpha(c.a * (0.4f + 0.6f * strength));
        Vector3 drift = velocity * tireVelocityRatio + new Vector3(0f, 0.4f + random.value * 0.6f, 0f);
        particles.Emit(position, drift, size * (0.7f + 0.6f * random.value), maxLifetime * (0.5f + 0.5f * strength), c);
        return now;
    }
}
