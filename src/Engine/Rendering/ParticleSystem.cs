using System.Numerics;

namespace Dustline.Engine;

/// <summary>
/// Camera-facing particles (exhaust puffs, dust, smoke, sparks) simulated in world space from a
/// fixed pool. Emits from its transform: a burst on <see cref="Play"/>, then <see cref="emissionRate"/>
/// per second while playing, into a cone around +Z. Drawn by the renderer in one batch per blend mode.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    internal static readonly RendererRegistry<ParticleSystem> enabledSystems = new();

    private ParticlePool? pool;
    private ParticleRandom random;
    private float emitDebt;
    private float playTime;
    private bool playing;

    public int maxParticles = 128;
    /// <summary>Particles per second while playing.</summary>
    public float emissionRate;
    /// <summary>Particles emitted at once by <see cref="Play"/>.</summary>
    public int burstCount;
    /// <summary>Keeps emitting until stopped; otherwise stops after <see cref="duration"/> seconds.</summary>
    public bool loop = true;
    public float duration = 1f;
    public bool playOnAwake;
    /// <summary>Plays each time the object is shown again (pooled effects that are switched on at a spot).</summary>
    public bool playOnEnable;
    public float startLifetimeMin = 1f, startLifetimeMax = 1f;
    public float startSpeedMin = 1f, startSpeedMax = 1f;
    public float startSizeMin = 0.3f, startSizeMax = 0.3f;
    /// <summary>Size at the end of life as a multiple of the start size.</summary>
    public float endSizeMultiplier = 2f;
    public Color startColor = Color.white;
    public Color endColor = Color.white.WithAlpha(0f);
    /// <summary>Multiplies gravity (9.81 m/s² down); negative rises like hot smoke.</summary>
    public float gravityModifier;
    /// <summary>Fraction of velocity lost per second.</summary>
    public float drag;
    /// <summary>Emission directions spread this many degrees around +Z (180: every way).</summary>
    public float coneAngle = 25f;
    /// <summary>Particles start within this radius of the emitter.</summary>
    public float shapeRadius;
    public BlendMode blendMode = BlendMode.AlphaBlend;
    public uint seed = 1;

    public bool isPlaying => playing;
    public int particleCount => pool?.count ?? 0;
    internal ParticlePool? particles => pool;

    public override void Awake()
    {
        EnsurePool();
        if (playOnAwake) Play();
    }

    public override void OnEnable()
    {
        enabledSystems.Add(this);
        if (playOnEnable) Play();
    }
    public override void OnDisable() => enabledSystems.Remove(this);
    public override void OnDestroy() => enabledSystems.Remove(this);

    /// <summary>Starts emitting: a burst now, then the emission rate.</summary>
    public void Play()
    {
        EnsurePool();
        playing = true;
        playTime = 0f;
        emitDebt = 0f;
        if (burstCount > 0) Emit(burstCount);
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        if (clear) pool?.Clear();
    }

    public void Clear() => pool?.Clear();

    /// <summary>Emits <paramref name="count"/> particles from the emitter's shape.</summary>
    public void Emit(int count)
    {
        ParticlePool p = EnsurePool();
        Vector3 origin = transform.position;
        Quaternion rotation = transform.rotation;
        for (int i = 0; i < count; i++)
        {
            Vector3 dir = Vector3.Transform(random.InCone(coneAngle), rotation);
            Vector3 pos = shapeRadius > 0f ? origin + random.InsideUnitSphere() * shapeRadius : origin;
            float size = random.Range(startSizeMin, startSizeMax);
            p.Emit(new Particle
            {
                position = pos,
                velocity = dir * random.Range(startSpeedMin, startSpeedMax),
                lifetime = MathF.Max(0.01f, random.Range(startLifetimeMin, startLifetimeMax)),
                startSize = size,
                endSize = size * endSizeMultiplier,
                startColor = startColor,
                endColor = endColor,
            });
        }
    }

    /// <summary>Emits one particle exactly as given (tyre smoke at a contact point, say); it fades out over its life.</summary>
    public void Emit(Vector3 position, Vector3 velocity, float size, float lifetime, Color color)
    {
        EnsurePool().Emit(new Particle
        {
            position = position,
            velocity = velocity,
            lifetime = MathF.Max(0.01f, lifetime),
            startSize = size,
            endSize = size * endSizeMultiplier,
            startColor = color,
            endColor = color.WithAlpha(0f),
        });
    }

    public override void Update() => Simulate(Time.deltaTime);

    /// <summary>Advances emission and every particle by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        ParticlePool p = EnsurePool();
        if (playing)
        {
            playTime += dt;
            if (emissionRate > 0f)
            {
                emitDebt += emissionRate * dt;
                int n = (int)emitDebt;
                if (n > 0)
                {
                    emitDebt -= n;
                    Emit(n);
                }
            }
            if (!loop && playTime >= duration) playing = false;
        }
        p.Simulate(dt, new Vector3(0f, -9.81f * gravityModifier, 0f), drag);
    }

    private ParticlePool EnsurePool()
    {
        if (pool == null || pool.capacity != Math.Max(1, maxParticles))
        {
            pool = new ParticlePool(Math.Max(1, maxParticles));
            random = new ParticleRandom(seed);
        }
        return pool;
    }
}
