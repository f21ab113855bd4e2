namespace Dustline.Game.Online;

/// <summary>Which way a sync goes: read the server copy, or write the local progress to it.</summary>
public enum ServerSyncType { Read = 0, Write = 1 }
