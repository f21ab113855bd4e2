/*
 * Selects a day's kind of reward; an unset DailyReward.rewardType is Coin.
 */
namespace Dustline.Game.Content;

public enum DailyRewardType { Coin = 0, Car = 1 }
