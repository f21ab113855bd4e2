using Dustline.Engine;

namespace Dustline.Game.Profile.Records;

/// <summary>A finishing rank whose prize was already paid for a career event.</summary>
public sealed class UserEventRank : ISaveRecord
{
    public string eventId = "";
    public int rank;

    public UserEventRank() { }

    public UserEventRank(string eventId, int rank)
    {
        this.eventId = eventId;
        this.rank = rank;
    }

    public void Write(RecordWriter writer)
    {
        writer.WriteString(eventId);
        writer.WriteInt(rank);
    }

    public void Read(RecordReader reader)
    {
        eventId = reader.ReadString();
        rank = reader.ReadInt();
    }
}
