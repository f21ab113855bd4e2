using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.AI;

using Dustline.Game.Core;
using Dustline.Game.Tracks;
using Dustline.Game.Vehicle;

/// <summary>
/// Puts a car that cannot go on back on the road: on its side or roof for two seconds, crawling
/// for three, or far beyond the road's edge. It goes to the nearest point of the centre line,
/// facing along the road, and its progress tracker restarts from the waypoint behind that point.
/// </summary>
public sealed class RoadRecovery : Behaviour
{
    public const float DefaultStuckTimeLimit = 3f;
    public const float DefaultFarOffRoad = 15f;

    /// <summary>Metres round each of three points along a place, a car's half-width and a little, that must be clear of other cars for a car to be put there.</summary>
    public const float CarClearance = 1.3f;
    private const float PlaceSpacing = 8f;
    private const int PlacesBack = 4;
    private static readonly float[] SideOffsets = { 0f, -1f, 1f };
    private readonly Collider[] nearby = new Collider[8];

    public TrackPath path = null!;
    /// <summary>Seconds on fewer than three wheels before the car is put back.</summary>
    public float refreshTimeLimit = 2f;
    /// <summary>Below this speed (m/s) the car counts as crawling.</summary>
    public float stuckSpeed = 3.2f;
    /// <summary>Seconds of crawling before the car is put back.</summary>
    public float stuckTimeLimit = DefaultStuckTimeLimit;
    /// <summary>Metres beyond the road's edge that count as lost.</summary>
    public float farOffRoad = DefaultFarOffRoad;

    /// <summary>Times the car was put back.</summary>
    public int resets;

    /// <summary>Why the car was last put back: "flipped", "stuck" or "off road".</summary>
    public string lastReason = "";

    /// <summary>The car's speed (m/s) just before it was last put back.</summary>
    public float lastSpeed;

    /// <summary>Called after each reset with the road distance the car was put at.</summary>
    public Action<float>? placed;

    private VehicleController? car;
    private VehicleAIControl? ai;
    private WaypointProgressTracker? tracker;
    /// <summary>The car's lap timer's projection when it has one: both project the same position each step.</summary>
    private TrackProjectionCache projection = new();
    private float[] waypointDistances = Array.Empty<float>();
    private float roadDistance;
    private float wheelsOkTime, movingTime;

    public float lastRoadDistance => roadDistance;

    /// <summary>Metres the car was beyond the road's edge at the last step (negative while on the road).</summary>
    public float lastBeyondEdge { get; private set; } = float.NegativeInfinity;

    /// <summary>Switches off the checks that <paramref name="rule"/> leaves to others.</summary>
    public void Follow(RecoveryRule rule)
    {
        if (rule == RecoveryRule.Always) return;
        stuckTimeLimit = farOffRoad = float.PositiveInfinity;
        if (rule == RecoveryRule.WhenAsked) refreshTimeLimit = float.PositiveInfinity;
    }

    public override void Start()
    {
        car = GetComponent<VehicleController>();
        ai = GetComponent<VehicleAIControl>();
        tracker = GetComponent<WaypointProgressTracker>();
        if (GetComponent<LapTimer>() is { } timer) projection = timer.projection;
        roadDistance = path.Project(transform.position).distance;
        wheelsOkTime = movingTime = Time.time;
        if (GameObject.FindWithTag(Tags.waypointCircuit)?.GetComponent<WaypointCircuit>() is { } circuit)
        {
            Transform[] ways = circuit.waypoints;
            waypointDistances = new float[ways.Length];
            for (int i = 0; i < ways.Length; i++) waypointDistances[i] = path.Project(ways[i].position).distance;
        }
    }

    public override void FixedUpdate()
    {
        if (car is null || !car.enabled) return;
        float now = Time.time;
        Vector3 position = transform.position;
        TrackProjection p = projection.Project(path, position, roadDistance);
        roadDistance = p.distance;

        if (car.groundedWheelCount > 2) wheelsOkTime = now;
        if (car.currentVelocityMagnitude >= stuckSpeed) movingTime = now;
        float beyondEdge = MathF.Abs(p.lateralOffset) - path.widths[p.segment] * 0.5f;
        lastBeyondEdge = beyondEdge;
        string? reason = now > wheelsOkTime + refreshTimeLimit ? "flipped"
            : now > movingTime + stuckTimeLimit ? "stuck"
            : beyondEdge > farOffRoad ? "off road" : null;
        if (reason is null) return;
        lastReason = reason;
        lastSpeed = car.currentVelocityMagnitude;
        PutBack(p.distance);
    }

    /// <summary>
    /// Puts the car on the road at <paramref name="distance"/>, at rest, facing along the road: on the
    /// centre line, or where that is taken by another car, beside it or a little further back, so
    /// it does not come down on a car and go over again.
    /// </summary>
    public void PutBack(float distance)
    {
        (TrackSample s, float side) = FreePlace(distance);
        Rigidbody? rb = car?.cachedRigidbody;
        if (rb is not null)
        {
            rb.velocity = Vector3.Zero;
            rb.angularVelocity = Vector3.Zero;
        }
        ai?.ChangeToRefreshLayer();
        transform.SetPositionAndRotation(s.PointAt(side, TrackPath.WaypointHeight), QuaternionUtil.LookRotation(s.tangent, s.up));
        if (rb is not null)
        {
            rb.position = transform.position;
            rb.rotation = transform.rotation;
            rb.velocity = Vector3.Zero;
            rb.angularVelocity = Vector3.Zero;
        }
        car?.Clear();
        tracker?.Set(WaypointBehind(distance));
        roadDistance = s.distance;
        resets++;
        wheelsOkTime = movingTime = Time.time;
        placed?.Invoke(s.distance);
    }

    /// <summary>The first free place at or behind <paramref name="distance"/>: the centre line, then either side of it, then a car's length back.</summary>
    private (TrackSample sample, float side) FreePlace(float distance)
    {
        TrackSample first = path.SampleAt(distance);
        for (int back = 0; back < PlacesBack; back++)
        {
            TrackSample s = back == 0 ? first : path.SampleAt(distance - back * PlaceSpacing);
            float quarter = s.width * 0.25f;
            for (int k = 0; k < SideOffsets.Length; k++)
            {
                float side = SideOffsets[k] * quarter;
                if (!Taken(s.PointAt(side, TrackPath.WaypointHeight), s.tangent)) return (s, side);
            }
        }
        return (first, 0f);
    }

    /// <summary>
    /// Whether another car's body reaches into the room a car needs at <paramref name="point"/>,
    /// facing <paramref name="along"/>: a row of spheres the car's length, a little wider than it.
    /// </summary>
    private bool Taken(Vector3 point, Vector3 along)
    {
        for (int k = -1; k <= 1; k++)
        {
            int found = Physics.OverlapSphereNonAlloc(point + along * (k * CarClearance), CarClearance, nearby, AIDriverTuning.CarLayers);
            bool taken = false;
            for (int i = 0; i < found; i++)
            {
                if (!IsMine(nearby[i].transform)) taken = true;
                nearby[i] = null!;
            }
            if (taken) return true;
        }
        return false;
    }

    private bool IsMine(Transform t)
    {
        for (Transform? p = t; p is not null; p = p.parent)
            if (ReferenceEquals(p, transform)) return true;
        return false;
    }

    /// <summary>The waypoint at or last before a road distance, so the restarted route begins just behind the car.</summary>
    private int WaypointBehind(float distance)
    {
        int best = 0;
        float bestGap = float.MaxValue;
        for (int i = 0; i < waypointDistances.Length; i++)
        {
            float gap = path.WrapDistance(distance - waypointDistances[i]);
            if (gap < bestGap) { bestGap = gap; best = i; }
        }
        return best;
    }
}
