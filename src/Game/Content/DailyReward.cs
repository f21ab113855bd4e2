using Dustline.Engine;

namespace Dustline.Game.Content;

/// <summary>The reward of one day: money or a car.</summary>
public sealed class DailyReward
{
    /// <summary>The profile stores claims by it.</summary>
    public string id = "";
    public DailyRewardType rewardType;
    public int day;
    public string vehicleId = "";
    public int coin;
    public string atlas = "";
    public string spritename = "";
    public Color titleColor = Color.black;
}
