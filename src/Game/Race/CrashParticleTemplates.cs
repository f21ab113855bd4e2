/*
 * Registers, under fixed names, the builders of three particle objects that differ in shape and
 * colour. LevelFX calls RegisterAll as it awakes, then instantiates each name a frame later and
 * keeps the instance inactive. Both builders set playOnEnable, so activating an instance is what
 * starts its particles. Metal has its own looping builder, while wood and snow share a one-shot
 * one.
 */
using Dustline.Engine;

namespace Dustline.Game.Race;

using Dustline.Game.Vehicle;

/// <summary>The crash particles a track pools: sparks of metal, splinters of wood, a burst of snow.</summary>
public static class CrashParticleTemplates
{
    public const string Metal = "CrashSparks", Wood = "CrashWood", Snow = "CrashSnow";

    public static void RegisterAll()
    {
        // Names already registered are skipped, so a later LevelFX can call this again.
        if (!Templates.Contains(Metal)) Templates.Register(Metal, Sparks);
        if (!Templates.Contains(Wood)) Templates.Register(Wood, () => Burst(Wood, new Color(0.52f, 0.36f, 0.2f, 1f), new Color(0.4f, 0.28f, 0.16f, 0f), 0.14f));
        if (!Templates.Contains(Snow)) Templates.Register(Snow, () => Burst(Snow, new Color(0.95f, 0.97f, 1f, 0.8f), new Color(1f, 1f, 1f, 0f), 0.35f));
    }

    /// <summary>A stream of hot sparks while the object is shown, thrown along its forward axis and falling.</summary>
    private static GameObject Sparks()
    {
        var go = new GameObject(Metal);
        ParticleSystem p = go.AddComponent<ParticleSystem>();
        p.maxParticles = 160;
        p.playOnEnable = true;
        p.loop = true;
        p.burstCount = 14;
        // At 90 a second and at most 0.45 s of life, about 41 streamed sparks live at once, under
        // the cap of 160.
        p.emissionRate = 90f;
        p.startLifetimeMin = 0.18f; p.startLifetimeMax = 0.45f;
        p.startSpeedMin = 3f; p.startSpeedMax = 8f;
        p.startSizeMin = 0.05f; p.startSizeMax = 0.1f;
        p.endSizeMultiplier = 0.4f;
        p.startColor = new Color(1f, 0.86f, 0.45f, 1f);
        p.endColor = new Color(1f, 0.35f, 0.05f, 0f);
        p.gravityModifier = 1f;
        p.coneAngle = 55f;
        p.blendMode = BlendMode.Additive;
        go.AddComponent<ParticleDestroyer>();
        return go;
    }

    private static GameObject Burst(string name, Color start, Color end, float size)
    {
        var go = new GameObject(name);
        ParticleSystem p = go.AddComponent<ParticleSystem>();
        p.maxParticles = 40;
        p.playOnEnable = true;
        p.loop = false;
        p.duration = 0.1f;
        p.burstCount = 24;
        p.startLifetimeMin = 0.5f; p.startLifetimeMax = 1.1f;
        p.startSpeedMin = 2f; p.startSpeedMax = 5f;
        // Sizes spread from 60% of the given size up to it: wood's 0.14 gives 0.084 to 0.14.
        p.startSizeMin = size * 0.6f; p.startSizeMax = size;
        p.startColor = start;
        p.endColor = end;
        p.gravityModifier = 0.9f;
        p.coneAngle = 70f;
        go.AddComponent<ParticleDestroyer>().waitTime = 1.5f;
        return go;
    }
}
