namespace Dustline.Game.Scenes.Tracks.Scenery;

/// <summary>The scenery every track is dressed with, in build order: the batching last, once everything else stands.</summary>
public static class TrackSceneryLayers
{
    public static List<ITrackSceneryLayer> Create() => new()
    {
        new SkySceneryLayer(),
        new RoadSceneryLayer(),
        new ShoulderSceneryLayer(),
        new TerrainSceneryLayer(),
        new OpenAreaSceneryLayer(),
        new TunnelSceneryLayer(),
        new BarrierSceneryLayer(),
        new RockSceneryLayer(),
        new TreeSceneryLayer(),
        new YardSceneryLayer(),
        new ConeSceneryLayer(),
        new RoadsideSceneryLayer(),
        new AssistSceneryLayer(),
        new GroundMaterialSceneryLayer(),
        new BatchSceneryLayer(),
        // The checkpoint moves: its looks stay out of the batches.
        new ArenaCheckpointSceneryLayer(),
    };

    /// <summary>Dresses every track scene with them, once.</summary>
    public static void Install()
    {
        if (TrackScenes.sceneryLayers.Count == 0) TrackScenes.sceneryLayers.AddRange(Create());
    }
}
