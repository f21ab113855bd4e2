namespace Dustline.Game.AI;

/// <summary>What makes the AI driver ease off: nothing, a bend coming (the target turns away from the car's course), or a target close by.</summary>
public enum BrakeCondition
{
    NeverBrake = 0,
    TargetDirectionDifference = 1,
    TargetDistance = 2,
}
