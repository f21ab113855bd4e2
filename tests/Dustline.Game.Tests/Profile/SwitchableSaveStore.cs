using Dustline.Engine;

namespace Dustline.Game.Tests.Profile;

/// <summary>A save store over memory that can be made unavailable (locked, full) as a real one is, and lists each transaction's keys.</summary>
public sealed class SwitchableSaveStore(MemorySaveStore inner) : ISaveStore
{
    public readonly List<string[]> transactions = new();

    /// <summary>While set, every write fails with this reason and changes nothing.</summary>
    public SaveStoreFault? unavailable;

    public bool Exists(string key) => inner.Exists(key);
    public byte[]? Load(string key) => inner.Load(key);
    public void Save(string key, byte[] value) => SaveAll([new(key, value)]);

    public void SaveAll(IReadOnlyList<KeyValuePair<string, byte[]>> entries)
    {
        Check();
        transactions.Add(entries.Select(e => e.Key).Order(StringComparer.Ordinal).ToArray());
        inner.SaveAll(entries);
    }

    public void Delete(string key)
    {
        Check();
        inner.Delete(key);
    }

    public void Move(string fromKey, string toKey)
    {
        Check();
        inner.Move(fromKey, toKey);
    }

    public IReadOnlyList<string> Keys() => inner.Keys();

    private void Check()
    {
        if (unavailable is { } reason)
            throw new SaveStoreUnavailableException("/saves/dustline-save.db", reason, $"The save file /saves/dustline-save.db is unavailable ({reason}); nothing was changed.");
    }
}
