namespace Dustline.Game.Vehicle;

/// <summary>What the car's sound reads of the race it runs in, and the drift flag it clears while its sound is not ready.</summary>
public interface IRaceSoundLink
{
    bool isDrifting { get; set; }
    /// <summary>The race is in its Started state.</summary>
    bool started { get; }
}
