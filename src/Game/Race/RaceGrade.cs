namespace Dustline.Game.Race;

/// <summary>A graded run: whether it succeeded, whether its cup pays, and what the profile is to record of it.</summary>
public readonly record struct RaceGrade(bool success, bool earnsCupPrize, int? newEventRank = null, bool completesEvent = false);
