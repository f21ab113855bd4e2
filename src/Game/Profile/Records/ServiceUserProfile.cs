/*
 * Carries a player's account identity: an id, an email, two names and the service they belong to.
 * The texts start empty rather than null. Write and Read mirror each other field by field, so a
 * new field must go in the same place in both.
 */
using Dustline.Engine;

namespace Dustline.Game.Profile.Records;

using Dustline.Game.Core;

/// <summary>The games-service account handed to the server login; kept in memory only.</summary>
public sealed class ServiceUserProfile : ISaveRecord
{
    public string playerId = "";
    public string email = "";
    public string username = "";
    public string displayName = "";
    public SocialMediaName media;

    public void Write(RecordWriter writer)
    {
        writer.WriteString(playerId);
        writer.WriteString(email);
        writer.WriteString(username);
        writer.WriteString(displayName);
        writer.WriteEnum(media);
    }

    public void Read(RecordReader reader)
    {
        playerId = reader.ReadString();
        email = reader.ReadString();
        username = reader.ReadString();
        displayName = reader.ReadString();
        media = reader.ReadEnum<SocialMediaName>();
    }
}
