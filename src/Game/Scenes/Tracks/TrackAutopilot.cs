using Dustline.Engine;

namespace Dustline.Game.Scenes.Tracks;

using Dustline.Game.AI;
using Dustline.Game.Core;
using Dustline.Game.Race;
using Dustline.Game.Vehicle;

/// <summary>
/// The window's autopilot: a track scene opened on its own gets its preview car and camera, and
/// the AI driver drives the player's car round it, putting it back on the road when it cannot go on.
/// </summary>
public static class TrackAutopilot
{
    public static void Place(TrackScene scene)
    {
        TrackPreview.Place(scene);
        GameObject? car = GameObject.FindWithTag(Tags.player);
        if (car is null || car.GetComponent<VehicleController>() is null) return;
        AutopilotDriver.Attach(car, VehicleClass.Rally2WD, playersCar: true);
        // The free drive's recovery waits only for a flipped car; the autopilot's puts it back when stuck too.
        if (car.GetComponent<RoadRecovery>() is { } lenient) GameObject.Destroy(lenient);
        car.AddComponent<RoadRecovery>().path = scene.path;
    }
}
