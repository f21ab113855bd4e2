namespace Dustline.Game.Core.Singleton;

using Dustline.Game.Content;
using Dustline.Game.Profile;

/// <summary>
/// The achievements: the profile's list of completed ones marks the table at start-up, and each
/// achievement's conditions are measured against the profile's records at start-up and after every
/// race, so one whose conditions are met is completed, saved and reported (the conditions would
/// otherwise be data nothing reads, and nothing could ever be earned).
/// </summary>
public partial class GameManager
{
    public List<Achievement> achievements => allSettings.assets.achievementsDB?.achievements ?? new();

    public Achievement? FindAchievement(string id)
    {
        foreach (Achievement a in achievements)
            if (a.achievementId == id) return a;
        return null;
    }

    /// <summary>Marks the table from the profile's list, then completes whatever the profile already meets.</summary>
    public void StartAchievements()
    {
        if (!profileLoaded) return;
        InitAchievements();
        userStore.GetLocalAchievements();
        CheckAchievements();
    }

    /// <summary>Completes every achievement not yet completed whose conditions the profile meets.</summary>
    public void CheckAchievements()
    {
        if (!profileLoaded) return;
        foreach (Achievement a in achievements)
            if (!a.completed && !userAchievements.Contains(a.achievementId) && AchievementProgress.IsMet(a, userStore, allSettings))
                CompleteAchievement(a.achievementId, true);
    }

    public void CompleteAchievement(string identifier, bool showBanner)
    {
        if (userAchievements.Contains(identifier) || FindAchievement(identifier) is not { } achievement) return;
        achievement.completed = true;
        AchievementHooks.current.unlockedSound();
        Custom.DebugLog($"GAME MANAGER: CompleteAchievement ({identifier}, {showBanner})");
        userAchievements.Add(identifier);
        SaveLocalAchievements();
        if (showBanner) AchievementHooks.current.showBanner(achievement);
        SubmitCompleteAchievement(identifier);
    }

    /// <summary>Reports a completed achievement to the games service when the player is signed in; offline it is not reported later.</summary>
    public void SubmitCompleteAchievement(string identifier)
    {
        if (gameServices is not { } services || !services.IsUserLoggedIn()) return;
        Custom.DebugLog($"GAME MANAGER: SubmitCompleteAchievement ({identifier})");
        services.CompleteAchievement(identifier, true);
    }
}
