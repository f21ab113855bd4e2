using Dustline.Engine;

namespace Dustline.Game.Online;

using Dustline.Game.Content;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Profile.Records;

/// <summary>
/// A platform games service (sign-in, leaderboards, achievements) as the game uses it. A platform
/// plugs in its own implementation through <see cref="UserBase.gameServices"/>; without one the
/// game runs offline and nothing is submitted.
/// </summary>
public abstract class GSObject
{
    public bool isLoginCallFinished, isScoresCallFinished, isAchievementsCallFinished, isFriendsCallFinished;
    public bool isAuthenticating, isTryLoadingMail;
    public ServiceUserProfile? profile;
    public Dictionary<string, ServiceUserProfile> serviceFriends = new();
    public List<string> friendIds = new();
    public bool shouldGetFriends = true;
    public bool getOnlyFriends;
    public List<string> completedAchievements = new();
    public Dictionary<string, Achievement> allAchievements = new();
    public bool shouldSyncServices = true;
    public Dictionary<string, long> playerLeaderScores = new();

    public abstract bool isLoginFinished { get; }
    public abstract void Init();
    public abstract void OnLoggedIn();
    public abstract void AttachListeners();
    public abstract void DetachListeners();
    public abstract UiImage? profilePhoto { get; }
    public abstract bool IsUserLoggedIn();
    public abstract void Login();
    public abstract void LoginAndShowLeaderboard(string leaderboardId);
    public abstract void Logout();
    public abstract void AbortLogin();
    public abstract void TryGetEmail();
    public abstract void ShowCustomMsg(string title, string message, float duraction);
    public abstract void ShowLeaderboardUI(string leaderboardId);
    public abstract void GetLocalUserPhoto();
    public abstract void GetFriends();
    public abstract void LoadFriendPhoto(string userId, UiTexture uiTexture);
    public abstract void CompleteAchievement(string identifier, bool showBanner);
    public abstract void GetPlayerAchievements();
    public abstract void GetAchievementsMetadata();
    public abstract void ResetPlayerAchievements();
    public abstract void GetPlayerScore(string _leaderboardId);
    /// <summary>Fire and forget: a time in milliseconds or whole drift points.</summary>
    public abstract void SubmitScore(long _score, string _leaderboardId, bool getPlayerScore);
}
