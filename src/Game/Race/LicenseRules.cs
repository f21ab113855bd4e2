using Dustline.Engine;

namespace Dustline.Game.Race;

using Dustline.Game.Core.Singleton;
using Dustline.Game.Race.Modes;

/// <summary>
/// A licence course: the courses are laid out on the track and the player picks Go or Demo in the
/// course detail window; each physics step judges the course (clock, time limit, finish line or stop
/// box). No signs, no drift scoring, and the track's own finish line ends nothing.
/// </summary>
public sealed class LicenseRules : RaceRules
{
    public override ModeKind kind => ModeKind.License;

    public override void Prepare(LevelManager race)
    {
        race.CacheWaypoints();
        GameManager? manager = GameManager.Instance;
        race.player.vehicle = manager?.currentLicenseCourse is { } course ? manager.GetVehicleById(course.vehicleId) : null;
        race.PrepareLicense();
        race.CacheSigns();
    }

    public override void Started(LevelManager race) => race.LicenseStarted();

    public override void Step(LevelManager race) => race.LicenseStep();

    public override bool opensWithCounter => false;

    public override bool freeWaypointOrder => true;

    public override bool scoresDrifts => false;

    public override bool keepsToRoute => false;

    /// <summary>A course's demonstration drive is a recorded lesson, not the player's replay.</summary>
    public override bool watchesReplay => false;

    /// <summary>A course's cars are its own and not raced here.</summary>
    public override bool HasAIs(LevelManager race) => false;

    /// <summary>The course's manager ends the course; the finish line and game over leave it alone.</summary>
    public override bool endsAtFinish => false;

    // Licence courses show their own windows between courses: no result screen here.
}
