namespace Dustline.Game.Online;

/// <summary>Whose progress a progress panel shows: this device's or the server copy's.</summary>
public enum SyncType { Local = 0, Cloud = 1 }
