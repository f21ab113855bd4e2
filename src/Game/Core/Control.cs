namespace Dustline.Game.Core;

/// <summary>The player's choice of steering and gear-change controls.</summary>
public enum Control
{
    Manual = 0,
    SemiAuto = 1,
    TiltAuto = 2,
    TiltManual = 3,
}
