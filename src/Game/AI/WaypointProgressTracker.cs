using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.AI;

using Dustline.Game.Core;
using Dustline.Game.Vehicle;

/// <summary>
/// On each car: builds the car's closed route through all waypoints from its start waypoint,
/// measures how far along it the car has come and moves <see cref="target"/> a little ahead of
/// the car, for the AI driver and the steering assist to aim at. Driven by its racer through
/// <see cref="CustomUpdate"/>, each physics step before the car's.
/// </summary>
public sealed class WaypointProgressTracker : Behaviour, IAssistTarget
{
    private const float LookRotationAhead = 15f;

    private Action? settedCall;

    public WaypointCircuit? circuit;
    /// <summary>The route a circuit last made for this tracker, and that circuit: kept here for its quick lookups.</summary>
    internal WaypointList? route;
    internal WaypointCircuit? routeCircuit;
    public List<Transform> ways = new();
    public int startIndex;
    public int maxTry = 200;
    public ProgressStyle progressStyle = ProgressStyle.SmoothAlongRoute;
    public float lookAheadForTargetOffset = 6f;
    public float lookAheadForTargetFactor = 0.6f;
    public float lookAheadForSpeedOffset = 6f;
    public float lookAheadForSpeedFactor = 0.6f;
    public float pointToPointThreshold = 4f;
    public Transform? target;

    /// <summary>Metres along the route; it keeps growing past a lap.</summary>
    public float progressDistance;

    public int progressNum;
    public RoutePoint progressPoint;
    public RoutePoint targetPoint;
    public RoutePoint speedPoint;
    public Vector3 lastPosition;

    /// <summary>The car's speed as the tracker sees it, m/s, smoothed.</summary>
    public float speed;

    public float deltaTime;
    public bool setted;
    public bool debug;

    public void Set(int startId)
    {
        startIndex = startId;
        Set();
    }

    /// <summary>Builds the route: waypoints from the start index to the last, then from 0, closing on the start waypoint again.</summary>
    public void Set()
    {
        setted = false;
        GameObject? circuitObject = GameObject.FindWithTag(Tags.waypointCircuit);
        if (circuitObject is null) return;
        circuit = circuitObject.GetComponent<WaypointCircuit>();
        if (circuit is null) return;
        deltaTime = 0f;
        Reset();

        ways = new List<Transform>();
        if (startIndex < 0) startIndex = 0;
        Transform[] all = circuit.waypoints;
        int n = all.Length;
        int i = startIndex < n ? startIndex : 0;
        maxTry = n + 1;
        for (int tries = 0; tries < maxTry && n > 0; tries++)
        {
            if (i == 0 && ways.Count > 0 && ways.Contains(all[0]))
            {
                ways.Add(all[0]);
                break;
            }
            ways.Add(all[i]);
            i = i + 1 < n ? i + 1 : 0;
        }
        if (debug)
        {
            for (int k = 0; k < ways.Count; k++) Custom.DebugLog($"{name} route {k}: {ways[k].name}");
        }
        circuit.CreatePath(this, ways);
        setted = true;
        Invoke(nameof(Setted), 1f, settedCall ??= Setted);
    }

    /// <summary>Back to the route's start; in point-to-point style the target jumps to the first waypoint.</summary>
    public void Reset()
    {
        if (circuit is null) return;
        progressDistance = 0f;
        progressNum = 0;
        lastPosition = transform.position;
        if (progressStyle == ProgressStyle.PointToPoint && target is not null && circuit.Waypoints(this) is { Length: > 0 } route)
            target.SetPositionAndRotation(route[0].position, route[0].rotation);
    }

    /// <summary>The car was put somewhere new: progress restarts and catches up with it over the next steps.</summary>
    public void Refreshed()
    {
        progressDistance = 0f;
        lastPosition = transform.position;
    }

    public void Setted()
    {
        Refreshed();
        progressNum = 0;
    }

    public Vector3 RoutePosition => circuit is null ? Vector3.Zero : circuit.GetRoutePosition(this, progressDistance);
    public Vector3 targetPosition => target is null ? Vector3.Zero : target.position;

    /// <summary>Degrees from the car's forward axis to the target, positive to the right.</summary>
    public float targetAngle
    {
        get
        {
            if (target is null) return 0f;
            Vector3 local = transform.InverseTransformPoint(target.position);
            return MathF.Atan2(local.X, local.Z) * QuaternionUtil.Rad2Deg;
        }
    }

    /// <summary>A rotation looking along the route 15 m beyond the progress point.</summary>
    public Quaternion lookRot
    {
        get
        {
            if (circuit is null) return Quaternion.Identity;
            Vector3 direction = circuit.GetRoutePoint(this, progressDistance + LookRotationAhead).direction;
            return direction == Vector3.Zero ? Quaternion.Identity : QuaternionUtil.LookRotation(direction, Vector3.UnitY);
        }
    }

    public override void OnDestroy()
    {
        if (circuit is { isDestroyed: false }) circuit.RemovePath(this);
    }

    public void CustomUpdate()
    {
        if (!setted)
        {
            Set();
            return;
        }
        Vector3 carPosition = transform.position;
        if (!enabled || circuit is null || target is null)
        {
            deltaTime = 0f;
            lastPosition = carPosition;
            return;
        }
        if (progressStyle == ProgressStyle.SmoothAlongRoute) SmoothAlongRoute(carPosition);
        else PointToPoint(carPosition);
        lastPosition = carPosition;
        deltaTime = Time.deltaTime;
    }

    private void SmoothAlongRoute(Vector3 carPosition)
    {
        WaypointCircuit c = circuit!;
        if (deltaTime > 0f)
        {
            float measured = Vector3.Distance(lastPosition, carPosition) / deltaTime;
            speed += (measured - speed) * Math.Clamp(deltaTime, 0f, 1f);
        }
        target!.position = c.GetRoutePosition(this, progressDistance + lookAheadForTargetOffset + lookAheadForTargetFactor * speed);
        Vector3 ahead = c.GetRoutePoint(this, progressDistance + lookAheadForSpeedOffset + lookAheadForSpeedFactor * speed).direction;
        if (ahead != Vector3.Zero) target.rotation = QuaternionUtil.LookRotation(ahead, Vector3.UnitY);
        AdvanceProgressPoint(carPosition, 0.5f);
    }

    private void PointToPoint(Vector3 carPosition)
    {
        WaypointCircuit c = circuit!;
        Transform[]? route = c.Waypoints(this);
        if (route is { Length: > 0 })
        {
            if (Vector3.Distance(carPosition, target!.position) < pointToPointThreshold) progressNum = (progressNum + 1) % route.Length;
            Transform next = route[progressNum % route.Length];
            target!.SetPositionAndRotation(next.position, next.rotation);
        }
        AdvanceProgressPoint(carPosition, 1f);
    }

    /// <summary>While the progress point is behind the car it moves up by a share of the straight distance to it.</summary>
    private void AdvanceProgressPoint(Vector3 carPosition, float share)
    {
        progressPoint = circuit!.GetRoutePoint(this, progressDistance);
        Vector3 delta = progressPoint.position - carPosition;
        if (Vector3.Dot(delta, progressPoint.direction) < 0f) progressDistance += delta.Length() * share;
    }
}
