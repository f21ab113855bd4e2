using Dustline.Engine;

namespace Dustline.Game.Profile.Records;

/// <summary>
/// The keys and pad buttons the player chose for one driving action. Everything is kept by name,
/// so a save stays readable when the engine's lists of keys or actions grow.
/// </summary>
public sealed class ActionBinding : ISaveRecord
{
    public string action = "";
    public List<string> keys = new();
    public List<string> buttons = new();

    public ActionBinding Copy() => new() { action = action, keys = new List<string>(keys), buttons = new List<string>(buttons) };

    public void Write(RecordWriter writer)
    {
        writer.WriteString(action);
        writer.WriteList(keys);
        writer.WriteList(buttons);
    }

    public void Read(RecordReader reader)
    {
        action = reader.ReadString();
        keys = reader.ReadList<string>();
        buttons = reader.ReadList<string>();
    }
}
