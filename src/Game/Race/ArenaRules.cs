using Dustline.Engine;

namespace Dustline.Game.Race;

using Dustline.Game.Core.Singleton;
using Dustline.Game.Race.Modes;

/// <summary>The drift arena: checkpoints in any order against the clock, paid per checkpoint; no route to keep to.</summary>
public sealed class ArenaRules : RaceRules
{
    public override ModeKind kind => ModeKind.Arena;

    public override bool followsWaypoints => false;

    public override bool freeWaypointOrder => true;

    public override bool keepsToRoute => false;

    public override bool paysCheckpoints => true;

    /// <summary>The road's line is only ground the arena's car may cross; the clock ends the run.</summary>
    public override bool lineEndsRace => false;

    public override bool showsArenaClock => true;

    /// <summary>The grid, then the checkpoint on its first place, visible through the countdown.</summary>
    public override void Prepare(LevelManager race)
    {
        base.Prepare(race);
        race.CacheArenaCheckSpawnpoints();
        if (race.scene?.arenaCheckpoint is { } checkpoint) race.UseCheckpoint(checkpoint);
        race.SpawnCheckpoint();
    }

    /// <summary>The clock's time-out and continue, the player's racer, and the timers in both playing states.</summary>
    public override void Step(LevelManager race)
    {
        race.ArenaUpdate();
        ArenaAutopilot.Aim(race);
        bool playing = race.isPlayingState;
        if (race.player.exists) race.player.Step(playing);
        if (playing) race.AdvanceTimers();
    }

    /// <summary>The heading the car entered with is kept for the checkpoint's scoring.</summary>
    public override void PlayerEnteredWaypoint(PlayerComponent player)
    {
        if (player.m_transform is { } tr) player.waypointEnterEuler = QuaternionUtil.ToEuler(tr.rotation);
    }

    /// <summary>The run is complete at the bronze score; its cup is on the drift-point scale (no prize: the arena pays its checkpoints and drifts).</summary>
    public override RaceGrade Grade(LevelManager race, GameManager? manager)
    {
        RuntimeStat stat = race.stat;
        stat.CheckCompleted();
        ArenaCup.Check(stat);
        return new RaceGrade(stat.completed, false);
    }

    public override ResultScreen resultScreen => ResultScreen.Arena;
}
