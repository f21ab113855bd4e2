namespace Dustline.Game.Core;

/// <summary>The state of one race, as the race controller moves through it.</summary>
public enum LevelState
{
    Initialize = 0,
    Ready = 1,
    Started = 2,
    Timeout = 3,
    Aborted = 4,
    GameOver = 5,
}
