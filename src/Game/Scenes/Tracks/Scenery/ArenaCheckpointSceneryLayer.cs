using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Scenes.Tracks.Scenery;

using Dustline.Game.Race;

/// <summary>
/// The arena checkpoint's looks: four striped posts at the corners of its trigger, under a tall pale
/// beacon that shows where it stands from across the arena. They move with the checkpoint.
/// </summary>
public sealed class ArenaCheckpointSceneryLayer : ITrackSceneryLayer
{
    public const float BeaconHeight = 40f;
    private const float HalfSize = ArenaCheckpointBuilder.HalfSize;

    /// <summary>The beacon: bright, unlit and see-through, so it reads from far off without hiding the road.</summary>
    private static readonly Material Beacon = new(Shader.Unlit, "arena beacon") { blendMode = BlendMode.AlphaBlend, renderOrder = -4, alpha = 0.35f, doubleSided = true };

    public string name => "ArenaCheckpoint";

    public void Build(TrackScene scene, Transform layerParent)
    {
        if (scene.arenaCheckpoint is not { } parent) return;
        var posts = new MeshBuilder();
        for (int i = 0; i < 4; i++)
        {
            float x = (i & 1) == 0 ? -HalfSize : HalfSize, z = (i & 2) == 0 ? -HalfSize : HalfSize;
            for (int band = 0; band < 5; band++)
            {
                posts.color = (band & 1) == 0 ? Color.FromHex(0xF28C28) : Color.FromHex(0xF4F1EA);
                posts.AddBox(new Vector3(x, band * 0.9f + 0.45f, z), new Vector3(0.45f, 0.9f, 0.45f));
            }
        }
        SceneryPieces.AddRenderers(parent, "Posts", posts, TrackSceneryMaterials.Props, castShadows: true);

        var beacon = new MeshBuilder { color = Color.FromHex(0xFFB347) };
        beacon.AddCylinder(new Vector3(0f, BeaconHeight * 0.5f, 0f), Vector3.UnitY, HalfSize * 0.8f, BeaconHeight, 20, smooth: true, caps: false);
        SceneryPieces.AddRenderers(parent, "Beacon", beacon, Beacon, castShadows: false);
    }
}
