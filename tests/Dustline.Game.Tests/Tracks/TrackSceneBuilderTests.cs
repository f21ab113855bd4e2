/*
 * Checks the scene that TrackSceneBuilder makes from a layout: tagged objects, waypoints, start
 * grid, signs, tunnels and scenery layers. Tests build a scene from a shipped layout or a simple
 * test track, then project the placed objects back onto the path to compare distance, offset and
 * heading with the layout. One test goes through the scene manager instead, to show that loading a
 * registered track scene builds it too. The base class supplies the engine host they run in.
 */
using System.Numerics;
using Dustline.Engine;
using Dustline.Game.Tests.Core;

namespace Dustline.Game.Tests.Tracks;

using Dustline.Game.AI;
using Dustline.Game.Core;
using Dustline.Game.Race;
using Dustline.Game.Scenes.Tracks;
using Dustline.Game.Tracks;

public class TrackSceneBuilderTests : CoreEngineTest
{
    /// <summary>
    /// A scenery layer that builds nothing and only notes its turn in a shared list. Its own
    /// asserts run during the build, so they show what a layer may count on at that moment: a
    /// parent placed under the scenery object, and waypoints that already exist.
    /// </summary>
    private sealed class RecordingLayer : ITrackSceneryLayer
    {
        public readonly List<string> log;
        public RecordingLayer(string name, List<string> log) { this.name = name; this.log = log; }
        public string name { get; }
        public void Build(TrackScene scene, Transform parent)
        {
            log.Add(name);
            Assert.Same(scene.scenery.transform, parent.parent);
            Assert.NotEmpty(scene.waypoints);
        }
    }

    public static TheoryData<string> SceneNames => ShippedLayoutTests.SceneNames;

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Every_object_the_race_looks_for_is_found_by_its_tag(string sceneName)
    {
        TrackScene scene = new TrackSceneBuilder(TrackLayoutLoader.LoadScene(sceneName)).Build();
        // Comparing with Same also catches another object that carries the tag and is found first.
        Assert.Same(scene.circuit.gameObject, GameObject.FindWithTag(Tags.waypointCircuit));
        // The tag sits on the single places, not on their parent, so whichever place is found is
        // checked through its parent.
        Assert.Same(scene.spawnpointsParent.transform, GameObject.FindWithTag(Tags.spawnpoint)!.transform.parent);
        Assert.Same(scene.finish, GameObject.FindWithTag(Tags.finish));
        Assert.Same(scene.arenaCheckpointsParent, GameObject.FindWithTag(Tags.arenaCheckSpawnpointsParent));
        Assert.Same(scene.replayPositionsParent, GameObject.FindWithTag(Tags.replayPositionsParent));
        Assert.Same(scene.signsParent, GameObject.FindWithTag(Tags.signs));
        Assert.Same(scene.assist, GameObject.FindWithTag(Tags.assist));
        Assert.Equal(scene.signs.Count, scene.signsParent.transform.childCount);
        Assert.NotEmpty(scene.signs);
        Assert.Equal(scene.layout.replayCameras.Count, scene.replayPositionsParent.transform.childCount);
        Assert.Equal(scene.layout.checkpoints.Count, scene.arenaCheckpointsParent.transform.childCount);
    }

    [Fact]
    public void Waypoints_stand_evenly_along_the_road_from_the_finish_line_each_with_a_trigger()
    {
        TrackScene scene = new TrackSceneBuilder(TrackLayoutLoader.LoadScene("SaltmereFlats")).Build();
        TrackPath path = scene.path;
        Transform[] waypoints = scene.circuit.waypoints;
        // The count is rounded and the step then stretched to fit, so the loop closes without a
        // short last gap. For example, 1004 m at a spacing of 10 gives 100 waypoints 10.04 m
        // apart.
        Assert.Equal((int)MathF.Round(path.length / scene.layout.waypointSpacing), waypoints.Length);
        float step = path.length / waypoints.Length;
        for (int i = 0; i < waypoints.Length; i++)
        {
            TrackProjection p = path.Project(waypoints[i].position);
            // Waypoint 0 stands at the finish line rather than at distance 0. SignedDelta handles
            // the waypoints whose distance runs past the end of the lap.
            Assert.Equal(0f, path.SignedDelta(scene.layout.finish.distance + i * step, p.distance), 0.6f);
            Assert.InRange(MathF.Abs(p.lateralOffset), 0f, 0.3f);
            Assert.Equal(i, waypoints[i].GetComponent<WaypointTrigger>()!.index);
            Assert.Equal(Layers.waypoint, waypoints[i].gameObject.layer);
            BoxCollider box = Assert.IsType<BoxCollider>(waypoints[i].GetComponent<BoxCollider>());
            Assert.True(box.isTrigger);
            // The trigger is wider than the road, so a car at the very edge still passes through
            // it.
            Assert.True(box.size.X > path.widths[p.segment]);
            // A waypoint faces along the road, so a car put back there drives on the right way.
            Assert.True(Vector3.Dot(waypoints[i].forward, path.tangents[p.segment]) > 0.99f);
        }
    }

    [Fact]
    public void The_start_grid_is_staggered_behind_the_line_facing_the_road()
    {
        TrackScene scene = new TrackSceneBuilder(TrackLayoutLoader.LoadScene("DravikDocks")).Build();
        TrackPath path = scene.path;
        TrackStartGrid grid = scene.layout.start;
        Assert.Equal(grid.places, scene.spawnpoints.Count);
        // Starts at the largest value so that the first place passes the comparison.
        float previous = float.MaxValue;
        for (int i = 0; i < scene.spawnpoints.Count; i++)
        {
            Transform place = scene.spawnpoints[i];
            Assert.Equal(Tags.spawnpoint, place.tag);
            Assert.Same(scene.spawnpointsParent.transform, place.parent);
            TrackProjection p = path.Project(place.position);
            // Places behind the line project to distances near the end of the lap, and measuring
            // from 0 with a sign turns these into small negative numbers.
            float along = path.SignedDelta(0f, p.distance);
            Assert.True(along < previous - grid.rowSpacing * 0.4f, $"place {i} is not behind place {i - 1}");
            Assert.True(along < 0f);
            previous = along;
            // Even places stand left of the centre line and odd ones right of it, by the same
            // offset.
            Assert.Equal(i % 2 == 0 ? -grid.columnOffset : grid.columnOffset, p.lateralOffset, 0.2f);
            Assert.True(Vector3.Dot(place.forward, path.tangents[p.segment]) > 0.99f);
        }
    }

    [Fact]
    public void Signs_come_in_the_order_a_car_meets_them_from_the_grid()
    {
        TrackScene scene = new TrackSceneBuilder(TrackLayoutLoader.LoadScene("DravikDocks")).Build();
        TrackPath path = scene.path;
        // Measures from 1 m behind the rearmost place. A sign level with that place then counts as
        // about 1 m ahead, not as nearly a whole lap.
        float from = scene.path.WrapDistance(path.Project(scene.spawnpoints[^1].position).distance - 1f);
        float last = -1f;
        for (int i = 0; i < scene.signsParent.transform.childCount; i++)
        {
            float along = path.WrapDistance(path.Project(scene.signsParent.transform.GetChild(i).position).distance - from);
            // The comparison is strict, so two signs at the same distance would fail as well.
            Assert.True(along > last, $"sign {i} comes before sign {i - 1}");
            last = along;
        }
    }

    [Fact]
    public void Signs_given_by_the_layout_replace_the_ones_found()
    {
        TrackLayout layout = TestTracks.Circle(200f, points: 32);
        // The signs are given out of order, at 300 m and then 100 m, and must come out sorted. The
        // number in a sign's name is its place after sorting, hence "Sign 00 Jump" for the second
        // entry.
        layout.signs = new List<TrackSignPlace> { new() { distance = 300f, sign = SignType.Caution }, new() { distance = 100f, sign = SignType.Jump } };
        TrackScene scene = new TrackSceneBuilder(layout).Build();
        Assert.Equal(new[] { SignType.Jump, SignType.Caution }, scene.signs.ConvertAll(s => s.sign));
        Assert.Equal("Sign 00 Jump", scene.signsParent.transform.GetChild(0).name);
    }

    [Fact]
    public void Tunnels_are_lined_with_overlapping_triggers()
    {
        TrackLayout layout = TrackLayoutLoader.LoadScene("FrosthelmPass");
        TrackScene scene = new TrackSceneBuilder(layout).Build();
        TrackTunnel tunnel = layout.tunnels[0];
        Transform group = scene.tunnelsParent.transform.GetChild(0);
        // Asks for at least one trigger per 25 m, so a 100 m tunnel needs four or more.
        Assert.True(group.childCount >= (tunnel.to - tunnel.from) / 25f);
        for (int i = 0; i + 1 < group.childCount; i++)
        {
            BoxCollider a = group.GetChild(i).GetComponent<BoxCollider>()!, b = group.GetChild(i + 1).GetComponent<BoxCollider>()!;
            // Two boxes in a row overlap when their centres are closer than half their summed
            // lengths. A gap would let a car inside the tunnel be in no trigger for a moment.
            float gap = Vector3.Distance(a.transform.position, b.transform.position);
            Assert.True(gap < (a.size.Z + b.size.Z) / 2f, "neighbouring tunnel triggers overlap");
        }
    }

    [Fact]
    public void Scenery_layers_build_in_their_order_under_the_scenery_object()
    {
        var log = new List<string>();
        var layers = new ITrackSceneryLayer[] { new RecordingLayer("Road", log), new RecordingLayer("Terrain", log), new RecordingLayer("Props", log) };
        // The order of the array is the order of building, and each layer gets its own child
        // object named after it.
        TrackScene scene = new TrackSceneBuilder(TestTracks.Circle(100f), layers).Build();
        Assert.Equal(new[] { "Road", "Terrain", "Props" }, log);
        Assert.Equal(3, scene.scenery.transform.childCount);
        Assert.Equal("Terrain", scene.scenery.transform.GetChild(1).name);
    }

    [Fact]
    public void A_tracker_on_a_built_track_finds_its_route()
    {
        TrackScene scene = new TrackSceneBuilder(TrackLayoutLoader.LoadScene("EmberQuarry")).Build();
        var car = new GameObject("Car");
        // The car stands on the rearmost grid place, so the tracker starts from a position a real
        // race would give it.
        car.transform.position = scene.spawnpoints[^1].position;
        WaypointProgressTracker tracker = car.AddComponent<WaypointProgressTracker>();
        tracker.target = new GameObject("Target").transform;
        tracker.Set(0);
        Assert.Equal(scene.waypoints.Count + 1, tracker.ways.Count);
        // Route distance 0 is the first waypoint, exactly and without tolerance.
        Assert.Equal(scene.waypoints[0].transform.position, scene.circuit.GetRoutePosition(tracker, 0f));
        // Straight lines between waypoints cut the bends a little, so the route is just shorter than the road.
        Assert.InRange(scene.circuit.Length, scene.path.length * 0.99f, scene.path.length);
    }

    [Fact]
    public void Loading_a_track_scene_builds_its_layout_in_that_scene()
    {
        // Registration comes first, since the scene is then loaded by its name alone.
        TrackScenes.RegisterAll();
        SceneManager.LoadScene("VelmoorPines");
        // The circuit is looked up after one step of the host, not straight after the load call.
        host.Step();
        GameObject circuit = GameObject.FindWithTag(Tags.waypointCircuit)!;
        Assert.Equal("VelmoorPines", circuit.scene.name);
        Assert.True(circuit.GetComponent<WaypointCircuit>()!.waypoints.Length > 100);
    }

    [Fact]
    public void An_open_stage_has_waypoints_from_its_start_to_its_end()
    {
        TrackLayout layout = TestTracks.Straight(400f);
        layout.start.distance = 40f;
        layout.finish.distance = 390f;
        TrackScene scene = new TrackSceneBuilder(layout).Build();
        Transform[] waypoints = scene.circuit.waypoints;
        // On an open road the waypoints cover the whole length, from 0 to 400 m, although the
        // start is at 40 and the finish at 390.
        Assert.Equal(0f, scene.path.Project(waypoints[0].position).distance, 0.01f);
        Assert.Equal(400f, scene.path.Project(waypoints[^1].position).distance, 0.01f);
        // Gaps of 20 m over 400 m make 20 steps, and an open road needs one more waypoint to close
        // the last one.
        Assert.Equal(21, waypoints.Length);
        Assert.Equal(390f, scene.finish.transform.position.Z, 0.01f);
        // The grid reaches back from the start at 40 m but must not run off the beginning of the
        // road. The extra 0.01 absorbs rounding.
        foreach (Transform place in scene.spawnpoints) Assert.InRange(place.position.Z, 0f, 40.01f);
    }
}
