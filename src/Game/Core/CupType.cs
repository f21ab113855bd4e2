namespace Dustline.Game.Core;

/// <summary>The grade of a driving-licence course.</summary>
public enum CupType
{
    Gold = 0,
    Silver = 1,
    Bronz = 2,
}
