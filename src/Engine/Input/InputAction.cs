namespace Dustline.Engine;

/// <summary>What the player means by a key or pad button; game code asks for these, never for keys.</summary>
public enum InputAction
{
    SteerLeft,
    SteerRight,
    Throttle,
    Brake,
    Handbrake,
    CameraNext,
    LookBack,
    /// <summary>The pause menu, or a step back out of a screen.</summary>
    Pause,
    ResetCar,
    /// <summary>The next page of a tool screen that shows several.</summary>
    NextPage,
    /// <summary>A step back out of a menu screen; the pause keys step back too.</summary>
    Back,
}
