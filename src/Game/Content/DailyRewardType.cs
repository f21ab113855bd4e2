namespace Dustline.Game;

public enum DailyRewardType { Coin = 0, Car = 1 }
