namespace Dustline.Game.Core.Singleton;

using Dustline.Game.Online;

/// <summary>
/// What a games service backed by the game server needs of the singleton (the secret and service id
/// kept beside the profile, a profile reset keeping them so the same account is found again, and the
/// reply checks), and the singleton's own games-service operations.
/// </summary>
public partial class UserBase
{
    /// <summary>The games-service player id the server gave this installation; kept across profile resets, as the secret is.</summary>
    public const string serviceIdKey = "ServisOyuncuKimligi";

    /// <summary>The secret the server issued (at a login or a games-service sign-in); null before either.</summary>
    public string? ServiceSecret() => serverSecret;

    /// <summary>The games-service id to sign in with: the one the server gave, else the profile's, else none (the server makes one).</summary>
    public string ServicePlayerId()
    {
        string kept = userStore.records.Load(serviceIdKey, "");
        return kept.Length > 0 ? kept : profile.gs_id;
    }

    /// <summary>Keeps the id a sign-in answered with and the secret it issued (when it issued one), in one save.</summary>
    public void KeepServiceAccount(string playerId, string? secret)
    {
        var batch = userStore.records.Batch().Save(serviceIdKey, playerId);
        if (!string.IsNullOrEmpty(secret)) batch.Save(serverSecretKey, secret);
        batch.Commit();
    }

    /// <summary>Runs the four checks of a games-service reply; null when it is to be ignored.</summary>
    public ServerResponse? ReadServiceReply(ServerTransfer www, bool showMsg) =>
        ReadReply(www, Custom.DebugType.GameServices, showMsg, "SUNUCUDAN CEVAP GELMEDi");

    /// <summary>Signs the player out of the medium's service; the server account and its secret stay.</summary>
    public void LogoutService(SocialMediaName media)
    {
        if (media != SocialMediaName.GameServices || gameServices is not { } service) return;
        service.Logout();
        SaveLocalProfile();
    }

    /// <summary>Shows the leaderboard through the games service; nothing without an id or a signed-in player.</summary>
    public void ShowLeaderboard(string leaderboardId)
    {
        if (leaderboardId.Length == 0 || !IsGsLoggedIn()) return;
        gameServices!.ShowLeaderboardUI(leaderboardId);
    }
}
