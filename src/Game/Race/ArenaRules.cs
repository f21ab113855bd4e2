using Dustline.Engine;

namespace Dustline.Game.Race;

using Dustline.Game.Core;
using Dustline.Game.Race.Modes;

/// <summary>The drift arena: checkpoints in any order against the clock, paid per checkpoint; no route to keep to.</summary>
public sealed class ArenaRules : RaceRules
{
    public override ModeKind kind => ModeKind.Arena;

    public override bool followsWaypoints => false;

    public override bool freeWaypointOrder => true;

    public override bool keepsToRoute => false;

    public override bool paysCheckpoints => true;

    public override bool showsArenaClock => true;

    /// <summary>The arena's checkpoints and time-up come with its own rules; here its timers run.</summary>
    public override void Step(LevelManager race)
    {
        if (race.player.exists) race.player.Step(race.levelState == LevelState.Started);
        if (race.levelState == LevelState.Started) race.AdvanceTimers();
    }

    /// <summary>The heading the car entered with is kept for the checkpoint's scoring.</summary>
    public override void PlayerEnteredWaypoint(PlayerComponent player)
    {
        if (player.m_transform is { } tr) player.waypointEnterEuler = QuaternionUtil.ToEuler(tr.rotation);
    }

    public override ResultScreen resultScreen => ResultScreen.Arena;
}
