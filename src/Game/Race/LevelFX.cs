using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Race;

/// <summary>
/// The track's crash particles: wood splinters, metal sparks and snow puffs, pooled once a frame after
/// the scene starts (inactive, at the scene's root) so a crash never builds one. The car's collision
/// effects take the metal pool, whatever they hit.
/// </summary>
public sealed class LevelFX : Behaviour
{
    public const string WoodTemplate = "CrashWood", MetalTemplate = "CrashMetal", SnowTemplate = "CrashSnow";

    public static LevelFX? Instance;

    public string woodCrashParticle = WoodTemplate, metalCrashParticle = MetalTemplate, snowCrashParticle = SnowTemplate;
    public GameObject? woodParticlePool, metalParticlePool, snowParticlePool;
    public int particlePoolCount = 1;
    private bool pooled;

    public override void Awake()
    {
        Instance = this;
        RegisterTemplates();
    }

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>One frame after the scene starts.</summary>
    public override void Update()
    {
        if (pooled) return;
        pooled = true;
        PoolParticles();
    }

    public void PoolParticles()
    {
        for (int i = 0; i < particlePoolCount; i++)
        {
            woodParticlePool = Pooled(woodCrashParticle);
            metalParticlePool = Pooled(metalCrashParticle);
            snowParticlePool = Pooled(snowCrashParticle);
        }
    }

    private static GameObject? Pooled(string template) =>
        Templates.Contains(template) ? Templates.Instantiate(template, Vector3.Zero, Quaternion.Identity, static go => go.SetActive(false)) : null;

    /// <summary>The pool a crash of that tag takes: the metal one.</summary>
    public GameObject? GetPooledParticle(string tag) => metalParticlePool;

    /// <summary>The three crash templates, once per process.</summary>
    public static void RegisterTemplates()
    {
        if (!Templates.Contains(WoodTemplate)) Templates.Register(WoodTemplate, () => Burst(WoodTemplate, Color.FromHex(0x8A5A32), 1.2f, 0.12f, 5f));
        if (!Templates.Contains(MetalTemplate)) Templates.Register(MetalTemplate, () => Burst(MetalTemplate, Color.FromHex(0xFFC35A), 0.6f, 0.06f, 9f));
        if (!Templates.Contains(SnowTemplate)) Templates.Register(SnowTemplate, () => Burst(SnowTemplate, Color.FromHex(0xF2F6FA), 1.6f, 0.35f, 3f));
    }

    private static GameObject Burst(string name, Color colour, float life, float size, float speed)
    {
        var go = new GameObject(name);
        ParticleSystem p = go.AddComponent<ParticleSystem>();
        p.loop = false;
        p.duration = 0.2f;
        p.burstCount = 24;
        p.maxParticles = 48;
        p.startLifetimeMin = life * 0.6f;
        p.startLifetimeMax = life;
        p.startSpeedMin = speed * 0.5f;
        p.startSpeedMax = speed;
        p.startSizeMin = size * 0.6f;
        p.startSizeMax = size;
        p.startColor = colour;
        p.endColor = colour.WithAlpha(0f);
        p.gravityModifier = 1f;
        p.coneAngle = 70f;
        return go;
    }
}
