using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Race;

using Dustline.Game.AI;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Replay.Playback;
using Dustline.Game.Vehicle;

/// <summary>
/// One car taking part in a race, held by the race controller: it caches the car's parts, runs
/// their per-step work in a fixed order and keeps the racer's place on the track for ranking.
/// </summary>
public abstract class VehicleComponent
{
    public GameObject? self;
    public Transform? m_transform;
    public Rigidbody? m_rigidbody;
    public VehicleController? vehicleController;
    public CarAntiRollBar? antiRollBar;
    public WaypointProgressTracker? waypointProgressTracker;
    /// <summary>Counts the laps the car covers past the finish line; the race ends on its count.</summary>
    public LapTimer? lapCounter;
    /// <summary>Puts the car back on the centre line.</summary>
    public RoadRecovery? recovery;
    /// <summary>The car's lights, exhaust and sparks, and its tyres' marks and dust, run once a frame by the race.</summary>
    public VehicleVisualsFX? visualsFX;
    public VehicleTireEffects? tireEffects;
    /// <summary>Records the car's run; plays a recorded one back on it.</summary>
    public ObjectRecorder? recorder;
    public ObjectReplayer? replayer;
    public Transform? spawnpoint;
    public bool demo;
    public bool canRefresh;
    public float refreshTimeLimit = 2f;
    public float refreshSpeedLimit = 2f;
    public float distanceToNextPoint;
    public bool calculatePosition;
    public int currentWaypointInd, latestWaypointInd;
    public int laps, rank;

    public bool exists => self is not null && !self.isDestroyed;

    /// <summary>The rules of the current game's mode.</summary>
    protected static RaceRules rules => RaceRulesTable.For(GameManager.Instance?.mode);

    public void SetRank(int value) => rank = value;
    public void Hide() { if (exists) self!.SetActive(false); }
    public void Show() { if (exists) self!.SetActive(true); }

    /// <summary>The AI driver that steps after the car when it drives this racer's car.</summary>
    protected virtual VehicleAIControl? stepDriver => null;

    /// <summary>The racer's physics step: the car's own, then its anti-roll bar and its AI driver unless it replays.</summary>
    public void FixedUpdate()
    {
        if (!exists || vehicleController is null) return;
        RacerStep.Run(vehicleController, demo ? null : antiRollBar, demo ? null : stepDriver);
    }

    public void Reset()
    {
        demo = calculatePosition = false;
        distanceToNextPoint = 0f;
        laps = rank = currentWaypointInd = latestWaypointInd = 0;
        if (vehicleController is not null) vehicleController.playMode = PlayMode.Playing;
    }

    protected void BaseUpdate()
    {
        if (!exists) return;
        if (calculatePosition) CalculateDistance();
    }

    /// <summary>Squared ground distance to the next waypoint, in the car's own frame.</summary>
    public void CalculateDistance()
    {
        LevelManager? race = LevelManager.Instance;
        if (race is null || m_transform is null || race.waypoints.Length == 0) return;
        int n = Math.Min(currentWaypointInd + 1, race.waypoints.Length - 1);
        Vector3 w = race.waypoints[n].position;
        Vector3 local = m_transform.InverseTransformPoint(new Vector3(w.X, 0f, w.Z));
        distanceToNextPoint = local.LengthSquared();
    }

    protected void BaseModeSettings()
    {
        if (vehicleController is { } c)
        {
            c.Clear();
            c.Pause(false);
            c.playMode = demo ? PlayMode.Replaying : PlayMode.Playing;
        }
    }

    /// <summary>Puts the car at its start place, at rest.</summary>
    public void Reposition()
    {
        if (!exists || spawnpoint is null || m_transform is null) return;
        m_transform.SetPositionAndRotation(spawnpoint.position, spawnpoint.rotation);
        if (m_rigidbody is { } rb)
        {
            rb.position = spawnpoint.position;
            rb.rotation = spawnpoint.rotation;
            rb.velocity = Vector3.Zero;
            rb.angularVelocity = Vector3.Zero;
        }
        waypointProgressTracker?.Refreshed();
    }

    /// <summary>Caches the parts every racer has.</summary>
    protected void CacheCommon()
    {
        if (self is null) return;
        m_transform ??= self.transform;
        m_rigidbody ??= self.GetComponent<Rigidbody>();
        vehicleController ??= self.GetComponent<VehicleController>();
        antiRollBar ??= self.GetComponent<CarAntiRollBar>() ?? self.GetComponentInChildren<CarAntiRollBar>();
        waypointProgressTracker ??= self.GetComponent<WaypointProgressTracker>();
        lapCounter ??= self.GetComponent<LapTimer>();
        recovery ??= self.GetComponent<RoadRecovery>();
        tireEffects ??= self.GetComponent<VehicleTireEffects>();
        visualsFX ??= self.GetComponent<VehicleVisualsFX>();
        if (visualsFX is { isInited: false } fx) fx.Init();
        LevelManager.FitReplayParts(this);
    }

    /// <summary>The frame's visual work of the car: its lights, then its tyres.</summary>
    public void UpdateEffects()
    {
        if (!exists) return;
        visualsFX?.CustomUpdate();
        tireEffects?.CustomUpdate();
    }
}
