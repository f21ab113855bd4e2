using Dustline.Engine;

namespace Dustline.Game.Scenes.Tracks.Scenery;

using Dustline.Game.Vehicle;

/// <summary>
/// Gives a scene's grounds their tyre effects: black skid marks and white smoke on tarmac, ruts and
/// dust in loose ground, tracks and powder in snow, scuffs on grass. Grounds of one kind share one
/// mark renderer and one emitter; the objects go under a root of their own, never into the merged scenery.
/// </summary>
public static class TyreEffectsDressing
{
    private enum Kind { None, Hard, Loose, Snow, Grass }

    /// <param name="dust">The colour of the loose ground's dust (the road's own colour suits).</param>
    public static void Dress(GroundMaterial[] grounds, Transform parent, Color dust)
    {
        var root = new GameObject("TyreEffects");
        root.transform.SetParent(parent, false);
        var made = new Dictionary<Kind, (TireMarksRenderer marks, TireParticleEmitter emitter)>();
        foreach (GroundMaterial ground in grounds)
        {
            Kind kind = KindOf(ground.physicMaterial?.name ?? "");
            if (kind == Kind.None) continue;
            if (!made.TryGetValue(kind, out var fx)) made[kind] = fx = Make(kind, root.transform, dust);
            ground.marksRenderer = fx.marks;
            ground.particleEmitter = fx.emitter;
        }
    }

    private static Kind KindOf(string physicMaterial) => physicMaterial switch
    {
        "Asphalt" or "Concrete" => Kind.Hard,
        "Gravel" or "Dirt" or "Shoulder" or "Rough" or "Sand" => Kind.Loose,
        "Snow" or "DeepSnow" => Kind.Snow,
        "Grass" => Kind.Grass,
        _ => Kind.None,
    };

    private static (TireMarksRenderer, TireParticleEmitter) Make(Kind kind, Transform parent, Color dust)
    {
        var marksObject = new GameObject(kind + "Marks");
        marksObject.transform.SetParent(parent, false);
        TireMarksRenderer marks = marksObject.AddComponent<TireMarksRenderer>();
        marks.material = MarkMaterial();
        marks.maxMarks = 2048;

        var emitterObject = new GameObject(kind + "Particles");
        emitterObject.transform.SetParent(parent, false);
        ParticleSystem system = emitterObject.AddComponent<ParticleSystem>();
        system.loop = false;
        system.emissionRate = 0f;
        TireParticleEmitter emitter = emitterObject.AddComponent<TireParticleEmitter>();

        switch (kind)
        {
            case Kind.Hard:
                marks.mode = TireMarksMode.PressureAndSkid;
                marks.pressureBoost = 2f;
                marks.color = new Color(0.04f, 0.04f, 0.04f, 0.8f);
                Smoke(system, emitter, TireParticleMode.PressureAndSkid, new Color(0.86f, 0.86f, 0.86f, 0.42f), new Color(0.96f, 0.96f, 0.96f, 0.32f), 2.6f, 1.1f);
                emitter.emissionRate = 26f;
                break;
            case Kind.Loose:
                marks.mode = TireMarksMode.PressureOnly;
                marks.pressureBoost = 1.4f;
                marks.color = Darker(dust, 0.62f).WithAlpha(0.4f);
                Smoke(system, emitter, TireParticleMode.PressureAndVelocity, Lighter(dust, 0.3f).WithAlpha(0.5f), Lighter(dust, 0.5f).WithAlpha(0.36f), 2.4f, 1.4f);
                emitter.emissionRate = 22f;
                // Thrown up and carried along a while, so the chase camera sees the plume, not only what the car left behind.
                emitter.tireVelocityRatio = 0.55f;
                system.drag = 0.8f;
                break;
            case Kind.Snow:
                marks.mode = TireMarksMode.PressureOnly;
                marks.pressureBoost = 1.4f;
                marks.color = new Color(0.55f, 0.6f, 0.7f, 0.45f);
                Smoke(system, emitter, TireParticleMode.PressureAndVelocity, new Color(0.95f, 0.97f, 1f, 0.6f), new Color(0.85f, 0.9f, 0.98f, 0.45f), 1.6f, 1f);
                emitter.emissionRate = 24f;
                emitter.tireVelocityRatio = 0.5f;
                system.drag = 0.9f;
                break;
            default:
                marks.mode = TireMarksMode.PressureOnly;
                marks.pressureBoost = 0.9f;
                marks.color = new Color(0.22f, 0.2f, 0.12f, 0.35f);
                Smoke(system, emitter, TireParticleMode.PressureAndVelocity, new Color(0.35f, 0.42f, 0.2f, 0.6f), new Color(0.4f, 0.32f, 0.2f, 0.5f), 0.9f, 0.22f);
                emitter.emissionRate = 10f;
                // Clods and grass cuttings fall back rather than hang in the air.
                system.gravityModifier = 0.8f;
                system.endSizeMultiplier = 1f;
                break;
        }
        return (marks, emitter);
    }

    private static void Smoke(ParticleSystem system, TireParticleEmitter emitter, TireParticleMode mode, Color a, Color b, float life, float size)
    {
        system.maxParticles = 480;
        system.endSizeMultiplier = 4f;
        system.gravityModifier = -0.03f;
        system.drag = 1.2f;
        emitter.mode = mode;
        emitter.Color1 = a;
        emitter.Color2 = b;
        emitter.maxLifetime = life;
        emitter.size = size;
    }

    /// <summary>Vertex-coloured, blended over the ground, drawn before the cars.</summary>
    public static Material MarkMaterial() => new(Shader.Unlit, "tyre marks")
    {
        blendMode = BlendMode.AlphaBlend, renderOrder = -10, doubleSided = true,
    };

    private static Color Darker(Color c, float f) => new(c.r * f, c.g * f, c.b * f, c.a);
    private static Color Lighter(Color c, float f) => new(c.r + (1f - c.r) * f, c.g + (1f - c.g) * f, c.b + (1f - c.b) * f, c.a);
}
