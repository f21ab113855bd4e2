namespace Dustline.Engine;

/// <summary>
/// Typed values over a save store. An entry that exists but cannot be decoded is never lost:
/// it is moved to a backup key, reported once, and the caller goes on as if nothing were
/// stored, so it falls back to its defaults.
/// </summary>
public sealed class RecordStore
{
    /// <summary>Backup keys are the original key, this marker and the UTC time of the move.</summary>
    public const string BackupMarker = "~unreadable~";

    private readonly Action<string> report;

    public ISaveStore store { get; }

    public RecordStore(ISaveStore store, Action<string>? report = null)
    {
        this.store = store;
        this.report = report ?? ReportToLog;
    }

    public bool Exists(string key) => store.Exists(key);

    public void Save<T>(string key, T value) => store.Save(key, SaveCodec.Encode(value));

    public void Delete(string key) => store.Delete(key);

    /// <summary>Starts a set of values that are saved together, all or none.</summary>
    public RecordBatch Batch() => new(store);

    /// <summary>
    /// The stored value when the key holds a readable one. False when nothing is stored, and
    /// also when the entry is unreadable: it is then moved under a backup key and reported.
    /// </summary>
    public bool TryLoad<T>(string key, out T value)
    {
        var bytes = store.Load(key);
        if (bytes != null)
        {
            try
            {
                value = SaveCodec.Decode<T>(bytes);
                return true;
            }
            catch (SaveFormatException error)
            {
                string backup = KeepAsBackup(key);
                report($"Save entry \"{key}\" could not be read as {SaveCodec.TagOf<T>()} ({error.Message}); it was kept as \"{backup}\" and replaced by defaults.");
            }
        }
        value = default!;
        return false;
    }

    /// <summary>The stored value, or <paramref name="fallback"/> when there is none or it is unreadable.</summary>
    public T Load<T>(string key, T fallback) => TryLoad(key, out T value) ? value : fallback;

    /// <summary>The backup keys made so far for <paramref name="key"/>.</summary>
    public List<string> BackupsOf(string key)
    {
        var prefix = key + BackupMarker;
        var keys = new List<string>();
        foreach (var stored in store.Keys())
        {
            if (stored.StartsWith(prefix, StringComparison.Ordinal)) keys.Add(stored);
        }
        return keys;
    }

    private static void ReportToLog(string message) => Debug.LogError(message);

    /// <summary>Moves the entry under a new backup key and returns that key.</summary>
    public string KeepAsBackup(string key)
    {
        string baseKey = key + BackupMarker + DateTime.UtcNow.ToString("yyyyMMddHHmmss");
        string backup = baseKey;
        for (int n = 2; store.Exists(backup); n++) backup = baseKey + "-" + n;
        store.Move(key, backup);
        return backup;
    }
}
