namespace Dustline.Game.Core;

/// <summary>The kinds of best score kept per track.</summary>
public enum ScoreType
{
    Drift = 0,
    TimeTrial = 1,
    Distance = 2,
    Overtake = 3,
}
