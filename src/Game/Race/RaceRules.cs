using Dustline.Engine;

namespace Dustline.Game.Race;

using Dustline.Game.Core.Singleton;
using Dustline.Game.Race.Modes;

/// <summary>
/// What a mode changes in a race: how the grid is prepared, what starts with the race, the
/// racers' per-step work, how the finish and the waypoints count, how a run is graded, which
/// result screen it shows, and the small questions the race and its screens ask. The race
/// controller keeps the lifecycle and calls these; <see cref="RaceRulesTable"/> picks one per
/// mode class. Shared by every race of the mode, so a rules object holds no state of its own.
/// The defaults are those of a game with no rules of its own (a free drive).
/// </summary>
public abstract class RaceRules
{
    /// <summary>The kind of game these rules play.</summary>
    public abstract ModeKind kind { get; }

    // ---- preparation and start ----

    /// <summary>The waypoint chain is collected and the player's progress along it counted.</summary>
    public virtual bool followsWaypoints => true;

    /// <summary>Sets up the race's cars, camera and signs, then shows the counter.</summary>
    public virtual void Prepare(LevelManager race)
    {
        if (followsWaypoints) race.CacheWaypoints();
        race.CacheSpawnpoints();
        race.FindPlayer();
        race.SpawnPlayer();
        race.SetCamera();
        SpawnRivals(race);
        race.GameReady();
        race.CacheSigns();
        race.ShowCounter(false);
    }

    /// <summary>Puts the mode's rivals on the grid, behind the player.</summary>
    protected virtual void SpawnRivals(LevelManager race) { }

    /// <summary>What the mode sets going when the countdown ends.</summary>
    public virtual void Started(LevelManager race) { }

    /// <summary>The race opens with the counter and its countdown (licence courses run their own intro).</summary>
    public virtual bool opensWithCounter => true;

    // ---- running ----

    /// <summary>The racers' and the clock's work of one physics step of a race the player drives, before the cars' steps.</summary>
    public virtual void Step(LevelManager race) { }

    /// <summary>Called each physics step of the running race with the player's completed laps, before the finish is checked.</summary>
    public virtual void BankLaps(LevelManager race, int completedLaps, int laps) { }

    /// <summary>The player's waypoints count in any order, not only the next one in the chain.</summary>
    public virtual bool freeWaypointOrder => false;

    /// <summary>The player's car entered a waypoint's trigger.</summary>
    public virtual void PlayerEnteredWaypoint(PlayerComponent player) { }

    /// <summary>Road signs are armed and their pictures shown.</summary>
    public virtual bool showsSigns => false;

    /// <summary>The player's drifts are scored.</summary>
    public virtual bool scoresDrifts => true;

    /// <summary>The player's car is put back when it drives the wrong way or is stuck against the scenery.</summary>
    public virtual bool keepsToRoute => true;

    /// <summary>A demonstration drive of the player is a replay to watch.</summary>
    public virtual bool watchesReplay => true;

    public virtual bool HasAIs(LevelManager race) => race.levelValues is { ais.Count: > 0 };

    // ---- the end ----

    /// <summary>The first car over the line for the last lap ends the race, which is then graded and paid.</summary>
    public virtual bool endsAtFinish => true;

    /// <summary>The player's crossing the line for the last lap ends the race (the arena's clock ends its own).</summary>
    public virtual bool lineEndsRace => endsAtFinish;

    /// <summary>Grades the finished run: its record's last lap, completion and cup, and what is to be recorded.</summary>
    public virtual RaceGrade Grade(LevelManager race, GameManager? manager) => default;

    /// <summary>Whether a cup of this mode pays its prize.</summary>
    public bool EarnsCupPrize(RuntimeStat stat, bool positionAlreadyRecorded) => RunReward.EarnsCupPrize(kind, stat, positionAlreadyRecorded);

    /// <summary>The run pays for its checkpoints.</summary>
    public virtual bool paysCheckpoints => false;

    /// <summary>The name the profile keeps this mode's bests on each track under.</summary>
    public string bestsName => kind.ToString();

    /// <summary>The graded run's best lap, for the mode's bests on the track: the laps its record banked.</summary>
    public virtual float BestLap(LevelManager race) => race.stat.bestLapTime;

    /// <summary>Fills the game-over window with the mode's result screen.</summary>
    public virtual ResultScreen resultScreen => ResultScreen.None;

    // ---- screens ----

    /// <summary>The race panel shows the player's position (in a classic race).</summary>
    public virtual bool showsPosition => false;

    /// <summary>The race panel shows the arena's clock and checkpoints.</summary>
    public virtual bool showsArenaClock => false;

    /// <summary>The race panel shows the lap counter and the track map.</summary>
    public virtual bool showsLaps => false;
}
