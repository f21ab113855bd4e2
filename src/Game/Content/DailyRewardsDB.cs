namespace Dustline.Game.Content;

/// <summary>The daily rewards in day order.</summary>
public sealed class DailyRewardsDB
{
    public List<DailyReward> dailyRewards = new();
}
