using Dustline.Engine;

namespace Dustline.Game;

/// <summary>Runs last: merges every static piece of scenery that shares a material into a few large meshes, so the track is a handful of draw calls.</summary>
public sealed class BatchSceneryLayer : ITrackSceneryLayer
{
    public string name => "Batches";

    /// <summary>Batches made for the last track built.</summary>
    public int batches { get; private set; }

    public void Build(TrackScene scene, Transform parent) => batches = StaticBatcher.Combine(scene.scenery);
}
