/*
 * Grades a drift prize, in the order of DriftCounter's rising limits.
 */
namespace Dustline.Game;

public enum DriftPrizeType
{
    Perfect = 0,
    Excellent = 1,
    Outstanding = 2,
}
