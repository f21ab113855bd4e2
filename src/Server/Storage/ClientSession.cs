namespace Dustline.Server.Storage;

/// <summary>A secret issued at a login, kept only as its SHA-256; one per device that logged in.</summary>
public sealed class ClientSession
{
    public long Id { get; set; }
    public long PlayerId { get; set; }
    public string SecretHash { get; set; } = "";
    public long CreatedAt { get; set; }
}
