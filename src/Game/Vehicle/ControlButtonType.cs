namespace Dustline.Game.Vehicle;

/// <summary>The kinds of on-screen driving buttons, each driving one touch flag of the player's car.</summary>
public enum ControlButtonType
{
    Forward = 0,
    Backward = 1,
    Left = 2,
    Right = 3,
    Handbrake = 4,
    /// <summary>A second brake button.</summary>
    Backward2 = 5,
}
