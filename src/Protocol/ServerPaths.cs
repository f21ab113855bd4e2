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
    public const string ClaimMessageReward = "Message/claim_msg_reward.php";

    /// <summary>Where the promotion's pictures are fetched from (a plain GET of the picture's name), not an envelope path.</summary>
    public const string HousePictures = "Ads/pictures/";
    public const string ServiceSignIn = "Services/sign_in.php";
    public const string SubmitScore = "Services/submit_score.php";
    public const string Leaderboard = "Services/leaderboard.php";
    public const string ReportAchievement = "Services/report_achievement.php";
    public const string PlayerAchievements = "Services/achievements.php";
    /// <summary>The free-reward offers and new-game entries, with the kinds this player was already paid.</summary>
    public const string FreeRewards = "Rewards/free_rewards.php";
    public const string HouseAdverts = "Ads/house_adverts.php";

    public static readonly string[] All =
    [
        UserLogin, UserSync, InviteFriends, CheckInvites, InviteSuccess, AdList, HouseGames, ServerMessages, DailyRewards, ClaimDailyRewards,
        ClaimMessageReward,
        ServiceSignIn, SubmitScore, Leaderboard, ReportAchievement, PlayerAchievements,
        FreeRewards,
        HouseAdverts,
    ];
}
