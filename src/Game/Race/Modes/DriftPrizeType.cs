/*
 * Grades drift prizes; an unset value reads as Perfect, being 0.
 */
namespace Dustline.Game.Race.Modes;

public enum DriftPrizeType
{
    Perfect = 0,
    Excellent = 1,
    Outstanding = 2,
}
