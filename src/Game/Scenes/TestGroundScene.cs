using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Scenes;

using Dustline.Game.Race;
using Dustline.Game.Race.Modes;
using Dustline.Game.Scenes.Tracks;
using Dustline.Game.Scenes.Tracks.Scenery;
using Dustline.Game.Tracks;
using Dustline.Game.Vehicle;

/// <summary>
/// A proving ground for the cars: a long asphalt straight with a crash lane ending in a wall on the
/// Offroad layer, a gravel field beside it and a jump ramp. Colliders, physics materials and the
/// ground material list only; the renderer gives the named objects their looks through <see cref="SceneHooks.dressTestGround"/>.
/// </summary>
public static class TestGroundScene
{
    public const string Name = "TestGround";

    public static readonly PhysicMaterial Asphalt = new("Asphalt", 1f, 1f);
    public static readonly PhysicMaterial Gravel = new("Gravel", 0.72f, 0.72f);
    public static readonly PhysicMaterial Concrete = new("Concrete", 0.5f, 0.5f);

    /// <summary>Start of the straight, facing +Z along it.</summary>
    public static readonly Vector3 StraightStart = new(0f, 0f, -380f);
    /// <summary>Start on the gravel field, facing +Z.</summary>
    public static readonly Vector3 GravelStart = new(-230f, 0f, -150f);
    /// <summary>Start of the crash lane, facing +Z towards the wall.</summary>
    public static readonly Vector3 WallStart = new(200f, 0f, -380f);
    /// <summary>Run-up to the ramp, facing +Z.</summary>
    public static readonly Vector3 RampStart = new(-60f, 0f, -300f);

    /// <summary>The wall's face toward the crash lane's start.</summary>
    public const float WallZ = -200f;

    public static void Register() => SceneManager.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var root = new GameObject(Name);
        int road = LayerOrDefault("Road");
        int offroad = LayerOrDefault("Offroad");

        // Asphalt: the straight (x −100…100, z −500…2600) and the crash lane beside it (x 100…300).
        GameObject asphalt = Box(root, "Asphalt", new Vector3(100f, -0.5f, 1050f), new Vector3(400f, 1f, 3100f), Asphalt);
        asphalt.layer = road;
        GameObject gravel = Box(root, "Gravel", new Vector3(-250f, -0.5f, 0f), new Vector3(300f, 1f, 800f), Gravel);
        gravel.layer = road;

        GameObject wall = Box(root, "Wall", new Vector3(200f, 1f, WallZ + 1f), new Vector3(120f, 2f, 2f), Concrete);
        wall.layer = offroad;
        wall.tag = "Offroad";

        GameObject ramp = Ramp(root, "Ramp", new Vector3(-60f, 0f, -150f), width: 12f, length: 16f, height: 1.6f);
        ramp.layer = road;

        var groundMaterials = root.AddComponent<GroundMaterialManager>();
        groundMaterials.groundMaterials = new[]
        {
            new GroundMaterial { physicMaterial = Asphalt, grip = 1f, surfaceType = SurfaceType.Hard },
            new GroundMaterial { physicMaterial = Gravel, grip = 0.72f, drag = 0.2f, surfaceType = SurfaceType.Soft },
            new GroundMaterial { physicMaterial = Concrete, grip = 0.5f, surfaceType = SurfaceType.Hard },
        };
        TyreEffectsDressing.Dress(groundMaterials.groundMaterials, root.transform, TrackLook.RoadColours(TrackSurface.Gravel).surface);
        root.AddComponent<LevelFX>();

        SceneHooks.current.dressTestGround(root);
    }

    private static int LayerOrDefault(string name)
    {
        int layer = LayerMask.NameToLayer(name);
        return layer < 0 ? 0 : layer;
    }

    private static GameObject Box(GameObject parent, string name, Vector3 center, Vector3 size, PhysicMaterial material)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = center;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.sharedMaterial = material;
        return go;
    }

    /// <summary>A wedge rising towards +Z with a short flat top, as a triangle mesh; its origin is the foot of the slope.</summary>
    private static GameObject Ramp(GameObject parent, string name, Vector3 foot, float width, float length, float height)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = foot;
        float w = width / 2f;
        const float top = 3f;
        var v = new[]
        {
            new Vector3(-w, 0f, 0f), new Vector3(w, 0f, 0f),                     // foot
            new Vector3(-w, height, length), new Vector3(w, height, length),     // crest
            new Vector3(-w, height, length + top), new Vector3(w, height, length + top), // end of the top
            new Vector3(-w, 0f, length + top), new Vector3(w, 0f, length + top), // drop to the ground
        };
        // Clockwise seen from outside: slope, top, the drop, and both sides.
        int[] t =
        {
            0, 2, 3, 0, 3, 1,
            2, 4, 5, 2, 5, 3,
            4, 6, 7, 4, 7, 5,
            0, 6, 4, 0, 4, 2,
            1, 3, 5, 1, 5, 7,
        };
        var mesh = go.AddComponent<MeshCollider>();
        mesh.SetMesh(v, t);
        mesh.sharedMaterial = Asphalt;
        return go;
    }
}
