/*
 * Numbers the resolution levels explicitly, so reordering the names keeps their values.
 */
namespace Dustline.Game.Profile.Records;

public enum ScreenResolution { MID = 0, HIGH = 1, ULTRA = 2 }
