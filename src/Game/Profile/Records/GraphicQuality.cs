/*
 * Numbers the graphics levels explicitly, so reordering the names keeps their values.
 */
namespace Dustline.Game.Profile.Records;

public enum GraphicQuality { MID = 0, HIGH = 1 }
