using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Scenes.Tracks;

using Dustline.Game.AI;
using Dustline.Game.Content;
using Dustline.Game.Core;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Race;
using Dustline.Game.Vehicle;

/// <summary>
/// A track scene opened on its own, before the race controller exists: the player's car on pole,
/// driven from the keyboard or a gamepad with the steering assist toward its progress tracker's
/// target, and the race camera behind it. It stands in for the race as the camera sees one (always
/// started). Keys: C switches the camera, B holds the view behind, R puts the car back on the road.
/// </summary>
public sealed class TrackFreeDrive : Behaviour, IRaceCameraView
{
    public TrackScene? scene;
    public VehicleController? car;
    public VehicleCamera? vehicleCamera;

    public LevelState levelState => LevelState.Started;
    public bool isPlayingState => true;
    public bool isDrifting => car is not null && car.isDrifting;
    public bool playerWatchesReplay => false;

    /// <summary>Puts the car from <paramref name="template"/> on pole with its tracker and the race camera, in <paramref name="mode"/> when given, else the stored choice.</summary>
    public static TrackFreeDrive Begin(TrackScene scene, string template, CamMode? mode = null)
    {
        Transform pole = scene.spawnpoints[0];
        GameObject carObject = new CarRig(template, CarRole.Player)
        {
            road = scene.path,
            recovery = RecoveryRule.WhenFlipped,
            fit = static c => c.AddComponent<KeyboardDriver>(),
        }.Build(pole.position, pole.rotation);
        VehicleController car = carObject.GetComponent<VehicleController>()!;

        VehicleCamera rig = VehicleCamera.CreateRig();
        rig.road = scene.path;
        var drive = new GameObject("FreeDrive").AddComponent<TrackFreeDrive>();
        drive.scene = scene;
        drive.car = car;
        drive.vehicleCamera = rig;
        Vehicle? record = GameManager.Instance?.GetUserCurrentVehicleDetails();
        rig.startMode = mode;
        rig.DoCameraSettings(car, CameraSettings.ForCar(car.cachedTransform, record?.cameraPoints ?? new VehicleCameraPoints()), drive);
        PlaceBehind(rig.transform, car.cachedTransform, rig.distance, rig.m_height);
        CameraKeys.On(rig);
        return drive;
    }

    /// <summary>Where the chase camera would settle, so the first frame does not swoop in from the origin.</summary>
    private static void PlaceBehind(Transform rig, Transform car, float distance, float height)
    {
        Vector3 forward = car.forward;
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        rig.position = car.position - forward * distance + new Vector3(0f, height + 1f, 0f);
        rig.LookAt(car.position + new Vector3(0f, 1f, 0f));
    }

    public override void Update()
    {
        if (car is null || vehicleCamera is null) return;
        if (Input.GetActionDown(InputAction.ResetCar)) PutBackOnRoad();
    }

    /// <summary>Back on the centre line at the car's place along the road, at rest, facing along it.</summary>
    public void PutBackOnRoad()
    {
        // Asked for each time: the autopilot replaces the free drive's recovery with its own.
        RoadRecovery? r = car?.GetComponent<RoadRecovery>();
        if (r is not null) r.PutBack(r.lastRoadDistance);
    }
}
