namespace Dustline.Game.Race;

/// <summary>Whose a car built by <see cref="CarRig"/> is: it decides the car's tag.</summary>
public enum CarRole
{
    /// <summary>The player's car, tagged "Player": its controller reads the player's inputs and steering assist.</summary>
    Player,
    /// <summary>An AI racer's car, tagged "AI".</summary>
    AI,
    /// <summary>A car on the proving ground that stands for no racer: left untagged.</summary>
    Test,
}
