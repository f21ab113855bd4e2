using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Scenes.Tracks;

using Dustline.Game.Race;
using Dustline.Game.Tracks;
using Dustline.Game.Vehicle;

/// <summary>
/// Until the race controller places its cars and its camera, a track scene opened on its own is a
/// free drive (<see cref="TrackFreeDrive"/>): the player's car on pole with the race camera, or an
/// inspection view round it when <see cref="FollowCamera.view"/> names one; with no car templates,
/// a camera at a driver's height on the road behind the start line, looking down the road.
/// </summary>
public static class TrackPreview
{
    public static string CarTemplate => CarTemplates.DefaultTemplate;
    /// <summary>A driver's eyes above the road.</summary>
    public const float EyeHeight = 1.25f;
    private const float BehindGrid = 12f;

    /// <summary>The view that starts the race camera at the car's own point instead of behind it.</summary>
    public const string CockpitView = FollowCamera.CockpitView;

    public static void Place(TrackScene scene)
    {
        if (Camera.main is not null) return;
        if (Templates.Contains(CarTemplate) && scene.spawnpoints.Count > 0)
        {
            string view = FollowCamera.view;
            TrackFreeDrive drive = TrackFreeDrive.Begin(scene, CarTemplate, view == CockpitView ? CamMode.FPS : null);
            if (view != CockpitView && view != "chase")
            {
                // An inspection view (side, front, high, wide) replaces the race camera's motion.
                drive.vehicleCamera!.enabled = false;
                drive.vehicleCamera.gameObject.AddComponent<FollowCamera>().target = drive.car!.cachedTransform;
            }
            return;
        }
        var cameraObject = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 58f;
        camera.farClipPlane = 2500f;
        TrackStartGrid grid = scene.layout.start;
        TrackSample s = scene.path.SampleAt(grid.distance - grid.places * grid.rowSpacing * 0.5f - BehindGrid);
        TrackSample ahead = scene.path.SampleAt(s.distance + 40f);
        cameraObject.transform.position = s.PointAt(0f, EyeHeight);
        cameraObject.transform.LookAt(ahead.PointAt(0f, EyeHeight * 0.6f), Vector3.UnitY);
    }
}
