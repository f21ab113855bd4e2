namespace Dustline.Game.Menu.Garage;

/// <summary>The one thing the garage offers for the car shown.</summary>
public enum GarageAction
{
    /// <summary>No car to show.</summary>
    None = 0,
    /// <summary>The licence of the car's class is not yet won.</summary>
    LicenseLocked = 1,
    Unlock = 2,
    Upgrade = 3,
    Race = 4,
    /// <summary>Owned, not opened for a race, nothing left to upgrade.</summary>
    Owned = 5,
}
