using Dustline.Engine;

namespace Dustline.Game.Race;

using Dustline.Game.Core;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Race.Modes;

/// <summary>
/// A licence course: its own manager places the car and ends, grades and shows each course, so the
/// race only collects the waypoints, starts the course's AIs and keeps drift scoring off.
/// </summary>
public sealed class LicenseRules : RaceRules
{
    public override ModeKind kind => ModeKind.License;

    public override void Prepare(LevelManager race)
    {
        race.CacheWaypoints();
        GameManager? manager = GameManager.Instance;
        race.player.vehicle = manager?.currentLicenseCourse is { } course ? manager.GetVehicleById(course.vehicleId) : null;
        // Licence courses bring their own manager with its start places; without it nothing more is set up.
        Custom.LogError("LisansManager yok");
        race.CacheSigns();
    }

    public override void Started(LevelManager race) => race.MoveAIs();

    public override bool opensWithCounter => false;

    public override bool freeWaypointOrder => true;

    public override bool scoresDrifts => false;

    public override bool keepsToRoute => false;

    /// <summary>A course's demonstration drive is a recorded lesson, not the player's replay.</summary>
    public override bool watchesReplay => false;

    public override bool HasAIs(LevelManager race) => GameManager.Instance?.licenseHasAI == true;

    /// <summary>The course's manager ends the course; the finish line and game over leave it alone.</summary>
    public override bool endsAtFinish => false;

    // Licence courses show their own windows between courses: no result screen here.
}
