using Dustline.Engine;

namespace Dustline.Game.Profile.Records;

/// <summary>Statistics of one game mode, by the name of its mode class.</summary>
public sealed class ModeStat : ISaveRecord
{
    public string mode = "";
    public StatNode stats = new();

    public void Write(RecordWriter writer)
    {
        writer.WriteString(mode);
        writer.WriteRecord(stats);
    }

    public void Read(RecordReader reader)
    {
        mode = reader.ReadString();
        stats = reader.ReadRecord<StatNode>();
    }
}
