namespace Dustline.Engine;

/// <summary>
/// A record the save codec can write. Write and Read handle the fields one after another in
/// the record's fixed order; Read fills a freshly constructed record.
/// </summary>
public interface ISaveRecord
{
    void Write(RecordWriter writer);

    void Read(RecordReader reader);
}
