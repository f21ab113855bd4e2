namespace Dustline.Game.AI;

/// <summary>
/// Who drives the player's car in a headless race: the AI driver as opponents drive, no one at all
/// (a new profile's controls with no key touched), or the reference driver that sets the pace
/// the opponents are measured against.
/// </summary>
public enum RaceDriverKind
{
    Autopilot = 0,
    HandsOff = 1,
    Reference = 2,
}
