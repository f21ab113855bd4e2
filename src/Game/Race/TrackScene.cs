using Dustline.Engine;

namespace Dustline.Game.Race;

using Dustline.Game.AI;
using Dustline.Game.Core;
using Dustline.Game.Scenes.Tracks;
using Dustline.Game.Tracks;

/// <summary>What <see cref="TrackSceneBuilder"/> made of a layout: the objects the race finds by tag, and the trigger boxes they need.</summary>
public sealed class TrackScene
{
    internal TrackScene(TrackLayout layout, GameObject root)
    {
        this.layout = layout;
        this.root = root;
    }

    public TrackLayout layout { get; }
    public TrackPath path => layout.path;
    public GameObject root { get; }

    public WaypointCircuit circuit { get; internal set; } = null!;
    public List<WaypointTrigger> waypoints { get; } = new();

    /// <summary>Parent of the start places; its children are tagged "Respawn", pole position first.</summary>
    public GameObject spawnpointsParent { get; internal set; } = null!;
    public List<Transform> spawnpoints { get; } = new();

    public static string SpawnpointName(int index) => $"Spawnpoint {index}";

    /// <summary>
    /// Grows the start grid to <paramref name="places"/> places, each new one behind the others in the
    /// grid's own stagger, as far as the road has room (<see cref="TrackStartGrid.RoomOn"/>): for a
    /// field larger than the layout's grid. Returns how many places the grid has.
    /// </summary>
    public int EnsureGridPlaces(int places)
    {
        TrackStartGrid grid = layout.start;
        int want = Math.Min(places, grid.RoomOn(path));
        for (int i = spawnpoints.Count; i < want; i++)
        {
            var place = new GameObject(SpawnpointName(i)) { tag = Tags.spawnpoint };
            place.transform.SetParent(spawnpointsParent.transform, false);
            grid.PlaceAt(path, i, out System.Numerics.Vector3 position, out System.Numerics.Quaternion rotation);
            place.transform.SetPositionAndRotation(position, rotation);
            spawnpoints.Add(place.transform);
        }
        return spawnpoints.Count;
    }
    public GameObject finish { get; internal set; } = null!;
    public GameObject arenaCheckpointsParent { get; internal set; } = null!;
    /// <summary>The arena's checkpoint, hidden until an arena race places it; none on a track without checkpoint places.</summary>
    public Transform? arenaCheckpoint { get; internal set; }
    public GameObject replayPositionsParent { get; internal set; } = null!;
    public GameObject signsParent { get; internal set; } = null!;

    /// <summary>The signs in the order a car meets them from the grid.</summary>
    public List<TrackSignPlace> signs { get; } = new();
    public GameObject assist { get; internal set; } = null!;
    public GameObject tunnelsParent { get; internal set; } = null!;

    /// <summary>Parent of every scenery layer's objects.</summary>
    public GameObject scenery { get; internal set; } = null!;

    /// <summary>The trigger boxes of the waypoints, the finish, the signs and the tunnels.</summary>
    public List<BoxCollider> triggers { get; } = new();
}
