using Dustline.Engine;

namespace Dustline.Game;

/// <summary>The tags and layer names the track objects carry, as the race finds them.</summary>
internal static class TrackNames
{
    public const string WaypointCircuitTag = "WaypointCircuit";
    public const string SpawnpointTag = "Respawn";
    public const string FinishTag = "Finish";
    public const string ArenaCheckSpawnpointsParentTag = "ArenaCheckSpawnpointsParent";
    public const string ReplayPositionsParentTag = "ReplayPositionsParent";
    public const string SignsTag = "Signs";
    public const string AssistTag = "Assist";
    public const string WaypointLayer = "Waypoint";

    /// <summary>A layer a driving car is on: the player's or an AI's, driving or being put back on the road.</summary>
    public static bool IsRacerLayer(int layer) =>
        layer >= 0 && (layer == LayerMask.NameToLayer("Player") || layer == LayerMask.NameToLayer("PlayerRefresh")
            || layer == LayerMask.NameToLayer("AI") || layer == LayerMask.NameToLayer("AIRefresh"));
}
