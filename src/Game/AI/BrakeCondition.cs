namespace Dustline.Game.AI;

/// <summary>
/// What makes the AI driver ease off: nothing, a bend coming (the target turns away from the car's
/// course), a target close by, or the road's bends ahead with the distance left to brake for them.
/// </summary>
public enum BrakeCondition
{
    NeverBrake = 0,
    TargetDirectionDifference = 1,
    TargetDistance = 2,
    BendSpeed = 3,
}
