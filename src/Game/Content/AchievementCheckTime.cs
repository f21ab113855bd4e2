namespace Dustline.Game;

public enum AchievementCheckTime { Runtime = 0, GameOver = 1, Custom = 2 }
