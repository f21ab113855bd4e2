namespace Dustline.Game.Content;

/// <summary>The content databases; one that is missing stays null.</summary>
public sealed class AssetsDB
{
    public VehicleDB? vehicleDB;
    public TrackDB? trackDB;
    public ModeDB? modeDB;
    public CareerDB? careerDB;
    public DailyRewardsDB? dailyRewardsDB;
    public AchievementsDB? achievementsDB;
    public LicenseDB? licenseDB;
}
