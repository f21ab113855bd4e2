namespace Dustline.Server.Storage;

/// <summary>One player's account: the games-service id it was made for and the profile the game shows.</summary>
public sealed class PlayerAccount
{
    public long Id { get; set; }
    public string GsId { get; set; } = "";
    public string GsUsername { get; set; } = "";
    public string DisplayName { get; set; } = "";
    public string Email { get; set; } = "";
    public string DeviceId { get; set; } = "";
    public string Source { get; set; } = "";
    public long CreatedAt { get; set; }
    public long LastSync { get; set; }
}
