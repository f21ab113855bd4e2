using Dustline.Protocol;

namespace Dustline.Game.Online;

/// <summary>The game server's paths, appended to its base address, and the user agreement page.</summary>
public static class Links
{
    public const string user_login_url = ServerPaths.UserLogin;
    public const string user_sync_url = ServerPaths.UserSync;
    public const string invite_url = ServerPaths.InviteFriends;
    public const string davet_kabulleri_url = ServerPaths.CheckInvites;
    public const string davet_basarili_url = ServerPaths.InviteSuccess;
    public const string get_server_ads_url = ServerPaths.AdList;
    public const string oyunlarimiz_url = ServerPaths.HouseGames;
    public const string get_server_msg = ServerPaths.ServerMessages;
    public const string daily_rewards_url = ServerPaths.DailyRewards;
    public const string claim_daily_rewards_url = ServerPaths.ClaimDailyRewards;

    /// <summary>The user agreement page; a deployment may point it elsewhere.</summary>
    public static string user_agreement_url = "https://dustline.example/agreement";
}
