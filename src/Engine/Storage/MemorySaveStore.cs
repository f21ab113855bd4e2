/*
 * Keeps entries in a dictionary with case-sensitive keys and copies byte arrays on the way in and
 * out, so a caller changing its own array leaves the stored entry as it was.
 */
namespace Dustline.Engine;

/// <summary>A save store that lives only as long as the process: for tests and tools.</summary>
public sealed class MemorySaveStore : ISaveStore
{
    private readonly Dictionary<string, byte[]> entries = new(StringComparer.Ordinal);

    public bool Exists(string key) => entries.ContainsKey(key);

    public byte[]? Load(string key) => entries.TryGetValue(key, out var value) ? (byte[])value.Clone() : null;

    public void Save(string key, byte[] value) => entries[key] = (byte[])value.Clone();

    public void SaveAll(IReadOnlyList<KeyValuePair<string, byte[]>> entries)
    {
        foreach (var entry in entries) Save(entry.Key, entry.Value);
    }

    public void Delete(string key) => entries.Remove(key);

    public void Move(string fromKey, string toKey)
    {
        // A missing source returns before the target is touched; otherwise the array moves
        // uncopied.
        if (!entries.Remove(fromKey, out var value)) return;
        entries[toKey] = value;
    }

    public IReadOnlyList<string> Keys() => entries.Keys.ToList();
}
