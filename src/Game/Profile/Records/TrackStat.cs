/*
 * Pairs a track's name with its own StatNode, which is written nested after the name, so Read must
 * take the name first.
 */
using Dustline.Engine;

namespace Dustline.Game.Profile.Records;

/// <summary>Statistics of one track, by its scene name.</summary>
public sealed class TrackStat : ISaveRecord
{
    public string track = "";
    public StatNode stats = new();

    public void Write(RecordWriter writer)
    {
        writer.WriteString(track);
        writer.WriteRecord(stats);
    }

    public void Read(RecordReader reader)
    {
        track = reader.ReadString();
        stats = reader.ReadRecord<StatNode>();
    }
}
