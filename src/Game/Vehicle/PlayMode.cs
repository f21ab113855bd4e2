namespace Dustline.Game.Vehicle;

/// <summary>Whether a car is driven or moved by a replay.</summary>
public enum PlayMode
{
    Playing = 0,
    Replaying = 1,
}
