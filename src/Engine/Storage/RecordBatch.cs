namespace Dustline.Engine;

/// <summary>Values saved in one step, so that records that change together never part ways after a crash.</summary>
public sealed class RecordBatch
{
    private readonly ISaveStore store;
    private readonly List<KeyValuePair<string, byte[]>> entries = new();

    internal RecordBatch(ISaveStore store) => this.store = store;

    public RecordBatch Save<T>(string key, T value)
    {
        entries.Add(new KeyValuePair<string, byte[]>(key, SaveCodec.Encode(value)));
        return this;
    }

    public void Commit()
    {
        if (entries.Count > 0) store.SaveAll(entries);
        entries.Clear();
    }
}
