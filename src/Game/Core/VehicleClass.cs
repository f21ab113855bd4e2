namespace Dustline.Game.Core;

/// <summary>The car classes; each driving licence opens the cars of one class.</summary>
public enum VehicleClass
{
    Rally2WD = 0,
    GroupB = 1,
    Crossover = 2,
    Rally4WD = 3,
}
