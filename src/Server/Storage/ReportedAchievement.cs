namespace Dustline.Server.Storage;

/// <summary>An achievement a player reported as completed; reported once, kept with its first date.</summary>
public sealed class ReportedAchievement
{
    public long Id { get; set; }
    public long PlayerId { get; set; }
    public string AchievementId { get; set; } = "";
    public long ReportedAt { get; set; }
}
