using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Race;

using Dustline.Game.AI;
using Dustline.Game.Content;
using Dustline.Game.Core;
using Dustline.Game.Core.Events;

/// <summary>The player's racer: resets a car that is stuck, overturned or going the wrong way.</summary>
public sealed class PlayerComponent : VehicleComponent
{
    private const float WrongWaySqrSpeed = 25f;
    private const float WrongWayAngle = 120f;
    private const float WrongWayWarnSeconds = 2f;
    private const float WrongWayResetSeconds = 2.5f;
    private const float RefreshSeconds = 1f;

    public Vehicle? vehicle;
    /// <summary>The car body's collider: on the player's layer, so the waypoints and the finish see the car.</summary>
    public Collider? collider;
    /// <summary>Metres driven; double, as a long race adds up many thousands of steps.</summary>
    public double totalDistance;
    public bool cached;
    public float wheelsOkTime, velocityOkTime;
    public Vector3 lastPos;
    public float lastRefreshTime = float.NegativeInfinity;
    public Vector3 waypointEnterEuler;
    public bool isRefreshing;
    public float wrongWayTimer;
    public bool isWrongWay, goingToWrongWay;
    /// <summary>Set when the AI driver drives the player's car (autopilot, headless races).</summary>
    public VehicleAIControl? autopilot;
    private Vector3 distancePos;
    private bool hasDistancePos;

    public bool crashed => vehicleController is { m_Crashed: true };

    public void CacheComponents()
    {
        cached = false;
        CacheCommon();
        collider ??= self?.GetComponentInChildren<MeshCollider>() ?? (Collider?)self?.GetComponentInChildren<BoxCollider>();
        if (vehicleController is { specsSetted: false } c) c.Init();
        cached = self is not null;
    }

    public void ModeSettings()
    {
        CacheComponents();
        if (waypointProgressTracker is { } t) t.enabled = !demo;
        BaseModeSettings();
    }

    protected override VehicleAIControl? stepDriver => autopilot;

    /// <summary>The racer's work of one physics step, before the car's: its tracker's target and the checks that put the car back.</summary>
    public void Step(bool canRefresh)
    {
        this.canRefresh = canRefresh;
        if (!exists) return;
        if (waypointProgressTracker is { enabled: true } t) t.CustomUpdate();
        if (!isRefreshing) CheckForRefresh();
        else waypointProgressTracker?.Refreshed();
        if (Time.time > lastRefreshTime + RefreshSeconds)
        {
            SetBodyLayer(Layers.playerLayer);
            isRefreshing = false;
        }
        BaseUpdate();
    }

    public void CheckForRefresh()
    {
        if (!canRefresh || vehicleController is not { } c || m_transform is null) return;
        bool raceMode = rules.keepsToRoute;
        float now = Time.time;
        if (raceMode) CheckWrongWay();
        if (c.groundedWheelCount >= 2)
        {
            wheelsOkTime = now;
            lastPos = m_transform.localPosition;
        }
        else if (now > wheelsOkTime + refreshTimeLimit)
        {
            RightCar();
            return;
        }
        if (raceMode && c.currentVelocityMagnitude < refreshSpeedLimit * refreshSpeedLimit && c.hasOffroadCollision)
        {
            if (now > velocityOkTime + refreshTimeLimit) RightCar();
            else velocityOkTime = now;
        }
    }

    public void CheckWrongWay()
    {
        LevelManager? race = LevelManager.Instance;
        if (race is null || vehicleController is not { } c || race.waypoints.Length == 0) return;
        int i = Math.Clamp(currentWaypointInd, 0, race.waypoints.Length - 1);
        Vector3 w = race.waypoints[i].forward;
        Vector3 v = c.currentVelocity;
        float angle = v.LengthSquared() < 1e-8f || w.LengthSquared() < 1e-8f ? 0f
            : MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(v), Vector3.Normalize(w)), -1f, 1f)) * Mathf.Rad2Deg;
        if (v.LengthSquared() > WrongWaySqrSpeed && angle > WrongWayAngle)
        {
            isWrongWay = true;
            wrongWayTimer += Time.deltaTime;
            if (wrongWayTimer > WrongWayResetSeconds)
            {
                goingToWrongWay = false;
                RightCar();
                isWrongWay = false;
                wrongWayTimer = 0f;
            }
            else if (wrongWayTimer >= WrongWayWarnSeconds) goingToWrongWay = true;
            return;
        }
        isWrongWay = goingToWrongWay = false;
        wrongWayTimer = 0f;
    }

    /// <summary>Back on the road at the car's place along it.</summary>
    public void RightCar()
    {
        isRefreshing = true;
        goingToWrongWay = false;
        lastRefreshTime = Time.time;
        wheelsOkTime = velocityOkTime = Time.time;
        Delegates.RaiseCarRefresh(false);
        if (recovery is { } r) r.PutBack(r.lastRoadDistance);
        // Through the other cars for a moment, so it is not put back into one.
        SetBodyLayer(Layers.playerRefreshLayer);
    }

    public void SetBodyLayer(int layer)
    {
        if (collider is { } c && c.gameObject.layer != layer) c.gameObject.layer = layer;
    }

    /// <summary>Adds the road covered since the last step.</summary>
    public void SumDistance()
    {
        if (m_transform is null) return;
        Vector3 p = m_transform.position;
        if (hasDistancePos) totalDistance += Vector3.Distance(p, distancePos);
        distancePos = p;
        hasDistancePos = true;
    }
}
