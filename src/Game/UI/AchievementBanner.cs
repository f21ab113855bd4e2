using Dustline.Engine;

namespace Dustline.Game.UI;

using Dustline.Game.Content;

/// <summary>Shows a completed achievement in the message bar, when there is one on screen.</summary>
public static class AchievementBanner
{
    public static void Show(Achievement achievement) =>
        TopMsgUI.Instance?.UnlockAchievement(UiIcon.Star, achievement.title, achievement.description);
}
