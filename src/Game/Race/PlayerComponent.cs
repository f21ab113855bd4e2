using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Race;

using Dustline.Game.AI;
using Dustline.Game.Content;
using Dustline.Game.Core;
using Dustline.Game.Core.Events;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Profile.Records;
using Dustline.Game.Vehicle;

/// <summary>The player's racer: resets a car that is stuck, overturned or going the wrong way, or when the player asks.</summary>
public sealed class PlayerComponent : VehicleComponent
{
    private const float WrongWaySqrSpeed = 25f;
    private const float WrongWayAngle = 120f;
    private const float WrongWayWarnSeconds = 2f;
    private const float WrongWayResetSeconds = 2.5f;
    private const float RefreshSeconds = 1f;
    /// <summary>Seconds a person's car may crawl off the road or against a barrier before it is put back.</summary>
    public const float StuckSeconds = 3f;

    public Vehicle? vehicle;
    /// <summary>The car's sound (made on the car when the racer first caches its parts).</summary>
    public VehicleAudioController? vehicleAudioController;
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
    /// <summary>When a person's car last moved on, or was on the road.</summary>
    public float freeTime;
    private Vector3 distancePos;
    private bool hasDistancePos;
    private bool resetAsked;

    public bool crashed => vehicleController is { m_Crashed: true };

    public void CacheComponents()
    {
        cached = false;
        bool newController = vehicleController is null;
        CacheCommon();
        collider ??= self?.GetComponentInChildren<MeshCollider>() ?? (Collider?)self?.GetComponentInChildren<BoxCollider>();
        // The car drives at its level; the physics file's figures stand only for a car without a
        // record, or whose level table gave no motor curve.
        if (newController && vehicleController is { } car && vehicle?.currentSpec.technicSpec is { motorCurve.length: > 0 } spec)
        {
            car.SetVehicleSpec(spec);
            car.Init();
            // The autopilot caps the car from the top speed it first saw, the physics file's.
            if (autopilot is { } driver) driver.orgMaxSpeed = spec.maxSpeed;
        }
        if (vehicleController is { specsSetted: false } c) c.Init();
        if (tireEffects is not null) tireEffects.laysMarks = true;
        if (vehicleAudioController is null && self is not null)
        {
            vehicleAudioController = self.GetComponent<VehicleAudioController>() ?? self.AddComponent<VehicleAudioController>();
            if (vehicle is not null) vehicleAudioController.vehicleClass = vehicle.vehicleClass;
            vehicleAudioController.Initialize();
        }
        cached = self is not null;
    }

    /// <summary>Paints the spawned car as the profile says: a sticker style, or a colour in the paint of the graphic quality.</summary>
    public void SetStyle(VehiclePaintStyle styleType, string styleId)
    {
        if (self?.GetComponent<SetVehicleStyle>() is not { } style || GameManager.Instance is not { } gm || vehicle is null) return;
        bool high = gm.options.graphicQuality == GraphicQuality.HIGH;
        if (styleType == VehiclePaintStyle.Sticker)
        {
            if (vehicle.FindStyle(styleId) is not { mat.Length: > 0, lowMat.Length: > 0 } sticker)
                Custom.LogError(vehicle.vehicleId + " hic stil eklenmemis");
            else if (PaintMaterials.Find(high ? sticker.mat : sticker.lowMat) is { } mat)
                style.SetStyle(mat, false);
            // A sticker without a race material of its own wears its livery on the car's stripes, as in the garage.
            else
                style.SetStripe(CarLook.ForTemplate(vehicle.playerPrefab).stripe, StickerLivery.StripeOf(styleId));
            return;
        }
        VehicleColor? color = vehicle.FindColor(styleId) ?? vehicle.FindColor(gm.FindFreeVehicleColor(vehicle.vehicleId))
            ?? (vehicle.colors.Length > 0 ? vehicle.colors[0] : null);
        if (color is null)
        {
            Custom.LogError(vehicle.vehicleId + " hic renk eklenmemiş");
            return;
        }
        Color c = color.color;
        style.SetColor(c.r, c.g, c.b, c.a, PaintMaterials.Find(high ? vehicle.defaultMaterial : vehicle.lowMaterial), false);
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
        // An ask is for this step only: none waits out a pause, the countdown or a refresh.
        resetAsked = false;
        BaseUpdate();
    }

    /// <summary>The player asks for the car back on the road (the reset key or button): done at the next step the race allows it.</summary>
    public void AskReset() => resetAsked = true;

    public void CheckForRefresh()
    {
        if (!canRefresh || vehicleController is not { } c || m_transform is null) return;
        bool raceMode = rules.keepsToRoute;
        float now = Time.time;
        if (resetAsked)
        {
            RightCar();
            return;
        }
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
        // The AI's recovery watches the autopilot's car; a person's has only these checks.
        if (autopilot is null && !isRefreshing) CheckStuck(c, now);
    }

    /// <summary>
    /// A person's car crawling off the road or against a barrier too long goes back; one on its
    /// side or roof the wheels' check above puts back. A car merely slow on the road stays.
    /// </summary>
    private void CheckStuck(VehicleController c, float now)
    {
        bool offRoad = c.hasOffroadCollision || recovery is { lastBeyondEdge: > 0f };
        if (!offRoad || c.currentVelocityMagnitude >= refreshSpeedLimit) freeTime = now;
        else if (now > freeTime + StuckSeconds) RightCar();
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
        wheelsOkTime = velocityOkTime = freeTime = Time.time;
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
