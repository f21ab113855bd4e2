namespace Dustline.Engine;

/// <summary>
/// A save store that never loses a write it could not make. When the store underneath is
/// unavailable (<see cref="SaveStoreUnavailableException"/>: a lock, a full disk), the entries are
/// kept here as unsaved, reads see them, and every later write and every <see cref="Retry"/> writes
/// all of them together with its own in one transaction, until one succeeds. Entries saved together
/// therefore still land together. Any other fault goes on to the caller as before.
/// </summary>
public sealed class RetryingSaveStore(ISaveStore inner) : ISaveStore, IDisposable
{
    private readonly Dictionary<string, byte[]> unsaved = new(StringComparer.Ordinal);
    private readonly List<KeyValuePair<string, byte[]>> pending = new();

    /// <summary>The store written to.</summary>
    public ISaveStore inner { get; } = inner;

    /// <summary>Why the unsaved entries could not be written last time; null while everything is saved.</summary>
    public SaveStoreUnavailableException? failure { get; private set; }

    /// <summary>Called when a write fails for a new reason (first of all after everything was saved), and when the unsaved entries are saved at last.</summary>
    public Action? stateChanged { get; set; }

    public bool hasUnsaved => unsaved.Count > 0;

    /// <summary>The keys whose latest value is only in memory.</summary>
    public IReadOnlyCollection<string> unsavedKeys => unsaved.Keys;

    public bool Exists(string key) => unsaved.ContainsKey(key) || inner.Exists(key);

    public byte[]? Load(string key) => unsaved.TryGetValue(key, out var value) ? (byte[])value.Clone() : inner.Load(key);

    public void Save(string key, byte[] value) => Write([new(key, value)]);

    public void SaveAll(IReadOnlyList<KeyValuePair<string, byte[]>> entries) => Write(entries);

    /// <summary>Deletes at once (an unavailable store throws); an unsaved value of the key is dropped with it.</summary>
    public void Delete(string key)
    {
        inner.Delete(key);
        unsaved.Remove(key);
    }

    public void Move(string fromKey, string toKey)
    {
        if (!unsaved.TryGetValue(fromKey, out var value))
        {
            inner.Move(fromKey, toKey);
            unsaved.Remove(toKey);
            return;
        }
        if (inner.Exists(fromKey)) inner.Delete(fromKey);
        unsaved.Remove(fromKey);
        Write([new(toKey, value)]);
    }

    public IReadOnlyList<string> Keys()
    {
        var keys = new List<string>(inner.Keys());
        foreach (string key in unsaved.Keys)
        {
            if (!keys.Contains(key)) keys.Add(key);
        }
        return keys;
    }

    /// <summary>Writes the unsaved entries again; true when nothing is left unsaved.</summary>
    public bool Retry()
    {
        if (unsaved.Count > 0) Write([]);
        return unsaved.Count == 0;
    }

    public void Dispose()
    {
        if (inner is IDisposable disposable) disposable.Dispose();
    }

    /// <summary>
    /// Writes <paramref name="entries"/> with every unsaved one in one transaction. When the store is
    /// unavailable they join the unsaved ones; on any other fault nothing here changes.
    /// </summary>
    private void Write(IReadOnlyList<KeyValuePair<string, byte[]>> entries)
    {
        pending.Clear();
        foreach (var kept in unsaved)
        {
            if (!Holds(entries, kept.Key)) pending.Add(kept);
        }
        pending.AddRange(entries);
        try
        {
            inner.SaveAll(pending);
        }
        catch (SaveStoreUnavailableException error)
        {
            foreach (var entry in entries) unsaved[entry.Key] = (byte[])entry.Value.Clone();
            bool news = failure?.reason != error.reason;
            failure = error;
            if (news) stateChanged?.Invoke();
            return;
        }
        finally
        {
            pending.Clear();
        }
        unsaved.Clear();
        if (failure is null) return;
        failure = null;
        stateChanged?.Invoke();
    }

    private static bool Holds(IReadOnlyList<KeyValuePair<string, byte[]>> entries, string key)
    {
        foreach (var entry in entries)
        {
            if (entry.Key == key) return true;
        }
        return false;
    }
}
