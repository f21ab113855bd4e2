using Dustline.Engine;

namespace Dustline.Game.Scenes.Tracks;

using Dustline.Game.AI;
using Dustline.Game.Core;
using Dustline.Game.Race;
using Dustline.Game.Vehicle;

/// <summary>
/// One AI car lapping a built track on its own, with no race controller: it starts on pole,
/// its laps are timed and it is put back on the road when it cannot go on. The same seed gives the same run.
/// </summary>
public sealed class TrackLapRun
{
    /// <summary>The longest a lap may take before the run gives up, in simulated seconds.</summary>
    public const float LapTimeLimit = 600f;

    private TrackLapRun(TrackScene scene, GameObject car, AutopilotDriver driver, LapTimer timer, RoadRecovery recovery)
    {
        this.scene = scene;
        this.car = car;
        this.driver = driver;
        this.timer = timer;
        this.recovery = recovery;
    }

    public TrackScene scene { get; }
    public GameObject car { get; }
    public AutopilotDriver driver { get; }
    public LapTimer timer { get; }
    public RoadRecovery recovery { get; }
    public VehicleController controller => car.GetComponent<VehicleController>()!;

    /// <summary>Puts the AI form of a class's car on pole of <paramref name="scene"/>; needs the car templates registered.</summary>
    public static TrackLapRun Start(TrackScene scene, VehicleClass vehicleClass, int seed)
    {
        if (scene.spawnpoints.Count == 0) throw new InvalidOperationException($"Track '{scene.layout.sceneName}' has no start places.");
        Random.InitState(seed);
        Transform pole = scene.spawnpoints[0];
        GameObject car = new CarRig(CarTemplates.TemplateFor(vehicleClass) + CarTemplates.AiSuffix, CarRole.AI)
        {
            aiDriver = vehicleClass,
            road = scene.path,
            finishDistance = scene.layout.finish.distance,
        }.Build(pole.position, pole.rotation);
        return new TrackLapRun(scene, car, car.GetComponent<AutopilotDriver>()!, car.GetComponent<LapTimer>()!, car.GetComponent<RoadRecovery>()!);
    }

    /// <summary>Runs the host until <paramref name="laps"/> laps are done; false when a lap took longer than <see cref="LapTimeLimit"/>.</summary>
    public bool Run(HeadlessHost host, int laps)
    {
        while (timer.completedLaps < laps)
        {
            int done = timer.completedLaps;
            if (!host.RunUntil(() => timer.completedLaps > done, LapTimeLimit)) return false;
        }
        return true;
    }
}
