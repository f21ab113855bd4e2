/*
 * Stands in for the online games service and keeps what the game reports in two lists that a test
 * can read afterwards. The constructor argument fixes the answer to the login question for the
 * object's whole life. Login, logout and the remaining calls do nothing, so no listener is ever
 * called back.
 */
using Dustline.Engine;

namespace Dustline.Game.Tests.Race;

using Dustline.Game.Online;

/// <summary>A games service that only records the scores handed to it.</summary>
public sealed class RecordingGameServices(bool loggedIn) : GSObject
{
    /// <summary>
    /// One entry per call in call order, duplicates included, with the board first although
    /// SubmitScore takes the score first.
    /// </summary>
    public readonly List<(string board, long score)> submitted = new();

    public override bool IsUserLoggedIn() => loggedIn;
    /// <summary>
    /// Records the score without looking at loggedIn, so an entry shows that the caller decided to
    /// submit. The request for the player's score is ignored.
    /// </summary>
    public override void SubmitScore(long _score, string _leaderboardId, bool getPlayerScore) => submitted.Add((_leaderboardId, _score));

    public override bool isLoginFinished => true;
    public override UiImage? profilePhoto => null;
    public override void Init() { }
    public override void OnLoggedIn() { }
    public override void AttachListeners() { }
    public override void DetachListeners() { }
    public override void Login() { }
    public override void LoginAndShowLeaderboard(string leaderboardId) { }
    public override void Logout() { }
    public override void AbortLogin() { }
    public override void TryGetEmail() { }
    public override void ShowCustomMsg(string title, string message, float duraction) { }
    public override void ShowLeaderboardUI(string leaderboardId) { }
    public override void GetLocalUserPhoto() { }
    public override void GetFriends() { }
    public override void LoadFriendPhoto(string userId, UiTexture uiTexture) { }
    /// <summary>
    /// Identifiers in the order they were reported; a repeated one is added again.
    /// </summary>
    public readonly List<string> reportedAchievements = new();
    public override void CompleteAchievement(string identifier, bool showBanner) => reportedAchievements.Add(identifier);
    public override void GetPlayerAchievements() { }
    public override void GetAchievementsMetadata() { }
    public override void ResetPlayerAchievements() { }
    public override void GetPlayerScore(string _leaderboardId) { }
}
