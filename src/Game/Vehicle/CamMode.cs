namespace Dustline.Game.Vehicle;

/// <summary>The race camera's modes: chase, a point on the car, and the replay's track points.</summary>
public enum CamMode
{
    TPS = 0,
    FPS = 1,
    REPLAY = 2,
}
