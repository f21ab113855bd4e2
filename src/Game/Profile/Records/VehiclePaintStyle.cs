namespace Dustline.Game.Profile.Records;

/// <summary>Whether a car shows one of its colours or one of its stickers.</summary>
public enum VehiclePaintStyle { Color = 0, Sticker = 1 }
