using System.Collections;
using Dustline.Engine;

namespace Dustline.Game.Race;

using Dustline.Game.Vehicle;

/// <summary>
/// The track's crash particles: one pooled instance of each kind (wood, metal, snow), made a frame
/// after the scene starts and kept hidden at the scene's root until an effect shows one at a spot.
/// The cars' sparks use the metal one.
/// </summary>
public sealed class LevelFX : Behaviour, ICrashParticlePool
{
    public static LevelFX? Instance { get; private set; }

    /// <summary>Template names of the three kinds of crash particles.</summary>
    public string woodCrashParticle = CrashParticleTemplates.Wood, metalCrashParticle = CrashParticleTemplates.Metal, snowCrashParticle = CrashParticleTemplates.Snow;
    public GameObject? woodParticlePool, metalParticlePool, snowParticlePool;
    public int particlePoolCount = 1;

    GameObject? ICrashParticlePool.metalParticlePool => metalParticlePool;

    public override void Awake()
    {
        CrashParticleTemplates.RegisterAll();
        Instance = this;
        VehicleVisualsFX.levelFX = this;
    }

    public override void Start() => StartCoroutine(PoolNextFrame());

    private IEnumerator PoolNextFrame()
    {
        yield return null;
        PoolParticles();
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
        if (ReferenceEquals(VehicleVisualsFX.levelFX, this)) VehicleVisualsFX.levelFX = null;
    }

    public void PoolParticles()
    {
        woodParticlePool = Pool(woodCrashParticle);
        metalParticlePool = Pool(metalCrashParticle);
        snowParticlePool = Pool(snowCrashParticle);
    }

    private GameObject? Pool(string template)
    {
        if (template.Length == 0 || !Templates.Contains(template)) return null;
        GameObject? last = null;
        for (int i = 0; i < particlePoolCount; i++)
        {
            last = Templates.Instantiate(template, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
            last.SetActive(false);
        }
        return last;
    }

    /// <summary>The pooled crash particle for a tag; every tag gets the metal one.</summary>
    public GameObject? GetPooledParticle(string tag) => metalParticlePool;
}
