using Dustline.Engine;

namespace Dustline.Game.Scenes.Tracks.Scenery;

using Dustline.Game.Race;

/// <summary>Runs last: merges every static piece of scenery that shares a material into large meshes, one set per ground cell, so the track is a few draw calls and the camera draws only the cells it sees.</summary>
public sealed class BatchSceneryLayer : ITrackSceneryLayer
{
    /// <summary>Side of the ground cells the batches are parted into: small enough that what is behind the camera or deep in the fog is left out, big enough to keep the draw calls few.</summary>
    public const float CellSize = 120f;

    public string name => "Batches";

    /// <summary>Batches made for the last track built.</summary>
    public int batches { get; private set; }

    public void Build(TrackScene scene, Transform parent) => batches = SceneHooks.current.trackLooks ? StaticBatcher.Combine(scene.scenery, CellSize) : 0;
}
