using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Scenes.Tracks;

using Dustline.Game.AI;
using Dustline.Game.Core;
using Dustline.Game.Race;
using Dustline.Game.Tracks;

/// <summary>
/// Turns a track layout into the scene's object tree: the waypoint circuit with its triggers, the
/// start grid, the finish, the arena checkpoint places, the replay camera points, the road signs,
/// the route aid and the tunnels, each named and tagged as the race finds it. Road, terrain and
/// the other scenery come from the <see cref="ITrackSceneryLayer"/>s given to it, in their order.
/// </summary>
public sealed class TrackSceneBuilder
{
    // Trigger boxes: tall enough for a car on a crest, deep enough not to be jumped at speed.
    private const float TriggerHeight = 6f;
    private const float TriggerDepth = 3f;
    private const float TriggerMargin = 4f;
    private const float TunnelTriggerSpacing = 20f;

    private readonly TrackLayout layout;
    private readonly IReadOnlyList<ITrackSceneryLayer> sceneryLayers;

    public TrackSceneBuilder(TrackLayout layout, IReadOnlyList<ITrackSceneryLayer>? sceneryLayers = null)
    {
        this.layout = layout;
        this.sceneryLayers = sceneryLayers ?? Array.Empty<ITrackSceneryLayer>();
    }

    /// <summary>Builds everything into the scene being built (or the active one).</summary>
    public TrackScene Build()
    {
        TrackPath path = layout.path;
        var scene = new TrackScene(layout, new GameObject(layout.sceneName));
        BuildWaypoints(scene, path);
        BuildStartGrid(scene, path);
        BuildFinish(scene, path);
        scene.arenaCheckpointsParent = BuildPlaces(scene, "ArenaCheckSpawnpointsParent", Tags.arenaCheckSpawnpointsParent, "Checkpoint", layout.checkpoints, path, faceRoad: false);
        SettleOffRoadPlaces(scene.arenaCheckpointsParent.transform, layout.checkpoints, path);
        if (layout.checkpoints.Count > 0) scene.arenaCheckpoint = ArenaCheckpointBuilder.Build(scene.root.transform).transform;
        scene.replayPositionsParent = BuildPlaces(scene, "ReplayPositionsParent", Tags.replayPositionsParent, "ReplayPosition", layout.replayCameras, path, faceRoad: true);
        BuildSigns(scene, path);
        scene.assist = Child(scene.root, "Assist", Tags.assist);
        BuildTunnels(scene, path);
        Child(scene.root, "LevelFX").AddComponent<LevelFX>();
        BuildScenery(scene);
        return scene;
    }

    private static GameObject Child(GameObject parent, string name, string? tag = null)
    {
        var go = new GameObject(name);
        if (tag is not null) go.tag = tag;
        go.transform.SetParent(parent.transform, false);
        return go;
    }

    /// <summary>Position and rotation at a place by the road, facing along it, rolled with the banking.</summary>
    private static void PlaceAlong(Transform t, TrackSample s, float offset, float height)
    {
        t.SetPositionAndRotation(s.PointAt(offset, height), QuaternionUtil.LookRotation(s.tangent, s.up));
    }

    private static void AddTrigger(TrackScene scene, GameObject owner, Vector3 size)
    {
        BoxCollider box = owner.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        scene.triggers.Add(box);
    }

    private static Vector3 CrossRoadBox(TrackSample s) => new(s.width + 2f * TriggerMargin, TriggerHeight, TriggerDepth);

    private void BuildWaypoints(TrackScene scene, TrackPath path)
    {
        GameObject circuitObject = Child(scene.root, "WaypointCircuit", Tags.waypointCircuit);
        scene.circuit = circuitObject.AddComponent<WaypointCircuit>();

        // Evenly spaced from the finish line, so waypoint 0 is the line itself.
        int count = Math.Max(3, (int)MathF.Round(path.length / layout.waypointSpacing));
        float step = path.length / count;
        int total = path.isClosed ? count : count + 1;
        float origin = path.isClosed ? layout.finish.distance : 0f;
        for (int i = 0; i < total; i++)
        {
            GameObject w = Child(circuitObject, $"Waypoint {i:D3}");
            w.layer = Layers.waypoint;
            TrackSample s = path.SampleAt(origin + i * step);
            PlaceAlong(w.transform, s, 0f, TrackPath.WaypointHeight);
            WaypointTrigger trigger = w.AddComponent<WaypointTrigger>();
            trigger.index = i;
            scene.waypoints.Add(trigger);
            AddTrigger(scene, w, CrossRoadBox(s));
        }
        scene.circuit.CacheWaypoints();
    }

    private void BuildStartGrid(TrackScene scene, TrackPath path)
    {
        TrackStartGrid grid = layout.start;
        scene.spawnpointsParent = Child(scene.root, "Spawnpoints");
        for (int i = 0; i < grid.places; i++)
        {
            GameObject place = Child(scene.spawnpointsParent, TrackScene.SpawnpointName(i), Tags.spawnpoint);
            grid.PlaceAt(path, i, out Vector3 position, out Quaternion rotation);
            place.transform.SetPositionAndRotation(position, rotation);
            scene.spawnpoints.Add(place.transform);
        }
    }

    private void BuildFinish(TrackScene scene, TrackPath path)
    {
        scene.finish = Child(scene.root, "Finish", Tags.finish);
        TrackSample s = path.SampleAt(layout.finish.distance);
        PlaceAlong(scene.finish.transform, s, layout.finish.offset, layout.finish.height + TriggerHeight * 0.5f);
        AddTrigger(scene, scene.finish, CrossRoadBox(s));
    }

    private static GameObject BuildPlaces(TrackScene scene, string parentName, string tag, string childName, List<TrackPlace> places, TrackPath path, bool faceRoad)
    {
        GameObject parent = Child(scene.root, parentName, tag);
        for (int i = 0; i < places.Count; i++)
        {
            TrackPlace p = places[i];
            GameObject go = Child(parent, $"{childName} {i}");
            TrackSample s = path.SampleAt(p.distance);
            PlaceAlong(go.transform, s, p.offset, p.height);
            // A camera point looks at the road beside it rather than along it.
            if (faceRoad) go.transform.LookAt(s.position, Vector3.UnitY);
        }
        return parent;
    }

    /// <summary>
    /// On an open area every checkpoint place stands upright, and one off the road's edge stands on
    /// the floor, not in the air where the road's banking carried it.
    /// </summary>
    private void SettleOffRoadPlaces(Transform parent, List<TrackPlace> places, TrackPath path)
    {
        if (layout.openArea is not { } area) return;
        for (int i = 0; i < places.Count && i < parent.childCount; i++)
        {
            TrackPlace p = places[i];
            Transform t = parent.GetChild(i);
            Vector3 at = t.position;
            bool offRoad = MathF.Abs(p.offset) > path.SampleAt(p.distance).width * 0.5f;
            t.SetPositionAndRotation(offRoad ? new Vector3(at.X, area.y + p.height, at.Z) : at, QuaternionUtil.LookRotation(Flat(t.forward), Vector3.UnitY));
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private void BuildSigns(TrackScene scene, TrackPath path)
    {
        scene.signsParent = Child(scene.root, "Signs", Tags.signs);
        List<TrackSignPlace> found = layout.signs ?? TrackBendFinder.FindSigns(path);
        // Signs fire strictly in order, so the first is the first a car meets leaving the grid.
        float from = path.isClosed ? layout.start.distance - layout.start.places * layout.start.rowSpacing * 0.5f : 0f;
        var ordered = new List<TrackSignPlace>(found);
        ordered.Sort((a, b) => path.WrapDistance(a.distance - from).CompareTo(path.WrapDistance(b.distance - from)));
        for (int i = 0; i < ordered.Count; i++)
        {
            TrackSignPlace sign = ordered[i];
            GameObject go = Child(scene.signsParent, $"Sign {i:D2} {sign.sign}");
            TrackSample s = path.SampleAt(sign.distance);
            PlaceAlong(go.transform, s, 0f, TriggerHeight * 0.5f);
            scene.signs.Add(sign);
            AddTrigger(scene, go, CrossRoadBox(s));
            go.AddComponent<SignTrigger>().sign = sign.sign;
        }
    }

    private void BuildTunnels(TrackScene scene, TrackPath path)
    {
        scene.tunnelsParent = Child(scene.root, "Tunnels");
        for (int i = 0; i < layout.tunnels.Count; i++)
        {
            TrackTunnel tunnel = layout.tunnels[i];
            GameObject group = Child(scene.tunnelsParent, $"Tunnel {i}");
            PlaceAlong(group.transform, path.SampleAt((tunnel.from + tunnel.to) * 0.5f), 0f, 0f);
            group.AddComponent<TunelSetter>();
            // Overlapping boxes all the way through: the light stays dim while any one is occupied.
            int boxes = Math.Max(1, (int)MathF.Ceiling((tunnel.to - tunnel.from) / TunnelTriggerSpacing));
            float step = (tunnel.to - tunnel.from) / boxes;
            for (int b = 0; b < boxes; b++)
            {
                GameObject box = Child(group, $"TunnelTrigger {b}");
                TrackSample s = path.SampleAt(tunnel.from + (b + 0.5f) * step);
                PlaceAlong(box.transform, s, 0f, TriggerHeight * 0.5f);
                AddTrigger(scene, box, new Vector3(s.width + 2f * TriggerMargin, TriggerHeight, step + TriggerDepth));
                box.AddComponent<TunelTrigger>();
            }
        }
    }

    private void BuildScenery(TrackScene scene)
    {
        scene.scenery = Child(scene.root, "Scenery");
        foreach (ITrackSceneryLayer sceneryLayer in sceneryLayers)
        {
            GameObject parent = Child(scene.scenery, sceneryLayer.name);
            sceneryLayer.Build(scene, parent.transform);
        }
    }
}
