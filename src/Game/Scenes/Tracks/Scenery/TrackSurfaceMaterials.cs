using Dustline.Engine;

namespace Dustline.Game.Scenes.Tracks.Scenery;

using Dustline.Game.Race.Modes;
using Dustline.Game.Tracks;
using Dustline.Game.Vehicle;

/// <summary>
/// The physics materials of a track's grounds, shared by every track so the wheels can tell them
/// apart by reference, and the ground material list that tells the car what each one is like.
/// </summary>
public static class TrackSurfaceMaterials
{
    public static readonly PhysicMaterial Asphalt = new("Asphalt", 1f, 1f);
    public static readonly PhysicMaterial Gravel = new("Gravel", 0.72f, 0.72f);
    public static readonly PhysicMaterial Dirt = new("Dirt", 0.8f, 0.8f);
    public static readonly PhysicMaterial Snow = new("Snow", 0.55f, 0.55f);
    /// <summary>The loose strip beside the road.</summary>
    public static readonly PhysicMaterial Shoulder = new("Shoulder", 0.7f, 0.7f);
    public static readonly PhysicMaterial Grass = new("Grass", 0.6f, 0.6f);
    public static readonly PhysicMaterial Sand = new("Sand", 0.55f, 0.55f);
    public static readonly PhysicMaterial DeepSnow = new("DeepSnow", 0.45f, 0.45f);
    public static readonly PhysicMaterial Concrete = new("Concrete", 0.85f, 0.85f);
    public static readonly PhysicMaterial Rough = new("Rough", 0.6f, 0.6f);
    /// <summary>Barriers, rocks and walls: cars slide along them.</summary>
    public static readonly PhysicMaterial Barrier = new("Barrier", 0.3f, 0.3f);

    public static PhysicMaterial For(TrackSurface surface) => surface switch
    {
        TrackSurface.Asphalt => Asphalt,
        TrackSurface.Gravel => Gravel,
        TrackSurface.Dirt => Dirt,
        _ => Snow,
    };

    /// <summary>The off-road ground of a look (grass, sand, deep snow ...).</summary>
    public static PhysicMaterial Ground(string name) => name switch
    {
        "Sand" => Sand,
        "DeepSnow" => DeepSnow,
        "Concrete" => Concrete,
        "Dirt" => Rough,
        _ => Grass,
    };

    /// <summary>A fresh list for a scene's <see cref="GroundMaterialManager"/> (the effects fill in their own parts per scene).</summary>
    public static GroundMaterial[] CreateGroundMaterials() => new[]
    {
        Ground(Asphalt, 1f, 0f, SurfaceType.Hard),
        Ground(Gravel, 0.72f, 0.2f, SurfaceType.Soft),
        Ground(Dirt, 0.8f, 0.15f, SurfaceType.Soft),
        Ground(Snow, 0.55f, 0.2f, SurfaceType.Soft),
        Ground(Shoulder, 0.7f, 0.25f, SurfaceType.Soft),
        Ground(Grass, 0.6f, 0.4f, SurfaceType.Soft),
        Ground(Sand, 0.55f, 0.5f, SurfaceType.Soft),
        Ground(DeepSnow, 0.45f, 0.5f, SurfaceType.Soft),
        Ground(Concrete, 0.85f, 0f, SurfaceType.Hard),
        Ground(Rough, 0.6f, 0.4f, SurfaceType.Soft),
        Ground(Barrier, 0.3f, 0f, SurfaceType.Hard),
    };

    private static GroundMaterial Ground(PhysicMaterial material, float grip, float drag, SurfaceType type) =>
        new() { physicMaterial = material, grip = grip, drag = drag, surfaceType = type };
}
