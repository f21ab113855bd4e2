namespace Dustline.Engine;

/// <summary>
/// A key/value store of whole entries. Each call is one atomic write: after a crash
/// every key holds either its previous or its new bytes, never a mix.
/// </summary>
public interface ISaveStore
{
    bool Exists(string key);

    /// <summary>The stored bytes, or null when the key has no entry.</summary>
    byte[]? Load(string key);

    /// <summary>Replaces any earlier entry under the key.</summary>
    void Save(string key, byte[] value);

    /// <summary>Saves several entries in one step: after a crash either all of them are new or none.</summary>
    void SaveAll(IReadOnlyList<KeyValuePair<string, byte[]>> entries);

    void Delete(string key);

    /// <summary>Moves an entry to another key in one step (any entry under the target is replaced).</summary>
    void Move(string fromKey, string toKey);

    /// <summary>Every stored key, in no particular order.</summary>
    IReadOnlyList<string> Keys();
}
