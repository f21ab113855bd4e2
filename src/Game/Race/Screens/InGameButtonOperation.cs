namespace Dustline.Game.Race.Screens;

/// <summary>What an in-race button does.</summary>
public enum InGameButtonOperation
{
    Pause = 0,
    Options = 1,
    GameOver = 2,
}
