namespace Dustline.Game.Tracks;

/// <summary>The country a track runs through: it picks the sky, the ground, the trees and the barriers.</summary>
public enum TrackTheme
{
    Meadow = 0,
    Flats = 1,
    Forest = 2,
    Mountain = 3,
    Desert = 4,
    Docks = 5,
    Quarry = 6,
    Canyon = 7,
}
