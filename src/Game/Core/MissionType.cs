namespace Dustline.Game.Core;

/// <summary>What a race asks of the player.</summary>
public enum MissionType
{
    Classic = 0,
    TimeTrial = 1,
    Distance = 2,
    Overtake = 3,
    Drift = 4,
    Survival = 5,
}
