/*
 * Lists achievement measures under explicit numbers, so reordering the members leaves each value
 * unchanged.
 */
namespace Dustline.Game.Content;

/// <summary>What an achievement condition measures.</summary>
public enum Parameter
{
    UnlockAllLicenses = 0,
    AllCoursesGold = 1,
    CompleteEvent = 2,
    RuntimeDrift = 3,
    UnlockAllCars = 4,
    CompleteAllEvents = 5,
    TotalDrift = 6,
    TotalDistance = 7,
}
