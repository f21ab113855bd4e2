/*
 * Groups completed event ids under their season, so a list of these records covers several
 * seasons. CompleteEvent adds an id once; repeating it changes neither list nor order.
 */
using Dustline.Engine;

namespace Dustline.Game.Profile.Records;

/// <summary>The completed events of one career season, in completion order.</summary>
public sealed class UserEvent : ISaveRecord
{
    public string seasonId = "";
    public List<string> events = new();

    /// <summary>
    /// Declared explicitly because the constructor below would otherwise remove the implicit
    /// parameterless one.
    /// </summary>
    public UserEvent() { }

    public UserEvent(string seasonId) => this.seasonId = seasonId;

    public bool IsEventCompleted(string eventId) => events.Contains(eventId);

    public void CompleteEvent(string eventId)
    {
        if (!events.Contains(eventId)) events.Add(eventId);
    }

    public void Write(RecordWriter writer)
    {
        writer.WriteString(seasonId);
        writer.WriteList(events);
    }

    public void Read(RecordReader reader)
    {
        seasonId = reader.ReadString();
        events = reader.ReadList<string>();
    }
}
