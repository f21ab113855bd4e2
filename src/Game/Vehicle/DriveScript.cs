namespace Dustline.Game.Vehicle;

/// <summary>The scripted test drives of the proving ground.</summary>
public enum DriveScript
{
    /// <summary>Flat out down the straight.</summary>
    FullThrottle,
    /// <summary>Up to 100 km/h, then full brake to a stop.</summary>
    BrakeTest,
    /// <summary>Weaving left and right at speed.</summary>
    Slalom,
    /// <summary>On gravel: build speed, full lock with the handbrake, then drive out of the slide.</summary>
    HandbrakeTurn,
    /// <summary>Flat out into the wall.</summary>
    WallCrash,
    /// <summary>From rest, hold the brake pedal: the car backs away.</summary>
    Reverse,
    /// <summary>A mix of throttle, lifts and steering for benchmarks.</summary>
    Cruise,
}
