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
}
