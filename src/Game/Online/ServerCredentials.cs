namespace Dustline.Game.Online;

/// <summary>
/// The secret the server issued to this client at its login, sent with every request as a bearer
/// credential so no one else can read or write this player's progress. The profile layer loads
/// and saves it beside the profile.
/// </summary>
public sealed class ServerCredentials
{
    public static ServerCredentials current { get; set; } = new();

    public string? secret;
}
