namespace Dustline.Game.Race.Modes;

using Dustline.Game.Content;

/// <summary>The ways to play the race tells apart; any other game is a free drive.</summary>
public enum ModeKind
{
    Free,
    Career,
    Training,
    Arena,
    License,
}
