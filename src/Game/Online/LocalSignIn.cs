using Dustline.Engine;

namespace Dustline.Game.Online;

using Dustline.Game.Core;
using Dustline.Game.Profile.Records;

/// <summary>
/// The games service of a desktop without one: signing in is instant, under the player's name,
/// with an id made from this machine and user (so the same account is found after a profile
/// reset), or with the id given (tools signing in a new player each run). It keeps no scores or
/// achievements of its own.
/// </summary>
public sealed class LocalSignIn(Func<string> playerName, string? playerId = null) : GSObject
{
    public const string IdPrefix = "local-";

    private bool signedIn;

    public override bool isLoginFinished => isLoginCallFinished;
    public override UiImage? profilePhoto => null;

    public override void Init() { }
    public override void OnLoggedIn() { }
    public override void AttachListeners() { }
    public override void DetachListeners() { }
    public override bool IsUserLoggedIn() => signedIn;

    public override void Login()
    {
        string name = playerName();
        profile = new ServiceUserProfile
        {
            playerId = playerId ?? IdPrefix + Application.deviceUniqueIdentifier,
            username = name,
            displayName = name,
            media = SocialMediaName.GameServices,
        };
        signedIn = true;
        isLoginCallFinished = true;
    }

    public override void LoginAndShowLeaderboard(string leaderboardId) => Login();

    public override void Logout()
    {
        signedIn = false;
        profile = null;
    }

    public override void AbortLogin() => isLoginCallFinished = true;
    public override void TryGetEmail() => isTryLoadingMail = false;
    public override void ShowCustomMsg(string title, string message, float duraction) { }
    public override void ShowLeaderboardUI(string leaderboardId) { }
    public override void GetLocalUserPhoto() { }
    public override void GetFriends() => isFriendsCallFinished = true;
    public override void LoadFriendPhoto(string userId, UiTexture uiTexture) { }
    public override void CompleteAchievement(string identifier, bool showBanner) { }
    public override void GetPlayerAchievements() => isAchievementsCallFinished = true;
    public override void GetAchievementsMetadata() { }
    public override void ResetPlayerAchievements() { }
    public override void GetPlayerScore(string _leaderboardId) => isScoresCallFinished = true;
    public override void SubmitScore(long _score, string _leaderboardId, bool getPlayerScore) { }
}
