/*
 * Scatters stacks of one to three boxes beside the road and, where the look sets a water level,
 * lays one flat water quad under the whole track area. Build collects every stack in a single
 * MeshBuilder and hands it over once after the loop, while colliders are added stack by stack as
 * they are placed. Stack angles, heights and paints draw from the scatter's own generator, so the
 * order of the draws is part of the layout.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Scenes.Tracks.Scenery;

using Dustline.Game.Core;
using Dustline.Game.Race;
using Dustline.Game.Tracks;

/// <summary>
/// A harbour's furniture where the look has it: stacks of shipping containers along the road,
/// solid boxes on the Offroad layer, and the water over the low ground beyond the quays.
/// </summary>
public sealed class YardSceneryLayer : ITrackSceneryLayer
{
    private const float Near = 8f, Far = 45f, Clearance = 7f, ColliderReach = 30f;
    private static readonly Vector3 ContainerSize = new(2.45f, 2.6f, 6.1f);
    private static readonly Color[] Paints =
    {
        Color.FromHex(0xB8432F), Color.FromHex(0x2F6DA8), Color.FromHex(0xD9A32E), Color.FromHex(0x3F8A4E),
        Color.FromHex(0x8C8F94), Color.FromHex(0x6A3E7A), Color.FromHex(0xC46A2A),
    };

    public string name => "Yard";

    public void Build(TrackScene scene, Transform parent)
    {
        TrackTerrain terrain = TrackTerrain.For(scene);
        TrackLook look = terrain.look;
        var builder = new MeshBuilder();
        // Two stacks per 100 units of road at density 1, rounded down: 240 units give 4.
        int count = (int)(scene.path.length / 100f * look.containerDensity * 2f);
        var scatter = new SceneryScatter(scene, 37);
        RandomSource random = scatter.rng;
        // Fixed before the loop because count falls with each stack placed; crowded ground may use
        // up the tries and end with fewer stacks.
        int attempts = count * 3;
        for (int i = 0; i < attempts && count > 0; i++)
        {
            if (!scatter.TryPlace(Near, Far, Clearance, 3.2f, 0.12f, out Vector3 at, out float outside)) continue;
            TrackProjection p = scene.path.Project(at);
            Vector3 along = scene.path.SampleAt(p.distance).tangent;
            Quaternion turn = QuaternionUtil.LookRotation(Vector3.Normalize(new Vector3(along.X, 0f, along.Z)), Vector3.UnitY)
                * QuaternionUtil.Euler(0f, random.value < 0.3f ? 90f : random.Range(-6f, 6f), 0f);
            int high = 1 + random.Range(0, 3);
            for (int level = 0; level < high; level++)
            {
                builder.color = Color.Lerp(Paints[random.Range(0, Paints.Length)], Color.black, random.Range(0f, 0.15f));
                // Level 0 is centred at 1.2, so its base sinks 0.1 into the ground; level 1 at 3.8
                // rests exactly on its top at 2.5.
                builder.SetTransform(at + Vector3.UnitY * (ContainerSize.Y * (level + 0.5f) - 0.1f), turn * QuaternionUtil.Euler(0f, random.Range(-3f, 3f), 0f), Vector3.One);
                builder.AddBox(Vector3.Zero, ContainerSize);
                // Darker door ends.
                builder.color = Color.Lerp(builder.color, Color.black, 0.3f);
                // Centred on the end face, so half its 0.04 thickness stands proud and stays
                // visible.
                builder.AddBox(new Vector3(0f, 0f, ContainerSize.Z * 0.5f), new Vector3(ContainerSize.X * 0.9f, ContainerSize.Y * 0.9f, 0.04f));
            }
            builder.ResetTransform();
            // One box covers the whole stack and ignores each level's small twist; farther stacks
            // are only drawn.
            if (outside < ColliderReach)
                SceneryPieces.AddBox(parent, "ContainerCollider", at + Vector3.UnitY * (ContainerSize.Y * high * 0.5f), turn, new Vector3(ContainerSize.X, ContainerSize.Y * high, ContainerSize.Z),
                    TrackSurfaceMaterials.Barrier, Layers.offroad, Tags.metal);
            count--;
        }
        SceneryPieces.AddRenderers(parent, "Containers", builder, TrackSceneryMaterials.Props, castShadows: true);
        // NaN means the look has no water, and zero is a valid level.
        if (!float.IsNaN(look.waterLevel)) BuildWater(scene, look, parent);
    }

    private static void BuildWater(TrackScene scene, TrackLook look, Transform parent)
    {
        TerrainSceneryLayer.Bounds(scene.layout, out float minX, out float minZ, out float maxX, out float maxZ);
        // Out to the far country, which falls under it too.
        float reach = TerrainSceneryLayer.FarMargin;
        minX -= reach; minZ -= reach; maxX += reach; maxZ += reach;
        var water = new MeshBuilder { color = look.water };
        float y = look.waterLevel;
        // This corner order turns the face upwards; reversing it would turn the face down.
        water.AddQuad(new Vector3(minX, y, minZ), new Vector3(minX, y, maxZ), new Vector3(maxX, y, maxZ), new Vector3(maxX, y, minZ));
        SceneryPieces.AddRenderers(parent, "Water", water, TrackSceneryMaterials.Water, castShadows: false);
    }
}
