namespace Dustline.Protocol;

/// <summary>The game server's paths, relative to its base address.</summary>
public static class ServerPaths
{
    public const string UserLogin = "Profile/user_login.php";
    public const string UserSync = "Profile/user_sync.php";
    public const string InviteFriends = "Profile/invite_friends.php";
    public const string CheckInvites = "Profile/check_invites.php";
    public const string InviteSuccess = "Profile/invite_success.php";
    public const string AdList = "Ads/ad_list.php";
    public const string HouseGames = "Ads/oyunlarimiz.php";
    public const string ServerMessages = "Message/server_msg.php";
    public const string DailyRewards = "Rewards/daily_rewards.php";
    public const string ClaimDailyRewards = "Rewards/claim_daily_rewards.php";
    public const string HouseAdverts = "Ads/house_adverts.php";

    public static readonly string[] All =
    [
        UserLogin, UserSync, InviteFriends, CheckInvites, InviteSuccess, AdList, HouseGames, ServerMessages, DailyRewards, ClaimDailyRewards,
        HouseAdverts,
    ];
}
