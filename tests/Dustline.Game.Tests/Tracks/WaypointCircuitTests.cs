/*
 * Checks how a WaypointCircuit turns its child waypoints into a separate closed route for each
 * tracker and answers position and direction queries along it. Most tests get a tagged circuit and
 * a tracker from the Circuit helper, call Set with a start index to build the route, then query
 * the circuit with that tracker as the key. Distances count from the tracker's own start waypoint,
 * not from W0. No frames are run, so the results come straight from the calls.
 */
using System.Numerics;
using Dustline.Engine;
using Dustline.Game.Tests.Core;

namespace Dustline.Game.Tests.Tracks;

using Dustline.Game.AI;
using Dustline.Game.Core;

public class WaypointCircuitTests : CoreEngineTest
{
    /// <summary>A circuit tagged as the race finds it, with one waypoint trigger at each position, and a car with a tracker.</summary>
    internal static (WaypointCircuit circuit, WaypointProgressTracker tracker) Circuit(params Vector3[] positions)
    {
        // The tag is what lets the tracker find the circuit by itself when Set or CustomUpdate
        // runs, since nothing here assigns it.
        var circuitObject = new GameObject("WaypointCircuit") { tag = Tags.waypointCircuit };
        WaypointCircuit circuit = circuitObject.AddComponent<WaypointCircuit>();
        for (int i = 0; i < positions.Length; i++)
        {
            var w = new GameObject($"W{i}");
            w.transform.SetParent(circuitObject.transform, false);
            w.transform.position = positions[i];
            w.AddComponent<WaypointTrigger>();
        }
        var car = new GameObject("Car");
        WaypointProgressTracker tracker = car.AddComponent<WaypointProgressTracker>();
        tracker.target = new GameObject("Target").transform;
        return (circuit, tracker);
    }

    /// <summary>
    /// Four corners 100 apart, so a full lap is 400 and each corner lies at a multiple of 100.
    /// </summary>
    private static readonly Vector3[] square = { new(0, 0, 0), new(0, 0, 100), new(100, 0, 100), new(100, 0, 0) };

    /// <summary>
    /// Columns are waypoint count, start index and expected route. A route repeats its start at the
    /// end, so n waypoints give n + 1 entries: 3 waypoints from index 1 give W1 W2 W0 W1. A start
    /// outside the range, such as 3, 7 or -1 for three waypoints, falls back to W0, and an empty
    /// circuit gives an empty route.
    /// </summary>
    public static TheoryData<int, int, string> Routes => new()
    {
        { 3, 1, "W1 W2 W0 W1" },
        { 3, 0, "W0 W1 W2 W0" },
        { 3, 2, "W2 W0 W1 W2" },
        { 3, 3, "W0 W1 W2 W0" },
        { 3, 7, "W0 W1 W2 W0" },
        { 3, -1, "W0 W1 W2 W0" },
        { 4, 3, "W3 W0 W1 W2 W3" },
        { 1, 0, "W0 W0" },
        { 0, 0, "" },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void The_route_runs_from_the_start_waypoint_round_to_it_again(int count, int start, string expected)
    {
        var (circuit, tracker) = Circuit(square[..count]);
        tracker.Set(start);
        Assert.True(tracker.setted);
        Assert.Same(circuit, tracker.circuit);
        Assert.Equal(expected, string.Join(" ", tracker.ways.ConvertAll(w => w.name)));
        Assert.Equal(tracker.ways.Count, circuit.Waypoints(tracker)!.Length);
        Assert.True(tracker.startIndex >= 0);
    }

    [Fact]
    public void Without_a_circuit_in_the_scene_the_tracker_stays_unbuilt_and_retries()
    {
        var car = new GameObject("Car").AddComponent<WaypointProgressTracker>();
        car.target = new GameObject("Target").transform;
        // With no tagged circuit to find, the update must return without throwing and leave setted
        // false, so that the next update tries again.
        car.CustomUpdate();
        Assert.False(car.setted);
        Assert.Null(car.circuit);

        var circuitObject = new GameObject("WaypointCircuit") { tag = Tags.waypointCircuit };
        circuitObject.AddComponent<WaypointCircuit>();
        // This waypoint carries no WaypointTrigger, so a plain child transform is enough for a
        // route.
        new GameObject("W0").transform.SetParent(circuitObject.transform, false);
        car.CustomUpdate();
        Assert.True(car.setted);
    }

    /// <summary>
    /// On the 400 lap, 399 is one unit short of the start on the last side, giving x = 1, and 1250
    /// is three laps plus 50, giving the same point as 50. Negative distances do not wrap: -30 and
    /// -450 both give the start.
    /// </summary>
    public static TheoryData<float, float, float> SquarePositions => new()
    {
        // distance along the route, expected x, z (straight segments)
        { 0f, 0f, 0f }, { 50f, 0f, 50f }, { 150f, 50f, 100f }, { 399f, 1f, 0f },
        { 400f, 0f, 0f }, { 450f, 0f, 50f }, { 1250f, 0f, 50f }, { -30f, 0f, 0f }, { -450f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(SquarePositions))]
    public void A_route_position_wraps_round_and_a_negative_distance_is_the_start(float distance, float x, float z)
    {
        var (circuit, tracker) = Circuit(square);
        // Smoothing bends the path between corners, so it is switched off to make the expected
        // points plain interpolation on the sides.
        circuit.smoothRoute = false;
        tracker.Set(0);
        Vector3 p = circuit.GetRoutePosition(tracker, distance);
        Assert.Equal(400f, circuit.Length, 0.01f);
        Assert.Equal(x, p.X, 0.01f);
        Assert.Equal(z, p.Z, 0.01f);
    }

    [Fact]
    public void A_smooth_route_still_passes_through_every_waypoint()
    {
        var (circuit, tracker) = Circuit(square);
        tracker.Set(2);
        // Distances stay measured along the straight sides even when the route is smoothed, so
        // corners still fall at multiples of 100, here counted from W2.
        float[] at = { 0f, 100f, 200f, 300f };
        Vector3[] expected = { square[2], square[3], square[0], square[1] };
        for (int i = 0; i < at.Length; i++) Assert.True(Vector3.Distance(expected[i], circuit.GetRoutePosition(tracker, at[i])) < 0.01f);
        Vector3 mid = circuit.GetRoutePosition(tracker, 50f);
        // W2 and W3 both have x = 100, so a straight side would give exactly 100 halfway; being
        // more than 0.5 off shows that the curve is really in use.
        Assert.NotEqual(100f, mid.X, 0.5f);
    }

    [Fact]
    public void A_route_point_looks_along_the_route()
    {
        var (circuit, tracker) = Circuit(square);
        circuit.smoothRoute = false;
        tracker.Set(0);
        // 150 is 50 past W1 on the side that runs from (0, 0, 100) to (100, 0, 100), hence x = 50
        // and a direction along +X.
        RoutePoint p = circuit.GetRoutePoint(tracker, 150f);
        Assert.Equal(Vector3.UnitX, p.direction);
        Assert.Equal(new Vector3(50f, 0f, 100f), p.position);
    }

    [Fact]
    public void A_route_points_direction_is_the_way_to_the_position_a_little_further_on_everywhere_round_the_lap()
    {
        var (circuit, tracker) = Circuit(square[0], square[1], new Vector3(60f, 0f, 140f), square[2], square[3]);
        tracker.Set(0);
        // Length takes no tracker argument, so a query for this tracker comes before it is read.
        circuit.GetRoutePosition(tracker, 0f);
        float lap = circuit.Length;
        Assert.True(lap > 300f);
        // Across waypoints, the lap's seam and beyond a lap, the probe's search must land where a fresh one does.
        for (float d = -5f; d < 2.5f * lap; d += 7.3f)
        {
            RoutePoint p = circuit.GetRoutePoint(tracker, d);
            Vector3 here = circuit.GetRoutePosition(tracker, d), on = circuit.GetRoutePosition(tracker, d + 0.1f);
            Assert.Equal(here, p.position);
            Vector3 way = on - here;
            // Before the start both fall on the start: no way to look along.
            Assert.Equal(way.Length() < 1e-5f ? Vector3.Zero : way / way.Length(), p.direction);
        }
    }

    /// <summary>
    /// The route is W0 W0 with no length, so any distance must give the waypoint itself, and the
    /// direction must be zero instead of a division by zero.
    /// </summary>
    [Fact]
    public void A_route_of_one_waypoint_has_no_cached_points_and_stays_at_it()
    {
        var (circuit, tracker) = Circuit(new Vector3(5f, 1f, 7f));
        tracker.Set(0);
        Assert.Equal(new Vector3(5f, 1f, 7f), circuit.GetRoutePosition(tracker, 42f));
        Assert.Equal(Vector3.Zero, circuit.GetRoutePoint(tracker, 42f).direction);
    }

    [Fact]
    public void Each_tracker_keeps_its_own_route_and_setting_again_replaces_it()
    {
        var (circuit, first) = Circuit(square);
        WaypointProgressTracker second = new GameObject("Car 2").AddComponent<WaypointProgressTracker>();
        first.Set(0);
        second.Set(2);
        Assert.Equal("W0", circuit.Waypoints(first)![0].name);
        Assert.Equal("W2", circuit.Waypoints(second)![0].name);
        // Setting again replaces the first tracker's route only; the second still starts at W2.
        first.Set(3);
        Assert.Equal("W3", circuit.Waypoints(first)![0].name);
        Assert.Equal(circuit.GetRoutePosition(second, 0f), square[2]);
    }

    [Fact]
    public void The_circuit_numbers_its_waypoint_triggers_in_hierarchy_order()
    {
        var (circuit, _) = Circuit(square);
        // The helper adds the circuit component before its children and no frame has run, so the
        // circuit must have gathered and numbered the triggers by the time this read returns.
        Transform[] waypoints = circuit.waypoints;
        Assert.Equal(4, waypoints.Length);
        for (int i = 0; i < waypoints.Length; i++)
        {
            Assert.Equal($"W{i}", waypoints[i].name);
            Assert.Equal(i, waypoints[i].GetComponent<WaypointTrigger>()!.index);
        }
    }

    [Fact]
    public void A_tracker_routed_by_two_circuits_gets_each_its_own_route_until_one_forgets_it()
    {
        var (first, tracker) = Circuit(square);
        var (second, _) = Circuit(new Vector3(500f, 0f, 0f), new Vector3(500f, 0f, 80f), new Vector3(580f, 0f, 80f));
        // CreatePath is called on each circuit directly because both carry the same tag. It keeps
        // the list as given, so the route has 4 entries here, without the repeated start that Set
        // adds.
        first.CreatePath(tracker, first.waypoints);
        second.CreatePath(tracker, second.waypoints);
        Assert.Equal(square[0], first.GetRoutePosition(tracker, 0f));
        Assert.Equal(new Vector3(500f, 0f, 0f), second.GetRoutePosition(tracker, 0f));
        second.RemovePath(tracker);
        Assert.Null(second.Waypoints(tracker));
        // Asking for a tracker with no route must give a zero direction, not throw.
        Assert.Equal(Vector3.Zero, second.GetRoutePoint(tracker, 10f).direction);
        Assert.Equal(4, first.Waypoints(tracker)!.Length);
        Assert.Equal(square[1], first.GetRoutePosition(tracker, 100f));
    }

    [Fact]
    public void A_destroyed_car_takes_its_route_with_it()
    {
        var (circuit, tracker) = Circuit(square);
        tracker.Set(0);
        GameObject.DestroyImmediate(tracker.gameObject);
        // The destroyed tracker still works as a lookup key, and the entry must be gone without
        // waiting for a frame.
        Assert.Null(circuit.Waypoints(tracker));
    }
}
