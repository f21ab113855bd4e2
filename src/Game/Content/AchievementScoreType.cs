namespace Dustline.Game;

public enum AchievementScoreType { CurrentGame = 0, AllGames = 1, AllProject = 2 }
