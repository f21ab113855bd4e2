namespace Dustline.Game.Core;

/// <summary>Who drives a car in a race.</summary>
public enum RacerType
{
    Player = 0,
    AI = 1,
    Opponent = 2,
    Ghost = 3,
}
