using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Race;

using Dustline.Game.Core;
using Dustline.Game.Core.Events;
using Dustline.Game.Race.Modes;
using Dustline.Game.Replay;
using Dustline.Game.Replay.Playback;
using Dustline.Game.Vehicle;

// Recording the racers' runs and watching them again from the track's replay cameras.
public sealed partial class LevelManager
{
    public ReplayCameraPoint[] replayCamPoints = Array.Empty<ReplayCameraPoint>();
    public int currentReplayPointInd;
    public GameObject? replayPointsParent;

    private ReplayDelegate? replayStateHandler;

    /// <summary>A saved replay the next race scene shows instead of racing (the command line's --replay).</summary>
    public static RaceReplayFile? pendingReplayFile;

    /// <summary>Right after the set-up: a pending saved replay is watched on this race's cars.</summary>
    private void WatchPendingReplay()
    {
        if (pendingReplayFile is not { } file) return;
        pendingReplayFile = null;
        if (!player.exists) return;
        WatchReplayFile(file);
    }

    /// <summary>Listens to the replay states while the race runs (the race's own enable list is another part's).</summary>
    private void ListenToReplays()
    {
        replayStateHandler ??= OnReplayStateChanged;
        Delegates.OnReplayStateChanged -= replayStateHandler;
        Delegates.OnReplayStateChanged += replayStateHandler;
    }

    private void StopListeningToReplays()
    {
        if (replayStateHandler is not null) Delegates.OnReplayStateChanged -= replayStateHandler;
    }

    /// <summary>A recorder and a replayer on a racer's car, once.</summary>
    internal static void FitReplayParts(VehicleComponent racer)
    {
        if (racer.self is not { } car) return;
        racer.recorder ??= car.GetComponent<ObjectRecorder>() ?? car.AddComponent<ObjectRecorder>();
        racer.replayer ??= car.GetComponent<ObjectReplayer>() ?? car.AddComponent<ObjectReplayer>();
    }

    /// <summary>The recordings a started race takes: the player's in career and training, the AIs' in the career.</summary>
    private void StartRecordings()
    {
        ModeKind kind = rules.kind;
        if (kind is not (ModeKind.Career or ModeKind.Training)) return;
        if (player.recorder is { } r)
        {
            r.enabled = true;
            r.refreshing ??= () => player.isRefreshing;
            r.StartNewRecording();
        }
        if (kind == ModeKind.Career) StartAIRecording();
        else StartTrainingGhost();
    }

    public void StartAIRecording()
    {
        if (!hasAIs) return;
        for (int i = 0; i < ais.Count; i++)
        {
            if (ais[i].recorder is not { } r) continue;
            r.enabled = true;
            r.StartNewRecording();
        }
    }

    public void StopAIRecording()
    {
        if (!hasAIs) return;
        for (int i = 0; i < ais.Count; i++) ais[i].recorder?.Stop();
    }

    /// <summary>At game over: the live run's recordings stop; a replay can be watched when the player's run holds samples.</summary>
    private void StopRecordings()
    {
        if (!player.demo)
        {
            player.recorder?.Stop();
            StopAIRecording();
            KeepTrainingGhost();
        }
        replayExists = rules.watchesReplay && player.recorder is { } r
            && (r.replayDataCreated || (r.isActiveAndEnabled && r.times.Count > 0));
    }

    /// <summary>Each frame: the recorders take their samples, or the replayers move the cars.</summary>
    private void UpdateReplays()
    {
        if (rules.kind == ModeKind.License)
        {
            LicenseFrame();
            return;
        }
        if (player.demo)
        {
            if (rules.watchesReplay)
            {
                // The AIs first: the end of the player's run stops every replay, and the AIs must show that last frame too.
                for (int i = 0; i < ais.Count; i++) ais[i].replayer?.CustomUpdate();
                player.replayer?.CustomUpdate();
                FollowReplayCameras();
            }
            return;
        }
        player.recorder?.CustomUpdate();
        for (int i = 0; i < ais.Count; i++) ais[i].recorder?.CustomUpdate();
        TakeFirstLap();
        DropTrainingRecordingPastTarget();
        StepGhost();
    }

    /// <summary>A training run past the target time cannot make it: its recording is not worth a replay.</summary>
    private void DropTrainingRecordingPastTarget()
    {
        if (rules.kind != ModeKind.Training || levelState != LevelState.Started) return;
        if (player.recorder is not { isRecording: true } r || stat.lapTimer <= stat.targetScore || stat.targetScore <= 0f) return;
        r.StopAndClear();
        if (player.replayer is { } p) p.enabled = false;
        if (gm?.mode is { } game) game.replayData = null;
    }

    /// <summary>Starts the replays of the player and of every AI (the countdown of a watched replay ends here).</summary>
    private void StartReplays()
    {
        FixCamera();
        player.replayer?.StartPlayback();
        for (int i = 0; i < ais.Count; i++) ais[i].replayer?.StartPlayback();
    }

    /// <summary>
    /// Watch the race again: every car back on its start place, each held on the first sample of its
    /// own recorded run, the replay cameras on their first point; the countdown starts the replays.
    /// </summary>
    public void WatchReplayButton()
    {
        if (player.recorder?.GetReplayData() is not { exists: true } run) return;
        WatchRuns(run, i => ais[i].recorder?.GetReplayData());
    }

    /// <summary>The race's recorded runs as a file, the player's first.</summary>
    public RaceReplayFile? ReplayFile()
    {
        if (player.recorder?.GetReplayData() is not { exists: true } run || scene is null) return null;
        var file = new RaceReplayFile { track = scene.layout.sceneName };
        file.runs.Add(run);
        file.vehicleIds.Add(player.vehicle?.vehicleId ?? "");
        for (int i = 0; i < ais.Count && file.runs.Count < RaceReplayFile.MaxRuns; i++)
        {
            if (ais[i].recorder?.GetReplayData() is not { exists: true } aiRun) continue;
            file.runs.Add(aiRun);
            file.vehicleIds.Add(ais[i].vehicle?.vehicleId ?? "");
        }
        return file;
    }

    /// <summary>Watches a saved replay: its runs on this race's cars, the player's first; cars without a run stay out of sight.</summary>
    public void WatchReplayFile(RaceReplayFile file)
    {
        for (int i = file.runs.Count - 1; i < ais.Count; i++) ais[i].Hide();
        WatchRuns(file.runs[0], i => i + 1 < file.runs.Count ? file.runs[i + 1] : null);
    }

    private void WatchRuns(ReplayData run, Func<int, ReplayData?> aiRunOf)
    {
        OnCarRefresh(true);
        StopAllCoroutines();
        // The replay is of this run alone.
        ghost.Hide();
        PrepareRacerReplay(player, run);
        player.ModeSettings();
        for (int i = 0; i < ais.Count; i++)
        {
            AIComponent ai = ais[i];
            if (aiRunOf(i) is { exists: true } aiRun) PrepareRacerReplay(ai, aiRun);
            else ai.demo = true;
            ai.aiController?.SetDriving(false);
            ai.ModeSettings();
        }
        FixCamera();
        CacheReplayCamPoints();
        ChangeLevelState(LevelState.Initialize);
        ShowCounter(player.demo);
    }

    private static void PrepareRacerReplay(VehicleComponent racer, ReplayData run)
    {
        racer.Reposition();
        racer.demo = true;
        // The recording holds any put-back the run had; the car must not be put back again.
        if (racer.recovery is { } recovery) recovery.enabled = false;
        if (racer.vehicleController is { } c)
        {
            c.StopVehicle(false);
            c.SlowDownCar(false, false, 45f);
        }
        if (racer.replayer is { } r)
        {
            r.enabled = true;
            r.Prepare(run);
        }
    }

    public void FixCamera()
    {
        if (vehicleCameraController is not { } cam) return;
        cam.enabled = false;
        cam.enabled = true;
    }

    public void PauseReplayButton()
    {
        if (levelState == LevelState.Started) Delegates.RaiseReplayStateChanged(ReplayState.Paused);
    }

    public void UnpauseReplayButton()
    {
        if (levelState == LevelState.Started) Delegates.RaiseReplayStateChanged(ReplayState.Playbacking);
    }

    public void ExitReplayButton() => Delegates.RaiseReplayStateChanged(ReplayState.Aborted);

    /// <summary>The end of the player's run (or the exit button) ends a watched replay: the result window comes back with the real run's outcome.</summary>
    public void OnReplayStateChanged(ReplayState state)
    {
        if (state is not (ReplayState.Aborted or ReplayState.PlaybackFinished)) return;
        if (rules.kind == ModeKind.License)
        {
            LicenseReplayEnded();
            return;
        }
        if (player.demo && levelState != LevelState.GameOver) ChangeLevelState(LevelState.GameOver);
    }

    /// <summary>
    /// The replay cameras: every place under the track's replay parent carries a camera point. In a
    /// live race the parent is put away; in a replay the camera stands on the first point.
    /// </summary>
    public void CacheReplayCamPoints()
    {
        if (replayCamPoints.Length > 0)
        {
            replayCamPoints[currentReplayPointInd].enabled = false;
            currentReplayPointInd = 0;
            replayCamPoints[0].enabled = true;
        }
        else
        {
            replayPointsParent ??= GameObject.FindWithTag(Tags.replayPositionsParent);
            if (replayPointsParent is null)
            {
                Custom.LogError("ReplayPositionsParent tag yok, replay konumları eksik");
                return;
            }
            if (!player.demo)
            {
                replayPointsParent.SetActive(false);
                return;
            }
            replayPointsParent.SetActive(true);
            replayCamPoints = CameraPointsUnder(replayPointsParent.transform);
            if (replayCamPoints.Length == 0) return;
            for (int i = 0; i < replayCamPoints.Length; i++) replayCamPoints[i].enabled = false;
            currentReplayPointInd = 0;
            replayCamPoints[0].enabled = true;
        }
        if (vehicleCameraController is not { } cam || replayCamPoints.Length == 0) return;
        cam.SetCamMode(CamMode.REPLAY);
        cam.SetReplayCamPoint(replayCamPoints[0]);
        FixCamera();
    }

    /// <summary>The points in hierarchy order; a place the layout gives without one gets one.</summary>
    private static ReplayCameraPoint[] CameraPointsUnder(Transform parent)
    {
        var points = new List<ReplayCameraPoint>();
        for (int i = 0; i < parent.childCount; i++)
        {
            GameObject place = parent.GetChild(i).gameObject;
            points.Add(place.GetComponent<ReplayCameraPoint>() ?? AddPoint(place));
        }
        return points.ToArray();
    }

    private static ReplayCameraPoint AddPoint(GameObject place)
    {
        ReplayCameraPoint p = place.AddComponent<ReplayCameraPoint>();
        p.zoom = true;
        p.fovDamp = 0.6f;
        return p;
    }

    /// <summary>Moves the replay to the next camera point (its trigger, or the car nearing it).</summary>
    public void OnReplayTrigger()
    {
        if (rules.kind == ModeKind.License || vehicleCameraController is not { } cam || replayCamPoints.Length == 0) return;
        replayCamPoints[currentReplayPointInd].enabled = false;
        currentReplayPointInd = (currentReplayPointInd + 1) % replayCamPoints.Length;
        replayCamPoints[currentReplayPointInd].enabled = true;
        cam.SetReplayCamPoint(replayCamPoints[currentReplayPointInd]);
    }

    /// <summary>
    /// The track's cameras take turns on the player's car: the next point takes over once the car is
    /// nearer to it than to the current one (laps go round to the first point again). A distance
    /// test, not a trigger volume, so the replay cameras add nothing to the physics of a race.
    /// </summary>
    private void FollowReplayCameras()
    {
        if (replayCamPoints.Length < 2 || player.m_transform is not { } car || levelState != LevelState.Started) return;
        int next = (currentReplayPointInd + 1) % replayCamPoints.Length;
        Vector3 p = car.position;
        if (Vector3.DistanceSquared(p, replayCamPoints[next].position) < Vector3.DistanceSquared(p, replayCamPoints[currentReplayPointInd].position))
            OnReplayTrigger();
    }
}
