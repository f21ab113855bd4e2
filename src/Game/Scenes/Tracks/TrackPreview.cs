using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game;

/// <summary>
/// Until the race controller places its cars and its camera, a track scene opened on its own shows
/// the player's car on pole, driven from the keyboard, with a chase camera behind it; with no car
/// templates, a camera at a driver's height on the road behind the start line, looking down the road.
/// </summary>
public static class TrackPreview
{
    public static string CarTemplate => CarTemplates.TemplateFor(VehicleClass.Rally2WD);
    /// <summary>A driver's eyes above the road.</summary>
    public const float EyeHeight = 1.25f;
    private const float BehindGrid = 12f;

    public static void Place(TrackScene scene)
    {
        if (Camera.main is not null) return;
        var cameraObject = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 58f;
        camera.farClipPlane = 2500f;
        if (Templates.Contains(CarTemplate) && scene.spawnpoints.Count > 0)
        {
            Transform pole = scene.spawnpoints[0];
            GameObject car = Templates.Instantiate(CarTemplate, pole.position, pole.rotation);
            car.tag = Tags.player;
            car.AddComponent<KeyboardDriver>();
            cameraObject.AddComponent<FollowCamera>().target = car.transform;
            return;
        }
        TrackStartGrid grid = scene.layout.start;
        TrackSample s = scene.path.SampleAt(grid.distance - grid.places * grid.rowSpacing * 0.5f - BehindGrid);
        TrackSample ahead = scene.path.SampleAt(s.distance + 40f);
        cameraObject.transform.position = s.PointAt(0f, EyeHeight);
        cameraObject.transform.LookAt(ahead.PointAt(0f, EyeHeight * 0.6f), Vector3.UnitY);
    }
}
