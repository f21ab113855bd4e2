using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.AI;

/// <summary>
/// The track's waypoint circuit, on the object tagged "WaypointCircuit". Its children carry the
/// waypoint triggers; every progress tracker gets its own route through them, cached here as
/// positions and cumulative distances so that a position along a route is a short search.
/// </summary>
public sealed class WaypointCircuit : Behaviour
{
    private const float DirectionProbe = 0.1f;

    private readonly Dictionary<WaypointProgressTracker, WaypointList> aiWaypoints = new();
    private Transform[]? waypointCache;

    /// <summary>Curve between waypoints (Catmull-Rom) instead of running straight from one to the next.</summary>
    public bool smoothRoute = true;

    /// <summary>Length of a route round the circuit; 0 until a route position is first asked for.</summary>
    public float Length { get; private set; }

    /// <summary>The waypoints in hierarchy order, each trigger told its index; found on first use.</summary>
    public Transform[] waypoints => waypointCache ?? CacheWaypoints();

    /// <summary>Finds the waypoint triggers below the circuit again, in hierarchy order, and numbers them.</summary>
    public Transform[] CacheWaypoints()
    {
        WaypointTrigger[] triggers = GetComponentsInChildren<WaypointTrigger>();
        var list = new Transform[triggers.Length];
        for (int i = 0; i < triggers.Length; i++)
        {
            triggers[i].index = i;
            list[i] = triggers[i].transform;
        }
        waypointCache = list;
        return list;
    }

    /// <summary>Stores a tracker's route, dropping any earlier one; from two waypoints on its positions and distances are cached.</summary>
    public void CreatePath(WaypointProgressTracker tracker, IReadOnlyList<Transform> ways)
    {
        aiWaypoints.Remove(tracker);
        var items = new Transform[ways.Count];
        for (int i = 0; i < items.Length; i++) items[i] = ways[i];
        var list = new WaypointList(items);
        if (items.Length >= 2)
        {
            int m = items.Length;
            var points = new Vector3[m + 1];
            var distances = new float[m + 1];
            float total = 0f;
            for (int k = 0; k <= m; k++)
            {
                points[k] = items[k % m].position;
                if (k > 0) total += Vector3.Distance(points[k - 1], points[k]);
                distances[k] = total;
            }
            list.points = points;
            list.distances = distances;
        }
        aiWaypoints[tracker] = list;
        tracker.route = list;
        tracker.routeCircuit = this;
    }

    /// <summary>Forgets a tracker's route, when its car goes away.</summary>
    public void RemovePath(WaypointProgressTracker tracker)
    {
        aiWaypoints.Remove(tracker);
        if (!ReferenceEquals(tracker.routeCircuit, this)) return;
        tracker.route = null;
        tracker.routeCircuit = null;
    }

    /// <summary>The tracker's route here; the tracker keeps the one it was last given, sparing a table lookup per route point.</summary>
    private WaypointList? RouteOf(WaypointProgressTracker tracker) =>
        ReferenceEquals(tracker.routeCircuit, this) ? tracker.route : aiWaypoints.GetValueOrDefault(tracker);

    /// <summary>The tracker's route waypoints, or null when it has no route.</summary>
    public Transform[]? Waypoints(WaypointProgressTracker tracker) =>
        RouteOf(tracker)?.items;

    public RoutePoint GetRoutePoint(WaypointProgressTracker tracker, float dist)
    {
        // Each AI asks for several of these every physics step: the route is looked up once, and the
        // probe a little further on starts its search where the point's ended.
        if (RouteOf(tracker) is not { } list) return new RoutePoint(Vector3.Zero, Vector3.Zero);
        int found = -1;
        Vector3 p1 = PositionOn(list, dist, ref found);
        Vector3 p2 = PositionOn(list, dist + DirectionProbe, ref found);
        Vector3 delta = p2 - p1;
        float len = delta.Length();
        return new RoutePoint(p1, len < 0.00001f ? Vector3.Zero : delta / len);
    }

    /// <summary>The position <paramref name="dist"/> metres along the tracker's route; the route wraps, and a negative distance is its start.</summary>
    public Vector3 GetRoutePosition(WaypointProgressTracker tracker, float dist)
    {
        int found = -1;
        return RouteOf(tracker) is { } list ? PositionOn(list, dist, ref found) : Vector3.Zero;
    }

    /// <summary>
    /// The position <paramref name="dist"/> along the route. <paramref name="found"/> is the search's
    /// answer for a nearer distance on the same lap (or -1): the search walks on from there.
    /// </summary>
    private Vector3 PositionOn(WaypointList list, float dist, ref int found)
    {
        Vector3[]? points = list.points;
        float[]? distances = list.distances;
        if (points is null || distances is null)
        {
            // A one-waypoint route stands still at its waypoint.
            return list.items.Length > 0 ? list.items[0].position : Vector3.Zero;
        }
        if (Length == 0f) Length = distances[^1];
        if (Length <= 0f) return points[0];

        dist -= Length * MathF.Truncate(dist / Length);
        dist = Math.Clamp(dist, 0f, Length);

        int k = found >= 0 && found < distances.Length && (found == 0 || distances[found - 1] < dist)
            ? WalkToFirstAtLeast(distances, dist, found)
            : FirstAtLeast(distances, dist);
        found = k;
        if (k == 0) k = 1;
        int m = list.items.Length;
        float span = distances[k] - distances[k - 1];
        float t = span > 0f ? Math.Clamp((dist - distances[k - 1]) / span, 0f, 1f) : 0f;
        if (!smoothRoute) return Vector3.Lerp(points[(k - 1) % m], points[k % m], t);
        return CatmullRom(points[Wrap(k - 2, m)], points[Wrap(k - 1, m)], points[Wrap(k, m)], points[Wrap(k + 1, m)], t);
    }

    /// <summary>An index one lap either side of the route brought onto it.</summary>
    private static int Wrap(int i, int m) => i < 0 ? i + m : i >= m ? i - m : i;

    /// <summary>Index of the first distance not below <paramref name="d"/> (the last one when all are below).</summary>
    private static int FirstAtLeast(float[] distances, float d)
    {
        int lo = 0, hi = distances.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (distances[mid] >= d) hi = mid; else lo = mid + 1;
        }
        return lo;
    }

    /// <summary>As <see cref="FirstAtLeast"/>, for a distance known to lie beyond every entry before <paramref name="from"/>.</summary>
    private static int WalkToFirstAtLeast(float[] distances, float d, int from)
    {
        int i = from, last = distances.Length - 1;
        while (i < last && distances[i] < d) i++;
        return i;
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
