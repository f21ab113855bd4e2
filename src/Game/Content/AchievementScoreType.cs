/*
 * Labels which score total an achievement condition refers to, CurrentGame by default.
 */
namespace Dustline.Game.Content;

public enum AchievementScoreType { CurrentGame = 0, AllGames = 1, AllProject = 2 }
