namespace Dustline.Server.Storage;

/// <summary>
/// When a player last claimed a daily reward; a claim moves it with one conditional update, so two
/// claims sent at once cannot both take the same day.
/// </summary>
public sealed class DailyRewardState
{
    public long PlayerId { get; set; }
    public long LastClaimAt { get; set; }
}
