namespace Dustline.Game.Online;

/// <summary>The kinds of records a sync sends.</summary>
public enum SyncDataType { Finance = 0, Statics = 1, Events = 2, Vehicles = 3, Tracks = 4, EventRanks = 5, DailyRewards = 6, Licenses = 7, All = 8 }
