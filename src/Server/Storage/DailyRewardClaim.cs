namespace Dustline.Server.Storage;

/// <summary>A daily reward a player claimed, stamped with the server's time of the claim.</summary>
public sealed class DailyRewardClaim
{
    public long Id { get; set; }
    public long PlayerId { get; set; }
    public string RewardId { get; set; } = "";
    public long ClaimedAt { get; set; }
}
