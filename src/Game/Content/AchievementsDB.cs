/*
 * Holds the achievements list and an index over it by id, which stays empty until Init has run.
 */
namespace Dustline.Game.Content;

/// <summary>The achievements table.</summary>
public sealed class AchievementsDB
{
    public List<Achievement> achievements = new();
    public Dictionary<string, Achievement> achievementById = new();

    public void Init()
    {
        achievementById = new Dictionary<string, Achievement>();
        foreach (var achievement in achievements)
        {
            achievement.completed = false;
            foreach (var condition in achievement.conditions) condition.completed = false;
            achievement.achievementId = achievement.androidId;
            // TryAdd keeps the first of two entries sharing an androidId; the later one stays in
            // the list only.
            achievementById.TryAdd(achievement.achievementId, achievement);
        }
    }
}
