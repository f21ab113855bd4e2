/*
 * Holds the player's identity fields and moves them to and from the save as a plain sequence, with
 * Write and Read matching step for step.
 */
using Dustline.Engine;

namespace Dustline.Game.Profile.Records;

/// <summary>Who the player is, here and on the game server.</summary>
public sealed class UserProfile : ISaveRecord
{
    public long client_id;
    public string gs_id = "";
    public string gs_username = "";
    public string display_name = "";
    public string email = "";
    public long last_sync;
    public string device_id = "";

    public void Write(RecordWriter writer)
    {
        writer.WriteLong(client_id);
        // Four strings follow one another here, so swapping two in Write alone would still read as
        // strings, but put, say, the email into display_name. Change the order in both methods
        // together.
        writer.WriteString(gs_id);
        writer.WriteString(gs_username);
        writer.WriteString(display_name);
        writer.WriteString(email);
        writer.WriteLong(last_sync);
        writer.WriteString(device_id);
    }

    public void Read(RecordReader reader)
    {
        client_id = reader.ReadLong();
        gs_id = reader.ReadString();
        gs_username = reader.ReadString();
        display_name = reader.ReadString();
        email = reader.ReadString();
        last_sync = reader.ReadLong();
        device_id = reader.ReadString();
    }
}
