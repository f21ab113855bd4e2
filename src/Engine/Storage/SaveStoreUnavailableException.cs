namespace Dustline.Engine;

/// <summary>
/// The save store cannot be opened or written just now. Nothing was changed and nothing was moved
/// aside, so the same call may be tried again once the cause (a lock, a full disk) is gone.
/// </summary>
public sealed class SaveStoreUnavailableException(string path, SaveStoreFault reason, string message, Exception? inner = null)
    : Exception(message, inner)
{
    /// <summary>The file or folder that could not be used.</summary>
    public string path { get; } = path;

    public SaveStoreFault reason { get; } = reason;

    /// <summary>The reason in a few plain words, for a player: "the disk is full".</summary>
    public string plainReason => reason switch
    {
        SaveStoreFault.Locked => "the save file is locked by another program",
        SaveStoreFault.Full => "the disk is full",
        SaveStoreFault.InUse => "another copy of the game is using the save folder",
        SaveStoreFault.BadLocation => "the save folder cannot be used",
        _ => "the save file cannot be written",
    };
}
