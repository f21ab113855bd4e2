using System.Reflection;
using System.Text;

namespace Dustline.Engine;

/// <summary>
/// One game per data folder: a lock file held open exclusively while a save store is open there, so
/// a second copy cannot write over the first one's records. The operating system lets it go when
/// the process ends, however it ends. The holder's process id and program name are written beside
/// it, for the second copy's message (the held file itself cannot be read by another process).
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "dustline.lock";
    public const string OwnerFileName = "dustline.lock.owner";

    private readonly FileStream stream;

    public string path { get; }

    private DataFolderLock(string path, FileStream stream)
    {
        this.path = path;
        this.stream = stream;
    }

    /// <summary>Takes the folder's lock; throws <see cref="SaveStoreUnavailableException"/> when another process holds it or the folder cannot be written.</summary>
    public static DataFolderLock Acquire(string directory)
    {
        string path = Path.Combine(directory, FileName);
        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException error) when (IsHeldElsewhere(error))
        {
            throw new SaveStoreUnavailableException(directory, SaveStoreFault.InUse,
                $"The data folder {directory} is in use by {Owner(directory)}; only one copy of the game may use a data folder at a time. Close the other one and start again.", error);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new SaveStoreUnavailableException(directory, SaveStoreFault.Unreachable,
                $"The data folder {directory} cannot be written ({error.Message}).", error);
        }
        var held = new DataFolderLock(path, stream);
        held.WriteOwner(directory);
        return held;
    }

    public void Dispose() => stream.Dispose();

    private void WriteOwner(string directory)
    {
        byte[] line = Encoding.UTF8.GetBytes(Environment.ProcessId + " " + ProgramName() + "\n");
        stream.SetLength(0);
        stream.Write(line);
        stream.Flush();
        try
        {
            File.WriteAllBytes(Path.Combine(directory, OwnerFileName), line);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // The lock holds without it; a second copy's message just cannot name this one.
        }
    }

    /// <summary>"PROGRAM (pid N)" from the owner file, or a plain phrase when it cannot be read.</summary>
    private static string Owner(string directory)
    {
        try
        {
            string[] parts = File.ReadAllText(Path.Combine(directory, OwnerFileName)).Trim().Split(' ', 2);
            if (parts.Length == 2 && int.TryParse(parts[0], out int pid)) return $"{parts[1]} (pid {pid})";
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
        }
        return "another program";
    }

    private static string ProgramName() => Assembly.GetEntryAssembly()?.GetName().Name ?? Path.GetFileName(Environment.ProcessPath) ?? "unknown";

    // EWOULDBLOCK on Linux (11) and macOS (35); a sharing or lock violation on Windows.
    private static bool IsHeldElsewhere(IOException error) => error.HResult is 11 or 35 || (error.HResult & 0xFFFF) is 32 or 33;
}
