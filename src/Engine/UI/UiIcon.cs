/*
 * Numbers the icons one by one from 0 to 19, with None as 0 so that an unset field means no icon.
 */
namespace Dustline.Engine;

/// <summary>The icons the toolkit draws from geometry alone.</summary>
public enum UiIcon
{
    None = 0,
    ArrowLeft = 1,
    ArrowRight = 2,
    ArrowUp = 3,
    ArrowDown = 4,
    ChevronLeft = 5,
    ChevronRight = 6,
    Play = 7,
    Pause = 8,
    Gear = 9,
    Check = 10,
    Close = 11,
    Plus = 12,
    Minus = 13,
    Star = 14,
    Circle = 15,
    Restart = 16,
    Home = 17,
    Info = 18,
    Warning = 19,
}
