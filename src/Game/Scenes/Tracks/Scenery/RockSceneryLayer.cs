using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Scenes.Tracks.Scenery;

using Dustline.Game.Core;
using Dustline.Game.Race;
using Dustline.Game.Tracks;

/// <summary>
/// Rocks and boulders beside the road and heaped along the inside of an open area's walls, half
/// sunk into the ground; those a car can reach have box colliders on the Offroad layer.
/// </summary>
public sealed class RockSceneryLayer : ITrackSceneryLayer
{
    private const float Near = 5f, Far = 45f, Clearance = 4.5f, ColliderReach = 25f;

    public string name => "Rocks";

    public void Build(TrackScene scene, Transform parent)
    {
        TrackLook look = TrackTerrain.For(scene).look;
        int count = (int)(scene.path.length / 100f * look.rockDensity * 2f);
        var scatter = new SceneryScatter(scene, 11);
        RandomSource random = scatter.rng;
        var builder = new MeshBuilder();
        int attempts = count * 3;
        for (int i = 0; i < attempts && count > 0; i++)
        {
            if (!scatter.TryPlace(Near, Far, Clearance, 1.2f, 0.9f, out Vector3 at, out float outside)) continue;
            AddRock(builder, parent, random, look, at, outside, random.Range(0.7f, 2.4f) * (random.value < 0.12f ? 2f : 1f));
            count--;
        }
        if (scene.layout.openArea is { } area) HeapAlongWalls(builder, parent, random, look, TrackTerrain.For(scene), area);
        SceneryPieces.AddRenderers(parent, "Rocks", builder, TrackSceneryMaterials.Props, castShadows: true);
    }

    /// <summary>Boulders inside the walls, clear of the road, so the open floor still has edges to drift round.</summary>
    private static void HeapAlongWalls(MeshBuilder builder, Transform parent, RandomSource random, TrackLook look, TrackTerrain terrain, TrackOpenArea area)
    {
        int count = (int)((area.sizeX + area.sizeZ) * 2f / 25f);
        for (int i = 0; i < count; i++)
        {
            float along = random.Range(0f, 1f), inset = random.Range(3f, 14f);
            int wall = random.Range(0, 4);
            float x = wall < 2 ? area.x + (along - 0.5f) * area.sizeX : area.x + (wall == 2 ? -1f : 1f) * (area.sizeX * 0.5f - inset);
            float z = wall < 2 ? area.z + (wall == 0 ? -1f : 1f) * (area.sizeZ * 0.5f - inset) : area.z + (along - 0.5f) * area.sizeZ;
            float outside = terrain.OutsideRoad(x, z, out _, out _);
            if (outside < 12f) continue;
            AddRock(builder, parent, random, look, new Vector3(x, area.y - OpenAreaSceneryLayer.FloorDrop, z), outside, random.Range(1.2f, 3.2f));
        }
    }

    private static void AddRock(MeshBuilder builder, Transform parent, RandomSource random, TrackLook look, Vector3 at, float outside, float size)
    {
        Span<Vector3> c = stackalloc Vector3[8];
        float yaw = random.Range(0f, 360f);
        Quaternion turn = QuaternionUtil.Euler(0f, yaw, 0f);
        // A box with every corner pushed about: a rough, faceted stone, a third of it under ground.
        for (int k = 0; k < 8; k++)
        {
            float x = (k is 1 or 2 or 5 or 6 ? 0.5f : -0.5f) * random.Range(0.75f, 1.15f);
            float z = (k is 2 or 3 or 6 or 7 ? 0.5f : -0.5f) * random.Range(0.75f, 1.15f);
            float y = k < 4 ? -0.35f : random.Range(0.35f, 0.6f);
            float shrink = k < 4 ? 1f : random.Range(0.55f, 0.85f);
            c[k] = at + Vector3.Transform(new Vector3(x * shrink * size * 1.3f, y * size, z * shrink * size), turn);
        }
        builder.color = Color.Lerp(look.rock, Color.black, random.Range(0f, 0.18f));
        builder.AddHexahedron(c);
        if (outside < ColliderReach)
            SceneryPieces.AddBox(parent, "RockCollider", at + new Vector3(0f, size * 0.15f, 0f), turn, new Vector3(size * 1.2f, size * 0.8f, size * 0.95f),
                TrackSurfaceMaterials.Barrier, Layers.offroad, Tags.offroad);
    }
}
