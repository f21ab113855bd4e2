using Dustline.Engine;

namespace Dustline.Game.Race;

using Dustline.Game.Replay;

// The training ghost: the best first lap on the track, raced against and kept when beaten.
public sealed partial class LevelManager
{
    /// <summary>This run's first lap as recorded, taken when it was completed.</summary>
    private TrainingGhost? firstLap;

    private bool ghostsWanted => gm is { } m && m.options.trainingGhost && scene is not null;

    /// <summary>At the start of a training run: the track's ghost, when there is one and the option is on.</summary>
    private void StartTrainingGhost()
    {
        firstLap = null;
        if (!ghostsWanted || TrainingGhostStore.Load(gm!, scene!.layout.sceneName) is not { } saved) return;
        PrepareGhost(saved.run, gm!.GetVehicleById(saved.vehicleId) ?? player.vehicle);
        ghost.replayer?.StartPlayback();
    }

    private void StepGhost()
    {
        if (!ghost.exists || ghost.replayer is not { isActiveAndEnabled: true } g || rules.kind != Modes.ModeKind.Training) return;
        g.CustomUpdate();
        GhostCar.Fade(ghost.self!, player.m_transform);
    }

    /// <summary>The first lap's samples, up to the first one past the line, copied once the lap is complete.</summary>
    private void TakeFirstLap()
    {
        if (firstLap is not null || rules.kind != Modes.ModeKind.Training || player.lapCounter is not { completedLaps: > 0 } lap) return;
        if (player.recorder is not { isRecording: true } r || r.times.Count == 0 || scene is null) return;
        int end = 0;
        while (end < r.times.Count && r.times[end] < r.myTime) end++;
        int count = Math.Min(end + 1, r.times.Count);
        firstLap = new TrainingGhost
        {
            track = scene.layout.sceneName,
            vehicleId = player.vehicle?.vehicleId ?? "",
            lapSeconds = lap.lapSeconds[0],
            run = ReplayData.CopyOf(r.snapshots.GetRange(0, count), r.times.GetRange(0, count)),
        };
    }

    /// <summary>At the end of a training run: its first lap becomes the track's ghost when faster than the one kept.</summary>
    private void KeepTrainingGhost()
    {
        if (firstLap is null || rules.kind != Modes.ModeKind.Training || gm is null) return;
        TrainingGhostStore.KeepIfFaster(gm, firstLap);
    }
}
