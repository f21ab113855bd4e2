using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Race;

using Dustline.Game.AI;
using Dustline.Game.Content;
using Dustline.Game.Core;
using Dustline.Game.Core.Events;
using Dustline.Game.Replay;
using Dustline.Game.Tracks;
using Dustline.Game.Vehicle;

// Driving-licence courses: the courses laid out on the track, Go and Demo, the ghost, the end of a course.
public sealed partial class LevelManager
{
    /// <summary>What the next licence scene does at once with its current course (the command line starts one this way).</summary>
    public static LicenseStart pendingLicenseStart;

    // What was asked of the next race belongs to the world it was asked in, and so does the race:
    // a reset destroys nothing, so a race of the old world would pass for the next one.
    static LevelManager() => Runtime.resetting += static () =>
    {
        pendingLicenseStart = LicenseStart.None;
        pendingReplayFile = null;
        Instance = null;
        WaypointTrigger.receiver = null;
    };

    public LicenseManager? licenseManager;
    /// <summary>The licence windows; the race screens set them.</summary>
    public ILicenseWindows? licenseUIManager;
    /// <summary>The recorded run drives alongside as a see-through car.</summary>
    public PlayerComponent ghost = new();
    /// <summary>The course is judged while its recorded run drives the player's car (the headless check of a demonstration).</summary>
    public bool licenseRunsDemo;
    /// <summary>Metres the player's car has covered along the course since its start.</summary>
    public float courseProgress;
    /// <summary>A brake course's stop is driven by <see cref="LicenseStopDriver"/> once the car must brake (recording its demonstration with the AI).</summary>
    public bool licenseScriptsStop;

    private LicenseStopDriver? stopDriver;

    private LicenseCourseState course = new();

    private static LicenseCourse? currentCourse => gm?.currentLicenseCourse;

    /// <summary>
    /// The course has a time limit: every mission but the race, and only once a recorded run shows
    /// the course can be driven in the time.
    /// </summary>
    public bool zamanGorevi => currentCourse is { missionType: not LicenseMissionType.Race };

    /// <summary>Scene start of a licence: the courses laid out, the car on the current one's start, the course detail open.</summary>
    internal void PrepareLicense()
    {
        // Courses are laid out on their licence's own track only; elsewhere the licence has no courses.
        if (scene is null || gm?.currentLicense is not { } license || scene.layout.sceneName != license.sceneName)
        {
            Custom.LogError("LisansManager yok");
            return;
        }
        licenseManager = LicenseCourseLayout.Build(scene, license);
        licenseManager.Set(licenseUIManager);
        if (licenseManager.spawnpoint is { } start) player.spawnpoint = start;
        SpawnPlayer();
        SetCamera();
        licenseManager.ShowCourseDetail();
        LicenseStart asked = pendingLicenseStart;
        pendingLicenseStart = LicenseStart.None;
        if (licenseManager.currentCourseObj is not { } current) return;
        if (asked == LicenseStart.Go) SelectAndStartCourse(current);
        else if (asked == LicenseStart.Demo) SelectAndWatchDemo(current);
    }

    public void SelectAndStartCourse(LicenseCourseObj obj)
    {
        OnCarRefresh(true);
        ghost.Hide();
        if (obj.course is { } c) gm?.SelectCourse(c);
        licenseManager?.SelectCourse(obj);
        SpawnLicensePlayer();
        if (player.waypointProgressTracker is { enabled: true } t) t.Refreshed();
    }

    public void SpawnLicensePlayer()
    {
        HideAIs();
        player.spawnpoint = licenseManager?.spawnpoint ?? player.spawnpoint;
        if (player.exists)
        {
            ResetPlayer();
            player.Reposition();
            player.ModeSettings();
        }
        else if (player.vehicle is not null) SpawnPlayer();
        else
        {
            Custom.LogError(currentCourse?.vehicleId + " bulunamadi.");
            return;
        }
        if (ghost.exists || currentCourse?.replayData is { exists: true }) SpawnLicenseGhost();
        OnCarRefresh(true);
        BeginCourse();
        ShowCounter(false);
    }

    /// <summary>The ghost car on the course's recorded run, held on its first sample until the start.</summary>
    public void SpawnLicenseGhost()
    {
        PrepareGhost(currentCourse?.replayData, player.vehicle);
    }

    /// <summary>The ghost car (made the first time) on <paramref name="run"/>, held on its first sample; hidden without a run.</summary>
    private void PrepareGhost(ReplayData? run, Vehicle? vehicle)
    {
        if (!ghost.exists)
        {
            if (run is not { exists: true } || vehicle is null) return;
            string template = vehicle.ghostPrefab is { Length: > 0 } g && Templates.Contains(g) ? g
                : vehicle.playerPrefab is { Length: > 0 } p && Templates.Contains(p) ? p : CarTemplates.DefaultTemplate;
            GameObject car = GhostCar.Build(template, run.snapshots[0]);
            ghost.self = car;
            ghost.m_transform = car.transform;
            ghost.demo = true;
            ghost.CacheComponents();
        }
        if (run is not { exists: true })
        {
            ghost.Hide();
            return;
        }
        ghost.Show();
        ghost.demo = true;
        if (ghost.vehicleController is { } c) c.playMode = PlayMode.Replaying;
        ghost.replayer!.enabled = true;
        ghost.replayer.Prepare(run);
    }

    public void SelectAndWatchDemo(LicenseCourseObj obj)
    {
        if (obj.course is { } c) gm?.SelectCourse(c);
        licenseManager?.SelectCourse(obj);
        player.spawnpoint = obj.playerSpawnpoint ?? player.spawnpoint;
        ghost.Hide();
        ResetPlayer();
        if (currentCourse?.replayData is not { exists: true } run)
        {
            SelectAndStartCourse(obj);
            return;
        }
        PrepareLicenseReplay(player, run);
        player.ModeSettings();
        player.Reposition();
        FixCamera();
        OnCarRefresh(true);
        BeginCourse();
        ShowCounter(true);
    }

    private static void PrepareLicenseReplay(VehicleComponent racer, ReplayData run)
    {
        if (racer.replayer is not { } r) return;
        racer.demo = true;
        r.enabled = true;
        r.Prepare(run);
    }

    public void ResetPlayer()
    {
        if (player.vehicleController is { } c) c.StopVehicle(true);
        player.Reset();
    }

    /// <summary>A fresh run on the current course: state Initialize, the course's clocks and checks from its start.</summary>
    private void BeginCourse()
    {
        GameReady();
        LicenseCourseObj? obj = licenseManager?.currentCourseObj;
        if (player.waypointProgressTracker is { enabled: true } t) t.Set(obj?.startWaypointIndex ?? 0);
        courseProgress = 0f;
        stopDriver = null;
        course = new LicenseCourseState(obj?.startDistance ?? 0f);
    }

    /// <summary>At the start: the demonstration plays, or the player drives with the ghost beside.</summary>
    internal void LicenseStarted()
    {
        if (player.vehicleController is { } pc) pc.StopVehicle(false);
        if (player.demo)
        {
            FixCamera();
            player.replayer?.StartPlayback();
            return;
        }
        if (licenseRunsDemo && currentCourse?.replayData is { exists: true } run && player.replayer is { } r)
        {
            if (player.vehicleController is { } c) c.playMode = PlayMode.Replaying;
            r.enabled = true;
            r.Prepare(run);
            r.StartPlayback();
        }
        if (currentCourse?.replayData is not { exists: true } && player.recorder is { } recorder)
        {
            recorder.enabled = true;
            recorder.StartNewRecording();
        }
        if (ghost.exists && ghost.self!.activeSelf && ghost.replayer is { } g)
        {
            FixCamera();
            g.StartPlayback();
        }
    }

    /// <summary>Per frame in a course: the ghost, a judged demonstration and the recorder of a course being recorded.</summary>
    private void LicenseFrame()
    {
        if (!isPlayingState && levelState != LevelState.GameOver) return;
        if (player.demo || licenseRunsDemo) player.replayer?.CustomUpdate();
        else player.recorder?.CustomUpdate();
        if (ghost.exists && ghost.replayer is { isActiveAndEnabled: true } g)
        {
            g.CustomUpdate();
            GhostCar.Fade(ghost.self!, player.m_transform);
        }
    }

    /// <summary>Each physics step of a course being driven: its tracker, clock, time limit, finish line or stop box.</summary>
    internal void LicenseStep()
    {
        if (player.demo || !isPlayingState) return;
        if (player.waypointProgressTracker is { enabled: true } t) t.CustomUpdate();
        AdvanceTimers();
        if (scene?.path is not { } path || player.m_transform is not { } car || currentCourse is not { } c) return;
        courseProgress = course.Advance(path, car.position);
        if (licenseScriptsStop && c.missionType == LicenseMissionType.Brake) DriveToStop(path, c);
        CheckLicenseState();
        if (levelState != LevelState.Started) return;
        if (c.missionType == LicenseMissionType.Brake) CheckBrakeBox(path, c);
        else if (courseProgress >= c.length) OnLicenseFinished();
    }

    /// <summary>The AI hands the car to the stop driver when the box is a stopping distance away.</summary>
    private void DriveToStop(TrackPath path, LicenseCourse c)
    {
        if (player.vehicleController is not { } car) return;
        if (stopDriver is null)
        {
            if (!LicenseStopDriver.MustBrake(c.length - courseProgress, car.currentVelocityMagnitude)) return;
            stopDriver = new LicenseStopDriver(path, course.finishDistance(c), path.WrapDistance(course.finishDistance(c) - (c.length - courseProgress)));
            if (player.autopilot is { } ai)
            {
                ai.SetDriving(false);
                ai.enabled = false;
            }
            car.inputSource = stopDriver;
        }
        car.TakeInput(Time.fixedDeltaTime);
    }

    public void CheckLicenseState()
    {
        if (!zamanGorevi || !player.exists || player.demo || playerCrashed) return;
        if (currentCourse is { replayData.exists: true } c && stat.lapTimer > c.bronzeCupScore) OnLicenseFailed();
    }

    /// <summary>The brake hint before the box; in the box, a stop with four wheels in passes, a wheel out fails.</summary>
    private void CheckBrakeBox(TrackPath path, LicenseCourse c)
    {
        if (!course.hinted && courseProgress >= c.length - LicenseCourseLayout.BrakeHintMetres)
        {
            course.hinted = true;
            Delegates.RaisePingPongBrake(true);
        }
        if (player.vehicleController is not { } vc) return;
        int inside = 0;
        WheelData[] wheels = vc.wheelData;
        for (int i = 0; i < wheels.Length; i++)
            if (LicenseCourseLayout.InStopBox(path, course.finishDistance(c), wheels[i].transform.position)) inside++;
        if (inside > 0 && !course.boxEntered)
        {
            course.boxEntered = true;
            Delegates.RaisePingPongBrake(false);
        }
        if (inside < course.wheelsInside || courseProgress > c.length + LicenseCourseLayout.StopBoxHalfLength + 2f)
        {
            // A wheel rolled out of the box, or the car went past it.
            course.wheelsInside = 0;
            OnLicenseFailed();
            return;
        }
        course.wheelsInside = inside;
        if (inside > 0) CheckBakingState(inside);
    }

    public void CheckBakingState(int wheelCount)
    {
        if (levelState != LevelState.Started || player.vehicleController is not { } c || c.currentVelocityMagnitude > 1f) return;
        if (wheelCount >= 4) OnLicenseFinished();
        else OnLicenseFailed();
    }

    public void OnLicenseFinished()
    {
        if (levelState != LevelState.Started) return;
        vehicleCameraController?.GameOver();
        player.recorder?.StopWithLastSample();
        ChangeLevelState(LevelState.GameOver);
        if (player.demo) return;
        stat.LapFinished();
        if (!stat.CheckCompleted())
        {
            stat.money = 0;
            licenseManager?.CourseFinished(stat.bestLapTime, false, stat.cup, false, false);
            return;
        }
        stat.CheckCup();
        stat.money = LicenseReward.Pay(gm, stat, levelValues);
        bool licenseDone = gm?.CompleteCurrentCourse(stat.bestLapTime, stat.cup, stat.wonCup) ?? false;
        if (licenseDone && gm?.currentLicense?.bonusVehicle is { vehicleId.Length: > 0 } bonus) gm.UnlockBonusVehicle(bonus);
        licenseManager?.CourseFinished(stat.bestLapTime, stat.wonCup, stat.cup, true, false);
    }

    public void OnLicenseFailed()
    {
        vehicleCameraController?.GameOver();
        if (player.demo || levelState != LevelState.Started) return;
        stat.money = 0;
        player.recorder?.Stop();
        ChangeLevelState(LevelState.GameOver);
        licenseManager?.CourseFinished(stat.lapTimer, false, CupType.Bronz, false, true);
        ghost.replayer?.Abort();
    }

    /// <summary>The end of a demonstration: the detail window again, or the next course once this one is passed.</summary>
    private void LicenseReplayEnded()
    {
        if (!player.demo || levelState != LevelState.Started) return;
        ChangeLevelState(LevelState.GameOver);
        stat.bestLapTime = stat.goldCupScore;
        if (licenseManager?.currentCourseObj is { completed: true }) GoToNextCourse();
        else licenseManager?.ShowCourseDetail();
    }

    public void GoToNextCourse()
    {
        bool next = gm?.SetNextCourse() ?? false;
        Custom.DebugLog("pass");
        licenseManager?.Set(null);
        if (next)
        {
            SetStats();
            licenseManager?.ShowCourseDetail();
        }
        else licenseManager?.LicensePassed();
    }
}
