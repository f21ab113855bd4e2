namespace Dustline.Engine;

/// <summary>Why a save store could not be used; in each case its file was left as it was.</summary>
public enum SaveStoreFault
{
    /// <summary>Another program holds a lock on the database past the busy time-out.</summary>
    Locked,
    /// <summary>The disk (or the store's size limit) is full.</summary>
    Full,
    /// <summary>The file could not be opened, read or written (I/O error, permissions).</summary>
    Unreachable,
    /// <summary>Another copy of the game holds the data folder.</summary>
    InUse,
    /// <summary>The data folder or the file's place is not usable: a file where a folder should be, or the reverse.</summary>
    BadLocation,
}
