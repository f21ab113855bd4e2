using Dustline.Engine;

namespace Dustline.Game.Scenes.Tracks.Scenery;

using Dustline.Game.Race;
using Dustline.Game.Vehicle;

/// <summary>
/// Gives the scene its <see cref="GroundMaterialManager"/>, so a wheel on any of the track's grounds
/// knows what it is on, and the tyre marks and dust of each ground.
/// </summary>
public sealed class GroundMaterialSceneryLayer : ITrackSceneryLayer
{
    public string name => "GroundMaterials";

    public void Build(TrackScene scene, Transform parent)
    {
        GroundMaterialManager manager = parent.gameObject.AddComponent<GroundMaterialManager>();
        manager.groundMaterials = TrackSurfaceMaterials.CreateGroundMaterials();
        // Outside the scenery, so the batching never merges the marks' changing meshes.
        TyreEffectsDressing.Dress(manager.groundMaterials, scene.root.transform, TrackLook.RoadColours(scene.layout.surface).surface);
    }
}
