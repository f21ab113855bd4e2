namespace Dustline.Server.Storage;

/// <summary>
/// An invitation code a player handed out: whose it is, who accepted it (at most one player, and a
/// player accepts at most one code) and whether the inviter has been told, and so paid.
/// </summary>
public sealed class Invitation
{
    public long Id { get; set; }
    public string Code { get; set; } = "";
    public long InviterId { get; set; }
    public long CreatedAt { get; set; }
    public long? AcceptedBy { get; set; }
    public long AcceptedAt { get; set; }
    public bool Reported { get; set; }
}
