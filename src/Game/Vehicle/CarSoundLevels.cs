namespace Dustline.Game.Vehicle;

/// <summary>How loud each part of the car's sound was over a stretch (RMS of full scale).</summary>
public readonly record struct CarSoundLevels(float engine, float squeal, float gravel, float scrape);
