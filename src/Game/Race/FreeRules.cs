namespace Dustline.Game.Race;

using Dustline.Game.Race.Modes;

/// <summary>A game with no rules of its own (no game, or a mode the race does not know): the player drives the grid alone.</summary>
public sealed class FreeRules : RaceRules
{
    public override ModeKind kind => ModeKind.Free;
}
